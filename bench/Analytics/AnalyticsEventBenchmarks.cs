using BenchmarkDotNet.Attributes;
using Tintstrike.Engine;
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Settings;
using Tintstrike.Game.Analytics;
using Tintstrike.Services;
using Tintstrike.Services.Configuration;
using Tintstrike.Services.Recording;

namespace Tintstrike.Bench.Analytics;

/// <summary>
/// The analytics on the main thread, as the game has them: the core and the adapter switched on, the Facebook,
/// Firebase and Flurry senders started, the stored settings and the event store real database files in a temporary
/// folder. <see cref="OneEvent"/> is one advertising event (counted in the settings, its parameters made, passed by
/// the adapter to the three senders, each logging it to its client library, which writes it to the store);
/// <see cref="QuietFrame"/> is a frame of that scene in which no event happens. With <see cref="LogFile"/> the engine
/// writes its log to a file as the game does (the adapter's coloured lines and the agent's answer go to it).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnalyticsEventBenchmarks
{
    private const float STEP = 1f / 60f;
    private string folder = "";
    private GameEngine engine = null!;
    private EventStore events = null!;
    private int counter = 1_000_000;
    private FileLogSink? logFile;

    /// <summary>Whether the engine's log goes to a file, as the game's does.</summary>
    [Params(false, true)]
    public bool LogFile { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("tintstrike-bench-analytics-").FullName;
        var log = new Log();
        if (LogFile) logFile = new FileLogSink(Path.Combine(folder, "tintstrike.log"));
        engine = new GameEngine(new EngineOptions
        {
            Store = SqliteKeyValueStore.Open(folder, log),
            Seed = 1,
            LogSinks = logFile is null ? Array.Empty<ILogSink>() : new ILogSink[] { logFile },
        });
        events = EventStore.Open(folder, log);
        ServiceHub.Install(engine, ServiceConfiguration.Load(dataFolder: null), events);
        engine.Scenes.SetBuildList(new[] { new SceneDefinition("analytics", Build) });
        engine.Scenes.Load(0);
        // Past the Facebook library's start and the two seconds before the core is switched on.
        for (int i = 0; i < 240; i++) engine.Step(STEP);
        if (!BaseAnalytics.HasLiveInstance || !ServiceHub.Current.AppEvents.IsReady || !ServiceHub.Current.Agent.IsRunning)
            throw new InvalidOperationException("The analytics did not start.");
    }

    private static void Build(GameEngine e)
    {
        var senders = e.CreateObject("Analytics Senders");
        senders.Add(new FBAnalytics());
        senders.Add(new FirebaseAnalytics());
        senders.Add(new FlurryAnalytics());
        var core = e.CreateObject("Analytics");
        var adapter = core.Add(new AnalyticsAdapter());
        core.Add(new BaseAnalytics { analyticsAdapter = adapter });
        core.SetActive(false);
        e.CreateObject("Analytics Enabler").Add(new AnalyticsEnabler { analytics = core, delay = 2f });
    }

    [Benchmark]
    public void OneEvent()
    {
        engine.Enter();
        BaseAnalytics.InterstitialFail("bench-placement");
    }

    /// <summary>The part of <see cref="OneEvent"/> that is the stored settings: one write of the kind's counter, for comparison.</summary>
    [Benchmark]
    public void CounterWriteAlone()
    {
        engine.Enter();
        engine.Settings.SetInt("InterstitialFail", ++counter);
    }

    [Benchmark]
    public void QuietFrame() => engine.Step(STEP);

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        events.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
