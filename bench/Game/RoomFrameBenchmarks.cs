/*
 * Times a single step of a room that setup has already played for about 300 frames, so loading and
 * the first attacks stay out of the figure.
 */
using BenchmarkDotNet.Attributes;
using Tintstrike.Engine;

namespace Tintstrike.Bench.Game;

/// <summary>One headless engine frame of the <see cref="CrowdedRoom"/> with 200 enemies.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class RoomFrameBenchmarks
{
    public const int ENEMIES = 200;
    private GameEngine engine = null!;

    [GlobalSetup]
    public void Setup() => engine = CrowdedRoom.Create(ENEMIES);

    [Benchmark]
    public long FrameWith200Enemies()
    {
        engine.Step(CrowdedRoom.STEP);
        return engine.Time.FrameCount;
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
