using System.Diagnostics;
using System.Numerics;
using Tintstrike.Desktop;
using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Content;
using Tintstrike.Game.Content.Screens;

namespace Tintstrike.Window.Tests;

/// <summary>
/// The game scene in a real window in this process, stepped a fixed time per frame, with a person's hands on it:
/// real pointer and key events sent to the window through the X server (xdotool), and screenshots read back.
/// One window at a time (the tests of the window collection run one by one).
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tintstrike-game-window-" + Guid.NewGuid().ToString("N"));
    private readonly string title = "Tintstrike test " + Guid.NewGuid().ToString("N")[..8];
    private string? windowId;
    private int shots;

    public GameWindow(int level = 0, int stage = 0, int width = 540, int height = 960, bool capFrameRate = false, Tintstrike.Services.Advertising.AdvertisingSettings? ads = null,
        Tintstrike.Engine.Settings.IKeyValueStore? store = null, bool rememberPlacement = false)
    {
        Directory.CreateDirectory(folder);
        Host = new HeadlessHost(new HeadlessHostOptions { Scenes = GameScenes.BuildList, Seed = 11, Store = store });
        if (ads is not null) Tintstrike.Services.Advertising.AdvertisingSettings.Use(Engine, ads);
        Engine.Settings.SetInt("CurrentLevel.", level);
        Engine.Settings.SetInt("CurrentRoom.", stage);
        // The lesson's hand would cover the scale in every room of a fresh game.
        Engine.Settings.SetInt("Tutorial", 0);
        Host.LoadScene(0);
        Window = new WindowHost(Engine, new WindowOptions { Width = width, Height = height, Title = title, FixedStep = 1f / 60f, Antialiasing = false, VSync = false, CapFrameRate = capFrameRate, RememberPlacement = rememberPlacement });
        Frames(2);
    }

    /// <summary>Why a test of real input cannot run here, or null when it can.</summary>
    public static string? WhyNot =>
        !WindowHost.IsDisplayAvailable ? "No display (DISPLAY or WAYLAND_DISPLAY); run under xvfb-run."
        : !OnPath("xdotool") ? "xdotool is not installed; it sends the window real pointer and key events."
        : null;

    public HeadlessHost Host { get; }
    public WindowHost Window { get; }
    public GameEngine Engine => Host.Engine;
    public GameScreens Screens => Engine.World.FindFirst<GameSceneParts>()!.Screens!;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Window.RunFrame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (at most <paramref name="frames"/>); whether it did.</summary>
    public bool FramesUntil(Func<bool> condition, int frames = 300)
    {
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Window.RunFrame();
        }
        return condition();
    }

    /// <summary>Runs one frame and returns its picture.</summary>
    public Screenshot Shot(string? name = null)
    {
        var path = Path.Combine(folder, $"{name ?? "shot"}-{shots++}.png");
        Window.RunFrame(path);
        return new Screenshot(path);
    }

    /// <summary>Where a widget shows, in window pixels (y down).</summary>
    public static Vector2 CentreOf(Component widget) => widget.SceneObject.GetComponent<RectPlacement>()!.ScreenRect.Center;

    /// <summary>Moves the pointer over the window at <paramref name="point"/> (window pixels) and clicks once, as a quick tap does.</summary>
    public void Click(Vector2 point) => Send("mousemove", "--window", WindowId, Coordinate(point.X), Coordinate(point.Y), "click", "1");

    /// <summary>Moves the pointer over the window at <paramref name="point"/>.</summary>
    public void MovePointer(Vector2 point) => Send("mousemove", "--window", WindowId, Coordinate(point.X), Coordinate(point.Y));

    /// <summary>Taps a key (pressed and released at once) while the pointer is over the window, which holds the focus.</summary>
    public void TapKey(string key) => Send("key", "--delay", "0", key);

    /// <summary>Moves the window to <paramref name="x"/>, <paramref name="y"/> on the screen and gives it the size <paramref name="width"/> × <paramref name="height"/>, as a person dragging it would.</summary>
    public void MoveAndResize(int x, int y, int width, int height)
    {
        Send("windowmove", WindowId, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Send("windowsize", WindowId, width.ToString(System.Globalization.CultureInfo.InvariantCulture), height.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The window's place on the screen and its size, as the X server has them.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var lines = Xdotool("getwindowgeometry", "--shell", WindowId).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        return (lines["X"], lines["Y"], lines["WIDTH"], lines["HEIGHT"]);
    }

    private string WindowId => windowId ??= FindWindow();

    private string FindWindow()
    {
        string found = "";
        for (int attempt = 0; attempt < 50 && found.Length == 0; attempt++)
        {
            found = Xdotool("search", "--name", "^" + title + "$").Trim().Split('\n')[0];
            if (found.Length == 0) Frames(2);
        }
        if (found.Length == 0) throw new InvalidOperationException($"The window '{title}' was not found by xdotool.");
        return found;
    }

    // Sends events while the window keeps running frames, then lets the next frames see them.
    private void Send(params string[] args)
    {
        using var process = StartXdotool(args);
        while (!process.HasExited) Window.RunFrame();
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        Frames(3);
    }

    private static string Xdotool(params string[] args)
    {
        using var process = StartXdotool(args);
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    private static Process StartXdotool(string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
    }

    private static string Coordinate(float value) => ((int)MathF.Round(value)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, program)));

    public void Dispose()
    {
        Window.Dispose();
        Host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
