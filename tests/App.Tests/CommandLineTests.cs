/*
 * Checks what CommandLine.Run returns, prints and leaves on disk for wrong and for valid
 * arguments, and which folder DataFolder.Default picks. The runs happen in this process, with
 * string writers catching both outputs. A test that gets as far as a data folder names a new one
 * under the temporary path and deletes it in its finally block.
 */
using Tintstrike.App;

namespace Tintstrike.App.Tests;

public class CommandLineTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The cases cover an unknown option, numbers that do not parse or are below 1, a screenshot
    /// asked of a headless run, and empty or blank paths.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--seed", "x")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--headless", "--data-dir", "")]
    [InlineData("--headless", "--data-dir", "   ")]
    [InlineData("--headless", "--levels", "")]
    public void A_mistake_on_the_command_line_prints_the_usage_and_exits_with_2(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        // Cases such as --bogus never mention --data-dir, so finding it shows that the usage was
        // printed along with the message.
        Assert.Contains("--data-dir", err);
        Assert.Contains("tintstrike:", err);
    }

    [Fact]
    public void A_headless_run_of_some_frames_exits_0_and_leaves_its_data_in_the_folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tintstrike-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder does not exist yet; the run has to create it.
            var (code, _, err) = Run("--headless", "--frames", "60", "--data-dir", dir, "--seed", "3");
            Assert.True(code == 0, err);
            Assert.True(File.Exists(Path.Combine(dir, "settings.db")));
            Assert.True(File.Exists(Path.Combine(dir, "tintstrike.log")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void An_unknown_scene_is_named_in_the_error()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tintstrike-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Directory.Delete throws on a missing folder, so this test also relies on the run
            // having created the folder before it refuses the scene.
            var (code, _, err) = Run("--headless", "--frames", "1", "--scene", "nowhere", "--data-dir", dir);
            Assert.Equal(2, code);
            Assert.Contains("'nowhere'", err);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_default_data_folder_follows_the_xdg_data_home()
    {
        // The variable belongs to the whole process, so it must be put back even when an assertion
        // fails. If it was not set, this is null, and setting null removes it again.
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/tintstrike", DataFolder.Default());
            // Null removes the variable, which leads to the fallback under the user's home; only
            // the end of that path is the same for every user.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.EndsWith(Path.Combine(".local", "share", "tintstrike"), DataFolder.Default());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", before); }
    }
}
