/*
 * Puts a data folder into a faulty state, runs the program on it and checks the exit code, the
 * error text and the log. Faults that leave the folder unusable end the run with 1, a log file
 * that cannot be written only costs the file log, and a read-only store lets the bot play on but
 * still ends with 1. ReadOnlyPlace makes a path read-only, and where that does not work the test
 * is skipped, which is why those tests carry the skippable attributes. The test of two runs needs
 * a real second process, so it uses Start and polls the lock with TryLock.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Tintstrike.Tests.Shared;
using static Tintstrike.App.Tests.ProgramRuns;

namespace Tintstrike.App.Tests;

/// <summary>The faults of a player's data folder: each is one clear line and a failing exit, never a crash or a silent loss.</summary>
public class DataFolderFaultTests
{
    [SkippableFact]
    public void A_data_folder_that_cannot_be_written_is_one_line_naming_it_and_exit_1()
    {
        string dir = NewFolder("read-only");
        Directory.CreateDirectory(dir);
        try
        {
            // Disposed at the end of the try block, so before the finally block deletes the
            // folder.
            using var readOnly = new ReadOnlyPlace(dir);
            Skip.IfNot(readOnly.IsMade, readOnly.WhyNot);
            var (code, _, err) = Run("--headless", "--frames", "5", "--data-dir", dir);
            Assert.Equal(1, code);
            // Single makes a second line, such as one from a stack trace, fail the test.
            var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"the data folder '{dir}' cannot be written", line);
            Assert.Contains("--data-dir", line);
        }
        finally { Delete(dir); }
    }

    [SkippableTheory]
    [InlineData("a folder")]
    [InlineData("a file this user may not write")]
    public void A_log_file_that_cannot_be_written_plays_without_a_file_log_and_says_so(string what)
    {
        string dir = NewFolder("log-fault");
        string log = Path.Combine(dir, "tintstrike.log");
        Directory.CreateDirectory(dir);
        if (what == "a folder") Directory.CreateDirectory(log);
        else File.WriteAllText(log, "another user's log\n");
        try
        {
            // A folder in the log's place is the fault by itself, so nothing is made read-only and
            // this stays null. The pattern in the next line does not match null, so that case is
            // never skipped.
            using var readOnly = what == "a folder" ? null : new ReadOnlyPlace(log);
            Skip.If(readOnly is { IsMade: false }, readOnly?.WhyNot);
            var (code, _, err) = Run("--headless", "--frames", "30", "--data-dir", dir);
            Assert.True(code == 0, err);
            Assert.Contains($"playing without a log file: '{log}' cannot be written (", err);
            if (what == "a folder") Assert.Contains("(it is a folder)", err);
            // Only the log is lost: the settings store is still created beside it.
            Assert.True(File.Exists(Path.Combine(dir, "settings.db")));
        }
        finally { Delete(dir); }
    }

    [Fact]
    public void A_second_run_on_the_same_folder_is_refused_and_a_killed_run_leaves_no_stale_lock()
    {
        string dir = NewFolder("two-runs");
        // No --frames here, so that the run keeps the folder until the test kills it.
        using var first = Start("--headless", "--data-dir", dir);
        try
        {
            // The first run holds the folder once its lock file is locked.
            var waited = Stopwatch.StartNew();
            while (TryLock(dir) && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(50);
            // The wait also ends after 30 seconds. A first run that died never holds the lock, so
            // its own error is shown here instead of a puzzling failure of the second run.
            if (first.HasExited) Assert.Fail("the first run ended early: " + first.StandardError.ReadToEnd());

            var (code, _, err) = Run("--headless", "--frames", "5", "--data-dir", dir);
            Assert.Equal(1, code);
            Assert.Equal($"Tintstrike is already running with {dir}", err.Trim());

            // Kill gives the process no chance to tidy up, which is the case to test. It can
            // return before the process is gone, so without WaitForExit the next run could still
            // find the folder held.
            first.Kill();
            first.WaitForExit();
            var again = Run("--headless", "--frames", "5", "--data-dir", dir);
            Assert.True(again.Code == 0, again.Err);
        }
        finally
        {
            // Reached with the process alive when an assertion above failed; it would otherwise go
            // on running and using the folder.
            if (!first.HasExited) first.Kill();
            Delete(dir);
        }
    }

    [SkippableFact]
    public void Autoplay_on_a_read_only_store_plays_on_then_exits_1_naming_the_fault_logged_once()
    {
        string dir = NewFolder("read-only-store");
        try
        {
            // This run creates settings.db, so that there is a file to make read-only.
            Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", dir).Code);
            string db = Path.Combine(dir, "settings.db");
            // The log is appended to, so the lines of the first run are counted and skipped later.
            // With 12 lines before, only the 13th onwards belong to the run under test.
            int logLinesBefore = File.ReadAllLines(Path.Combine(dir, "tintstrike.log")).Length;
            using var readOnly = new ReadOnlyPlace(db);
            Skip.IfNot(readOnly.IsMade, readOnly.WhyNot);

            var (code, output, err) = Run("--headless", "--autoplay", "2", "--seed", "4", "--data-dir", dir);

            Assert.Equal(1, code);
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var summary = Regex.Match(lines[^1], @"^autoplay: (\d+) won, (\d+) lost, (\d+) coins, level \d+ stage \d+$");
            Assert.True(summary.Success, output);
            // The stages were played and counted in memory, though none of it reached the file.
            if (lines.Any(l => l.Contains(" won, +")))
                Assert.True(int.Parse(summary.Groups[3].Value) > 0, output);
            Assert.Contains($"Progress cannot be saved: read-only ({db})", err);
            var log = File.ReadAllLines(Path.Combine(dir, "tintstrike.log")).Skip(logLinesBefore);
            // Two stages are played on the store that cannot be written, yet the fault may appear
            // in the log only once.
            Assert.Single(log, l => l.Contains("Progress cannot be saved", StringComparison.Ordinal));
        }
        finally { Delete(dir); }
    }

    [Fact]
    public void The_console_shows_warnings_and_errors_only_the_log_file_keeps_every_line_and_verbose_shows_all()
    {
        string dir = NewFolder("quiet");
        try
        {
            // Both runs have the same frames and seed, so the difference in what they print comes
            // from --verbose.
            var quiet = Run("--headless", "--frames", "120", "--seed", "2", "--data-dir", dir);
            Assert.True(quiet.Code == 0, quiet.Err);
            Assert.Equal("", quiet.Out);
            var logged = File.ReadAllLines(Path.Combine(dir, "tintstrike.log"));
            Assert.Contains(logged, l => l.Contains(" INFO ", StringComparison.Ordinal));

            var verbose = Run("--headless", "--frames", "120", "--seed", "2", "--data-dir", dir, "--verbose");
            Assert.True(verbose.Code == 0, verbose.Err);
            Assert.NotEqual("", verbose.Out);
        }
        finally { Delete(dir); }
    }

    /// <summary>
    /// True while nobody holds the folder's lock. A missing lock file counts as free without an
    /// attempt to take it. A lock taken here is released as the method returns, so the probe does
    /// not keep the folder itself.
    /// </summary>
    private static bool TryLock(string dir)
    {
        if (!File.Exists(Path.Combine(dir, DataFolderLock.FILE_NAME))) return true;
        using var taken = DataFolderLock.TryTake(dir, out _);
        return taken is not null;
    }
}
