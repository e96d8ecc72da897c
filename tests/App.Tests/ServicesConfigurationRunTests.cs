/*
 * Starts the game through the command line in this process with a services.json that holds two bad
 * values. The run must end with exit code 1, report both settings rather than stop at the first,
 * and leave no database in the temporary data folder.
 */
namespace Tintstrike.App.Tests;

public sealed class ServicesConfigurationRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tintstrike-config-run-").FullName;

    [Fact]
    public void A_bad_value_in_the_data_folders_configuration_stops_the_game_with_the_file_the_setting_and_the_fault()
    {
        string file = Path.Combine(dir, "services.json");
        File.WriteAllText(file, """{ "analytics": { "flurryKey": "lower-case-key" }, "collector": { "endpoint": "ftp://x" } }""");
        var output = new StringWriter();
        var error = new StringWriter();

        int code = CommandLine.Run(new[] { "--headless", "--frames", "1", "--data-dir", dir }, output, error);

        Assert.Equal(1, code);
        string text = error.ToString();
        Assert.Contains($"{file}: analytics.flurryKey: must be 20 upper-case letters", text);
        Assert.Contains($"{file}: collector.endpoint: must be an http:// or https:// address", text);
        // The message has to describe the rejected key without repeating its value, so the key
        // does not end up in the error output.
        Assert.DoesNotContain("lower-case-key", text);
        // Neither the stored settings nor the event store were opened.
        Assert.False(File.Exists(Path.Combine(dir, "settings.db")));
        Assert.False(File.Exists(Path.Combine(dir, "analytics.db")));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
