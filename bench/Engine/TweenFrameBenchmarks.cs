using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tintstrike.Engine;
using Tintstrike.Engine.Tweens;

namespace Tintstrike.Bench.Engine;

/// <summary>One whole engine frame with 10,000 running tweens: half float tweens, half world-position tweens of scene objects.</summary>
[MemoryDiagnoser]
public class TweenFrameBenchmarks
{
    private const int TWEENS = 10_000;
    private GameEngine engine = null!;
    private readonly float[] values = new float[TWEENS / 2];

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Seed = 1 });
        for (int i = 0; i < TWEENS / 2; i++)
        {
            int index = i;
            engine.Tweens.To(() => values[index], v => values[index] = v, 100f, 2f).SetLoops(-1, LoopType.Yoyo);
            var thing = engine.CreateObject($"Thing {i}");
            thing.Placement.TweenPosition(new Vector3(i, 1f, -i), 3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        // The first frames start every tween; the measured frames only advance them.
        for (int i = 0; i < 3; i++) engine.Step(1f / 60f);
        if (engine.Tweens.ActiveCount != TWEENS) throw new InvalidOperationException("The tweens did not all start.");
    }

    [Benchmark]
    public void FrameWith10000Tweens() => engine.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
