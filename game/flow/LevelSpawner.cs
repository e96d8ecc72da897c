using Tintstrike.Game.Screens;

namespace Tintstrike.Game.Flow;

/// <summary>
/// Owns the stored progress (level index and stage index) and, when the scene starts, sets up the mission bar,
/// spawns the current stage under its own object and announces the spawn: first <see cref="onSpawned"/>, then
/// <see cref="onSpawnedLevelAndRoom"/> with the stored level and stage indices. Progress moves only through
/// <see cref="NextRoom"/> and <see cref="NextLevel"/>; the stage they lead to is spawned at the next scene load.
/// </summary>
public sealed class LevelSpawner : Component
{
    public const string LEVEL_KEY = "CurrentLevel.";
    public const string ROOM_KEY = "CurrentRoom.";

    public MissionUI? missionUI;
    public List<Level> levels = new();
    public WiredEvent? onSpawned;
    public IntIntEvent? onSpawnedLevelAndRoom;

    /// <summary>The stored level index, 0-based; it keeps growing past the last level.</summary>
    public static int CurrentLevel
    {
        get => ExtendedPlayerPrefs.Get(LEVEL_KEY, 0);
        set => ExtendedPlayerPrefs.Save(LEVEL_KEY, value);
    }

    /// <summary>The stored stage index within the current level, 0-based.</summary>
    public static int CurrentRoom
    {
        get => ExtendedPlayerPrefs.Get(ROOM_KEY, 0);
        set => ExtendedPlayerPrefs.Save(ROOM_KEY, value);
    }

    /// <summary>
    /// The level in play: the stored level index clamped to the list, so past the last level the last one is played
    /// again and again. Null when there are no levels.
    /// </summary>
    public Level? LevelInPlay => levels.Count == 0 ? null : levels[Math.Clamp(CurrentLevel, 0, levels.Count - 1)];

    /// <summary>The stage template to play now (the level in play's stage at the stored stage index), or null when there is none.</summary>
    public Template? GetCurrentLevel()
    {
        var level = LevelInPlay;
        if (level is null) return null;
        int room = CurrentRoom;
        return room >= 0 && room < level.stagePrefab.Count ? level.stagePrefab[room] : null;
    }

    /// <summary>Sets up the mission bar and, while this component is enabled, spawns the current stage under its own object.</summary>
    public void Spawn()
    {
        var level = LevelInPlay;
        if (level is null || level.stagePrefab.Count == 0)
        {
            Engine.Log.Error($"{this}: there is no level to play (the level list is empty, or the level in play has no stages).");
            return;
        }
        RepairStageIndex(level);
        missionUI?.SetUp(level, CurrentLevel, CurrentRoom);
        if (!Enabled) return;
        var stage = GetCurrentLevel();
        if (stage is not null) Engine.Instantiate(stage, Placement);
    }

    /// <summary>Moves the progress on by one stage; after the last stage of the level in play, to the next level.</summary>
    public void NextRoom()
    {
        CurrentRoom += 1;
        var level = LevelInPlay;
        // At or beyond: a stage index left out of range (a shorter level list) also moves on instead of growing for ever.
        if (level is not null && CurrentRoom >= level.stagePrefab.Count) NextLevel();
    }

    /// <summary>Moves the progress to the first stage of the next level.</summary>
    public void NextLevel()
    {
        CurrentLevel += 1;
        CurrentRoom = 0;
    }

    /// <summary>
    /// Repairs a stored stage index out of range before any start hook of the scene runs, so whatever reads the
    /// progress on start (the tutorial arms itself on the first stage of the first level) reads the stage played.
    /// </summary>
    protected override void OnCreate()
    {
        if (LevelInPlay is { stagePrefab.Count: > 0 } level) RepairStageIndex(level);
    }

    protected override void OnStart()
    {
        Spawn();
        onSpawned?.Invoke();
        onSpawnedLevelAndRoom?.Invoke(CurrentLevel, CurrentRoom);
    }

    /// <summary>
    /// A stored stage index outside the level in play (left behind, for example, by a shorter level list in a new
    /// version) starts that level at its first stage, and the store is corrected so progress moves on from there.
    /// </summary>
    private void RepairStageIndex(Level level)
    {
        int room = CurrentRoom;
        if (room >= 0 && room < level.stagePrefab.Count) return;
        Engine.Log.Info($"Stored stage index {room} is outside the {level.stagePrefab.Count} stages of the level in play; starting the level at its first stage.");
        CurrentRoom = 0;
    }
}
