using Tintstrike.Game.Content.Levels;

namespace Tintstrike.App;

/// <summary>The "levels check FILE" command: checks a level file as the game would load it.</summary>
internal static class LevelsCheckCommand
{
    /// <summary>Prints every fault of the file to <paramref name="error"/> and returns 1, or prints "ok" with the counts to <paramref name="output"/> and returns 0.</summary>
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        var report = LevelFileReader.Check(path);
        if (!report.IsValid)
        {
            foreach (var line in Faults(report)) error.WriteLine(line);
            return 1;
        }
        output.WriteLine($"ok: {Count(report.LevelCount, "level")}, {Count(report.StageCount, "stage")}, {Count(report.RoomCount, "room")}, {Count(report.EnemyCount, "enemy", "enemies")}");
        return 0;
    }

    /// <summary>The lines that tell what is wrong with a file that cannot be played: each fault, then their count.</summary>
    public static IReadOnlyList<string> Faults(LevelFileReport report)
    {
        var lines = report.Errors.Select(static e => e.ToString()).ToList();
        lines.Add($"{report.File}: {report.Errors.Count} {(report.Errors.Count == 1 ? "fault" : "faults")}; the game cannot load it");
        return lines;
    }

    private static string Count(int n, string one, string? many = null) => $"{n} {(n == 1 ? one : many ?? one + "s")}";
}
