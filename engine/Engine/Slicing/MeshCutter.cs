using System.Numerics;

namespace Tintstrike.Engine.Slicing;

/// <summary>The geometry of one side of a cut: vertex arrays (normals and texture coordinates when the source had them) and triangles.</summary>
public sealed record CutPiece(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, int[] Triangles);

/// <summary>
/// Cuts triangle geometry by a plane into the part on the normal's side ("above") and the part on the other
/// ("below"), and closes each part along the cut: the cut edges are chained into loops and each loop is
/// triangulated (ear clipping) into a cap facing out of its part. Triangles crossing the plane are split, with
/// normals and texture coordinates interpolated. A closed input gives two closed parts whose volumes add up to the
/// whole. Loops of a hollow input (a hole inside an outline) are capped each on its own, so the hole is covered
/// (its cap is wound the other way and cancels in the volume); cut edges that do not close into a loop (an input
/// with holes in its surface) are closed with a straight edge. Vertices within a tiny distance of the plane count
/// as lying on it.
/// </summary>
public static class MeshCutter
{
    /// <summary>
    /// Cuts the geometry by the plane through <paramref name="point"/> with <paramref name="normal"/> (both in the
    /// geometry's space). Returns false, with no parts, when the plane leaves every vertex on one side.
    /// </summary>
    public static bool TryCut(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] triangles, Vector3 point, Vector3 normal,
        out CutPiece? above, out CutPiece? below)
    {
        above = below = null;
        if (positions.Length == 0 || triangles.Length == 0 || normal.LengthSquared() < 1e-20f) return false;
        var n = Vector3.Normalize(normal);

        float extent = 0f;
        foreach (var p in positions) extent = MathF.Max(extent, MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))));
        extent = MathF.Max(extent, (point - positions[0]).Length());
        float epsilon = MathF.Max(extent, 1f) * 1e-6f;

        var distances = new float[positions.Length];
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < positions.Length; i++)
        {
            float d = Vector3.Dot(positions[i] - point, n);
            if (MathF.Abs(d) <= epsilon) d = 0f;
            distances[i] = d;
            lowest = MathF.Min(lowest, d);
            highest = MathF.Max(highest, d);
        }
        if (lowest >= 0f || highest <= 0f) return false;

        var cut = new Cut(positions, normals, uvs, distances, n, epsilon);
        for (int t = 0; t + 2 < triangles.Length; t += 3) cut.Triangle(triangles[t], triangles[t + 1], triangles[t + 2]);
        cut.Cap();
        above = cut.Above.ToPiece();
        below = cut.Below.ToPiece();
        return above.Triangles.Length > 0 && below.Triangles.Length > 0;
    }

    /// <summary>The work of one cut: the two growing parts and the cut edges.</summary>
    private sealed class Cut
    {
        private readonly Vector3[] positions, normals;
        private readonly Vector2[] uvs;
        private readonly float[] distances;
        private readonly Vector3 n;
        private readonly float epsilon;
        private readonly List<(Vector3 From, Vector3 To)> edges = new();

        public readonly PieceBuilder Above, Below;

        public Cut(Vector3[] positions, Vector3[] normals, Vector2[] uvs, float[] distances, Vector3 n, float epsilon)
        {
            this.positions = positions;
            this.normals = normals.Length == positions.Length ? normals : Array.Empty<Vector3>();
            this.uvs = uvs.Length == positions.Length ? uvs : Array.Empty<Vector2>();
            this.distances = distances;
            this.n = n;
            this.epsilon = epsilon;
            bool hasNormals = this.normals.Length > 0, hasUvs = this.uvs.Length > 0;
            Above = new PieceBuilder(positions.Length, hasNormals, hasUvs, epsilon);
            Below = new PieceBuilder(positions.Length, hasNormals, hasUvs, epsilon);
        }

        private bool IsAbove(int i) => distances[i] >= 0f;

        public void Triangle(int a, int b, int c)
        {
            bool ua = IsAbove(a), ub = IsAbove(b), uc = IsAbove(c);
            if (ua == ub && ub == uc)
            {
                var side = ua ? Above : Below;
                side.Add(side.Original(a, this), side.Original(b, this), side.Original(c, this));
                return;
            }
            // Turn the corners (keeping the winding) so that the lone corner on its side comes first.
            if (ua == ub) (a, b, c) = (c, a, b);
            else if (ua == uc) (a, b, c) = (b, c, a);
            var lone = IsAbove(a) ? Above : Below;
            var pair = IsAbove(a) ? Below : Above;

            var ab = Vertex.OnEdge(this, a, b);
            var ac = Vertex.OnEdge(this, a, c);

            lone.Add(lone.Original(a, this), lone.New(ab), lone.New(ac));
            int pab = pair.New(ab), pac = pair.New(ac);
            pair.Add(pab, pair.Original(b, this), pair.Original(c, this));
            pair.Add(pab, pair.Original(c, this), pac);

            if ((ab.Position - ac.Position).LengthSquared() <= epsilon * epsilon) return;
            // The cut edge runs round the part below anticlockwise seen from above: along n x (face normal).
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            var along = Vector3.Cross(n, face);
            edges.Add(Vector3.Dot(ac.Position - ab.Position, along) >= 0f ? (ab.Position, ac.Position) : (ac.Position, ab.Position));
        }

        public void Cap()
        {
            var basisU = Vector3.Normalize(MathF.Abs(n.X) < 0.9f ? Vector3.Cross(Vector3.UnitX, n) : Vector3.Cross(Vector3.UnitY, n));
            var basisV = Vector3.Cross(n, basisU);
            foreach (var loop in CapLoops.Chain(edges, epsilon, p => new Vector2(Vector3.Dot(p, basisU), Vector3.Dot(p, basisV))))
            {
                var flat = loop.Select(p => new Vector2(Vector3.Dot(p, basisU), Vector3.Dot(p, basisV))).ToArray();
                foreach (var (i, j, k) in EarClipping.Triangulate(flat))
                {
                    // Below faces up the normal, above faces down it.
                    Below.AddCap(loop[i], loop[j], loop[k], n, flat[i], flat[j], flat[k]);
                    Above.AddCap(loop[i], loop[k], loop[j], -n, flat[i], flat[k], flat[j]);
                }
            }
        }

        /// <summary>A vertex with all its attributes, from the source or made on a cut edge.</summary>
        public readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv)
        {
            public static Vertex Of(Cut cut, int i) => new(cut.positions[i],
                cut.normals.Length > 0 ? cut.normals[i] : default, cut.uvs.Length > 0 ? cut.uvs[i] : default);

            // The crossing of edge i-j; computed from the same end whichever face asks, so neighbours share it exactly.
            public static Vertex OnEdge(Cut cut, int i, int j)
            {
                if (Before(cut.positions[j], cut.positions[i])) (i, j) = (j, i);
                float di = cut.distances[i], dj = cut.distances[j];
                float t = di == dj ? 0f : di / (di - dj);
                var vi = Of(cut, i);
                var vj = Of(cut, j);
                var normal = Vector3.Lerp(vi.Normal, vj.Normal, t);
                if (normal.LengthSquared() > 1e-20f) normal = Vector3.Normalize(normal);
                return new Vertex(Vector3.Lerp(vi.Position, vj.Position, t), normal, Vector2.Lerp(vi.Uv, vj.Uv, t));
            }

            private static bool Before(Vector3 a, Vector3 b) =>
                a.X != b.X ? a.X < b.X : a.Y != b.Y ? a.Y < b.Y : a.Z < b.Z;
        }
    }

    /// <summary>One part as it grows: source vertices are taken over once each, cut and cap vertices are new.</summary>
    private sealed class PieceBuilder
    {
        private readonly int[] fromSource;
        private readonly bool hasNormals, hasUvs;
        private readonly float smallestArea;
        private readonly List<Vector3> positions = new(), normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> triangles = new();

        public PieceBuilder(int sourceVertices, bool hasNormals, bool hasUvs, float epsilon)
        {
            smallestArea = epsilon * epsilon;
            fromSource = new int[sourceVertices];
            Array.Fill(fromSource, -1);
            this.hasNormals = hasNormals;
            this.hasUvs = hasUvs;
        }

        public int Original(int i, Cut cut)
        {
            if (fromSource[i] < 0) fromSource[i] = New(Cut.Vertex.Of(cut, i));
            return fromSource[i];
        }

        public int New(Cut.Vertex v)
        {
            positions.Add(v.Position);
            normals.Add(v.Normal);
            uvs.Add(v.Uv);
            return positions.Count - 1;
        }

        public void Add(int a, int b, int c)
        {
            var p = positions;
            if (Vector3.Cross(p[b] - p[a], p[c] - p[a]).LengthSquared() < smallestArea * smallestArea) return;
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        public void AddCap(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Vector2 ua, Vector2 ub, Vector2 uc) =>
            Add(New(new Cut.Vertex(a, normal, ua)), New(new Cut.Vertex(b, normal, ub)), New(new Cut.Vertex(c, normal, uc)));

        public CutPiece ToPiece() => new(positions.ToArray(),
            hasNormals ? normals.ToArray() : Array.Empty<Vector3>(),
            hasUvs ? uvs.ToArray() : Array.Empty<Vector2>(),
            triangles.ToArray());
    }
}
