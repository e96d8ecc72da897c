/*
 * Checks the text and the JSON that the "analytics" command prints, by calling CommandLine.Run in
 * this process with string writers in place of the console. PlayedFolder plays one seeded stage
 * headless, and xUnit hands that one folder to the new instance of the test class it builds for
 * each test. The tests therefore share one event store and should only read it. The helper Run
 * turns a command into its exit code and two texts, which the tests search by line or parse as
 * JSON.
 */
using System.Text.Json;

namespace Tintstrike.App.Tests;

/// <summary>The "analytics" command over the event store a headless run of the bot leaves in its data folder.</summary>
public sealed class AnalyticsCommandTests : IClassFixture<AnalyticsCommandTests.PlayedFolder>
{
    /// <summary>A data folder after one stage played headless by the bot (once for the class: it takes a few seconds).</summary>
    public sealed class PlayedFolder : IDisposable
    {
        /// <summary>
        /// Dir has its value before this body runs, because property initializers come first. A
        /// failure here carries the error text of the play run, so a broken bot run is not mistaken
        /// for a broken command.
        /// </summary>
        public PlayedFolder()
        {
            var output = new StringWriter();
            var error = new StringWriter();
            int code = CommandLine.Run(new[] { "--headless", "--autoplay", "1", "--seed", "3", "--data-dir", Dir }, output, error);
            Assert.True(code == 0, error.ToString());
        }

        /// <summary>
        /// Set once and kept: as an expression-bodied property it would name a new folder at each
        /// read, and the tests would look where nothing was played.
        /// </summary>
        public string Dir { get; } = Path.Combine(Path.GetTempPath(), "tintstrike-analytics-" + Guid.NewGuid().ToString("N"));

        public void Dispose() => Directory.Delete(Dir, recursive: true);
    }

    private readonly PlayedFolder folder;

    public AnalyticsCommandTests(PlayedFolder folder) => this.folder = folder;

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void It_prints_the_counts_per_service_the_sessions_and_the_last_events_with_their_parameters()
    {
        // The level event asserted at the end is found only if it is among the newest 500, so a
        // small count here could hide it.
        var (code, text, err) = Run("analytics", "--data-dir", folder.Dir, "--last", "500");
        Assert.True(code == 0, err);
        var lines = text.Split('\n').Select(l => l.TrimEnd()).ToList();
        foreach (var service in new[] { "facebook", "firebase", "flurry" })
        {
            // A service's heading is indented by two spaces and its counts by four, so TakeWhile
            // stops at the next heading and a count of another service cannot satisfy the check.
            // The space in " 1" matters too: a count of 11 does not end with it.
            int at = lines.FindIndex(l => l.StartsWith($"  {service} (", StringComparison.Ordinal));
            Assert.True(at >= 0, $"no counts of {service}:\n{text}");
            Assert.Contains(lines.Skip(at + 1).TakeWhile(l => l.StartsWith("    ", StringComparison.Ordinal)), l => l.Trim().StartsWith("ev_session_start", StringComparison.Ordinal) && l.EndsWith(" 1", StringComparison.Ordinal));
        }
        Assert.Contains(lines, l => l.StartsWith("  session 1   started ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("fb_mobile_level_achieved", StringComparison.Ordinal) && l.Contains("fb_level=\"1-1\"", StringComparison.Ordinal));
    }

    [Fact]
    public void With_json_a_machine_reads_every_field_and_the_types_the_services_got()
    {
        var (code, text, err) = Run("analytics", "--data-dir", folder.Dir, "--json", "--service", "facebook", "--last", "50");
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        Assert.Equal("facebook", root.GetProperty("service").GetString());
        var last = root.GetProperty("last").EnumerateArray().ToList();
        Assert.All(last, e => Assert.Equal("facebook", e.GetProperty("service").GetString()));
        // Single fails on none and on two, so this also checks that the session start was logged
        // exactly once among the events asked for.
        var start = last.Single(e => e.GetProperty("name").GetString() == "ev_session_start");
        var count = start.GetProperty("parameters")[0];
        // EventParameter holds its value as text, so a JSON number here shows that the kind logged
        // with it decides how it is written.
        Assert.Equal(("count", "int", JsonValueKind.Number), (count.GetProperty("name").GetString(), count.GetProperty("type").GetString(), count.GetProperty("value").ValueKind));
        Assert.Equal(1, start.GetProperty("session").GetInt32());
        Assert.Equal(32, start.GetProperty("id").GetString()!.Length);
        // An event name missing from the counts, or counted twice, makes the two sides differ.
        Assert.Equal(root.GetProperty("total").GetInt64(), root.GetProperty("counts").EnumerateArray().Sum(c => c.GetProperty("count").GetInt64()));
    }

    [Fact]
    public void Last_N_prints_only_the_newest_N_events_oldest_first()
    {
        // Identifiers are compared because event names can repeat. With a, b, c, d, e stored, the
        // second call has to give c, d, e in that order; e, d, c would fail.
        var all = JsonDocument.Parse(Run("analytics", "--data-dir", folder.Dir, "--json", "--last", "1000").Out).RootElement.GetProperty("last").EnumerateArray().Select(e => e.GetProperty("id").GetString()).ToList();
        var three = JsonDocument.Parse(Run("analytics", "--data-dir", folder.Dir, "--json", "--last", "3").Out).RootElement.GetProperty("last").EnumerateArray().Select(e => e.GetProperty("id").GetString()).ToList();
        Assert.Equal(all.TakeLast(3), three);
    }

    /// <summary>
    /// One value is a number below the range and the other is no number; both have to end in the
    /// same usage error.
    /// </summary>
    [Theory]
    [InlineData("--last", "0")]
    [InlineData("--last", "many")]
    public void A_bad_count_is_a_usage_error(string option, string value)
    {
        var (code, _, err) = Run("analytics", "--data-dir", folder.Dir, option, value);
        Assert.Equal(CommandLine.EXIT_USAGE, code);
        Assert.Contains("--last", err);
    }

    [Fact]
    public void A_folder_without_a_store_says_so_and_an_unknown_service_names_the_ones_there_are()
    {
        // Only a path is made up here and no folder is created, so the check below that it does
        // not exist shows the command did not create one.
        string empty = Path.Combine(Path.GetTempPath(), "tintstrike-none-" + Guid.NewGuid().ToString("N"));
        var (code, text, _) = Run("analytics", "--data-dir", empty);
        Assert.Equal(0, code);
        Assert.StartsWith("No analytics events yet:", text);
        Assert.False(Directory.Exists(empty), "the command only reads");

        // An unknown service is answered on the normal output, with a count of zero and the names
        // that would have worked.
        var unknown = Run("analytics", "--data-dir", folder.Dir, "--service", "nobody");
        Assert.Contains("0 analytics events of nobody", unknown.Out);
        Assert.Contains("The store has events of: facebook, firebase, flurry.", unknown.Out);
    }
}
