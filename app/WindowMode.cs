using Tintstrike.App.Autoplay;
using Tintstrike.Desktop;
using Tintstrike.Engine;

namespace Tintstrike.App;

/// <summary>Runs an engine instance in the desktop window.</summary>
internal static class WindowMode
{
    /// <summary>The step of a screenshot run: fixed, so that the same frames give the same picture.</summary>
    public const float SCREENSHOT_STEP = 1f / 60f;

    public static int Run(GameEngine engine, RunOptions options, int seed, TextWriter output, TextWriter error)
    {
        if (!WindowHost.IsDisplayAvailable)
        {
            error.WriteLine("tintstrike: no display to open the window on (DISPLAY and WAYLAND_DISPLAY are not set); run with --headless, or under xvfb-run.");
            return 1;
        }
        using var host = new WindowHost(engine, new WindowOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            FixedStep = options.Screenshot is null ? null : SCREENSHOT_STEP,
        });
        if (options.Autoplay is { } stages)
            return AutoplayRunner.RunInWindow(host, engine, stages, seed, options.Record, output, error);
        int code = host.Run();
        if (code != 0) error.WriteLine($"tintstrike: could not write the screenshot to '{options.Screenshot}'.");
        return code;
    }
}
