/*
 * Writes through real files in a temporary folder and reads them back to check rotation by size
 * and writing from several threads. The sink is disposed before its files are read, so that they
 * are complete and closed. Full files move to numbered names, with ".1" the most recent of them.
 */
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
        // The limit may be passed by about one line, which the 200 bytes allow for.
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, MAX + 200));
        // The newest lines are in the current file, in order, the ones before them in ".1".
        Assert.EndsWith("line 999 " + new string('x', 40), File.ReadAllLines(path)[^1]);
        var previous = File.ReadAllLines(path + ".1");
        // Split at spaces, a line gives its prefix, the level, the word "line" and then the
        // number, hence index 3. One less than the first number here has to end the previous file,
        // so no line was lost at the rotation.
        int lastBefore = int.Parse(File.ReadAllLines(path)[0].Split(' ')[3]) - 1;
        Assert.Contains($" line {lastBefore} ", previous[^1]);
    }

    [Fact]
    public void Lines_written_at_once_from_several_threads_all_reach_the_file_whole()
    {
        // The window's thread and the worker that loads the first scene log at the same time while the window opens.
        using var folder = new TempFolder();
        string path = folder.File("tintstrike.log");
        const int THREADS = 4, LINES = 2000;
        var memory = new MemoryLogSink();
        using (var sink = new FileLogSink(path))
        {
            var log = new Log();
            log.AddSink(sink);
            log.AddSink(memory);
            using var start = new Barrier(THREADS);
            var writers = Enumerable.Range(0, THREADS).Select(t => new Thread(() =>
            {
                // Holds the threads until all four are ready, so that their writes really overlap.
                start.SignalAndWait();
                for (int i = 0; i < LINES; i++) log.Info($"thread {t} line {i}");
            })).ToList();
            writers.ForEach(w => w.Start());
            writers.ForEach(w => w.Join());
        }
        var expected = Enumerable.Range(0, THREADS).SelectMany(t => Enumerable.Range(0, LINES).Select(i => $"thread {t} line {i}")).Order().ToList();
        // The threads interleave differently on each run, so both sides are sorted. The prefix is
        // cut off after " INFO ", six characters long; a line without it is kept whole and so
        // fails the comparison.
        Assert.Equal(expected, File.ReadAllLines(path).Select(l => l.Contains(" INFO ", StringComparison.Ordinal) ? l[(l.IndexOf(" INFO ", StringComparison.Ordinal) + 6)..] : l).Order().ToList());
        Assert.Equal(expected, memory.Lines.Order().ToList());
    }

    [Fact]
    public void A_log_already_past_its_size_is_rotated_when_a_run_opens_it()
    {
        using var folder = new TempFolder();
        string path = folder.File("tintstrike.log");
        File.WriteAllText(path, new string('o', 5000));
        using (var sink = new FileLogSink(path, maxBytes: 4096)) sink.Write(LogLevel.Warning, "fresh");
        // The old file is moved as a whole, 5000 bytes although the limit is 4096, and the new
        // line starts a fresh one.
        Assert.Equal(5000, new FileInfo(path + ".1").Length);
        Assert.EndsWith("WARNING fresh", File.ReadAllText(path).Trim());
    }
}
