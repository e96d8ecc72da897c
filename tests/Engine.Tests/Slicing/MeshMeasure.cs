using System.Numerics;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Tests.Support;

/// <summary>Measures of triangle meshes for the slicing tests.</summary>
public static class MeshMeasure
{
    /// <summary>The volume a closed mesh encloses (positive for faces wound anticlockwise seen from outside).</summary>
    public static double SignedVolume(Mesh mesh, Matrix4x4? transform = null)
    {
        var m = transform ?? Matrix4x4.Identity;
        var p = mesh.Positions;
        var t = mesh.Triangles;
        double volume = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = Vector3.Transform(p[t[i]], m);
            var b = Vector3.Transform(p[t[i + 1]], m);
            var c = Vector3.Transform(p[t[i + 2]], m);
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return volume;
    }

    /// <summary>
    /// The edges (between positions, vertices at one place counting as one) that are not matched by the same edge
    /// run the other way in another triangle; none for a closed, consistently wound surface.
    /// </summary>
    public static int OpenEdges(Mesh mesh)
    {
        var counts = new Dictionary<((long, long, long), (long, long, long)), int>();
        (long, long, long) Key(Vector3 v) => ((long)MathF.Round(v.X * 1e4f), (long)MathF.Round(v.Y * 1e4f), (long)MathF.Round(v.Z * 1e4f));
        var p = mesh.Positions;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                var from = Key(p[t[i + e]]);
                var to = Key(p[t[i + (e + 1) % 3]]);
                if (from == to) continue;
                counts[(from, to)] = counts.GetValueOrDefault((from, to)) + 1;
            }
        int open = 0;
        foreach (var ((from, to), n) in counts)
            open += Math.Abs(n - counts.GetValueOrDefault((to, from)));
        return open / 2;
    }
}
