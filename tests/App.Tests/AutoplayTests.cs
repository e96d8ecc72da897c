/*
 * Plays whole stages with the bot through CommandLine.Run and judges them by the printed lines,
 * the log file and the settings store left in the data folder. Each test that plays uses a folder
 * of its own and deletes it at the end, so progress and money pass only between runs that a test
 * points at the same folder. Two tests prepare the folder before the run, one with service
 * settings and one with money. The last printed line is read through SUMMARY, whose groups give
 * the numbers to compare.
 */
using System.Text.RegularExpressions;

namespace Tintstrike.App.Tests;

public class AutoplayTests
{
    /// <summary>
    /// Groups 1 to 5 are the stages won, the stages lost, the coins, the level and the stage. The
    /// anchors make the pattern cover the whole line, so a changed wording fails the match instead
    /// of giving wrong numbers.
    /// </summary>
    private static readonly Regex SUMMARY = new(@"^autoplay: (\d+) won, (\d+) lost, (\d+) coins, level (\d+) stage (\d+)$");

    /// <summary>
    /// Blank lines are dropped, so Lines[^1] is the last line with text on it. A run that prints
    /// nothing gives an empty array, on which that index throws; the tests check the exit code
    /// first to show the error text instead.
    /// </summary>
    private static (int Code, string[] Lines, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(args, output, error);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), error.ToString());
    }

    [Fact]
    public void The_bot_plays_stages_headless_and_a_second_run_goes_on_from_the_stored_progress_and_money()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tintstrike-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = Run("--headless", "--autoplay", "2", "--seed", "7", "--data-dir", dir);
            Assert.True(first.Code == 0, first.Err);
            // One line for each of the two stages, then the summary.
            Assert.Equal(3, first.Lines.Length);
            Assert.StartsWith("1. level 1 stage 1 of ", first.Lines[0]);
            var a = SUMMARY.Match(first.Lines[^1]);
            Assert.True(a.Success, first.Lines[^1]);
            // Won and lost are added up because either result is fine here: 2 and 0 passes as well
            // as 1 and 1.
            Assert.Equal(2, int.Parse(a.Groups[1].Value) + int.Parse(a.Groups[2].Value));

            var second = Run("--headless", "--autoplay", "1", "--seed", "8", "--data-dir", dir);
            Assert.True(second.Code == 0, second.Err);
            var b = SUMMARY.Match(second.Lines[^1]);
            Assert.True(b.Success, second.Lines[^1]);
            // The second run starts where the first left the stored progress, and keeps its money.
            Assert.StartsWith($"1. level {a.Groups[4].Value} stage {a.Groups[5].Value} of ", second.Lines[0]);
            Assert.True(int.Parse(b.Groups[3].Value) >= int.Parse(a.Groups[3].Value));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_bot_watches_the_interstitial_after_a_won_stage_and_closes_it_with_its_button()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tintstrike-autoplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Always filled and quick, so the interstitial is ready when the stage is won.
            File.WriteAllText(Path.Combine(dir, "services.json"), """{ "advertising": { "fillRate": 1, "loadDelaySeconds": 0.1 } }""");
            // The settings file has to be in the folder by now, since the run takes its service
            // settings from there.
            var run = Run("--headless", "--autoplay", "1", "--seed", "7", "--data-dir", dir);
            Assert.True(run.Code == 0, run.Err);
            // The interstitial follows a won stage, so a loss is reported here and not as a
            // missing interstitial further down.
            Assert.Contains(": won,", run.Lines[0]);
            var log = File.ReadAllLines(Path.Combine(dir, "tintstrike.log"));
            // FindIndex gives -1 for a line that is not there. The one condition below covers that
            // for both: shown at 40 and closed at -1 fails, as does a close logged before the
            // show.
            int shown = Array.FindIndex(log, l => l.Contains("Advertising network: showing the interstitial", StringComparison.Ordinal));
            int closed = Array.FindIndex(log, l => l.Contains("Advertising network: closed the interstitial", StringComparison.Ordinal));
            Assert.True(shown >= 0 && closed > shown, "the interstitial was not shown and closed");
            Assert.Matches(SUMMARY, run.Lines[^1]);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The second case has a valid number of stages, so what gets it refused is its combination
    /// with --record.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--autoplay", "0")]
    [InlineData("--headless", "--autoplay", "2", "--record", "shots")]
    public void Autoplay_mistakes_print_the_usage_and_exit_with_2(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("--autoplay", err);
    }

    [Fact]
    public void With_money_in_the_data_folder_the_bot_shops_through_the_screen_line_by_line_and_keeps_its_last_line()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tintstrike-autoplay-shop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The block closes the store before the run opens the same file. Starting from 450
            // coins, the purchases leave 450 - 100 = 350 and then 350 - 200 = 150.
            using (var store = Tintstrike.Engine.Settings.SqliteKeyValueStore.Open(dir, new Tintstrike.Engine.Logging.Log()))
                store.Set("Money", Tintstrike.Engine.Settings.StoredValue.Of(450));
            var run = Run("--headless", "--autoplay", "1", "--seed", "5", "--data-dir", dir);
            Assert.True(run.Code == 0, run.Err);
            var purchases = run.Lines.Where(l => l.StartsWith("shop: bought ", StringComparison.Ordinal)).ToList();
            // 100, then 200: the third purchase at 300 is beyond what is left.
            Assert.Equal(2, purchases.Count);
            Assert.Matches(@"^shop: bought \w+ \(Common\) for 100 coins, 350 left$", purchases[0]);
            Assert.Matches(@"^shop: bought \w+ \(Common\) for 200 coins, 150 left$", purchases[1]);
            var summary = SUMMARY.Match(run.Lines[^1]);
            Assert.True(summary.Success, run.Lines[^1]);
            // 150 is what the shopping left, and coins from the stage can only come on top.
            Assert.True(int.Parse(summary.Groups[3].Value) >= 150);

            // Opened again after the run has ended, so this reads what reached the file and not
            // what the run held in memory.
            using var after = Tintstrike.Engine.Settings.SqliteKeyValueStore.Open(dir, new Tintstrike.Engine.Logging.Log());
            Assert.True(after.TryGet("Shop CurrentItemInstanceID", out var current));
            Assert.NotEqual(101, current.Int);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
