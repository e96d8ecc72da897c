using BenchmarkDotNet.Attributes;
using Tintstrike.App.Autoplay;
using Tintstrike.Engine;
using Tintstrike.Game.Content;
using Tintstrike.Game.Flow;

namespace Tintstrike.Bench.Game;

/// <summary>
/// One whole stage of the game scene in the headless host, from the scene load to the win screen, played by the
/// autoplay bot through input only (it taps to play, drags the scale to each room's colour with its reaction times,
/// and the hunter strikes the rooms empty), a fixed 1/60 s per frame. The stored progress is set to the stage before
/// each load, so every operation plays the same stage. Runs in the benchmark's own process, so that the report can
/// read the simulated seconds of the stages played and divide them by the measured wall time.
/// </summary>
[MemoryDiagnoser]
[InProcess]
[WarmupCount(3)]
[IterationCount(15)]
public class StageBenchmarks
{
    public const float STEP = 1f / 60f;
    private const int SEED = 7;
    /// <summary>A stage that has not been won after this many frames (five minutes of play) means the bot is stuck.</summary>
    private const int FRAME_LIMIT = 5 * 60 * 60;

    private static readonly Dictionary<string, (long Frames, long Stages)> played = new();
    private GameEngine engine = null!;

    /// <summary>The stage, as "level-stage" counted from 1: the first stage (one room, the tutorial hand), a boss stage, and a stage of three rooms and eleven enemies.</summary>
    [Params("1-1", "4-4", "10-2")]
    public string Stage { get; set; } = "1-1";

    /// <summary>The simulated seconds of one stage, averaged over every stage played so far (warm-up included), by stage.</summary>
    public static IReadOnlyDictionary<string, double> SimulatedSeconds =>
        played.ToDictionary(p => p.Key, p => p.Value.Frames * (double)STEP / p.Value.Stages);

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Seed = SEED });
        engine.Scenes.SetBuildList(GameScenes.BuildList);
        // The first load builds the level library and the character templates once for the run, as the game's start does.
        engine.Scenes.Load(0);
        engine.Step(STEP);
    }

    [Benchmark]
    public int PlayStage()
    {
        var parts = Stage.Split('-');
        engine.Settings.SetInt(LevelSpawner.LEVEL_KEY, int.Parse(parts[0]) - 1);
        engine.Settings.SetInt(LevelSpawner.ROOM_KEY, int.Parse(parts[1]) - 1);
        engine.Scenes.Load(0);
        var bot = new AutoplayBot(1, SEED);
        int frames = 0;
        while (bot.Outcomes.Count == 0)
        {
            if (frames == FRAME_LIMIT) throw new InvalidOperationException($"Stage {Stage} has not ended after {FRAME_LIMIT} frames.");
            bot.Act(engine);
            engine.Step(STEP);
            frames++;
        }
        if (!bot.Outcomes[0].Won) throw new InvalidOperationException($"The bot lost stage {Stage}.");
        var sum = played.GetValueOrDefault(Stage);
        played[Stage] = (sum.Frames + frames, sum.Stages + 1);
        return frames;
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
