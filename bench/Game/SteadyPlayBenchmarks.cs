using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tintstrike.Engine;
using Tintstrike.Engine.Input;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Navigation;
using Tintstrike.Game.Analytics;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Content;
using Tintstrike.Game.Flow;

namespace Tintstrike.Bench.Game;

/// <summary>
/// 600 frames (ten seconds) of steady play in the game scene, after warm-up: a stage started with the space key,
/// the hunter standing at the first room's start, the scene's analytics switched on (two seconds after the load),
/// the enemies searching and then attacking (turning to the hunter and shooting), the coins spinning, the camera
/// following, and the player's finger on the colour scale's handle, sliding it to and fro without lifting, so the
/// scale repaints the hunter at every frame. Before each iteration the scene is loaded again and brought to that
/// point. Runs in the benchmark's own process, so that the report can print the managed bytes each measured frame
/// allocated, counted around <see cref="GameEngine.Step"/>, apart for the frames between game events and the frames
/// with one (a shot, an enemy changing its mood: turning to attack).
/// </summary>
[MemoryDiagnoser]
[InProcess]
[WarmupCount(2)]
[IterationCount(10)]
[InvocationCount(1)]
public class SteadyPlayBenchmarks
{
    public const int FRAMES = 600;
    public const float STEP = 1f / 60f;
    /// <summary>Level 3, stage 2: two rooms of two enemies each, three coins in the first.</summary>
    private const int LEVEL = 2, STAGE = 1;

    private static long measuredFrames, eventFrames, quietBytes, eventBytes, mostQuietBytes, mostEventBytes;
    private GameEngine engine = null!;
    private GameSceneParts parts = null!;
    private Vector2 handleAt;
    private float trackWidth;
    private int iteration;
    private Enemy[] enemies = Array.Empty<Enemy>();
    private Enemy.Status[] moods = Array.Empty<Enemy.Status>();
    private bool shotThisFrame;
    private readonly Action noteShot;

    public SteadyPlayBenchmarks() => noteShot = () => shotThisFrame = true;

    /// <summary>The operations of the first run and the warm-up, whose frames the figures leave out.</summary>
    private const int UNMEASURED_OPERATIONS = 3;

    /// <summary>
    /// The measured frames so far (warm-up left out): how many, how many of them held a game event (a shot, an enemy
    /// changing its mood), and the bytes of the frames without one and with one, in all and at most in one frame.
    /// </summary>
    public static (long Frames, long EventFrames, long QuietBytes, long MostQuiet, long EventBytes, long MostEvent) Measured =>
        (measuredFrames, eventFrames, quietBytes, mostQuietBytes, eventBytes, mostEventBytes);

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Seed = 7 });
        engine.Input.ScreenSize = new Vector2(540f, 960f);
        engine.Scenes.SetBuildList(GameScenes.BuildList);
    }

    [IterationSetup]
    public void BringToPlay()
    {
        engine.Settings.SetInt(LevelSpawner.LEVEL_KEY, LEVEL);
        engine.Settings.SetInt(LevelSpawner.ROOM_KEY, STAGE);
        engine.Scenes.Load(0);
        engine.Step(STEP);
        parts = engine.World.FindFirst<GameSceneParts>()!;
        // A hunter that outlives every shot of the measured frames, so that the stage stays in play however the
        // enemies' aim and timing are tuned.
        parts.Player!._health = int.MaxValue / 2;
        Press(Key.Space);
        // The hunter runs in through the entry and stands at the first room's start; the enemies begin to search.
        var agent = parts.Player!.GetComponent<NavigationAgent>()!;
        var bar = parts.Screens!.Scale.Bar;
        int still = 0;
        for (int i = 0; i < 20 * 60 && still < 30; i++)
        {
            engine.Step(STEP);
            still = bar.SceneObject.ActiveInHierarchy && agent.Velocity == Vector3.Zero ? still + 1 : 0;
        }
        if (still < 30) throw new InvalidOperationException("The hunter did not come to stand at the first room's start.");
        // The scene's start-up ends when its analytics are switched on (two seconds after the load) and have started,
        // once per load; steady play is what follows.
        for (int i = 0; i < 10 * 60 && !BaseAnalytics.HasLiveInstance; i++) engine.Step(STEP);
        if (!BaseAnalytics.HasLiveInstance) throw new InvalidOperationException("The scene's analytics were never switched on.");
        engine.Step(STEP);

        // The benchmark's own listener notes the frames with a shot; made here, outside the measured frames.
        enemies = parts.Player.Enemies!.ToArray();
        moods = new Enemy.Status[enemies.Length];
        foreach (var enemy in enemies) enemy.OnShotEvent!.AddListener(noteShot);

        // The finger goes down on the handle.
        handleAt = bar.HandleRect!.ScreenRect.Center;
        trackWidth = bar.SceneObject.GetComponent<RectPlacement>()!.ScreenRect.Width;
        engine.Input.ReportPointerMove(handleAt);
        engine.Input.ReportPointerButton(true);
        engine.Step(STEP);
    }

    [Benchmark]
    public long SteadyPlay600Frames()
    {
        bool measured = iteration++ >= UNMEASURED_OPERATIONS;
        long bytes = 0;
        for (int f = 0; f < FRAMES; f++)
        {
            // To and fro over most of the scale, once every four seconds.
            float x = handleAt.X + MathF.Sin(f * STEP * MathF.PI * 0.5f) * trackWidth * 0.4f;
            engine.Input.ReportPointerMove(new Vector2(x, handleAt.Y));
            for (int i = 0; i < enemies.Length; i++) moods[i] = enemies[i].status;
            shotThisFrame = false;
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(STEP);
            long frame = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += frame;
            if (measured) Count(frame, shotThisFrame || MoodChanged());
        }
        if (parts.Player!.IsDead || !parts.Screens!.Scale.Bar.SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException("The stage left steady play during the measured frames.");
        return bytes;
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    private static void Count(long bytes, bool withEvent)
    {
        measuredFrames++;
        if (withEvent)
        {
            eventFrames++;
            eventBytes += bytes;
            mostEventBytes = Math.Max(mostEventBytes, bytes);
        }
        else
        {
            quietBytes += bytes;
            mostQuietBytes = Math.Max(mostQuietBytes, bytes);
        }
    }

    private bool MoodChanged()
    {
        for (int i = 0; i < enemies.Length; i++)
            if (moods[i] != enemies[i].status) return true;
        return false;
    }

    private void Press(Key key)
    {
        engine.Input.ReportKey(key, true);
        engine.Step(STEP);
        engine.Input.ReportKey(key, false);
        engine.Step(STEP);
    }
}
