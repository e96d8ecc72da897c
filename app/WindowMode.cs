using Tintstrike.App.Autoplay;
using Tintstrike.Desktop;
using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;

namespace Tintstrike.App;

/// <summary>Runs an engine instance in the desktop window.</summary>
internal static class WindowMode
{
    public static int Run(GameEngine engine, RunOptions options, int seed, StopSignals stop, TextWriter output, TextWriter error)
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
            // A screenshot run steps the headless host's fixed time, so that the same frames give the same picture.
            FixedStep = options.Screenshot is null ? null : HeadlessHost.FIXED_STEP,
            // A player's window comes back as it was left; screenshots and the bot keep the same size each run.
            RememberPlacement = options.Screenshot is null && options.Autoplay is null,
        });
        if (options.Autoplay is { } stages)
            return AutoplayRunner.RunInWindow(host, engine, stages, seed, options.Record, stop, output, error);
        int code = host.Run();
        if (code != 0) error.WriteLine($"tintstrike: could not write the screenshot to '{options.Screenshot}'.");
        return code;
    }
}
