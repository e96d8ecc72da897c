// The window back end on Raylib-cs: opens the window, feeds the engine's input, steps the engine and draws its cameras
// and interface canvases. The only code besides the program that calls Raylib. Uses the engine's rendering model and
// interface toolkit; knows nothing of the game.
using System.Diagnostics;
using Raylib_cs;
using Tintstrike.Engine;

namespace Tintstrike.Desktop;

/// <summary>
/// Runs an engine instance in a resizable window. Each frame: the window's input is fed to the engine, the engine is
/// stepped by the measured frame time (clamped), the cameras are drawn in depth order, then the interface canvases,
/// then the notice that progress cannot be saved (while it cannot), then the development overlay; the engine's sounds play on the audio device (silently without
/// one). F11 toggles full screen, F3 the development overlay (a tap shorter than a frame counts). Closing the window (or the options' stop)
/// runs the engine's application-quit hook; losing the focus or being minimised runs the pause hook with true, coming
/// back with false (see <see cref="FocusPause"/>). Raylib has one window per process, so one host runs at a time.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly GameEngine engine;
    private readonly WindowOptions options;
    private readonly InputFeed input = new();
    private readonly FocusPause focusPause = new();
    private readonly DevelopmentOverlay overlay = new();
    private readonly SaveNotice saveNotice = new();
    private MeshUploads? meshes;
    private TextureUploads? textures;
    private LitShader? shader;
    private SceneDrawer? scene;
    private FontLibrary? fonts;
    private CanvasDrawer? canvases;
    private DeviceAudio? audio;
    private WindowMemory? memory;
    private bool fullScreen;
    private bool open;
    private TimeSpan openTime;

    public WindowHost(GameEngine engine, WindowOptions? options = null)
    {
        this.engine = engine;
        this.options = options ?? new WindowOptions();
        if (this.options.ScreenshotPath is not null && this.options.Frames is null)
            throw new ArgumentException("A screenshot needs a number of frames to take it after.");
    }

    /// <summary>Where the time of the last frame went, for benchmarks and the development overlay.</summary>
    public FrameTiming LastFrame { get; private set; }

    /// <summary>How many frames have been drawn.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>True when a display can be opened: an X11 or Wayland display is named in the environment (always on Windows and macOS).</summary>
    public static bool IsDisplayAvailable =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window and runs frames until it is closed, the engine quits or the frame limit is reached; returns the exit code (0, or 1 when the screenshot could not be written).</summary>
    public int Run()
    {
        Open();
        int exitCode = 0;
        while (!Raylib.WindowShouldClose() && !options.Stop.IsCancellationRequested)
        {
            bool last = options.Frames is { } limit && FramesDrawn + 1 >= limit;
            string? screenshot = last ? options.ScreenshotPath : null;
            if (!RunFrame(screenshot)) break;
            if (screenshot is not null && !ScreenshotWritten)
            {
                engine.Log.Error($"Could not write the screenshot to '{screenshot}'.");
                exitCode = 1;
            }
            if (last) break;
        }
        // Closing the window, the engine quitting and the frame limit all end the application.
        engine.Quit();
        return exitCode;
    }

    /// <summary>True once the user has asked to close the window (its close button or the platform's close key).</summary>
    public bool IsCloseRequested => open && (Raylib.WindowShouldClose() || options.Stop.IsCancellationRequested);

    /// <summary>True when the screenshot asked for in the last <see cref="RunFrame"/> was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>
    /// One whole frame: the window's keys and input, the engine stepped, the picture drawn and shown (with a screenshot
    /// written to <paramref name="screenshotPath"/> when given). False when the engine has quit and nothing was drawn.
    /// </summary>
    public bool RunFrame(string? screenshotPath = null)
    {
        Open();
        if (focusPause.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()) is { } paused) engine.NotifyApplicationPause(paused);
        input.Feed(engine.Input);
        HandleWindowKeys();
        FollowFullScreen();
        memory?.Track(fullScreen);
        float step = options.FixedStep ?? Math.Clamp(Raylib.GetFrameTime(), 0f, options.MaxStep);
        long start = Stopwatch.GetTimestamp();
        engine.Step(step);
        audio?.Update();
        long stepped = Stopwatch.GetTimestamp();
        if (engine.HasQuit) return false;
        DrawAndPresent(screenshotPath);
        LastFrame = LastFrame with { Step = Stopwatch.GetElapsedTime(start, stepped) };
        if (FramesDrawn == 1) LogFirstFrame();
        return true;
    }

    /// <summary>
    /// Draws the engine's current state once without showing it, then clears what it drew, so that what a first
    /// drawing does once (putting the meshes and textures on the graphics card, the driver readying its shaders for the
    /// states the frame uses) happens before the first frame rather than in it. For a program to call after loading
    /// its first scene and before the first <see cref="RunFrame"/>.
    /// </summary>
    public void DrawAhead()
    {
        Open();
        Rlgl.LoadIdentity();
        DrawFrame();
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    /// <summary>Draws the engine's current state and shows it, without stepping the engine (the draw path alone).</summary>
    public void DrawAndPresent(string? screenshotPath = null)
    {
        Open();
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        DrawFrame();
        FramesDrawn++;
        if (screenshotPath is not null) ScreenshotWritten = Screenshots.Save(Path.GetFullPath(screenshotPath));
        long drawn = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        meshes!.EndFrame();
        textures!.EndFrame();
        LastFrame = new FrameTiming(TimeSpan.Zero, Stopwatch.GetElapsedTime(start, drawn), Stopwatch.GetElapsedTime(drawn));
    }

    // Once, so that start-up can be measured from the log: the first frame (step and drawing) and what opening took.
    private void LogFirstFrame()
    {
        var t = LastFrame;
        double total = (t.Step + t.Submit + t.Present).TotalMilliseconds;
        engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"First frame: {total:0.0} ms (engine step {t.Step.TotalMilliseconds:0.0} ms, drawing {t.Submit.TotalMilliseconds:0.0} ms, present {t.Present.TotalMilliseconds:0.0} ms); the window opened in {openTime.TotalMilliseconds:0} ms"));
    }

    private void DrawFrame()
    {
        scene!.ShowDebugLines = overlay.Visible;
        scene.Draw(engine);
        canvases!.Draw(engine);
        // The game lays its screens out below the notice from the next frame on.
        engine.Window.NoticeHeight = saveNotice.Draw(engine.Settings, fonts!);
        overlay.DrawScreenPart();
    }

    /// <summary>
    /// Starts, on worker threads, the part of opening a window that needs no window (reading and rasterising the
    /// fonts), so that a program can do its own loading meanwhile and the window opens sooner.
    /// </summary>
    public static void PrepareToOpen() => FontLibrary.Prepare();

    /// <summary>Opens the window and loads what drawing needs; <see cref="Run"/> does it itself.</summary>
    public void Open()
    {
        if (open) return;
        long start = Stopwatch.GetTimestamp();
        if (!IsDisplayAvailable) throw new InvalidOperationException("No display to open the window on (DISPLAY and WAYLAND_DISPLAY are not set); run headless or under xvfb-run.");
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        var (width, height) = (options.Width, options.Height);
        if (options.RememberPlacement)
        {
            memory = new WindowMemory(engine.Settings);
            (width, height) = memory.SizeToOpen(width, height);
            if (memory.WasFullScreen) engine.Window.FullScreen = true;
        }
        Raylib.InitWindow(width, height, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        memory?.PlaceOpenedWindow();
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.CapFrameRate) Raylib.SetTargetFPS(FrameCap);
        MouseButtonEdges.TryInstall();
        meshes = new MeshUploads();
        textures = new TextureUploads();
        textures.Load();
        shader = new LitShader();
        scene = new SceneDrawer(meshes, textures, shader);
        fonts = new FontLibrary();
        fonts.Load();
        canvases = new CanvasDrawer(textures, new TextDrawer(fonts), scene);
        audio = new DeviceAudio(engine.Log);
        engine.Audio.Output = audio;
        open = true;
        openTime = Stopwatch.GetElapsedTime(start);
    }

    /// <summary>The frames a second the window is held to with <see cref="WindowOptions.CapFrameRate"/>: the display's refresh rate, or 60 when it is not known.</summary>
    public static int FrameCap
    {
        get
        {
            int rate = Raylib.IsWindowReady() ? Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) : 0;
            return rate > 0 ? rate : DEFAULT_FRAME_CAP;
        }
    }

    private const int DEFAULT_FRAME_CAP = 60;

    /// <summary>
    /// Switches between the window and full screen. Full screen is a borderless window the size of the display, at the
    /// display's own resolution, so the drawable grows and the next frame lays the interface out for it.
    /// </summary>
    public void ToggleFullscreen()
    {
        Open();
        engine.Window.FullScreen = !engine.Window.FullScreen;
        FollowFullScreen();
    }

    // The game may ask for full screen (a settings switch) as well as F11; the window follows the engine's wish.
    private void FollowFullScreen()
    {
        if (engine.Window.FullScreen == fullScreen) return;
        Raylib.ToggleBorderlessWindowed();
        fullScreen = engine.Window.FullScreen;
    }

    private void HandleWindowKeys()
    {
        if (input.WasPressed(KeyboardKey.F11)) ToggleFullscreen();
        if (input.WasPressed(KeyboardKey.F3)) overlay.Visible = !overlay.Visible;
    }

    public void Dispose()
    {
        if (!open) return;
        memory?.StoreOnClose(fullScreen);
        // Raylib keeps the borderless flag past the window's end; a window opened later in this process must not inherit it.
        if (fullScreen) Raylib.ToggleBorderlessWindowed();
        fullScreen = false;
        if (ReferenceEquals(engine.Audio.Output, audio)) engine.Audio.Output = null;
        audio?.Dispose();
        fonts?.Dispose();
        scene?.Dispose();
        shader?.Dispose();
        textures?.Dispose();
        meshes?.Dispose();
        MouseButtonEdges.Uninstall();
        Raylib.CloseWindow();
        open = false;
    }
}
