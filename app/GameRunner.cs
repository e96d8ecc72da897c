using Tintstrike.App.Autoplay;
using Tintstrike.Desktop;
using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Settings;
using Tintstrike.Game.Content;
using Tintstrike.Game.Content.Levels;
using Tintstrike.Game.Content.Stages;
using Tintstrike.Services;
using Tintstrike.Services.Configuration;
using Tintstrike.Services.Export;
using Tintstrike.Services.Recording;

namespace Tintstrike.App;

/// <summary>
/// Makes the engine instance of a run (data folder and its lock, log, stored settings, level file, seed, scenes)
/// and runs it in a window or headless. Anything that stops the run before it plays is one clear line and exit 1;
/// a save that failed during the run is named at its end, and the run exits 1.
/// </summary>
internal static class GameRunner
{
    public const string LOG_FILE = "tintstrike.log";

    public static int Run(RunOptions options, TextWriter output, TextWriter error)
    {
        bool window = !options.Headless && WindowHost.IsDisplayAvailable;
        // The window's fonts are read and rasterised on worker threads meanwhile.
        if (window) WindowHost.PrepareToOpen();
        string folder = Path.GetFullPath(options.DataFolder);
        // Reading and checking the level file and the services configuration write nothing, so they run on workers while
        // the data folder is prepared; their faults are still reported in this order, after the folder's.
        var levelsCheck = Task.Run(() => LevelFileReader.Check(options.Levels ?? StageLibrary.DefaultPath));
        var configurationLoad = Task.Run(() => ServiceConfiguration.Load(folder));
        if (DataFolder.Prepare(folder) is { } notWritable)
        {
            error.WriteLine($"tintstrike: {notWritable}.");
            return 1;
        }
        using var folderLock = DataFolderLock.TryTake(folder, out string lockProblem);
        if (folderLock is null)
        {
            error.WriteLine(lockProblem.StartsWith("Tintstrike", StringComparison.Ordinal) ? lockProblem : $"tintstrike: {lockProblem}.");
            return 1;
        }

        // The console shows warnings and errors (the game's trace lines are for the log file) unless asked for all.
        var sinks = new List<ILogSink> { new ConsoleLogSink(options.Verbose ? LogLevel.Info : LogLevel.Warning, output, error) };
        string logPath = Path.Combine(folder, LOG_FILE);
        try { sinks.Add(new FileLogSink(logPath)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            string why = Directory.Exists(logPath) ? "it is a folder" : ex.Message;
            error.WriteLine($"tintstrike: playing without a log file: '{logPath}' cannot be written ({why}); remove it or make it writable by this user.");
        }
        var startupLog = new Log();
        foreach (var s in sinks) startupLog.AddSink(s);

        var levels = levelsCheck.GetAwaiter().GetResult();
        if (!levels.IsValid)
        {
            DisposeSinks(sinks);
            return LevelFileRefused(levels, options, error);
        }

        ServiceConfiguration configuration;
        try { configuration = configurationLoad.GetAwaiter().GetResult(); }
        catch (ConfigurationException ex)
        {
            error.WriteLine("tintstrike: the services configuration cannot be loaded:");
            foreach (var fault in ex.Faults) error.WriteLine($"  {fault}");
            DisposeSinks(sinks);
            return 1;
        }

        IKeyValueStore store;
        EventStore events;
        try
        {
            store = SqliteKeyValueStore.Open(folder, startupLog);
            try { events = EventStore.Open(folder, startupLog); }
            catch { store.Dispose(); throw; }
        }
        catch (StoreFaultException ex)
        {
            error.WriteLine($"tintstrike: {ex.Message}; the file was left as it is: {ex.Fault.Remedy}.");
            DisposeSinks(sinks);
            return 1;
        }
        using var eventStore = events;
        int seed = options.Seed ?? Environment.TickCount;
        using var engine = new GameEngine(new EngineOptions
        {
            Store = store,
            Seed = seed,
            LogSinks = sinks,
        });
        ServiceHub.Install(engine, configuration, events);
        using var export = StartExport(engine, options.DataFolder, configuration.Collector, startupLog);
        engine.Scenes.SetBuildList(GameScenes.BuildList);
        StageLibrary.Use(engine, levels.Data!);

        using var stop = new StopSignals();
        int code;
        // In the window, the scene loads on a worker thread while this one opens the window.
        if (window) code = WindowMode.Run(engine, () => LoadScene(engine, options, error), options, seed, stop, output, error);
        else if (LoadScene(engine, options, error) is { } failed) return failed;
        else if (options.Autoplay is { } stages && options.Headless) code = AutoplayRunner.RunHeadless(engine, stages, seed, stop, output, error);
        else code = options.Headless ? RunHeadless(engine, options, stop) : WindowMode.Run(engine, null, options, seed, stop, output, error);
        return SaveFaultReported(engine, error) && code == 0 ? 1 : code;
    }

    // The first scene, or the one named; the exit code when there is no such scene.
    private static int? LoadScene(GameEngine engine, RunOptions options, TextWriter error)
    {
        try
        {
            if (options.Scene is { } name) engine.Scenes.Load(name);
            else engine.Scenes.Load(0);
            return null;
        }
        catch (ArgumentException ex)
        {
            error.WriteLine($"tintstrike: {ex.Message}");
            return CommandLine.EXIT_USAGE;
        }
    }

    // The export's warnings come from its own thread: the main thread writes them to the log.
    private static CollectorExport? StartExport(GameEngine engine, string dataFolder, CollectorSection collector, Log startupLog)
    {
        try { return CollectorExport.Start(dataFolder, collector, startupLog, message => engine.MainThread.Post(() => engine.Log.Warning(message))); }
        catch (StoreFaultException ex)
        {
            engine.Log.Warning($"Collector export is off for this run: {ex.Message}");
            return null;
        }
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

    // A level file the game cannot play stops the run with the checker's faults, on the console and, in the window, on an error screen.
    private static int LevelFileRefused(LevelFileReport report, RunOptions options, TextWriter error)
    {
        var lines = LevelsCheckCommand.Faults(report);
        foreach (var line in lines) error.WriteLine(line);
        if (!options.Headless && Tintstrike.Desktop.WindowHost.IsDisplayAvailable)
            Tintstrike.Desktop.MessageScreen.Show("The level file cannot be played", lines, options.Frames, options.Screenshot);
        return 1;
    }

    // True when a write of the stored settings failed in this run: the end of the run says so, whether or not it was saved later.
    private static bool SaveFaultReported(GameEngine engine, TextWriter error)
    {
        var settings = engine.Settings;
        if (settings.FirstSaveFault is not { } first) return false;
        bool saved = settings.TrySave();
        var last = settings.SaveFault ?? first;
        error.WriteLine(saved
            ? $"tintstrike: saving failed during the run ({first.Notice}), and everything was saved later."
            : $"tintstrike: {last.Notice}: {settings.UnsavedCount} {(settings.UnsavedCount == 1 ? "change was" : "changes were")} not saved; {last.Fault.Remedy}.");
        return true;
    }

    private static void DisposeSinks(List<ILogSink> sinks)
    {
        foreach (var sink in sinks.OfType<IDisposable>()) sink.Dispose();
    }
}
