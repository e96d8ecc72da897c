using System.Numerics;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Randomness;

namespace Tintstrike.Engine.Rendering;

/// <summary>One particle as drawn: where it is, its size and colour now, and how far through its life it is.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}

/// <summary>
/// The particles of one effect, in world space. Kept apart from the component so that an effect destroyed while it
/// plays can play on to its end; the back end draws <see cref="Particles"/> up to <see cref="Count"/>.
/// </summary>
public sealed class ParticleSimulation
{
    private readonly ParticleEffect effect;
    private Particle[] particles = new Particle[32];
    private float time;
    private int nextBurst;
    private Vector3 lastPosition, lastUp = Vector3.UnitY;
    private int lastLayer;

    internal ParticleSimulation(ParticleEffect effect) => this.effect = effect;

    /// <summary>The particle array; entries from 0 to <see cref="Count"/> are alive.</summary>
    public Particle[] Particles => particles;
    public int Count { get; private set; }

    /// <summary>The render layer of the effect's object (the last one known, once orphaned).</summary>
    public int Layer => IsOrphaned ? lastLayer : effect.EmitterLayer;

    public bool IsEmitting { get; private set; }

    /// <summary>True once the effect's object was destroyed while this simulation was still playing.</summary>
    public bool IsOrphaned { get; private set; }

    /// <summary>Nothing left to emit and no particle alive.</summary>
    public bool IsDone => !IsEmitting && Count == 0;

    internal void Start()
    {
        time = 0f;
        nextBurst = 0;
        IsEmitting = true;
        TrackEmitter();
        EmitDueBursts();
    }

    internal void StopEmitting() => IsEmitting = false;

    internal void Clear() => Count = 0;

    internal void Orphan()
    {
        TrackEmitter();
        IsOrphaned = true;
    }

    internal void Finished()
    {
        if (!IsOrphaned) effect.OnFinished();
    }

    internal void Emit(int count, SeededRandom random)
    {
        TrackEmitter();
        int room = Math.Max(0, effect.MaxParticles - Count);
        count = Math.Min(count, room);
        if (Count + count > particles.Length) Array.Resize(ref particles, Math.Max(particles.Length * 2, Count + count));
        for (int i = 0; i < count; i++)
        {
            float lifetime = effect.Lifetime * (1f + effect.LifetimeVariation * random.Range(-1f, 1f));
            float speed = effect.Speed * (1f + effect.SpeedVariation * random.Range(-1f, 1f));
            particles[Count++] = new Particle
            {
                Position = lastPosition,
                Velocity = RandomDirection(random) * speed,
                Age = 0f,
                Lifetime = MathF.Max(lifetime, 1e-3f),
                Size = effect.StartSize,
                Color = effect.Color,
            };
        }
    }

    /// <summary>Advances by <paramref name="dt"/> game seconds: bursts that are due, motion, gravity, ageing, colour and size.</summary>
    internal void Step(float dt, SeededRandom random)
    {
        if (!IsOrphaned) TrackEmitter();
        if (IsEmitting)
        {
            time += dt;
            EmitDueBursts(random);
            if (time >= effect.Duration)
            {
                if (effect.Loop && effect.Duration > 0f)
                {
                    time -= effect.Duration;
                    nextBurst = 0;
                    EmitDueBursts(random);
                }
                else IsEmitting = false;
            }
        }
        var gravity = new Vector3(0f, -effect.Gravity, 0f);
        var gradient = effect.ColorOverLifetime;
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            var p = particles[read];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            float life = p.Age / p.Lifetime;
            p.Size = effect.StartSize + (effect.EndSize - effect.StartSize) * life;
            p.Color = gradient is null ? effect.Color : Multiply(effect.Color, gradient.Evaluate(life));
            particles[write++] = p;
        }
        Count = write;
    }

    private void EmitDueBursts(SeededRandom? random = null)
    {
        random ??= effect.Engine.Random;
        var bursts = effect.Bursts;
        while (nextBurst < bursts.Count && bursts[nextBurst].Time <= time && bursts[nextBurst].Time <= effect.Duration)
        {
            Emit(bursts[nextBurst].Count, random);
            nextBurst++;
        }
    }

    private void TrackEmitter()
    {
        if (!effect.IsAlive) return;
        lastPosition = effect.EmitterPosition;
        lastUp = effect.EmitterUp;
        lastLayer = effect.EmitterLayer;
    }

    // A direction within the spread cone around the emitter's up direction, uniform over the cone's cap.
    private Vector3 RandomDirection(SeededRandom random)
    {
        float spread = Math.Clamp(effect.Spread, 0f, 180f) * MathF.PI / 180f;
        float cosMin = MathF.Cos(spread);
        float z = 1f - random.Value * (1f - cosMin);
        float phi = random.Value * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
        var rotation = FromUp(lastUp);
        return Vector3.Transform(local, rotation);
    }

    private static Quaternion FromUp(Vector3 up)
    {
        float dot = Vector3.Dot(Vector3.UnitY, up);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
