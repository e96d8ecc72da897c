// The engine instance: one run of the application. Owns the clock, the scenes, the stored settings, the log, the
// random generator, input, the routine and tween schedulers and the main-thread queue, and steps the frame.
using System.Numerics;
using Tintstrike.Engine.Animation;
using Tintstrike.Engine.Audio;
using Tintstrike.Engine.Input;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Navigation;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Randomness;
using Tintstrike.Engine.Resources;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Routines;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Settings;
using Tintstrike.Engine.Threading;
using Tintstrike.Engine.Timing;
using Tintstrike.Engine.Tweens;
using Tintstrike.Engine.Windowing;

namespace Tintstrike.Engine;

/// <summary>Where in a frame a frame system runs (see <see cref="GameEngine.Step"/>).</summary>
public enum FramePhase
{
    /// <summary>After input and the main-thread queue, before start hooks.</summary>
    FrameStart,
    /// <summary>After start hooks, before updates.</summary>
    BeforeUpdate,
    /// <summary>After updates, routines, delayed calls and tweens, before late updates.</summary>
    AfterUpdate,
    /// <summary>After late updates, before end-of-frame waits and hooks.</summary>
    AfterLateUpdate,
}

/// <summary>What an engine instance is made with.</summary>
public sealed class EngineOptions
{
    /// <summary>The store of the stored settings; an in-memory one when not set.</summary>
    public IKeyValueStore? Store { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();
    /// <summary>The date and time of day; the system's when not set (tests pass one they control).</summary>
    public TimeProvider? WallClock { get; init; }
}

/// <summary>
/// One run of the application. A frame (<see cref="Step"/>) runs, in order: the clock and input; work handed over
/// from other threads; <see cref="FramePhase.FrameStart"/> systems; pending start hooks; <see cref="FramePhase.BeforeUpdate"/>
/// systems; update hooks; routines and delayed calls that are due; tweens; <see cref="FramePhase.AfterUpdate"/>
/// systems (navigation agents, animation, trigger detection, particles); late update hooks; <see cref="FramePhase.AfterLateUpdate"/> systems;
/// end-of-frame waits and hooks; deferred destruction; a scene load asked for during the frame.
/// </summary>
public sealed class GameEngine : IDisposable
{
    [ThreadStatic] private static GameEngine? current;

    private readonly List<Action>[] systems = { new(), new(), new(), new() };
    // Made once: a method group handed over as a delegate would allocate a new one at every frame.
    private readonly Action<Action> runHandedOver;
    private int nextInstanceId;
    private bool quit;

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        runHandedOver = RunHandedOver;
        Log = new Log();
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        Time = new Clock();
        WallClock = options.WallClock ?? TimeProvider.System;
        Random = new SeededRandom(options.Seed);
        Input = new InputState();
        MainThread = new MainThreadQueue();
        Settings = new StoredSettings(options.Store ?? new MemoryKeyValueStore(), Log);
        Layers = new RenderLayers();
        RunValues = new RunValues();
        World = new World(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenScheduler(this);
        Navigation = new NavigationWorld(this);
        Animation = new AnimationSystem(this);
        Physics = new PhysicsWorld(this);
        Rendering = new RenderWorld(this);
        Interface = new InterfaceSystem();
        Audio = new AudioSystem(this);
        AddBuiltInSystems();
        current = this;
    }

    /// <summary>The engine instance whose frame is running on this thread, or the one made or entered last on it.</summary>
    public static GameEngine Current => current ?? throw new InvalidOperationException("No engine instance is running on this thread.");

    /// <summary>True when some engine instance is current on this thread.</summary>
    public static bool HasCurrent => current is not null;

