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
            foreach (var fault in report.Errors) error.WriteLine(fault);
            error.WriteLine($"{path}: {report.Errors.Count} {(report.Errors.Count == 1 ? "fault" : "faults")}; the game cannot load it");
            return 1;
        }
        output.WriteLine($"ok: {Count(report.LevelCount, "level")}, {Count(report.StageCount, "stage")}, {Count(report.RoomCount, "room")}, {Count(report.EnemyCount, "enemy", "enemies")}");
        return 0;
    }

    private static string Count(int n, string one, string? many = null) => $"{n} {(n == 1 ? one : many ?? one + "s")}";
}
