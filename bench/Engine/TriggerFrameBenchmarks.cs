/*
 * Times engine frames in which overlaps keep changing. Setup fills three parallel arrays, where
 * one index gives a volume's placement, the centre of its circle and its starting angle, and
 * registers Move to run before the update. Move repositions the volumes, the step then raises the
 * trigger hooks on OverlapCounter, and Cleanup prints the totals.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tintstrike.Engine;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Bench.Engine;

/// <summary>
/// One whole engine frame with 2,000 moving volumes on a 100 × 100 field: 1,000 triggers (boxes and spheres) and
/// 1,000 solids (spheres and capsules), each circling its own point, so overlaps begin and end every frame and
/// their hooks run on a counting component.
/// </summary>
[MemoryDiagnoser]
public class TriggerFrameBenchmarks
{
    private const int VOLUMES = 2_000;
    private GameEngine engine = null!;
    private readonly Placement[] moving = new Placement[VOLUMES];
    private readonly Vector3[] centres = new Vector3[VOLUMES];
    private readonly float[] phases = new float[VOLUMES];
    private double time;

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Seed = 1 });
        var random = new Random(7);
        for (int i = 0; i < VOLUMES; i++)
        {
            var o = engine.CreateObject($"Volume {i}");
            bool trigger = i % 2 == 0;
            // Even numbers are triggers, so cases 0 and 2 are the triggers and 1 and 3 the solids:
            // volume 6 gives 6 % 4 = 2, a trigger sphere of radius 0.75.
            Volume v = (i % 4) switch
            {
                0 => new BoxVolume { Size = new Vector3(1.5f, 1f, 1.5f) },
                1 => new SphereVolume { Radius = 0.5f },
                2 => new SphereVolume { Radius = 0.75f },
                _ => new CapsuleVolume { Radius = 0.4f, Height = 1.8f },
            };
            v.IsTrigger = trigger;
            o.Add(v);
            o.Add(new OverlapCounter());
            centres[i] = new Vector3(random.NextSingle() * 100f, random.NextSingle() * 2f, random.NextSingle() * 100f);
            // A random starting angle keeps neighbours from moving in step, which would hold their
            // distances constant.
            phases[i] = random.NextSingle() * MathF.Tau;
            moving[i] = o.Placement;
        }
        engine.AddFrameSystem(FramePhase.BeforeUpdate, Move);
        for (int i = 0; i < 30; i++) engine.Step(1f / 60f);
        if (engine.Physics.Volumes.Count != VOLUMES) throw new InvalidOperationException("The volumes did not all join the world.");
    }

    [Benchmark]
    public void FrameWith2000MovingVolumes() => engine.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        // The totals cover the warm-up frames too, and are read before the engine is disposed.
        // BenchmarkDotNet treats output lines beginning with // as comments.
        Console.WriteLine($"// {OverlapCounter.Entries} entries and {OverlapCounter.Exits} exits raised, {engine.Time.FrameCount} frames");
        engine.Dispose();
    }

    private void Move()
    {
        time += 1.0 / 60.0;
        for (int i = 0; i < VOLUMES; i++)
        {
            // At 1.5 radians a second a circle takes about 4.2 s, or 251 frames; with radius 2 a
            // volume moves about 0.05 units a frame.
            float a = (float)time * 1.5f + phases[i];
            moving[i].Position = centres[i] + new Vector3(MathF.Cos(a) * 2f, 0f, MathF.Sin(a) * 2f);
        }
    }

    private sealed class OverlapCounter : Component
    {
        /// <summary>
        /// Static, so that all the counters add to one pair of totals.
        /// </summary>
        public static long Entries, Exits;

        protected override void OnTriggerEnter(Volume other) => Entries++;
        protected override void OnTriggerExit(Volume other) => Exits++;
    }
}