    public Log Log { get; }
    public Clock Time { get; }
    /// <summary>The date and time of day (local time for what the player would read), apart from the frame clock.</summary>
    public TimeProvider WallClock { get; }
    public SeededRandom Random { get; }
    public InputState Input { get; }
    public MainThreadQueue MainThread { get; }
    public StoredSettings Settings { get; }
    public RenderLayers Layers { get; }
    public World World { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public TweenScheduler Tweens { get; }
    /// <summary>The animators of this run, evaluated once per frame after the updates and the agents' moves, before trigger detection.</summary>
    public AnimationSystem Animation { get; }
    /// <summary>The loadable resources of this run, found by name.</summary>
    public ResourceRegistry Resources { get; } = new();
    /// <summary>The 3D and 2D volumes and trigger detection, which runs after the frame's updates (see <see cref="PhysicsWorld"/>).</summary>
    public PhysicsWorld Physics { get; }
    /// <summary>The navigation surfaces and agents; agents move after the frame's updates, before trigger detection (see <see cref="NavigationWorld"/>).</summary>
    public NavigationWorld Navigation { get; }
    /// <summary>The cameras, renderers, light, particles and debug lines of this run, as the window back end draws them.</summary>
    public RenderWorld Rendering { get; }
    /// <summary>The canvases and input modules of this run; canvases are laid out before the updates (then pointer input is routed) and again after the late updates.</summary>
    public InterfaceSystem Interface { get; }
    /// <summary>The sounds and the music of this run, heard through the window back end's output (silent headless), with the log of every sound played.</summary>
    public AudioSystem Audio { get; }
    /// <summary>What the game asks of the window (full screen); the window back end follows it, headless runs only keep it.</summary>
    public WindowState Window { get; } = new();
    internal RunValues RunValues { get; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>True once <see cref="Quit"/> has run.</summary>
    public bool HasQuit => quit;

    /// <summary>Makes this the current engine instance of the calling thread.</summary>
    public void Enter() => current = this;

    internal int NextInstanceId() => ++nextInstanceId;

    /// <summary>A fresh non-zero instance identifier, unique within this engine instance (assets take theirs here).</summary>
    public int NewInstanceId() => NextInstanceId();

    /// <summary>Adds a system (physics, navigation, animation, interface input...) that runs every frame at <paramref name="phase"/>, in the order added.</summary>
    public void AddFrameSystem(FramePhase phase, Action run) => systems[(int)phase].Add(run);

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root of the scene being built (or the active scene).</summary>
    public SceneObject CreateObject(string name, Placement? parent = null) => World.CreateObject(name, parent);

    /// <summary>Builds a fresh copy of <paramref name="template"/> under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public SceneObject Instantiate(Template template, Placement? parent = null) => World.Instantiate(template, new InstantiateAt(parent));

    /// <summary>Builds a fresh copy of <paramref name="template"/> at a world position and rotation.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Placement? parent = null) =>
        World.Instantiate(template, new InstantiateAt(parent, position, rotation));

    /// <summary>Destroys a scene object (with its children) or a component at the end of the frame.</summary>
    public void Destroy(EngineObject target) => World.Destroy(target);

    /// <summary>Runs one frame of <paramref name="realSeconds"/> (see the class comment for its order).</summary>
    public void Step(float realSeconds)
    {
        current = this;
        if (quit) return;
        IsInFrame = true;
        try
        {
            Time.BeginFrame(realSeconds);
            Input.BeginFrame();
            MainThread.Drain(runHandedOver);
            RunSystems(FramePhase.FrameStart);
            World.RunPendingStarts();
            RunSystems(FramePhase.BeforeUpdate);
            World.RunUpdates();
            Routines.ResumeDue();
            Tweens.Advance();
            RunSystems(FramePhase.AfterUpdate);
            World.RunLateUpdates();
            RunSystems(FramePhase.AfterLateUpdate);
            Routines.ResumeEndOfFrame();
            World.RunEndOfFrame();
            World.FlushDestroyed();
        }
        finally { IsInFrame = false; }
        Scenes.PerformPending();
    }

    /// <summary>Tells every live component that the platform paused or resumed the application.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        current = this;
        World.BroadcastApplicationPause(paused);
    }

    /// <summary>Runs the application-quit hook of every live component once; later frames do nothing.</summary>
    public void Quit()
    {
        if (quit) return;
        current = this;
        World.BroadcastApplicationQuit();
        quit = true;
    }

    public void Dispose()
    {
        Settings.Dispose();
        foreach (var sink in Log.Sinks.OfType<IDisposable>()) sink.Dispose();
        if (current == this) current = null;
    }

    // The engine's own frame systems, in the order they run within each phase; systems added later run after them.
    private void AddBuiltInSystems()
    {
        AddFrameSystem(FramePhase.FrameStart, Rendering.DebugLines.DropExpired);
        AddFrameSystem(FramePhase.BeforeUpdate, Interface.BeforeUpdate);
        // Agents move first, so the animators pose the characters where they stand and triggers see both.
        AddFrameSystem(FramePhase.AfterUpdate, Navigation.MoveAgents);
        AddFrameSystem(FramePhase.AfterUpdate, Animation.EvaluateAll);
        AddFrameSystem(FramePhase.AfterUpdate, Physics.DetectTriggers);
        AddFrameSystem(FramePhase.AfterUpdate, Rendering.SimulateParticles);
        AddFrameSystem(FramePhase.AfterLateUpdate, Interface.LayoutAll);
    }

    private void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception ex) { World.ReportException(null, $"frame system ({phase})", ex); }
        }
    }

    private void RunHandedOver(Action work)
    {
        try { work(); }
        catch (Exception ex) { World.ReportException(null, "work handed to the main thread", ex); }
    }
}
