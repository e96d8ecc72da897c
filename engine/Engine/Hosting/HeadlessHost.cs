// Hosting: runs an engine instance without a window, with a fixed time step and scripted input. Tests and the
// program's --headless runs (the game and the autoplay bot) use it; it depends on the engine core only.
using System.Numerics;
using Tintstrike.Engine.Input;
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Settings;

namespace Tintstrike.Engine.Hosting;

/// <summary>What a headless host is made with.</summary>
public sealed class HeadlessHostOptions
{
    /// <summary>Seconds of real time per frame.</summary>
    public float FixedStep { get; init; } = HeadlessHost.FIXED_STEP;
    /// <summary>The stored settings; in memory when not set.</summary>
    public IKeyValueStore? Store { get; init; }
    public int Seed { get; init; } = 1;
    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = Array.Empty<SceneDefinition>();
    public Vector2 ScreenSize { get; init; } = new(540f, 960f);
    /// <summary>Extra log sinks beside the host's in-memory one (the console, a file).</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();
    /// <summary>The date and time of day; the system's when not set.</summary>
    public TimeProvider? WallClock { get; init; }
}

/// <summary>
/// An engine instance stepped by a fixed amount of time per frame, driven by scripted input, with every log line
/// kept for assertions. Input reported between frames takes effect at the start of the next frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The seconds of real time a frame takes unless the options say otherwise: a sixtieth of a second.</summary>
    public const float FIXED_STEP = 1f / 60f;

    private readonly MemoryLogSink memoryLog = new();
    private readonly bool ownsEngine = true;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        FixedStep = options.FixedStep;
        Engine = new GameEngine(new EngineOptions
        {
            Store = options.Store,
            Seed = options.Seed,
            WallClock = options.WallClock,
            LogSinks = new ILogSink[] { memoryLog }.Concat(options.LogSinks).ToArray(),
        });
        Engine.Input.ScreenSize = options.ScreenSize;
        Engine.Scenes.SetBuildList(options.Scenes);
    }

    /// <summary>
    /// Steps an engine instance made elsewhere (the program's runs, with their own store and log), by
    /// <paramref name="fixedStep"/> a frame. Its log goes to that engine's sinks only: a long run would otherwise
    /// keep every line, so <see cref="LogLines"/> stays empty.
    /// </summary>
    public HeadlessHost(GameEngine engine, float fixedStep = FIXED_STEP)
    {
        Engine = engine;
        FixedStep = fixedStep;
        ownsEngine = false;
    }

    public GameEngine Engine { get; }
    public float FixedStep { get; }

    /// <summary>The messages written to the log so far, in order.</summary>
    public IReadOnlyList<string> LogLines => memoryLog.Entries.Select(e => e.Message).ToList();

    public MemoryLogSink LogSink => memoryLog;

    /// <summary>Loads a scene of the build list now (between frames).</summary>
    public void LoadScene(int buildIndex) { Engine.Enter(); Engine.Scenes.Load(buildIndex); }
    public void LoadScene(string name) { Engine.Enter(); Engine.Scenes.Load(name); }

    /// <summary>Runs <paramref name="frames"/> frames of one fixed step each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(FixedStep);
    }

    /// <summary>Runs as many fixed steps as make up <paramref name="seconds"/> of real time (at least one), and returns their number.</summary>
    public int Advance(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / FixedStep - 1e-4f));
        Step(frames);
        return frames;
    }

    /// <summary>
    /// Steps frame after frame while the engine has not quit and <paramref name="keepGoing"/> (given the frames run
    /// so far) holds; <paramref name="beforeFrame"/> runs before each step (a bot reports its input there). Returns
    /// the number of frames run.
    /// </summary>
    public long StepWhile(Func<long, bool> keepGoing, Action? beforeFrame = null)
    {
        long frames = 0;
        while (!Engine.HasQuit && keepGoing(frames))
        {
            beforeFrame?.Invoke();
            Engine.Step(FixedStep);
            frames++;
        }
        return frames;
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/>; returns whether it did.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / FixedStep);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Engine.Step(FixedStep);
        }
        return condition();
    }

    // ----- Scripted input -----

    public void KeyDown(Key key) => Engine.Input.ReportKey(key, true);
    public void KeyUp(Key key) => Engine.Input.ReportKey(key, false);

    /// <summary>Presses and releases <paramref name="key"/> over two frames.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    public void PadDown(PadButton button) => Engine.Input.ReportPadButton(button, true);
    public void PadUp(PadButton button) => Engine.Input.ReportPadButton(button, false);

    /// <summary>Presses and releases a gamepad <paramref name="button"/> over two frames.</summary>
    public void PressPad(PadButton button)
    {
        PadDown(button);
        Step();
        PadUp(button);
        Step();
    }

    /// <summary>Holds the pad's left stick in <paramref name="direction"/> (x right, y up) until told otherwise.</summary>
    public void TiltStick(Vector2 direction) => Engine.Input.ReportPadStick(direction);

    public void PointerMove(Vector2 screenPosition) => Engine.Input.ReportPointerMove(screenPosition);
    public void PointerPress() => Engine.Input.ReportPointerButton(true);
    public void PointerRelease() => Engine.Input.ReportPointerButton(false);

    /// <summary>Moves the pointer to <paramref name="screenPosition"/>, presses, steps a frame, releases and steps again.</summary>
    public void Click(Vector2 screenPosition)
    {
        PointerMove(screenPosition);
        PointerPress();
        Step();
        PointerRelease();
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerMove(from);
        PointerPress();
        Step();
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        PointerRelease();
        Step();
    }

    /// <summary>Runs the application-quit hook.</summary>
    public void Quit() => Engine.Quit();

    /// <summary>Disposes the engine instance the host made; one made elsewhere stays with its maker.</summary>
    public void Dispose()
    {
        if (ownsEngine) Engine.Dispose();
    }
}
