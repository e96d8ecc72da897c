namespace Tintstrike.Game.Content.Levels;

/// <summary>What reading a level file gave: the data when it parsed, and every fault found (none for a good file).</summary>
public sealed record LevelFileReport(string File, LevelFile? Data, IReadOnlyList<LevelFileError> Errors)
{
    /// <summary>True when the file parsed and no fault was found.</summary>
    public bool IsValid => Data is not null && Errors.Count == 0;

    public int LevelCount => Levels().Count();
    public int StageCount => Stages().Count();
    public int RoomCount => Rooms().Count();
    public int EnemyCount => Rooms().Sum(static r => r.Enemies?.Count ?? 0);

    private IEnumerable<LevelData> Levels() => Data?.Levels?.OfType<LevelData>() ?? Enumerable.Empty<LevelData>();
    private IEnumerable<StageData> Stages() => Levels().SelectMany(static l => l.Stages?.OfType<StageData>() ?? Enumerable.Empty<StageData>());
    private IEnumerable<RoomData> Rooms() => Stages().SelectMany(static s => s.Rooms?.OfType<RoomData>() ?? Enumerable.Empty<RoomData>());
}
