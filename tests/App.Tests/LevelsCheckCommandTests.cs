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
        Assert.Matches(@"^ok: 1[2-9] levels, \d+ stages, \d+ rooms, \d+ enemies\s*$", output);
        Assert.Equal("", error);
    }
}
