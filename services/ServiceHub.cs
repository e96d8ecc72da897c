// The services of one run of the program: the configuration, the event store, the three analytics client libraries.
// Uses the engine for its clock, log and main-thread work; knows nothing of the game.
using Tintstrike.Engine;
using Tintstrike.Services.AppEvents;
using Tintstrike.Services.Configuration;
using Tintstrike.Services.EventAgent;
using Tintstrike.Services.EventLog;
using Tintstrike.Services.Recording;

namespace Tintstrike.Services;

/// <summary>
/// What the platform would give the game once per run: the client libraries of the analytics services (each one
/// instance for the whole run, as a platform library is), the configuration they are set up with, and the event
/// store every one of them writes each logged event to. The program installs it with the configuration it loaded
/// and the store in the data folder; a run that installs none (a test) gets the shipped configuration and a store in
/// memory.
/// </summary>
public sealed class ServiceHub
{
    private static readonly PerRun<ServiceHub?> current = new(static () => null);

    private AppEventsClient? appEvents;
    private EventLogClient? eventLog;
    private AgentClient? agent;

    private ServiceHub(GameEngine engine, ServiceConfiguration configuration, IEventRecorder recorder)
    {
        Engine = engine;
        Configuration = configuration;
        Recorder = recorder;
        Run = Guid.NewGuid().ToString("N");
        engine.AddFrameSystem(FramePhase.FrameStart, Tick);
    }

    /// <summary>The services of the current run; made with the shipped configuration and a store in memory when none was installed.</summary>
    public static ServiceHub Current
    {
        get
        {
            var engine = GameEngine.Current;
            return current.Value ??= new ServiceHub(engine, ServiceConfiguration.Load(dataFolder: null), EventStore.InMemory());
        }
    }

    /// <summary>Sets the services of <paramref name="engine"/>'s run; call before the first scene loads.</summary>
    public static ServiceHub Install(GameEngine engine, ServiceConfiguration configuration, IEventRecorder recorder)
    {
        engine.Enter();
        var hub = new ServiceHub(engine, configuration, recorder);
        current.Value = hub;
        return hub;
    }

    public GameEngine Engine { get; }
    public ServiceConfiguration Configuration { get; }
    public IEventRecorder Recorder { get; }

    /// <summary>The identifier of this run of the program, kept with every event.</summary>
    public string Run { get; }

    /// <summary>The game's session number, kept with every event; the game tells each change (0 until it does).</summary>
    public int SessionNumber { get; set; }

    /// <summary>The app-events library (Facebook app events).</summary>
    public AppEventsClient AppEvents => appEvents ??= new AppEventsClient(this);

    /// <summary>The event-log library (Firebase Analytics).</summary>
    public EventLogClient EventLog => eventLog ??= new EventLogClient(this);

    /// <summary>The analytics agent library (Flurry Analytics).</summary>
    public AgentClient Agent => agent ??= new AgentClient(this);

    /// <summary>Keeps an event a client logged, with the session, the local time and the run.</summary>
    internal void Record(string service, string name, IReadOnlyList<EventParameter> parameters, double? valueToSum = null) =>
        Recorder.Record(new LoggedEvent(service, name, parameters, valueToSum, SessionNumber, Engine.WallClock.GetLocalNow().DateTime, Run));

    // Once a frame, on the main thread: work of the libraries that completes after a while (an initialisation)
    // completes here, and a write fault of the event store's thread is logged.
    private void Tick()
    {
        appEvents?.Tick();
        if (Recorder is EventStore store && store.TakeFault() is { } fault) Engine.Log.Warning(fault);
    }
}
