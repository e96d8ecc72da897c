/*
 * Runs the level file checker in this process against the shipped level file, a temporary file
 * with two deliberate faults, and a path that does not exist. Check turns one run into an exit
 * code and two captured texts, which the tests compare with the wording the command should print.
 */
using Tintstrike.App;

namespace Tintstrike.App.Tests;

public class LevelsCheckCommandTests
{
    private static (int Code, string Out, string Err) Check(string path)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = LevelsCheckCommand.Run(path, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The GUID in the name keeps tests that run at the same time from sharing a file. The caller
    /// has to delete it.
    /// </summary>
    private static string Write(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), $"tintstrike-levels-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Checking_the_shipped_level_file_prints_ok_with_its_counts_and_exits_0()
    {
        var (code, output, error) = Check(Path.Combine(AppContext.BaseDirectory, "content", "levels.json"));
        Assert.True(code == 0, error);
        // The pattern accepts 12 to 19 levels, so a shipped file with more or fewer needs a change
        // here.
        Assert.Matches(@"^ok: 1[2-9] levels, \d+ stages, \d+ rooms, \d+ enemies\s*$", output);
        Assert.Equal("", error);
    }

    [Fact]
    public void Checking_a_bad_level_file_prints_each_fault_with_file_line_and_path_and_exits_1()
    {
        var path = Write("""
            {
              "levels": [
                {"stages": [{"rooms": [
                  {"size": [10, 14], "color": [0.2, 0.6, 1.3], "start": [0, 5.5], "finish": [0, -5.7],
                   "enemies": [{"kind": "common", "at": [2, 0], "health": 1, "damage": 1, "shotInterval": 3, "turnTime": 1.5}]},
                  {"size": [10, 14], "color": [0.9, 0.2, 0.2], "start": [0, 5.5], "finish": [0, -5.7], "enemies": []}
                ]}]}
              ]
            }
            """);
        try
        {
            var (code, output, error) = Check(path);
            Assert.Equal(1, code);
            Assert.Equal("", output);
            // Trimming drops the carriage return of a Windows line ending, so the three lines
            // compare exactly and in order.
            var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Equal(new[]
            {
                $"{path}:4: $.levels[0].stages[0].rooms[0].color[2]: colour value 1.3 is outside 0 to 1",
                $"{path}:6: $.levels[0].stages[0].rooms[1].enemies: a room needs at least one enemy (the hunt runs to the first)",
                $"{path}: 2 faults; the game cannot load it",
            }, lines);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Checking_a_file_that_is_not_there_says_so_and_exits_1()
    {
        var (code, output, error) = Check("/nowhere/levels.json");
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.StartsWith("/nowhere/levels.json: $: the file cannot be read", error);
    }
}
