/*
 * Triangulates one flat outline, as the mesh cutter needs for each cap loop. Triangulate keeps a
 * ring of point indices still to be covered and repeatedly cuts off a corner whose triangle holds
 * no other ring point, as ContainsOther decides. Each pass either shortens the ring or returns, so
 * the loop ends.
 */
using System.Numerics;

namespace Tintstrike.Engine.Slicing;

/// <summary>Triangulates a simple polygon by cutting off ears; the triangles keep the polygon's own winding.</summary>
internal static class EarClipping
{
    /// <summary>Index triples into <paramref name="polygon"/>, wound as the polygon is (anticlockwise stays anticlockwise).</summary>
    public static List<(int, int, int)> Triangulate(Vector2[] polygon)
    {
        var result = new List<(int, int, int)>();
        var ring = Enumerable.Range(0, polygon.Length).ToList();
        float area = 0f;
        for (int i = 0; i < polygon.Length; i++) area += Cross(polygon[i], polygon[(i + 1) % polygon.Length]);
        // The sum is twice the signed area, so its sign gives the direction; multiplying by it
        // makes convex corners positive either way round. A unit square sums to 2, giving a
        // tolerance of 2e-7.
        float winding = area >= 0f ? 1f : -1f;
        float tiny = MathF.Abs(area) * 1e-7f;

        while (ring.Count > 3)
        {
            bool clipped = false;
            for (int r = 0; r < ring.Count && !clipped; r++)
            {
                int a = ring[(r + ring.Count - 1) % ring.Count], b = ring[r], c = ring[(r + 1) % ring.Count];
                float turn = winding * Cross(polygon[b] - polygon[a], polygon[c] - polygon[b]);
                if (turn <= tiny || ContainsOther(polygon, ring, a, b, c, winding)) continue;
                // The anticlockwise unit square yields (3, 0, 1) here, then (1, 2, 3) from the
                // last three corners.
                result.Add((a, b, c));
                ring.RemoveAt(r);
                clipped = true;
            }
            if (clipped) continue;
            // No ear: drop a corner that does not turn (points in a line), or fan out what is left.
            int straight = ring.FindIndex(b =>
            {
                int r = ring.IndexOf(b);
                int a = ring[(r + ring.Count - 1) % ring.Count], c = ring[(r + 1) % ring.Count];
                return MathF.Abs(Cross(polygon[b] - polygon[a], polygon[c] - polygon[b])) <= tiny;
            });
            if (straight >= 0) { ring.RemoveAt(straight); continue; }
            // A fan from the first remaining corner, without ear tests: n corners give n - 2
            // triangles.
            for (int r = 1; r + 1 < ring.Count; r++) result.Add((ring[0], ring[r], ring[r + 1]));
            return result;
        }
        // Fewer than three points give an empty list.
        if (ring.Count == 3) result.Add((ring[0], ring[1], ring[2]));
        return result;
    }

    private static bool ContainsOther(Vector2[] polygon, List<int> ring, int a, int b, int c, float winding)
    {
        Vector2 pa = polygon[a], pb = polygon[b], pc = polygon[c];
        foreach (int i in ring)
        {
            if (i == a || i == b || i == c) continue;
            var p = polygon[i];
            // A point repeated at a corner's position would pass the inclusive tests below and
            // block the ear.
            if (p == pa || p == pb || p == pc) continue;
            if (winding * Cross(pb - pa, p - pa) >= 0f && winding * Cross(pc - pb, p - pb) >= 0f && winding * Cross(pa - pc, p - pc) >= 0f)
                return true;
        }
        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
