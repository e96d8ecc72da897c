/*
 * Cuts meshes in a headless engine and judges the result by geometry: closed surfaces, volumes and
 * the side of the plane each piece lies on. The constructor sets up one slicer and one material,
 * Thing builds the targets, and MeshMeasure does the measuring in the volume tests. xUnit creates
 * the class anew for each case and disposes it afterwards, so every cut starts in its own host.
 */
using System.Numerics;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Slicing;
using Tintstrike.Tests.Support;

namespace Tintstrike.Engine.Tests.Slicing;

public class MeshSlicerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly MeshSlicer slicer;
    private readonly Material paint;

    public MeshSlicerTests()
    {
        host.Engine.Enter();
        // Each piece moves this far from the plane, which leaves a gap of 0.5 between them. The
        // 0.25 in the assertions below depends on it.
        slicer = host.Engine.CreateObject("Slicer").Add(new MeshSlicer { Separation = 0.25f });
        paint = new Material(host.Engine, Color.Red) { Name = "Paint" };
    }

    public void Dispose() => host.Dispose();

    private SceneObject Thing(string name, Mesh mesh, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var o = host.Engine.CreateObject(name);
        o.Placement.LocalPosition = position;
        o.Placement.LocalEulerAngles = euler;
        o.Placement.LocalScale = scale;
        o.Add(new MeshFilter { Mesh = mesh });
        o.Add(new MeshRenderer()).SharedMaterial = paint;
        return o;
    }

    /// <summary>
    /// The thin box is 2 long and the big one 1 deep, so it sticks out at both ends. The cut listed
    /// for this shape passes through both solids where they overlap.
    /// </summary>
    private static Mesh TwoOverlappingBoxes() => MeshPrimitives.Merge(
        (MeshPrimitives.Box(new Vector3(1f, 2f, 1f)), Matrix4x4.Identity),
        (MeshPrimitives.Box(new Vector3(0.4f, 0.4f, 2f)), Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(0.3f, 0.2f, 0f)));

    /// <summary>
    /// Points and normals are in the target's local space, and the normals need not have unit
    /// length. In the third case the unit box, reaching from -0.5 to 0.5, is cut at 0.3: a fifth of
    /// it lies above and four fifths below.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Cuts => new()
    {
        { "box", new Vector3(0.1f, 0.05f, -0.1f), new Vector3(0.3f, 1f, 0.2f) },
        { "box", Vector3.Zero, new Vector3(1f, 0f, 1f) },            // through two edges and the face diagonals' corners
        { "box", new Vector3(0f, 0.3f, 0f), Vector3.UnitY },
        { "capsule", new Vector3(0f, 0.4f, 0f), new Vector3(0.5f, 1f, 0f) },
        { "two boxes", new Vector3(0.2f, 0.1f, 0f), new Vector3(1f, 0.2f, 0.1f) },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_leaves_two_closed_pieces_whose_volumes_add_up_to_the_whole(string shape, Vector3 localPoint, Vector3 localNormal)
    {
        var mesh = shape switch
        {
            "box" => MeshPrimitives.Box(new Vector3(1f, 1f, 1f)),
            "capsule" => MeshPrimitives.Capsule(0.4f, 1.6f),
            _ => TwoOverlappingBoxes(),
        };
        // Turned, moved and scaled unevenly, so a slicer that mixed up local and world space would
        // fail. The scale makes the unit box's volume 1.5 * 1 * 2 = 3.
        var target = Thing(shape, mesh, new Vector3(3f, 1f, -2f), new Vector3(10f, 30f, 0f), new Vector3(1.5f, 1f, 2f));
        var toWorld = target.Placement.LocalToWorld;
        double whole = MeshMeasure.SignedVolume(mesh, toWorld);
        var point = target.Placement.TransformPoint(localPoint);
        // The dot products below are distances only if the normal has unit length.
        var normal = Vector3.Normalize(target.Placement.TransformDirection(localNormal));

        Assert.True(slicer.TrySlice(target, point, normal, out var pieces));

        var above = pieces.Above.GetComponent<MeshFilter>()!.Mesh!;
        var below = pieces.Below.GetComponent<MeshFilter>()!.Mesh!;
        // An open edge would mean that the hole left by the cut was not fully covered.
        Assert.Equal(0, MeshMeasure.OpenEdges(above));
        Assert.Equal(0, MeshMeasure.OpenEdges(below));
        double a = MeshMeasure.SignedVolume(above, pieces.Above.Placement.LocalToWorld);
        double b = MeshMeasure.SignedVolume(below, pieces.Below.Placement.LocalToWorld);
        // The volume is signed, so this also rules out a piece turned inside out.
        Assert.True(a > 0 && b > 0, $"piece volumes {a} and {b}");
        // Moving a closed mesh does not change its volume, so the separation plays no part here.
        // For a box of 3 the sum may lie between 2.97 and 3.03.
        Assert.InRange(a + b, whole * 0.99, whole * 1.01);
        // Everything of the piece above lies on the normal's side of the moved plane, and the other way round.
        Assert.All(above.Positions, p => Assert.True(Vector3.Dot(pieces.Above.Placement.TransformPoint(p) - point, normal) >= 0.25f - 1e-3f));
        // A point on the cut ends up at -0.25 after the move; the 0.001 allows for float rounding.
        Assert.All(below.Positions, p => Assert.True(Vector3.Dot(pieces.Below.Placement.TransformPoint(p) - point, normal) <= -0.25f + 1e-3f));
    }

    [Fact]
    public void The_pieces_replace_the_target_under_its_parent_with_its_material_and_move_apart_along_the_normal()
    {
        var parent = host.Engine.CreateObject("Parent");
        parent.Placement.LocalPosition = new Vector3(0f, 2f, 0f);
        var target = Thing("Crate", MeshPrimitives.Box(), Vector3.One, Vector3.Zero, Vector3.One);
        target.Placement.SetParent(parent.Placement);
        target.Tag = "Enemy";
        target.Layer = 3;
        var plane = host.Engine.CreateObject("Plane");
        // Read after SetParent, so the plane passes through the target's origin wherever the new
        // parent has put it.
        plane.Placement.Position = target.Placement.Position;
        plane.Placement.Rotation = Rotations.FromEuler(0f, 0f, 90f); // up turns to -x

        Assert.True(slicer.Slice(target, plane));

        Assert.False(target.ActiveSelf);
        // The target stays under the parent, only inactive, and has to be filtered out. The piece
        // above comes first, which the indexes below rely on.
        var pieces = parent.Placement.Children.Select(c => c.SceneObject).Where(o => o != target).ToList();
        Assert.Equal(new[] { "Crate (Above)", "Crate (Below)" }, pieces.Select(o => o.Name));
        Assert.All(pieces, o =>
        {
            Assert.Equal("Enemy", o.Tag);
            Assert.Equal(3, o.Layer);
            Assert.Same(paint, o.GetComponent<MeshRenderer>()!.SharedMaterial);
            Assert.NotSame(target.GetComponent<MeshFilter>()!.Mesh, o.GetComponent<MeshFilter>()!.Mesh);
        });
        // The plane's up is the cutting normal, here about -x, so "Above" moves 0.25 towards -x
        // and "Below" as far towards +x.
        var up = plane.Placement.Up;
        Assert.Equal(0.25f, Vector3.Dot(pieces[0].Placement.Position - target.Placement.Position, up), 4);
        Assert.Equal(-0.25f, Vector3.Dot(pieces[1].Placement.Position - target.Placement.Position, up), 4);
    }

    /// <summary>
    /// The box reaches from -0.5 to 0.5, so a plane along a face leaves nothing on one side and
    /// counts as a miss.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]     // above the whole box
    [InlineData(0f, 0.5f, 0f)]   // along its top face
    [InlineData(0f, -0.5f, 0f)]  // along its bottom face
    public void A_plane_that_misses_the_mesh_changes_nothing(float x, float y, float z)
    {
        var mesh = MeshPrimitives.Box();
        var target = Thing("Crate", mesh, Vector3.Zero, Vector3.Zero, Vector3.One);
        // Inactive objects are counted too, so a half-made piece left behind or hidden would be
        // noticed.
        int objects = host.Engine.World.AllObjects(includeInactive: true).Count();
        // The same mesh object could still have been edited in place, which the identity check
        // alone would not show.
        int version = mesh.Version;

        Assert.False(slicer.TrySlice(target, new Vector3(x, y, z), Vector3.UnitY, out _));

        Assert.True(target.ActiveSelf);
        Assert.Same(mesh, target.GetComponent<MeshFilter>()!.Mesh);
        Assert.Equal(version, mesh.Version);
        Assert.Equal(objects, host.Engine.World.AllObjects(includeInactive: true).Count());
    }

    [Fact]
    public void A_piece_can_be_cut_again_and_the_three_pieces_keep_the_volume()
    {
        var target = Thing("Crate", MeshPrimitives.Box(new Vector3(2f, 1f, 1f)), Vector3.Zero, Vector3.Zero, Vector3.One);
        Assert.True(slicer.TrySlice(target, Vector3.Zero, Vector3.UnitX, out var first));
        var right = first.Above;
        // The piece keeps the origin of the whole box, now at x = 0.25, and reaches from 0.25 to
        // 1.25. Adding 0.5 puts the second cut through its middle.
        Assert.True(slicer.TrySlice(right, right.Placement.Position + new Vector3(0.5f, 0f, 0f), new Vector3(0.2f, 1f, 0f), out var second));

        // first.Above is left out because the second cut replaced it with two pieces. The box was
        // 2 * 1 * 1, so the rest must add up to 2.
        double total = new[] { first.Below, second.Above, second.Below }
            .Sum(o => MeshMeasure.SignedVolume(o.GetComponent<MeshFilter>()!.Mesh!, o.Placement.LocalToWorld));
        Assert.InRange(total, 2.0 * 0.99, 2.0 * 1.01);
    }

    [Fact]
    public void A_target_without_a_mesh_or_a_plane_without_a_direction_is_refused_with_a_log_line()
    {
        var bare = host.Engine.CreateObject("Bare");
        Assert.False(slicer.TrySlice(bare, Vector3.Zero, Vector3.UnitY, out _));
        Assert.Contains(host.LogLines, l => l.Contains("'Bare'") && l.Contains("no mesh filter"));

        // This target has a mesh, so the zero normal is the only reason left to refuse it.
        var crate = Thing("Crate", MeshPrimitives.Box(), Vector3.Zero, Vector3.Zero, Vector3.One);
        Assert.False(slicer.TrySlice(crate, Vector3.Zero, Vector3.Zero, out _));
        Assert.True(crate.ActiveSelf);
        // A negative separation throws at once when set, unlike an unusable target or plane, for
        // which TrySlice returns false.
        Assert.Throws<ArgumentOutOfRangeException>(() => slicer.Separation = -1f);
    }
}
