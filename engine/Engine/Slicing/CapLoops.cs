using System.Numerics;

namespace Tintstrike.Engine.Slicing;

/// <summary>Chains the directed edges of a cut into loops of points.</summary>
internal static class CapLoops
{
    /// <summary>
    /// The loops the edges make, each as its points in order. Points closer than <paramref name="weld"/> are one.
    /// Where several edges leave one point (two outlines touching), the one turning furthest left in the plane
    /// (<paramref name="flatten"/>) is taken, so touching outlines stay separate loops. A chain that does not
    /// close is returned as it is.
    /// </summary>
    public static List<Vector3[]> Chain(List<(Vector3 From, Vector3 To)> edges, float weld, Func<Vector3, Vector2> flatten)
    {
        var ids = new Dictionary<(long, long, long), int>();
        var points = new List<Vector3>();
        int Id(Vector3 p)
        {
            var key = ((long)MathF.Round(p.X / weld), (long)MathF.Round(p.Y / weld), (long)MathF.Round(p.Z / weld));
            if (ids.TryGetValue(key, out int id)) return id;
            ids[key] = points.Count;
            points.Add(p);
            return points.Count - 1;
        }

        var from = new int[edges.Count];
        var to = new int[edges.Count];
        var leaving = new Dictionary<int, List<int>>();
        for (int e = 0; e < edges.Count; e++)
        {
            from[e] = Id(edges[e].From);
            to[e] = Id(edges[e].To);
            if (from[e] == to[e]) continue;
            if (!leaving.TryGetValue(from[e], out var list)) leaving[from[e]] = list = new List<int>();
            list.Add(e);
        }

        var used = new bool[edges.Count];
        var loops = new List<Vector3[]>();
        for (int start = 0; start < edges.Count; start++)
        {
            if (used[start] || from[start] == to[start]) continue;
            used[start] = true;
            var loop = new List<Vector3> { points[from[start]] };
            int current = start;
            while (to[current] != from[start])
            {
                int next = NextEdge(current);
                if (next < 0) break;
                loop.Add(points[to[current]]);
                used[next] = true;
                current = next;
            }
            if (to[current] != from[start]) loop.Add(points[to[current]]);
            if (loop.Count >= 3) loops.Add(loop.ToArray());
        }
        return loops;

        int NextEdge(int arriving)
        {
            if (!leaving.TryGetValue(to[arriving], out var candidates)) return -1;
            var inbound = flatten(points[to[arriving]]) - flatten(points[from[arriving]]);
            int best = -1;
            float bestTurn = float.MinValue;
            foreach (int e in candidates)
            {
                if (used[e]) continue;
                var outbound = flatten(points[to[e]]) - flatten(points[from[e]]);
                float turn = MathF.Atan2(inbound.X * outbound.Y - inbound.Y * outbound.X, Vector2.Dot(inbound, outbound));
                if (turn > bestTurn) { bestTurn = turn; best = e; }
            }
            return best;
        }
    }
}
