/*
 * Tests that MeshCombiner joins meshes into one, moving each part by its matrix. Vertices and
 * triangles are appended part by part, with indices shifted to match. Winding, normals and texture
 * coordinates are checked on the result.
 */
using System.Numerics;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Engine.Tests.Rendering;

public class MeshCombinerTests
{
    [Fact]
    public void Parts_are_placed_by_their_matrices_and_every_triangle_still_faces_along_its_normal()
    {
        using var host = RenderingHost.With(_ => { });
        var box = MeshPrimitives.Box(Vector3.One);
        // System.Numerics applies the left matrix first, so each part is scaled about its own
        // centre and then moved.
        var parts = new (Mesh, Matrix4x4)[]
        {
            (box, Matrix4x4.CreateScale(2f, 1f, 4f) * Matrix4x4.CreateTranslation(10f, 0f, 0f)),
            // A mirror: its triangles must be turned round to face out.
            (box, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 5f, 0f)),
        };
        var combined = MeshCombiner.Combine("walls", parts);

        Assert.Equal(2 * box.VertexCount, combined.VertexCount);
        Assert.Equal(2 * box.TriangleCount, combined.TriangleCount);
        // The first part spans x 9 to 11 and z -2 to 2; the second spans x -0.5 to 0.5 and y 4.5
        // to 5.5. The bounds enclose both.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -2f), combined.Bounds.Min);
        Assert.Equal(new Vector3(11f, 5.5f, 2f), combined.Bounds.Max);
        var p = combined.Positions;
        var t = combined.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges gives the side a triangle faces by its winding, which
            // must match the stored normal even after a mirror or uneven scale.
            var face = Vector3.Normalize(Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]));
            Assert.True(Vector3.Dot(face, combined.Normals[t[i]]) > 0.999f, $"triangle {i / 3} faces {face}, its normal is {combined.Normals[t[i]]}");
            Assert.Equal(1f, combined.Normals[t[i]].Length(), 4);
        }
        Assert.Equal(box.Uvs, combined.Uvs.Take(box.VertexCount));
    }

    [Fact]
    public void Texture_coordinates_are_kept_only_when_every_part_has_them()
    {
        using var host = RenderingHost.With(_ => { });
        var bare = new Mesh();
        bare.SetGeometry(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Array.Empty<Vector3>(), Array.Empty<Vector2>(), new[] { 0, 1, 2 });
        var combined = MeshCombiner.Combine("mixed", new[] { (MeshPrimitives.Box(Vector3.One), Matrix4x4.Identity), (bare, Matrix4x4.CreateTranslation(3f, 0f, 0f)) });
        Assert.Empty(combined.Uvs);
        // The bare mesh has no normals either, and they are dropped by the same rule.
        Assert.Empty(combined.Normals);
        // The box comes first with 24 vertices, four for each of its six faces, so the bare
        // triangle's indices 0, 1, 2 become 24, 25, 26.
        Assert.Equal(new[] { 24, 25, 26 }, combined.Triangles[^3..]);
        Assert.Equal(new Vector3(3f, 0f, 0f), combined.Positions[24]);
    }
}
