/*
 * Checks that settings outlive a process killed in the middle of writing. A separate writer
 * process stores values under numbered keys and prints each index; the test kills it after enough
 * lines, then opens the store it left behind. The printed lines are the record of what has to be
 * there, and WrittenValues.For gives the expected value for each index.
 */
using System.Diagnostics;
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Settings;
using Tintstrike.SettingsWriter;

namespace Tintstrike.Engine.Tests.Settings;

public class SettingsKillTests
{
    private const int LinesBeforeKill = 300;

    [Fact]
    public async Task A_game_killed_while_writing_settings_keeps_every_write_it_had_reported()
    {
        using var folder = new TempFolder();
        var reported = new List<string>();
        using (var writer = StartWriter(folder.Path))
        // Only a safety net against a writer that hangs: the test itself never waits on the clock.
        using (new Timer(_ => KillQuietly(writer), null, TimeSpan.FromMinutes(2), Timeout.InfiniteTimeSpan))
        {
            // Reading starts before the output loop, so the writer cannot block on a full error
            // pipe while the test waits for its next line.
            var errors = writer.StandardError.ReadToEndAsync();
            while (await writer.StandardOutput.ReadLineAsync() is { } line)
            {
                reported.Add(line);
                // Matches once only. The loop then goes on to the end of the stream, so lines
                // already in the pipe are counted too.
                if (reported.Count == LinesBeforeKill) writer.Kill();
            }
            await writer.WaitForExitAsync();
            if (reported.Count < LinesBeforeKill) Assert.Fail($"the writer stopped after {reported.Count} lines: {await errors}");
            Assert.NotEqual(0, writer.ExitCode); // killed, not finished
        }

        // The last line may have been cut by the kill; every whole line is the index of a write that returned.
        int written = reported.TakeWhile((line, index) => line == index.ToString(System.Globalization.CultureInfo.InvariantCulture)).Count();
        Assert.True(written >= LinesBeforeKill - 1);

        var log = new MemoryLogSink();
        var openLog = new Log();
        openLog.AddSink(log);
        using var store = SqliteKeyValueStore.Open(folder.Path, openLog);
        // Opening must not have found anything to report, such as a broken file that had to be
        // replaced.
        Assert.Empty(log.Entries);
        // Checks only what was reported; the store may also hold a write that returned just before
        // its line could be printed.
        for (int i = 0; i < written; i++)
        {
            Assert.True(store.TryGet("k" + i, out var value), $"k{i} was reported written but is missing");
            Assert.Equal(WrittenValues.For(i), value);
        }
    }

    private static Process StartWriter(string dataFolder)
    {
        string writerDll = Path.Combine(AppContext.BaseDirectory, "SettingsWriter", "Tintstrike.SettingsWriter.dll");
        Assert.True(File.Exists(writerDll), $"the settings writer was not built beside the tests: {writerDll}");
        // Uses the dotnet that runs the tests if there is one. Under another host program it
        // relies on finding dotnet on the search path.
        string host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writerDll);
        start.ArgumentList.Add(dataFolder);
        return Process.Start(start)!;
    }

    /// <summary>
    /// Called on a timer thread, where an exception that escaped would end the whole test process.
    /// </summary>
    private static void KillQuietly(Process process)
    {
        try { process.Kill(); }
        catch (InvalidOperationException) { /* already gone */ }
    }
}
