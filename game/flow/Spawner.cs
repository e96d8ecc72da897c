namespace Tintstrike.Game.Flow;

/// <summary>Holds one template reference for scene wiring; it has no behaviour of its own.</summary>
public sealed class Spawner : Component
{
    public Template? prefab;

    /// <summary>The template held; read and replaced by whoever spawns from it.</summary>
    public Template? Prefab
    {
        get => prefab;
        set => prefab = value;
    }
}
