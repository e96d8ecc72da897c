using Tintstrike.App.Autoplay;
using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Settings;
using Tintstrike.Game.Content;
using Tintstrike.Services;
using Tintstrike.Services.Configuration;
using Tintstrike.Services.Recording;

namespace Tintstrike.App;

/// <summary>Makes the engine instance of a run (data folder, stored settings, log, seed, scenes) and runs it in a window or headless.</summary>
internal static class GameRunner
{
    public static int Run(RunOptions options, TextWriter output, TextWriter error)
    {
        try { Directory.CreateDirectory(options.DataFolder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"tintstrike: cannot use the data folder '{options.DataFolder}': {ex.Message}");
            return 1;
        }

        var sinks = new List<ILogSink> { new ConsoleLogSink(LogLevel.Info) };
        using var fileSink = new FileLogSink(Path.Combine(options.DataFolder, "tintstrike.log"));
        sinks.Add(fileSink);
        var startupLog = new Log();
        foreach (var s in sinks) startupLog.AddSink(s);

        ServiceConfiguration configuration;
        try { configuration = ServiceConfiguration.Load(options.DataFolder); }
        catch (ConfigurationException ex)
        {
            error.WriteLine("tintstrike: the services configuration cannot be loaded:");
            foreach (var fault in ex.Faults) error.WriteLine($"  {fault}");
            return 1;
        }

        IKeyValueStore store;
        EventStore events;
        try
        {
            store = SqliteKeyValueStore.Open(options.DataFolder, startupLog);
            events = EventStore.Open(options.DataFolder, startupLog);
        }
        catch (StoreFaultException ex)
        {
            error.WriteLine($"tintstrike: {ex.Message}; the file was left as it is: {ex.Fault.Remedy}.");
            return 1;
        }
        using var eventStore = events;
        int seed = options.Seed ?? Environment.TickCount;
        // The bot prints its own lines; the game's log goes to the file only, so the output stays readable.
        if (options.Autoplay is not null) sinks.RemoveAll(s => s is ConsoleLogSink);
        using var engine = new GameEngine(new EngineOptions
        {
            Store = store,
            Seed = seed,
            LogSinks = sinks,
        });
        ServiceHub.Install(engine, configuration, events);
        engine.Scenes.SetBuildList(GameScenes.BuildList);

        try
        {
            if (options.Scene is { } name) engine.Scenes.Load(name);
            else engine.Scenes.Load(0);
        }
        catch (ArgumentException ex)
        {
            error.WriteLine($"tintstrike: {ex.Message}");
            return CommandLine.EXIT_USAGE;
        }

        using var stop = new StopSignals();
        if (options.Autoplay is { } stages && options.Headless) return AutoplayRunner.RunHeadless(engine, stages, seed, stop, output, error);
        return options.Headless ? RunHeadless(engine, options, stop) : WindowMode.Run(engine, options, seed, stop, output, error);
    }

    private static int RunHeadless(GameEngine engine, RunOptions options, StopSignals stop)
    {
        if (options.Screenshot is not null)
        {
            Console.Error.WriteLine("tintstrike: --screenshot needs the window; leave out --headless.");
            return CommandLine.EXIT_USAGE;
        }
        long limit = options.Frames ?? long.MaxValue;
        new HeadlessHost(engine).StepWhile(frame => frame < limit && !stop.Requested);
        engine.Quit();
        return 0;
    }
}
