/*
 * Tests the geometry made by MeshPrimitives and the rules kept by Mesh. Most checks walk the index
 * array three at a time and compare each triangle's winding, taken from the cross product of its
 * edges, with a direction known to be outward. The others cover recalculated normals, refused
 * input and merging by matrix. An engine is created before any mesh in each test.
 */
using System.Numerics;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Names stand in for the meshes so that Make can build each one inside the test, after its
    /// engine exists.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "sphere", "cylinder", "capsule", "short capsule" };

    /// <summary>
    /// The short capsule is as high as its diameter, so it has no straight part between its caps; a
    /// band of zero height there would show up as degenerate triangles.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshPrimitives.Box(new Vector3(1f, 2f, 3f)),
        "sphere" => MeshPrimitives.Sphere(0.7f, 12, 7),
        "cylinder" => MeshPrimitives.Cylinder(0.5f, 2f, 9),
        "capsule" => MeshPrimitives.Capsule(0.4f, 2f, 10, 3),
        "short capsule" => MeshPrimitives.Capsule(0.5f, 1f, 8, 2),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_primitives_have_every_edge_shared_by_two_faces_wound_the_same_way_and_face_outwards(string shape)
    {
        using var engine = new GameEngine();
        var mesh = Make(shape);
        var p = mesh.Positions;
        var t = mesh.Triangles;
        // Weld the split vertices by position so that seams and hard edges count as shared.
        var weld = new Dictionary<(int, int, int), int>();
        // Positions are rounded to a grid of 0.0001 and each new grid point gets the next number.
        // The right side is evaluated before the entry is stored, so the count is still that of
        // the earlier points and ids start at 0.
        int Id(int v) { var k = ((int)MathF.Round(p[v].X * 1e4f), (int)MathF.Round(p[v].Y * 1e4f), (int)MathF.Round(p[v].Z * 1e4f)); return weld.TryGetValue(k, out var id) ? id : weld[k] = weld.Count; }
        var directed = new Dictionary<(int, int), int>();
        var center = mesh.Bounds.Center;
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = Id(t[i]), b = Id(t[i + 1]), c = Id(t[i + 2]);
            // Tested on welded ids, so a triangle with two corners at one place is caught even if
            // its indices differ.
            Assert.True(a != b && b != c && a != c, $"{shape}: triangle {i / 3} is degenerate");
            // Edges are counted with their direction: a triangle a, b, c adds a to b, b to c and c
            // to a.
            foreach (var edge in new[] { (a, b), (b, c), (c, a) }) directed[edge] = directed.GetValueOrDefault(edge) + 1;
            var face = Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]);
            var centroid = (p[t[i]] + p[t[i + 1]] + p[t[i + 2]]) / 3f;
            // All these shapes are convex, so outward is simply away from the centre of the
            // bounds.
            Assert.True(Vector3.Dot(face, centroid - center) > 0f, $"{shape}: triangle {i / 3} faces inwards");
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals[t[i + k]]) > 0f, $"{shape}: a normal of triangle {i / 3} disagrees with its face");
        }
        // A directed edge seen twice would mean two neighbours wound in opposite ways.
        Assert.All(directed, e => Assert.Equal(1, e.Value));
        // The reverse of each edge must exist as well, or the surface has a hole there.
        Assert.All(directed, e => Assert.True(directed.ContainsKey((e.Key.Item2, e.Key.Item1)), $"{shape}: edge {e.Key} is open"));
    }

    [Fact]
    public void A_plane_faces_up_and_a_box_has_the_size_asked_for()
    {
        using var engine = new GameEngine();
        var plane = MeshPrimitives.Plane(4f, 2f, 3);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        var t = plane.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(plane.Positions[t[i + 1]] - plane.Positions[t[i]], plane.Positions[t[i + 2]] - plane.Positions[t[i]]).Y > 0f);
        Assert.Equal(new Vector3(4f, 0f, 2f), plane.Bounds.Size);
        Assert.Equal(new Vector3(1f, 2f, 3f), MeshPrimitives.Box(new Vector3(1f, 2f, 3f)).Bounds.Size);
    }

    [Fact]
    public void Recalculated_normals_of_a_cube_with_shared_corners_point_out_along_the_diagonals()
    {
        using var engine = new GameEngine();
        var mesh = new Mesh();
        var corners = new Vector3[8];
        // The three low bits of i choose the signs of x, y and z: i = 5 is binary 101 and gives
        // (1, -1, 1). The triangles below rely on this numbering.
        for (int i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
        mesh.Positions = corners;
        mesh.Triangles = new[]
        {
            1, 3, 7, 1, 7, 5, // +x
            0, 4, 6, 0, 6, 2, // -x
            2, 6, 7, 2, 7, 3, // +y
            0, 1, 5, 0, 5, 4, // -y
            4, 5, 7, 4, 7, 6, // +z
            0, 2, 3, 0, 3, 1, // -z
        };
        int version = mesh.Version;
        mesh.RecalculateNormals();

        Assert.True(mesh.Version > version);
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 4);
            // The bound of 0.99 is tight enough to refuse a plain sum over triangles. Corner 1
            // touches two triangles of +x but one each of -y and -z, so such a sum is (2, -1, -1),
            // whose dot product with the diagonal is only 0.94. The faces must count equally,
            // whichever way they are split.
            Assert.True(Vector3.Dot(mesh.Normals[i], Vector3.Normalize(corners[i])) > 0.99f, $"corner {i} normal {mesh.Normals[i]}");
        }
    }

    [Fact]
    public void Recalculating_the_normals_of_a_box_keeps_its_hard_edges()
    {
        using var engine = new GameEngine();
        var box = MeshPrimitives.Box();
        // The normals are copied first, so the comparison cannot end up between the recalculated
        // array and itself.
        var made = box.Normals.ToArray();
        box.RecalculateNormals();
        // Hard edges survive because the box has separate vertices for each face, so recalculation
        // must not join vertices that merely share a position.
        for (int i = 0; i < made.Length; i++) Assert.True(Vector3.Distance(made[i], box.Normals[i]) < 1e-5f);
    }

    [Fact]
    public void Bad_triangles_and_mismatched_arrays_are_refused_with_what_is_wrong_and_the_mesh_keeps_what_it_had()
    {
        using var engine = new GameEngine();
        var mesh = new Mesh { Name = "quad" };
        // The positions may all be zero here, since the checks concern only counts and indices.
        mesh.Positions = new Vector3[4];
        mesh.Triangles = new[] { 0, 1, 2 };
        // With 4 vertices the highest index is 3, so 4 is the first one refused.
        Assert.Contains("outside the 4 vertices", Assert.Throws<ArgumentException>(() => mesh.Triangles = new[] { 0, 1, 4 }).Message);
        Assert.Contains("multiple of 3", Assert.Throws<ArgumentException>(() => mesh.Triangles = new[] { 0, 1 }).Message);
        Assert.Contains("one per vertex", Assert.Throws<ArgumentException>(() => mesh.Normals = new Vector3[3]).Message);
        // Shrinking to two vertices would leave the existing triangle pointing at a missing vertex
        // 2, so positions are checked against the triangles already set.
        Assert.Contains("too few", Assert.Throws<ArgumentException>(() => mesh.Positions = new Vector3[2]).Message);
        // Each refused assignment must leave the old arrays whole, not partly replaced.
        Assert.Equal(new[] { 0, 1, 2 }, mesh.Triangles);
        Assert.Equal(4, mesh.VertexCount);
    }

    [Fact]
    public void Merging_moves_each_part_by_its_matrix_and_a_mirrored_part_still_faces_outwards()
    {
        using var engine = new GameEngine();
        var box = MeshPrimitives.Box();
        var merged = MeshPrimitives.Merge((box, Matrix4x4.CreateTranslation(-2f, 0f, 0f)), (box, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(2f, 0f, 0f)));

        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(24, merged.TriangleCount);
        // The unit boxes sit at x = -2 and x = 2, so together they span -2.5 to 2.5, a width of 5.
        Assert.Equal(new Vector3(5f, 1f, 1f), merged.Bounds.Size);
        var p = merged.Positions;
        var t = merged.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The parts lie wholly on either side of x = 0, so the sign of one vertex tells which
            // part a triangle belongs to. Outward is measured from that part's own centre, because
            // the faces at x = -1.5 and x = 1.5 point towards the middle of the merged mesh.
            var partCenter = new Vector3(p[t[i]].X < 0f ? -2f : 2f, 0f, 0f);
            var face = Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]);
            var centroid = (p[t[i]] + p[t[i + 1]] + p[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid - partCenter) > 0f);
            Assert.True(Vector3.Dot(face, merged.Normals[t[i]]) > 0f);
        }
    }
}
