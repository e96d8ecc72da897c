/*
 * Measures what waiting routines cost a frame when none of them resumes. Setup starts one per
 * object and steps three frames, so starting them stays out of the measurement.
 */
using BenchmarkDotNet.Attributes;
using Tintstrike.Engine;
using Tintstrike.Engine.Routines;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Bench.Engine;

/// <summary>One whole engine frame with 10,000 timed routines, each started by a component and waiting a long game-time wait.</summary>
[MemoryDiagnoser]
public class RoutineFrameBenchmarks
{
    private const int ROUTINES = 10_000;
    private GameEngine engine = null!;

    private sealed class Waiter : Component
    {
        public void Begin() => StartRoutine(WaitLong());

        private static IEnumerator<Wait> WaitLong()
        {
            // A million seconds is about 60 million frames at 1/60 s, so the wait outlasts the
            // benchmark.
            yield return Wait.Seconds(1e6f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Seed = 1 });
        for (int i = 0; i < ROUTINES; i++) engine.CreateObject($"Waiter {i}").AddComponent<Waiter>().Begin();
        for (int i = 0; i < 3; i++) engine.Step(1f / 60f);
        // Also fails if a routine has already ended, since the count must match exactly.
        if (engine.Routines.RunningCount != ROUTINES) throw new InvalidOperationException("The routines did not all start.");
    }

    [Benchmark]
    public void FrameWith10000WaitingRoutines() => engine.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
