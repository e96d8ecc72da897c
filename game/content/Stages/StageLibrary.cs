using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Content.Levels;
using Tintstrike.Game.Flow;

namespace Tintstrike.Game.Content.Stages;

/// <summary>
/// The game's levels, read from the level file shipped with the game (content/levels.json beside the program) and
/// turned into stage templates: "Level 3 Stage 2", or "Level 3 Boss" for a level's boss stage. Read and built once
/// per run; each room gets one material of its own for the whole run, so a colour the game gives a room stays with
/// it (as a shared material does) until the run ends.
/// </summary>
public static class StageLibrary
{
    public const string RESOURCE = "Stage Library";
    public const string FILE_NAME = "levels.json";

    /// <summary>Where the shipped level file lies: content/levels.json beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FILE_NAME);

    /// <summary>
    /// The levels of the shipped level file for <paramref name="engine"/>'s run, read and built on first use; a fresh
    /// list of the same levels each call. Throws <see cref="LevelFileException"/>, naming every fault, for a bad file.
    /// </summary>
    public static List<Level> Levels(GameEngine engine)
    {
        if (!engine.Resources.Contains(RESOURCE))
            engine.Resources.Register(RESOURCE, () => new Built(Build(engine, LevelFileReader.Load(DefaultPath))));
        return new List<Level>(engine.Resources.Load<Built>(RESOURCE).Levels);
    }

    /// <summary>
    /// Plays the levels of <paramref name="data"/>, a level file already checked (a designer's own file given on the
    /// command line, or the shipped one), instead of reading the shipped file on first use.
    /// </summary>
    public static void Use(GameEngine engine, LevelFile data) =>
        engine.Resources.Register(RESOURCE, () => new Built(Build(engine, data)));

    /// <summary>The levels of a level file that has been checked (see <see cref="LevelFileReader"/>).</summary>
    public static List<Level> Build(GameEngine engine, LevelFile data)
    {
        var levels = new List<Level>();
        var levelList = data.Levels ?? throw new ArgumentException("The level file holds no levels.", nameof(data));
        for (int l = 0; l < levelList.Count; l++)
        {
            var levelData = levelList[l]!;
            var level = new Level();
            if (levelData.ColorLine is { } line)
                foreach (var c in line) level.ColorLine.Add(new Color(c![0], c[1], c[2], c.Length > 3 ? c[3] : 1f));
            var stages = levelData.Stages!;
            for (int s = 0; s < stages.Count; s++)
            {
                var stage = stages[s]!;
                string name = StageName(l, s, IsBossStage(stage));
                var materials = stage.Rooms!.Select((r, i) => RoomMaterial(engine, $"{name} Room {i + 1}", r!.Color!)).ToArray();
                level.stagePrefab.Add(new Template(name, e => StageBuilder.Build(e, name, stage, materials)));
            }
            levels.Add(level);
        }
        return levels;
    }

    /// <summary>"Level {level + 1} Stage {stage + 1}", or "Level {level + 1} Boss" for a boss stage.</summary>
    public static string StageName(int level, int stage, bool boss) =>
        boss ? $"Level {level + 1} {Level.BOSS_MARK}" : $"Level {level + 1} Stage {stage + 1}";

    /// <summary>A stage is its level's boss stage when its first room holds a boss.</summary>
    public static bool IsBossStage(StageData stage) =>
        stage.Rooms is { Count: > 0 } rooms && rooms[0]?.Enemies is { } enemies && enemies.Exists(static e => e?.Kind == LevelRules.BOSS);

    private static Material RoomMaterial(GameEngine engine, string name, float[] c) =>
        new(engine, new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f)) { Name = name };

    private sealed record Built(List<Level> Levels);
}
