/*
 * Supplies the interpolation and offset arithmetic for each value type the generic tween base can
 * animate. When a tween starts, the base reads the start value, calls Add only for a relative end,
 * and then calls Prepare once. Each later render passes Lerp the loop increments plus the eased
 * progress, so the factor can fall below 0 or exceed 1. Only the quaternion tween keeps state
 * between these calls, so its Lerp depends on Prepare having run for the current ends.
 */
using System.Numerics;
using Tintstrike.Engine.Maths;

namespace Tintstrike.Engine.Tweens;

// The interpolation of each value type a tween can animate.

internal sealed class FloatTween : Tween<float>
{
    internal FloatTween(TweenScheduler s, Func<float> get, Action<float> set, float end, float duration) : base(s, get, set, end, duration) { }
    private protected override float Lerp(float a, float b, float k) => a + (b - a) * k;
    private protected override float Add(float a, float offset) => a + offset;
}

/// <summary>Interpolates in floating point and rounds to the nearest integer (halves away from zero).</summary>
internal sealed class IntTween : Tween<int>
{
    internal IntTween(TweenScheduler s, Func<int> get, Action<int> set, int end, float duration) : base(s, get, set, end, duration) { }

    private protected override int Lerp(int a, int b, float k)
    {
        // Widening to double before subtracting keeps distant ends from overflowing int; from 0 to
        // 5 at 0.5 gives 2.5, which becomes 3.
        double v = Math.Round(a + ((double)b - a) * k, MidpointRounding.AwayFromZero);
        // An overshooting factor can pass the int range, so the value is limited before the cast.
        return v >= int.MaxValue ? int.MaxValue : v <= int.MinValue ? int.MinValue : (int)v;
    }

    private protected override int Add(int a, int offset) => (int)Math.Clamp((long)a + offset, int.MinValue, int.MaxValue);
}

internal sealed class Vector2Tween : Tween<Vector2>
{
    internal Vector2Tween(TweenScheduler s, Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) : base(s, get, set, end, duration) { }
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float k) => a + (b - a) * k;
    private protected override Vector2 Add(Vector2 a, Vector2 offset) => a + offset;
}

internal sealed class Vector3Tween : Tween<Vector3>
{
    internal Vector3Tween(TweenScheduler s, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) : base(s, get, set, end, duration) { }
    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float k) => a + (b - a) * k;
    private protected override Vector3 Add(Vector3 a, Vector3 offset) => a + offset;
}

internal sealed class ColorTween : Tween<Color>
{
    internal ColorTween(TweenScheduler s, Func<Color> get, Action<Color> set, Color end, float duration) : base(s, get, set, end, duration) { }
    private protected override Color Lerp(Color a, Color b, float k) => Color.LerpUnclamped(a, b, k);
    /// <summary>
    /// Alpha is offset too, so an offset with alpha 0 keeps the start's alpha.
    /// </summary>
    private protected override Color Add(Color a, Color offset) => new(a.R + offset.R, a.G + offset.G, a.B + offset.B, a.A + offset.A);
}

/// <summary>
/// Turns along the shortest arc from the start rotation to the end rotation, at an even angular speed; progress
/// beyond 1 (incremental loops, overshooting eases) keeps turning about the same axis. A relative end is a
/// rotation applied after the start about the object's own axes.
/// </summary>
internal class QuaternionTween : Tween<Quaternion>
{
    private Vector3 axis = Vector3.UnitY;
    private float angle;
    private Quaternion from = Quaternion.Identity;

    internal QuaternionTween(TweenScheduler s, Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) : base(s, get, set, end, duration) { }

    private protected override void Prepare(Quaternion a, Quaternion b)
    {
        from = Quaternion.Normalize(a);
        // The turn that, applied after the start, gives the end; Lerp must therefore multiply it
        // on the left.
        var delta = Quaternion.Normalize(Quaternion.Normalize(b) * Quaternion.Inverse(from));
        // Negating a quaternion keeps its rotation: a 270° turn has W of about -0.707 and becomes
        // 90° the other way.
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        if (sinHalf < 1e-6f)
        {
            // With almost no turn the axis division is unreliable; a zero angle, which also clears
            // one left by an earlier play, makes Lerp hold the start.
            angle = 0f;
            return;
        }
        axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
    }

    private protected override Quaternion Lerp(Quaternion a, Quaternion b, float k)
    {
        if (k == 0f) return from;
        if (k == 1f) return Quaternion.Normalize(b);
        // A 90° turn at factor 1.5 gives 135° about the same axis.
        return angle == 0f ? from : Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, angle * k) * from);
    }

    private protected override Quaternion Add(Quaternion a, Quaternion offset) => Quaternion.Normalize(a * offset);
}
