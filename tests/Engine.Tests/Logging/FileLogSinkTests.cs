using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Tests.Settings;

namespace Tintstrike.Engine.Tests.Logging;

public class FileLogSinkTests
{
    [Fact]
    public void A_log_that_grows_past_its_size_is_rotated_keeping_a_few_files_of_bounded_size_and_every_recent_line()
    {
        using var folder = new TempFolder();
        string path = folder.File("tintstrike.log");
        const long MAX = 4096;
        using (var sink = new FileLogSink(path, MAX, keptFiles: 2))
            for (int i = 0; i < 1000; i++) sink.Write(LogLevel.Info, $"line {i} " + new string('x', 40));

        var files = Directory.GetFiles(folder.Path).Order().ToArray();
        Assert.Equal([path, path + ".1", path + ".2"], files);
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, MAX + 200));
        // The newest lines are in the current file, in order, the ones before them in ".1".
        Assert.EndsWith("line 999 " + new string('x', 40), File.ReadAllLines(path)[^1]);
        var previous = File.ReadAllLines(path + ".1");
        int lastBefore = int.Parse(File.ReadAllLines(path)[0].Split(' ')[3]) - 1;
        Assert.Contains($" line {lastBefore} ", previous[^1]);
    }

    [Fact]
    public void A_log_already_past_its_size_is_rotated_when_a_run_opens_it()
    {
        using var folder = new TempFolder();
        string path = folder.File("tintstrike.log");
        File.WriteAllText(path, new string('o', 5000));
        using (var sink = new FileLogSink(path, maxBytes: 4096)) sink.Write(LogLevel.Warning, "fresh");
        Assert.Equal(5000, new FileInfo(path + ".1").Length);
        Assert.EndsWith("WARNING fresh", File.ReadAllText(path).Trim());
    }
}
