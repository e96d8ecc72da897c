/*
 * Builds rectangles and circles in world space and tests pairs of them. Box and Circle make sizes
 * non-negative and fill in the bounds, which Overlap does not check itself. Overlap compares
 * centre distance for two circles, finds the nearest box point for a mixed pair, and looks for a
 * separating axis between two boxes.
 */
using System.Numerics;

namespace Tintstrike.Engine.Physics;

/// <summary>
/// A volume of the 2D world (the x and y of placements) in world space: an oriented rectangle or a circle, with its
/// axis-aligned bounds, and the exact overlap test between two of them.
/// </summary>
internal struct WorldShape2D
{
    public bool IsBox;
    public Vector2 Center;
    /// <summary>Box axes (unit vectors).</summary>
    public Vector2 AxisX, AxisY;
    /// <summary>
    /// Stays zero for a circle, as Radius does for a box, so check IsBox before using either.
    /// </summary>
    public Vector2 HalfExtents;
    public float Radius;
    public Vector2 Min, Max;

    /// <summary>
    /// The axis must already have unit length; it is not normalised here, and a longer one would
    /// enlarge the box.
    /// </summary>
    public static WorldShape2D Box(Vector2 center, Vector2 axisX, Vector2 halfExtents)
    {
        var axisY = new Vector2(-axisX.Y, axisX.X);
        halfExtents = Vector2.Abs(halfExtents);
        // Half extents (2, 1) with axisX (0, 1) give a reach of (1, 2): the quarter turn swaps the
        // sides.
        var reach = Vector2.Abs(axisX) * halfExtents.X + Vector2.Abs(axisY) * halfExtents.Y;
        return new WorldShape2D { IsBox = true, Center = center, AxisX = axisX, AxisY = axisY, HalfExtents = halfExtents, Min = center - reach, Max = center + reach };
    }

    public static WorldShape2D Circle(Vector2 center, float radius)
    {
        radius = MathF.Max(0f, radius);
        var r = new Vector2(radius);
        return new WorldShape2D { IsBox = false, Center = center, AxisX = Vector2.UnitX, AxisY = Vector2.UnitY, Radius = radius, Min = center - r, Max = center + r };
    }

    /// <summary>Whether two shapes share at least one point (touching counts).</summary>
    public static bool Overlap(in WorldShape2D a, in WorldShape2D b)
    {
        if (!a.IsBox && !b.IsBox)
        {
            float reach = a.Radius + b.Radius;
            // Squaring both sides avoids a square root; radii 1 and 2 with centres 3 apart give 9
            // <= 9, a touch.
            return Vector2.DistanceSquared(a.Center, b.Center) <= reach * reach;
        }
        if (a.IsBox && b.IsBox) return BoxBox(a, b);
        ref readonly var box = ref a.IsBox ? ref a : ref b;
        ref readonly var circle = ref a.IsBox ? ref b : ref a;
        var d = circle.Center - box.Center;
        var local = new Vector2(Vector2.Dot(d, box.AxisX), Vector2.Dot(d, box.AxisY));
        // Clamping gives the box point nearest the circle's centre. A centre inside the box clamps
        // to itself, so the distance is 0 and even a zero radius overlaps.
        var clamped = Vector2.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector2.DistanceSquared(local, clamped) <= circle.Radius * circle.Radius;
    }

    private static bool BoxBox(in WorldShape2D a, in WorldShape2D b)
    {
        var d = b.Center - a.Center;
        // Two rectangles are disjoint exactly when a gap shows along one of these four edge
        // directions, so one separating axis settles it.
        return !Separates(a.AxisX, a, b, d) && !Separates(a.AxisY, a, b, d) && !Separates(b.AxisX, a, b, d) && !Separates(b.AxisY, a, b, d);
    }

    private static bool Separates(Vector2 axis, in WorldShape2D a, in WorldShape2D b, Vector2 d)
    {
        float ra = a.HalfExtents.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.HalfExtents.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
        float rb = b.HalfExtents.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.HalfExtents.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
        // The sums ra and rb are each box's half width projected on the axis; the strict
        // comparison makes touching edges count as overlap.
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
    }
}
