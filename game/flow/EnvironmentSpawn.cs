namespace Tintstrike.Game.Flow;

/// <summary>
/// Places the environment around a stage: the plain one for the very first stage of the game (level 0, stage 0),
/// the richer one for every other stage.
/// </summary>
public sealed class EnvironmentSpawn : Component
{
    public Template? lowPrefab;
    public Template? highPrefab;
    public Vector3 position;
    /// <summary>The environment spawned last, or none.</summary>
    public SceneObject? environment;

    /// <summary>Spawns the environment for the stored level and stage; takes the arguments of the level spawner's spawn event.</summary>
    public void Spawn(int level, int room)
    {
        var prefab = level == 0 && room == 0 ? lowPrefab : highPrefab;
        if (prefab is null) return;
        environment = Engine.Instantiate(prefab, Placement);
        environment.Placement.Position = position;
    }
}
