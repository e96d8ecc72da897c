using System.Numerics;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Randomness;

namespace Tintstrike.Engine.Tweens;

/// <summary>
/// How a punch or shake offset is applied to the value it moves: added to a vector, or turned onto a rotation as
/// Euler degrees about the object's own axes.
/// </summary>
internal interface IOffsetKind<T> where T : struct
{
    static abstract T Offset(T start, Vector3 offset);
}

internal readonly struct AddVector : IOffsetKind<Vector3>
{
    public static Vector3 Offset(Vector3 start, Vector3 offset) => start + offset;
}

internal readonly struct TurnByEuler : IOffsetKind<Quaternion>
{
    public static Quaternion Offset(Quaternion start, Vector3 offset) => Quaternion.Normalize(start * Rotations.FromEuler(offset));
}

/// <summary>
/// A punch: the value swings out by <c>punch</c> and back, <c>vibrato</c> half-swings that die away, and ends
/// exactly at its start value. <c>elasticity</c> (0–1) is how far each swing passes the start on the other side.
/// </summary>
internal sealed class PunchTween<T, TKind> : Tween<T> where T : struct where TKind : struct, IOffsetKind<T>
{
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;

    internal PunchTween(TweenScheduler s, Func<T> get, Action<T> set, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(s, get, set, default, duration)
    {
        this.punch = punch;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    private protected override T ResolveEnd(T from, T endSetting) => from;

    private protected override T Lerp(T a, T b, float k)
    {
        float t = k - MathF.Floor(k);
        if (t <= 0f) return a;
        float swing = MathF.Sin(t * vibrato * MathF.PI);
        if (swing < 0f) swing *= elasticity;
        return TKind.Offset(a, punch * (swing * (1f - t)));
    }

    private protected override T Add(T a, T offset) => a;
}

/// <summary>
/// A shake: the value jumps between random offsets within <c>strength</c> (each axis its own), <c>vibrato</c>
/// offsets per second, each turned at most <c>randomness</c> degrees away from the opposite of the last; with
/// <c>fadeOut</c> the offsets shrink towards the end. The offsets are drawn from the engine's random generator
/// when the tween starts, and the value ends exactly at its start.
/// </summary>
internal sealed class ShakeTween<T, TKind> : Tween<T> where T : struct where TKind : struct, IOffsetKind<T>
{
    private readonly SeededRandom random;
    private readonly Vector3 strength;
    private readonly float randomness;
    private readonly bool fadeOut;
    private readonly Vector3[] points;

    internal ShakeTween(TweenScheduler s, SeededRandom random, Func<T> get, Action<T> set, float duration, Vector3 strength,
        int vibrato, float randomness, bool fadeOut)
        : base(s, get, set, default, duration)
    {
        this.random = random;
        this.strength = strength;
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        int segments = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * duration));
        points = new Vector3[segments + 1];
    }

    private protected override T ResolveEnd(T from, T endSetting) => from;

    private protected override void Prepare(T from, T to)
    {
        int segments = points.Length - 1;
        var last = RandomDirection();
        for (int i = 1; i < segments; i++)
        {
            var direction = i == 1 ? last : TurnAway(-last);
            last = direction;
            float fade = fadeOut ? 1f - i / (float)segments : 1f;
            points[i] = direction * strength * fade;
        }
        points[0] = Vector3.Zero;
        points[segments] = Vector3.Zero;
    }

    private protected override T Lerp(T a, T b, float k)
    {
        float t = Math.Clamp(k - MathF.Floor(k), 0f, 1f);
        if (k >= 1f && t == 0f) return a;
        float s = t * (points.Length - 1);
        int i = Math.Min((int)s, points.Length - 2);
        return TKind.Offset(a, Vector3.Lerp(points[i], points[i + 1], s - i));
    }

    private protected override T Add(T a, T offset) => a;

    private Vector3 RandomDirection()
    {
        float z = random.Range(-1f, 1f);
        float phi = random.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private Vector3 TurnAway(Vector3 around)
    {
        var other = RandomDirection();
        var side = other - Vector3.Dot(other, around) * around;
        if (side.LengthSquared() < 1e-8f) return around;
        side = Vector3.Normalize(side);
        float angle = random.Range(0f, randomness) * Rotations.DEG_TO_RAD;
        return around * MathF.Cos(angle) + side * MathF.Sin(angle);
    }
}
