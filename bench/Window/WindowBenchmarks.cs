using System.Diagnostics;
using Tintstrike.Bench.Game;
using Tintstrike.Desktop;
using Tintstrike.Engine;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Bench.Window;

/// <summary>
/// The window benchmarks: the engine's frames against a plain Raylib program's, interleaved in one window (see
/// <see cref="InterleavedRun"/>), for the whole-frame scene and the crowded room at 50, 200 and 800 enemies. Raylib
/// allows one window per process, so each scenario runs in a child process of its own and prints one line.
/// </summary>
internal static class WindowBenchmarks
{
    // Warm-up long enough for every enemy of a room to have shot once (its tracer uploaded, its lists grown).
    private const int WARMUP_PAIRS = 300, PAIRS = 400;

    /// <summary>Each scenario and the most the median of its pair ratios may be (none: shown for comparison).</summary>
    private static readonly (string Name, double? Goal)[] Scenarios =
    {
        ("whole-frame", 1.25), ("room-50", null), ("room-200", 1.2), ("room-800", 1.3), ("shop", 1.1),
    };

    /// <summary>`window [SCENARIO...] [--pairs N]`: every scenario when none is named.</summary>
    public static int Run(string[] args)
    {
        int pairs = PAIRS;
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--pairs" && i + 1 < args.Length && int.TryParse(args[i + 1], out pairs)) i++;
            else if (args[i] == "--one" && i + 1 < args.Length) return RunOne(args[++i], pairs);
            else names.Add(args[i]);
        }
        if (names.Count == 0) names.AddRange(Scenarios.Select(s => s.Name));
        int exit = 0;
        foreach (var name in names)
        {
            if (!Scenarios.Any(s => s.Name == name)) { Console.Error.WriteLine($"window: no scenario '{name}'; there are {string.Join(", ", Scenarios.Select(s => s.Name))}"); return 2; }
            exit |= RunChild(name, pairs);
        }
        return exit;
    }

    private static int RunChild(string name, int pairs)
    {
        var self = typeof(WindowBenchmarks).Assembly.Location;
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(self);
        foreach (var a in new[] { "window", "--pairs", pairs.ToString(), "--one", name }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    private static int RunOne(string name, int pairs)
    {
        var goal = Scenarios.First(s => s.Name == name).Goal;
        using var engine = name switch
        {
            "whole-frame" => WholeFrameEngine(),
            "shop" => ShopEngine(),
            _ => CrowdedRoom.Create(int.Parse(name["room-".Length..])),
        };
        using var host = new WindowHost(engine, new WindowOptions { VSync = false, CapFrameRate = false, Antialiasing = false, FixedStep = CrowdedRoom.STEP, Title = name });
        for (int i = 0; i < 30; i++) host.RunFrame();
        using IDirectFrame direct = name switch
        {
            "whole-frame" => new DirectWholeFrame(engine),
            "shop" => new DirectShop(engine),
            _ => new DirectRoom(engine),
        };
        var result = new InterleavedRun(host, direct).Run(WARMUP_PAIRS, pairs);
        Console.WriteLine(result.Describe($"window {name}", goal));
        return 0;
    }

    // The game scene on its start screen with the shop open, every look turning.
    private static GameEngine ShopEngine()
    {
        var e = new GameEngine(new EngineOptions { Seed = 3 });
        e.Input.ScreenSize = new System.Numerics.Vector2(540f, 960f);
        e.Scenes.SetBuildList(Tintstrike.Game.Content.GameScenes.BuildList);
        e.Scenes.Load(0);
        e.Step(CrowdedRoom.STEP);
        e.World.FindFirst<Tintstrike.Game.Content.GameSceneParts>()!.Shop!.Window.Open();
        for (int i = 0; i < 30; i++) e.Step(CrowdedRoom.STEP);
        return e;
    }

    private static GameEngine WholeFrameEngine()
    {
        var e = new GameEngine(new EngineOptions { Seed = 1 });
        e.Scenes.SetBuildList(new[] { new SceneDefinition("frame", WholeFrameScene.Build) });
        e.Scenes.Load(0);
        e.Step(CrowdedRoom.STEP);
        return e;
    }
}
