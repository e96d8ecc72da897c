using Tintstrike.App.Autoplay;
using Tintstrike.Desktop;
using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;

namespace Tintstrike.App;

/// <summary>Runs an engine instance in the desktop window.</summary>
internal static class WindowMode
{
    /// <summary>
    /// Runs <paramref name="engine"/> in the window. <paramref name="loadScene"/>, when given, loads the first scene on a
    /// worker thread while this thread opens the window, and the worker then runs the scene's first frame (its start
    /// hooks, the heaviest frame there is) by the headless step, so that the window's first frame is an ordinary one
    /// (the engine is used by one thread at a time: the worker, then this one), and the window draws it once unseen
    /// before its first frame; it returns an exit code when the scene cannot be loaded.
    /// </summary>
    public static int Run(GameEngine engine, Func<int?>? loadScene, RunOptions options, int seed, StopSignals stop, TextWriter output, TextWriter error)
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
            // SIGTERM and Ctrl+C end the window's loop at its next frame, so the quit hooks run and the window is stored.
            Stop = stop.Token,
        });
        if (loadScene is not null)
        {
            var loading = Task.Run(() =>
            {
                engine.Enter();
                var failed = loadScene();
                if (failed is null) engine.Step(HeadlessHost.FIXED_STEP);
                return failed;
            });
            // Even when opening fails, the load ends before the engine is used again.
            try { host.Open(); }
            finally { ((IAsyncResult)loading).AsyncWaitHandle.WaitOne(); }
            engine.Enter();
            if (loading.GetAwaiter().GetResult() is { } failed) return failed;
            // The first drawing's one-time work, out of the first frame.
            host.DrawAhead();
        }
        if (options.Autoplay is { } stages)
            return AutoplayRunner.RunInWindow(host, engine, stages, seed, options.Record, stop, output, error);
        int code = host.Run();
        if (code != 0) error.WriteLine($"tintstrike: could not write the screenshot to '{options.Screenshot}'.");
        return code;
    }
}
