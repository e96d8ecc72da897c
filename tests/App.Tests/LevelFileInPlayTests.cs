/*
 * Runs the program with --levels on changed copies of the shipped level file, or on a missing one,
 * and checks whether it plays or stops. A file with a fault has to end the run with 1 and messages
 * that begin with the file's path, while a valid one has to decide the progress. The copies lie
 * outside the data folder under names of their own, so the finally blocks delete both.
 */
using static Tintstrike.App.Tests.ProgramRuns;

namespace Tintstrike.App.Tests;

/// <summary>The game plays only a level file that passes the checker; any other stops the run with the checker's faults.</summary>
public class LevelFileInPlayTests
{
    /// <summary>
    /// Read from the content beside the test program; the tests write only to copies of it.
    /// </summary>
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels.json");

    /// <summary>
    /// Each inner array is one argument of the theory, so a case is a whole command line. Plain
    /// frames and autoplay are both tried, as both have to refuse the file.
    /// </summary>
    public static TheoryData<string[]> Runs => new()
    {
        new[] { "--headless", "--frames", "30" },
        new[] { "--headless", "--autoplay", "1" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_bad_level_file_stops_the_run_with_the_checkers_faults_and_exit_1(string[] run)
    {
        string dir = NewFolder("bad-levels");
        string levels = Path.Combine(Path.GetTempPath(), $"tintstrike-levels-{Guid.NewGuid():N}.json");
        // Replaces every health of exactly 1, though only the first enemy's fault is asserted. If
        // the text were no longer in the file, the copy would stay valid and the exit code check
        // would fail.
        File.WriteAllText(levels, File.ReadAllText(Shipped).Replace("\"health\": 1,", "\"health\": 0,", StringComparison.Ordinal));
        try
        {
            var (code, output, err) = Run([.. run, "--data-dir", dir, "--levels", levels]);
            Assert.Equal(1, code);
            // The expected start is the path, a line number and the JSON path of the value. The
            // file's path is escaped because its dots, and backslashes on Windows, mean something
            // else in a pattern.
            Assert.Matches($@"^{System.Text.RegularExpressions.Regex.Escape(levels)}:\d+: \$\.levels\[0\]\.stages\[0\]\.rooms\[0\]\.enemies\[0\]\.health: health 0 must be from 1 to ", err);
            Assert.Contains("; the game cannot load it", err);
            Assert.DoesNotContain("Exception", err);
            // The autoplay case must stop before it prints a summary.
            Assert.DoesNotContain("autoplay:", output);
        }
        finally
        {
            File.Delete(levels);
            Delete(dir);
        }
    }

    [Fact]
    public void A_designers_own_level_file_is_played()
    {
        string dir = NewFolder("own-levels");
        string levels = Path.Combine(Path.GetTempPath(), $"tintstrike-levels-{Guid.NewGuid():N}.json");
        // The shipped file with its first level cut to one stage: winning it moves the progress to level 2.
        var file = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Shipped), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // AsArray gives the array inside the parsed file and not a copy, so removing stages from
        // it changes what is written below.
        var stages = file["levels"]![0]!["stages"]!.AsArray();
        while (stages.Count > 1) stages.RemoveAt(1);
        File.WriteAllText(levels, file.ToJsonString());
        try
        {
            var (code, output, err) = Run("--headless", "--autoplay", "1", "--seed", "5", "--data-dir", dir, "--levels", levels);
            Assert.True(code == 0, err);
            Assert.Contains("1 won, 0 lost", output);
            // Level 1 has a single stage in this copy, so one win leads to level 2 stage 1. Had
            // the run ignored the copy, a first level with more stages would leave it at level 1
            // stage 2.
            Assert.EndsWith("level 2 stage 1", output.Trim());
        }
        finally
        {
            File.Delete(levels);
            Delete(dir);
        }
    }

    [Fact]
    public void A_level_file_that_is_not_there_is_named()
    {
        string dir = NewFolder("no-levels");
        try
        {
            var (code, _, err) = Run("--headless", "--frames", "5", "--data-dir", dir, "--levels", "/nowhere/levels.json");
            Assert.Equal(1, code);
            // Nothing was read, so the message has no line number and "$" stands for the whole
            // document.
            Assert.StartsWith("/nowhere/levels.json: $: the file cannot be read", err);
        }
        finally { Delete(dir); }
    }
}
