/*
 * Runs the program on the sandbox scene in a child process and checks its exit code and
 * screenshot, with and without a display. SandboxScreenshot starts that run when a test first asks
 * for it and keeps the result for the whole class, while SandboxLayout supplies the points to
 * sample. The run without a display is separate and expects an error instead of a picture.
 * WindowCollection keeps these classes from running side by side.
 */
using Tintstrike.Desktop;
using Tintstrike.Game.Content.Sandbox;

namespace Tintstrike.Window.Tests;

/// <summary>One run of the sandbox in a real window, shared by the tests that read its screenshot.</summary>
public sealed class SandboxScreenshot : IDisposable
{
    /// <summary>
    /// Lazy, so a machine where the tests skip never starts the program. An exception from the run
    /// is kept too and thrown again to each test that asks.
    /// </summary>
    private readonly Lazy<(ProgramRun Run, Screenshot? Picture)> taken;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tintstrike-window-" + Guid.NewGuid().ToString("N"));

    public SandboxScreenshot()
    {
        taken = new Lazy<(ProgramRun, Screenshot?)>(() =>
        {
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, "sandbox.png");
            var run = ProgramRun.Start(new[] { "--scene", SandboxScene.NAME, "--screenshot", file, "--frames", "30", "--data-dir", folder, "--seed", "1" });
            // A missing file becomes null rather than an exception, so Run can still be examined
            // when no picture was written.
            return (run, File.Exists(file) ? new Screenshot(file) : null);
        });
    }

    internal ProgramRun Run => taken.Value.Run;
    /// <summary>
    /// Fails with the program's exit code and error output, which tell more than a missing file
    /// would.
    /// </summary>
    internal Screenshot Picture => taken.Value.Picture ?? throw new Xunit.Sdk.XunitException($"No screenshot was written (exit {Run.ExitCode}): {Run.Error}");

    public void Dispose()
    {
        // The folder exists only if the run was started.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}

[Collection(WindowCollection.NAME)]
public class SandboxWindowTests : IClassFixture<SandboxScreenshot>
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test; the headless build is
    /// done once, on first use.
    /// </summary>
    private static readonly Lazy<SandboxLayout> Layout = new(() => new SandboxLayout());
    private readonly SandboxScreenshot shot;

    public SandboxWindowTests(SandboxScreenshot shot) => this.shot = shot;

    [SkippableFact]
    public void The_sandbox_run_for_thirty_frames_writes_a_portrait_screenshot_and_exits_0()
    {
        Skip.IfNot(WindowHost.IsDisplayAvailable, "No display (DISPLAY or WAYLAND_DISPLAY); run under xvfb-run.");
        // Checked before the picture, so a failed run reports its own error output.
        Assert.True(shot.Run.ExitCode == 0, shot.Run.Error);
        Assert.Equal(540, shot.Picture.Width);
        Assert.Equal(960, shot.Picture.Height);
    }

    [SkippableFact]
    public void The_colour_strip_shows_its_keys_and_halfway_between_red_and_blue_a_blend_of_the_two()
    {
        Skip.IfNot(WindowHost.IsDisplayAvailable, "No display (DISPLAY or WAYLAND_DISPLAY); run under xvfb-run.");
        var picture = shot.Picture;
        Assert.True(Screenshot.IsNear(picture.At(Layout.Value.StripRed), (255, 0, 0), 12), $"red key shows {picture.At(Layout.Value.StripRed)}");
        Assert.True(Screenshot.IsNear(picture.At(Layout.Value.StripBlue), (0, 0, 255), 12), $"blue key shows {picture.At(Layout.Value.StripBlue)}");
        var blend = picture.At(Layout.Value.StripRedToBlue);
        // Half of 255 is 127.5, hence 128 for red and blue. The tolerance is wider than at the
        // keys, since a small shift along the strip changes a blend.
        Assert.True(Screenshot.IsNear(blend, (128, 0, 128), 25), $"halfway shows {blend}");
    }

    [SkippableFact]
    public void A_model_on_the_3D_interface_layer_shows_on_its_panel_and_not_in_the_room_the_main_camera_draws()
    {
        Skip.IfNot(WindowHost.IsDisplayAvailable, "No display (DISPLAY or WAYLAND_DISPLAY); run under xvfb-run.");
        var picture = shot.Picture;
        var magenta = (255, 0, 255);
        Assert.True(Screenshot.IsNear(picture.At(Layout.Value.PreviewPanel), magenta, 10), $"the panel shows {picture.At(Layout.Value.PreviewPanel)}");
        var inRoom = picture.At(Layout.Value.PreviewTwin);
        // In a negative check the wide tolerance of 60 is the stricter choice: even a shaded or
        // partly blended magenta counts as the twin showing.
        Assert.False(Screenshot.IsNear(inRoom, magenta, 60), $"the room shows the twin: {inRoom}");
        // Where the twin would stand the lit floor shows, as it does just in front of it.
        Assert.True(Screenshot.IsNear(inRoom, picture.At(Layout.Value.FloorInFront), 20), $"the room shows {inRoom} where the floor shows {picture.At(Layout.Value.FloorInFront)}");
    }
}

/// <summary>
/// Needs no skip, because the child process has its display variables removed whether or not the
/// machine has a display.
/// </summary>
[Collection(WindowCollection.NAME)]
public class WindowWithoutDisplayTests
{
    [Fact]
    public void Without_a_display_the_window_mode_says_so_and_exits_1_without_a_screenshot()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tintstrike-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var file = Path.Combine(folder, "never.png");
            var run = ProgramRun.Start(new[] { "--scene", SandboxScene.NAME, "--screenshot", file, "--frames", "5", "--data-dir", folder }, withoutDisplay: true);
            Assert.Equal(1, run.ExitCode);
            Assert.Contains("no display", run.Error);
            // The test never creates the folder itself, so the clean-up has to check that it
            // exists.
            Assert.False(File.Exists(file));
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
    }
}

/// <summary>Window scenarios run one at a time: each is a window of its own.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WindowCollection
{
    /// <summary>
    /// A constant because attribute arguments must be known at compile time; a window test class
    /// joins the collection by naming it.
    /// </summary>
    public const string NAME = "Window";
}
