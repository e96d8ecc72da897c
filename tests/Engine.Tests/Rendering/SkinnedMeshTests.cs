/*
 * Poses a three-vertex mesh with two bones and compares the skinned result with positions and
 * normals worked out by hand. Character builds the same small rig for each test, which then moves
 * the arm bone and reads the outcome by one of three routes: BakeMesh into a separate mesh, the
 * renderer's reused PosedMesh, or GetPoseMatrices. Vertex results are in the body's own space, so
 * the character's offset of 10 shows up only in Bounds. The caller of Character owns the returned
 * host and disposes it.
 */
using System.Numerics;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tests.Rendering;

public class SkinnedMeshTests
{
    // A character at x = 10 with two bones: the hips at its origin and an arm at height 1; vertex 0 follows the hips,
    // vertices 1 and 2 the arm.
    private static (Hosting.HeadlessHost Host, SkinnedMeshRenderer Skin, Placement Arm) Character()
    {
        SkinnedMeshRenderer? skin = null;
        Placement? arm = null;
        var host = RenderingHost.With(e =>
        {
            var root = e.CreateObject("character");
            root.Placement.Position = new Vector3(10f, 0f, 0f);
            var hips = e.CreateObject("hips", root.Placement);
            arm = e.CreateObject("arm", hips.Placement).Placement;
            arm.LocalPosition = new Vector3(0f, 1f, 0f);
            var body = e.CreateObject("body", root.Placement);
            var mesh = new Mesh { Name = "body" };
            // The last array gives each vertex its index into Bones, and the empty one leaves the
            // mesh without texture coordinates.
            mesh.SetGeometry(
                new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f) },
                new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ },
                Array.Empty<Vector2>(),
                new[] { 0, 1, 2 },
                new[] { 0, 1, 1 });
            skin = body.AddComponent<SkinnedMeshRenderer>();
            skin.SharedMesh = mesh;
            // The order must match the bone indices of the mesh: 0 is the hips, 1 the arm.
            skin.Bones = new Placement?[] { hips.Placement, arm };
            // Comes last because it takes the current placement of the bones as the rest pose.
            // With mesh, bones and positions already set, the unmoved rig reproduces the shared
            // mesh exactly.
            skin.SetBindPosesFromCurrentPose();
        });
        return (host, skin!, arm!);
    }

    [Fact]
    public void Baking_after_an_arm_bone_turned_gives_a_still_mesh_whose_arm_vertices_followed_and_the_rest_stayed()
    {
        var (host, skin, arm) = Character();
        using var _ = host;
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var baked = new Mesh();
        skin.BakeMesh(baked);

        // Vertex 0 follows the hips, which did not turn, and vertex 1 sits on the arm's joint, so
        // a turn about that joint leaves it in place.
        AssertNear(new Vector3(0f, 0f, 0f), baked.Positions[0]);
        AssertNear(new Vector3(0f, 1f, 0f), baked.Positions[1]);
        // The arm vertex at (1,1) turned a quarter about the arm's joint at (0,1).
        AssertNear(new Vector3(0f, 2f, 0f), baked.Positions[2]);
        AssertNear(Vector3.UnitZ, baked.Normals[2]);
        Assert.Equal(new[] { 0, 1, 2 }, baked.Triangles);

        // Turning the arm back must change neither the baked copy nor the shared mesh, which
        // baking only reads.
        arm.LocalRotation = Quaternion.Identity;
        AssertNear(new Vector3(0f, 2f, 0f), baked.Positions[2]);
        Assert.Equal(new Vector3(1f, 1f, 0f), skin.SharedMesh!.Positions[2]);
    }

    [Fact]
    public void The_posed_mesh_is_recomputed_only_after_a_bone_moved()
    {
        var (host, skin, arm) = Character();
        using var _ = host;
        var posed = skin.PosedMesh!;
        // The version is kept as a number because later reads return this same mesh object, whose
        // own Version moves on.
        int version = posed.Version;
        Assert.Same(posed, skin.PosedMesh);
        Assert.Equal(version, posed.Version);

        arm.LocalPosition += new Vector3(0f, 0.5f, 0f);
        var moved = skin.PosedMesh!;
        Assert.Same(posed, moved);
        Assert.True(moved.Version > version);
        // The arm vertex rises from (1, 1) to (1, 1.5). Its x is 1 and not 11, as positions are
        // relative to the body.
        AssertNear(new Vector3(1f, 1.5f, 0f), moved.Positions[2]);
        // Bounds are in world space: x runs from 10 to 11 and y from 0 to 1.5, which puts the
        // centre at (10.5, 0.75).
        AssertNear(new Vector3(10.5f, 0.75f, 0f), skin.Bounds.Center);
    }

    /// <summary>
    /// The uniform scale must leave the normal's direction alone and only tests its length; the
    /// uneven one also tilts it. For (2, 1, 1) the slanted normal (0.707, 0.707, 0) becomes (0.447,
    /// 0.894, 0) before the turn.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 3f)]
    [InlineData(2f, 1f, 1f)]
    public void Baked_normals_stay_of_length_one_and_follow_a_scaled_bone_as_surfaces_do(float sx, float sy, float sz)
    {
        var (host, skin, arm) = Character();
        using var _ = host;
        var slanted = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        var mesh = skin.SharedMesh!;
        // Vertex 0 keeps a plain normal, as only vertices 1 and 2 follow the arm that is scaled.
        mesh.Normals = new[] { Vector3.UnitZ, slanted, slanted };
        arm.LocalScale = new Vector3(sx, sy, sz);
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        var baked = new Mesh();
        skin.BakeMesh(baked);

        // A surface scaled by (sx, sy, sz) has its normals scaled by the inverse, then turned with the bone.
        var expected = Vector3.Transform(Vector3.Normalize(slanted / new Vector3(sx, sy, sz)), arm.LocalRotation);
        AssertNear(expected, baked.Normals[2]);
        Assert.Equal(1f, baked.Normals[2].Length(), 4);
    }

    [Fact]
    public void The_pose_matrices_put_each_vertex_where_the_posed_mesh_has_it_and_leave_a_missing_bone_at_identity()
    {
        var (host, skin, arm) = Character();
        using var _ = host;
        // An uneven scale makes the matrices for positions and for normals differ, so using one in
        // place of the other would show up below.
        arm.LocalScale = new Vector3(2f, 1f, 1f);
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        var mesh = skin.SharedMesh!;
        var posed = skin.PosedMesh!;
        // Copied into arrays so that the values compared below are those of this pose, whatever
        // later reads do.
        var matrices = skin.GetPoseMatrices(out var normals).ToArray();
        var normalMatrices = normals.ToArray();
        Assert.Equal(2, matrices.Length);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            int b = mesh.BoneIndices[i];
            AssertNear(posed.Positions[i], Vector3.Transform(mesh.Positions[i], matrices[b]));
            // The normal matrix may change the length, so the product is normalised before it is
            // compared with the posed normal.
            AssertNear(posed.Normals[i], Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrices[b])));
        }

        // Moving a bone after the matrices were read moves them at the next read.
        arm.LocalPosition += new Vector3(0f, 1f, 0f);
        var moved = skin.GetPoseMatrices(out var _).ToArray();
        AssertNear(skin.PosedMesh!.Positions[2], Vector3.Transform(mesh.Positions[2], moved[1]));

        // Bone 1 is now missing while the mesh still refers to it; both of its matrices must fall
        // back to identity.
        skin.Bones = new Placement?[] { skin.Bones[0], null };
        Assert.Equal(Matrix4x4.Identity, skin.GetPoseMatrices(out var missing)[1]);
        Assert.Equal(Matrix4x4.Identity, missing[1]);
    }

    [Fact]
    public void A_change_to_the_shared_mesh_between_poses_reaches_the_posed_mesh_whole()
    {
        var (host, skin, arm) = Character();
        using var _ = host;
        var first = skin.PosedMesh!;
        Assert.Equal(new[] { 0, 1, 2 }, first.Triangles);

        // The posed mesh has already been computed once, so these edits test whether the next pose
        // picks up data that skinning itself does not change. The mesh had no texture coordinates
        // until now.
        skin.SharedMesh!.Triangles = new[] { 0, 2, 1 };
        skin.SharedMesh.Uvs = new[] { Vector2.Zero, Vector2.UnitX, Vector2.One };
        arm.LocalPosition += new Vector3(0f, 0.5f, 0f);
        var posed = skin.PosedMesh!;
        Assert.Equal(new[] { 0, 2, 1 }, posed.Triangles);
        Assert.Equal(Vector2.One, posed.Uvs[2]);
        AssertNear(new Vector3(1f, 1.5f, 0f), posed.Positions[2]);

        // A later pose of the same mesh keeps them.
        arm.LocalPosition += new Vector3(0f, 0.5f, 0f);
        Assert.Equal(new[] { 0, 2, 1 }, skin.PosedMesh!.Triangles);
        AssertNear(new Vector3(1f, 2f, 0f), skin.PosedMesh.Positions[2]);
    }

    /// <summary>
    /// Compares by distance, since the turns and matrix products leave small rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
