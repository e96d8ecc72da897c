/*
 * Checks how the service configuration is layered and how its faults are reported. Load reads the
 * shipped file and, if given a folder, the file in it that overrides single values; Parse does the
 * same work on named texts, so most tests need no files. Bad input ends in one
 * ConfigurationException listing each fault with its file, place and problem. The Fault helper
 * serves the tests that expect exactly one.
 */
using Tintstrike.Services.Configuration;

namespace Tintstrike.Services.Tests.Configuration;

public class ServiceConfigurationTests
{
    private const string SHIPPED = "shipped/services.json";
    private const string OVERRIDE = "data/services.json";

    private static readonly string Shipped = File.ReadAllText(ServiceConfiguration.ShippedPath);

    /// <summary>
    /// Lays the given text over the real shipped file and returns the only fault. It fails if
    /// parsing succeeds or if there is more than one fault.
    /// </summary>
    private static ConfigurationFault Fault(string overrideText)
    {
        var e = Assert.Throws<ConfigurationException>(() => ServiceConfiguration.Parse(new[] { (SHIPPED, Shipped), (OVERRIDE, overrideText) }));
        return Assert.Single(e.Faults);
    }

    [Fact]
    public void The_shipped_file_beside_the_program_holds_a_good_key_and_no_collector()
    {
        var configuration = ServiceConfiguration.Load(dataFolder: null);
        Assert.True(AnalyticsSection.IsFlurryKey(configuration.Analytics.FlurryKey!));
        // With no endpoint in the shipped file, export to a collector stays off until an override
        // names one.
        Assert.False(configuration.Collector.IsOn);
    }

    [Fact]
    public void A_file_in_the_data_folder_overrides_only_the_values_it_holds()
    {
        // A folder of its own for each run, so parallel runs do not read each other's override; it
        // is deleted even when an assertion fails.
        string folder = Directory.CreateTempSubdirectory("tintstrike-config-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, ServiceConfiguration.FILE_NAME),
                """{ "collector": { "endpoint": "http://127.0.0.1:4318/v1/logs" } }""");
            var configuration = ServiceConfiguration.Load(folder);
            Assert.Equal("http://127.0.0.1:4318/v1/logs", configuration.Collector.Endpoint);
            Assert.Equal(ServiceConfiguration.Load(dataFolder: null).Analytics.FlurryKey, configuration.Analytics.FlurryKey);
            // The override has a collector section without a batch size, and 500 remains. Layers
            // are therefore merged value by value, not section by section.
            Assert.Equal(500, configuration.Collector.BatchSize);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Each row holds the override's text, the fault's place and a piece of its message. The key's
    /// second count is of characters that are not allowed: "abc123" has 6 characters, 3 of them
    /// lower-case, while 21 capitals give 0. Setting names are case-sensitive, and an unknown
    /// section is a fault even when empty. For broken JSON the place is a line and column counted
    /// from 1: in the second line the stray brace follows 15 characters, hence column 16.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { """{ "analytics": { "flurryKey": "abc123" } }""", "analytics.flurryKey", "must be 20 upper-case letters (A-Z) and digits (0-9); it has 6 characters, 3 of them" },
        { """{ "analytics": { "flurryKey": "" } }""", "analytics.flurryKey", "missing" },
        { """{ "analytics": { "flurryKey": "ABCDEFGHIJKLMNOPQRSTU" } }""", "analytics.flurryKey", "it has 21 characters, 0 of them" },
        { """{ "analytics": { "flurrykey": "ABCDEFGHIJKLMNOPQRST" } }""", "analytics.flurrykey", "not a known setting" },
        { """{ "payments": { } }""", "payments", "not a known setting" },
        { """{ "collector": { "batchSize": "many" } }""", "collector.batchSize", "a value of the wrong kind" },
        { """{ "collector": { "batchSize": 0 } }""", "collector.batchSize", "from 1 to 10000" },
        { """{ "collector": { "endpoint": "ftp://127.0.0.1/logs" } }""", "collector.endpoint", "http:// or https://" },
        { """{ "collector": { "retryFirstSeconds": 10, "retryLongestSeconds": 5 } }""", "collector.retryLongestSeconds", "at least retryFirstSeconds" },
        { """{ "analytics": { "appEventsStartSeconds": -1 } }""", "analytics.appEventsStartSeconds", "from 0 to 60" },
        { "{ \"analytics\": {\n  \"flurryKey\": }\n}", "line 2, column 16", "not valid JSON" },
        { "[1, 2]", "(top)", "must be a JSON object" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_value_in_the_overriding_file_is_reported_with_that_file_its_place_and_what_is_wrong(string text, string place, string problem)
    {
        var fault = Fault(text);
        // The fault must name the overriding file, since that is the one the user has to edit.
        Assert.Equal((OVERRIDE, place), (fault.File, fault.Place));
        Assert.Contains(problem, fault.Problem);
    }

    [Fact]
    public void A_value_missing_from_every_file_is_reported_against_the_shipped_file_and_every_fault_is_listed()
    {
        // The shipped text is the only layer here. It lacks the key and has a bad batch size,
        // while the real advertising section is spliced in so that it adds no faults of its own.
        var e = Assert.Throws<ConfigurationException>(() => ServiceConfiguration.Parse(new[]
        {
            (SHIPPED, """{ "analytics": { }, "collector": { "batchSize": -1 }, "advertising": """ + ServiceConfigurationTestsShipped.Advertising + " }"),
        }));
        // Both faults come from a single parse, so checking does not stop at the first. The text
        // form is file, place and problem, separated by colons.
        Assert.Equal(new[] { $"{SHIPPED}: analytics.flurryKey: missing: the application's Flurry key (20 upper-case letters and digits) is needed", $"{SHIPPED}: collector.batchSize: must be a whole number from 1 to 10000; it is -1" },
            e.Faults.Select(f => f.ToString()));
        // The exception's message is the whole list, one fault to a line, so logging the message
        // alone loses nothing.
        Assert.Equal(string.Join(Environment.NewLine, e.Faults), e.Message);
    }

    [Fact]
    public void A_key_of_the_wrong_form_is_not_repeated_in_the_report()
    {
        var fault = Fault("""{ "analytics": { "flurryKey": "secret-key-value" } }""");
        // The whole report is searched, not just the problem text, because a key must not reach
        // logs through any part of it.
        Assert.DoesNotContain("secret-key-value", fault.ToString());
    }

    [Fact]
    public void A_shipped_file_that_cannot_be_read_names_the_file()
    {
        var e = Assert.Throws<ConfigurationException>(() => ServiceConfiguration.Load("/nonexistent/services.json", null));
        // The fault concerns the file as a whole, so its place is "(file)" instead of a setting's
        // name.
        Assert.Equal(("/nonexistent/services.json", "(file)"), (e.Faults[0].File, e.Faults[0].Place));
    }
}

/// <summary>The shipped file's advertising section as text, for files that leave every other section bare.</summary>
internal static class ServiceConfigurationTestsShipped
{
    /// <summary>
    /// Parses the shipped file and writes the section back as a JSON object, ready to be spliced in
    /// as a value. The file must hold an "advertising" section; without one this throws.
    /// </summary>
    public static string Advertising =>
        System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(ServiceConfiguration.ShippedPath))!["advertising"]!.ToJsonString();
}
