using System.Numerics;

namespace Tintstrike.Engine.Physics;

/// <summary>Exact overlap, closest-point and penetration tests between world shapes (the narrow phase).</summary>
internal static class ShapeTests
{
    private const float PARALLEL_EPSILON = 1e-6f;

    /// <summary>Whether two shapes share at least one point (touching counts).</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.RoundedSegment && b.Kind == ShapeKind.RoundedSegment)
        {
            float reach = a.Radius + b.Radius;
            return SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1, out _, out _) <= reach * reach;
        }
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b);
        ref readonly var box = ref a.Kind == ShapeKind.Box ? ref a : ref b;
        ref readonly var seg = ref a.Kind == ShapeKind.Box ? ref b : ref a;
        // Cheap refusal first: the segment is beyond the sphere that holds the box.
        float limit = seg.Radius + box.HalfExtents.Length();
        if (SegmentSegmentDistanceSquared(seg.P0, seg.P1, box.Center, box.Center, out _, out _) > limit * limit) return false;
        float r2 = seg.Radius * seg.Radius;
        return SegmentBoxDistanceSquared(seg.P0, seg.P1, box, out _, out _, r2) <= r2;
    }

    /// <summary>
    /// How far a rounded segment (<paramref name="mover"/>) reaches into <paramref name="solid"/>: the unit
    /// <paramref name="normal"/> to push it out along and the <paramref name="depth"/> to push. False when they do not overlap.
    /// </summary>
    public static bool Penetration(in WorldShape mover, in WorldShape solid, out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero;
        depth = 0f;
        if (solid.Kind == ShapeKind.RoundedSegment)
        {
            float reach = mover.Radius + solid.Radius;
            float d2 = SegmentSegmentDistanceSquared(mover.P0, mover.P1, solid.P0, solid.P1, out var onMover, out var onSolid);
            if (d2 >= reach * reach) return false;
            float d = MathF.Sqrt(d2);
            if (d > 1e-6f) normal = (onMover - onSolid) / d;
            else
            {
                var away = mover.Center - solid.Center;
                away.Y = 0f;
                normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitX;
            }
            depth = reach - d;
            return true;
        }

        float dist2 = SegmentBoxDistanceSquared(mover.P0, mover.P1, solid, out var segPoint, out var boxPoint);
        float r = mover.Radius;
        if (dist2 >= r * r) return false;
        if (dist2 > 1e-12f)
        {
            float dist = MathF.Sqrt(dist2);
            normal = (segPoint - boxPoint) / dist;
            depth = r - dist;
            return true;
        }
        // The segment itself is inside the box: push out through the face that needs the shortest push.
        var a = solid.ToBoxFrame(mover.P0);
        var b = solid.ToBoxFrame(mover.P1);
        depth = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float lo = MathF.Min(Component(a, axis), Component(b, axis));
            float hi = MathF.Max(Component(a, axis), Component(b, axis));
            float half = Component(solid.HalfExtents, axis);
            float up = half - lo + r;
            float down = hi + half + r;
            var dir = axis == 0 ? solid.AxisX : axis == 1 ? solid.AxisY : solid.AxisZ;
            if (up < depth) { depth = up; normal = dir; }
            if (down < depth) { depth = down; normal = -dir; }
        }
        return true;
    }

    /// <summary>The squared distance between segments p0-p1 and q0-q1, with the closest point on each.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= PARALLEL_EPSILON && e <= PARALLEL_EPSILON)
        {
            onP = p0;
            onQ = q0;
            return Vector3.DistanceSquared(p0, q0);
        }
        if (a <= PARALLEL_EPSILON)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= PARALLEL_EPSILON)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > PARALLEL_EPSILON * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        onP = p0 + d1 * s;
        onQ = q0 + d2 * t;
        return Vector3.DistanceSquared(onP, onQ);
    }

    /// <summary>
    /// The squared distance between segment p0-p1 and a box, with the closest point on each (zero inside). With
    /// <paramref name="enough"/>, the search may stop at the first pair of points at most that far apart.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 p0, Vector3 p1, in WorldShape box, out Vector3 onSegment, out Vector3 onBox, float enough = 0f)
    {
        var a = box.ToBoxFrame(p0);
        var b = box.ToBoxFrame(p1);
        var half = box.HalfExtents;
        float best;
        float bestT;
        if (Vector3.DistanceSquared(a, b) < 1e-12f)
        {
            bestT = 0f;
            best = PointBoxLocal(a, half);
        }
        else
        {
            // The squared distance to a convex set is convex along a segment: a golden-section search finds its minimum.
            const float INV_PHI = 0.618034f;
            float lo = 0f, hi = 1f;
            float x1 = hi - INV_PHI * (hi - lo), x2 = lo + INV_PHI * (hi - lo);
            float f1 = PointBoxLocal(Vector3.Lerp(a, b, x1), half), f2 = PointBoxLocal(Vector3.Lerp(a, b, x2), half);
            for (int i = 0; i < 32 && f1 > enough && f2 > enough; i++)
            {
                if (f1 <= f2)
                {
                    hi = x2; x2 = x1; f2 = f1;
                    x1 = hi - INV_PHI * (hi - lo);
                    f1 = PointBoxLocal(Vector3.Lerp(a, b, x1), half);
                }
                else
                {
                    lo = x1; x1 = x2; f1 = f2;
                    x2 = lo + INV_PHI * (hi - lo);
                    f2 = PointBoxLocal(Vector3.Lerp(a, b, x2), half);
                }
            }
            if (f1 <= f2) { bestT = x1; best = f1; } else { bestT = x2; best = f2; }
            float fa = PointBoxLocal(a, half), fb = PointBoxLocal(b, half);
            if (fa < best) { best = fa; bestT = 0f; }
            if (fb < best) { best = fb; bestT = 1f; }
        }
        var local = Vector3.Lerp(a, b, bestT);
        onSegment = box.FromBoxFrame(local);
        onBox = box.FromBoxFrame(Vector3.Clamp(local, -half, half));
        return best;
    }

    /// <summary>The closest point of a box to a world point (the point itself when inside).</summary>
    public static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 point) =>
        box.FromBoxFrame(Vector3.Clamp(box.ToBoxFrame(point), -box.HalfExtents, box.HalfExtents));

    private static float PointBoxLocal(Vector3 p, Vector3 half) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -half, half));

    /// <summary>The separating-axis test of two oriented boxes (face axes and edge cross products).</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> axesB = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        Span<float> ea = stackalloc float[3] { a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z };
        Span<float> eb = stackalloc float[3] { b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z };
        Span<float> rot = stackalloc float[9];
        Span<float> absRot = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                rot[i * 3 + j] = Vector3.Dot(axesA[i], axesB[j]);
                absRot[i * 3 + j] = MathF.Abs(rot[i * 3 + j]) + PARALLEL_EPSILON;
            }
        var d = b.Center - a.Center;
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, axesA[0]), Vector3.Dot(d, axesA[1]), Vector3.Dot(d, axesA[2]) };

        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * absRot[i * 3] + eb[1] * absRot[i * 3 + 1] + eb[2] * absRot[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * absRot[j] + ea[1] * absRot[3 + j] + ea[2] * absRot[6 + j];
            float proj = t[0] * rot[j] + t[1] * rot[3 + j] + t[2] * rot[6 + j];
            if (MathF.Abs(proj) > ra + eb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * absRot[i2 * 3 + j] + ea[i2] * absRot[i1 * 3 + j];
                float rb = eb[j1] * absRot[i * 3 + j2] + eb[j2] * absRot[i * 3 + j1];
                float proj = t[i2] * rot[i1 * 3 + j] - t[i1] * rot[i2 * 3 + j];
                if (MathF.Abs(proj) > ra + rb) return false;
            }
        }
        return true;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
