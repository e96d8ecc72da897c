/*
 * Casts rays against world shapes by solving for the distance along the ray, which equals length
 * only because callers pass a unit direction. HitsBounds is the cheap first test on axis-aligned
 * bounds, and Cast then gives the exact distance and surface normal. Boxes are solved by clipping
 * the ray against three slabs, other shapes as a cylinder side plus a sphere at each end. Both
 * exact paths reject a ray that starts inside, while HitsBounds accepts it, since the origin can
 * be within the bounds yet outside the shape.
 */
using System.Numerics;

namespace Tintstrike.Engine.Physics;

/// <summary>Where a ray enters a world shape; a ray that starts inside a shape does not hit it.</summary>
internal static class RayTests
{
    /// <summary>Whether the ray from <paramref name="origin"/> along the unit <paramref name="direction"/> enters the bounds within <paramref name="maxDistance"/>.</summary>
    public static bool HitsBounds(Vector3 origin, Vector3 direction, float maxDistance, Vector3 min, Vector3 max)
    {
        // Starting at zero instead of minus infinity discards the part behind the origin, so
        // bounds wholly behind the ray fail.
        float tMin = 0f, tMax = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Get(origin, axis), d = Get(direction, axis), lo = Get(min, axis), hi = Get(max, axis);
            if (MathF.Abs(d) < 1e-12f)
            {
                // A ray parallel to this slab never crosses its faces, so it must already lie
                // between them; this also avoids dividing by almost zero.
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        return true;
    }

    public static bool Cast(Vector3 origin, Vector3 direction, in WorldShape shape, out float distance, out Vector3 normal) =>
        shape.Kind == ShapeKind.Box
            ? CastBox(origin, direction, shape, out distance, out normal)
            : CastRoundedSegment(origin, direction, shape.P0, shape.P1, shape.Radius, out distance, out normal);

    private static bool CastBox(Vector3 origin, Vector3 direction, in WorldShape box, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var o = box.ToBoxFrame(origin);
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var half = box.HalfExtents;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = Get(o, axis), da = Get(d, axis), h = Get(half, axis);
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -h || oa > h) return false;
                continue;
            }
            // With half extent 1, origin -3 and direction +1, the faces are at 2 and 4, so entry
            // is at 2 through the negative face. From 3 going -1 they come out as 4 and 2, and the
            // swap flips the sign to the positive face.
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; enterAxis = axis; enterSign = sign; }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        // A negative entry means the origin is inside the box or the box is behind it.
        if (tMin < 0f || enterAxis < 0) return false;
        distance = tMin;
        var axisVector = enterAxis == 0 ? box.AxisX : enterAxis == 1 ? box.AxisY : box.AxisZ;
        normal = axisVector * enterSign;
        return true;
    }

    private static bool CastRoundedSegment(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float r, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        // Passing the origin as both ends makes this a point-to-segment distance, used to refuse
        // starts inside or on the surface.
        ShapeTests.SegmentSegmentDistanceSquared(origin, origin, a, b, out _, out var nearest);
        if (Vector3.DistanceSquared(origin, nearest) <= r * r) return false;

        var ab = b - a;
        var ao = origin - a;
        float abab = Vector3.Dot(ab, ab);
        if (abab > 1e-12f)
        {
            float abd = Vector3.Dot(ab, direction), abao = Vector3.Dot(ab, ao);
            // The quadratic for the infinite cylinder is multiplied through by abab, so the axis
            // needs no normalizing; qa nears zero when the ray runs along the axis, leaving only
            // the ends to hit.
            float qa = abab - abd * abd;
            float qb = abab * Vector3.Dot(ao, direction) - abao * abd;
            float qc = abab * Vector3.Dot(ao, ao) - abao * abao - r * r * abab;
            float disc = qb * qb - qa * qc;
            if (qa > 1e-12f && disc >= 0f)
            {
                float t = (-qb - MathF.Sqrt(disc)) / qa;
                // Position along the axis, also scaled by abab: 0 is a and abab is b. Outside that
                // range the side hit is void.
                float along = abao + t * abd;
                if (t >= 0f && along >= 0f && along <= abab)
                {
                    var p = origin + direction * t;
                    distance = t;
                    normal = Vector3.Normalize(p - (a + ab * (along / abab)));
                }
            }
        }
        CastSphere(origin, direction, a, r, ref distance, ref normal);
        // When both ends coincide the shape is one sphere, already tested above.
        if (abab > 1e-12f) CastSphere(origin, direction, b, r, ref distance, ref normal);
        return !float.IsPositiveInfinity(distance);
    }

    /// <summary>
    /// Replaces distance and normal only with a nearer hit, so the caller must set distance
    /// beforehand, to infinity if nothing is hit yet.
    /// </summary>
    private static void CastSphere(Vector3 origin, Vector3 direction, Vector3 center, float r, ref float distance, ref Vector3 normal)
    {
        var m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = Vector3.Dot(m, m) - r * r;
        // Outside the sphere and heading away from its centre, so no hit is possible.
        if (c > 0f && b > 0f) return;
        float disc = b * b - c;
        if (disc < 0f) return;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t >= distance) return;
        distance = t;
        // At zero radius the hit point is the centre and gives no direction, so the normal faces
        // back along the ray.
        normal = r > 0f ? Vector3.Normalize(origin + direction * t - center) : -direction;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
