using Tintstrike.Engine.Rendering;
using B = Tintstrike.Game.Content.Characters.HumanoidBone;

namespace Tintstrike.Game.Content.Characters;

/// <summary>
/// The low-poly meshes of the humanoid, in the model's space at the rest pose: a body of boxes, one or more per
/// bone, each vertex following the bone of its box; and the weapons, whose every vertex follows the right hand.
/// Boxes have a hard edge at every corner, so the meshes are flat shaded.
/// </summary>
public static class HumanoidMeshes
{
    // Per box: the bone it follows, its size, and its centre relative to the bone's rest position.
    private static readonly (B Bone, Vector3 Size, Vector3 Offset)[] bodyBoxes =
    {
        (B.Hips, new(0.36f, 0.2f, 0.22f), new(0f, 0.02f, 0f)),
        (B.Spine, new(0.32f, 0.26f, 0.2f), new(0f, 0.12f, 0f)),
        (B.Chest, new(0.46f, 0.32f, 0.26f), new(0f, 0.15f, 0f)),
        (B.Head, new(0.1f, 0.08f, 0.1f), new(0f, 0.02f, 0f)),
        (B.Head, new(0.26f, 0.28f, 0.26f), new(0f, 0.18f, 0f)),
        (B.Head, new(0.2f, 0.06f, 0.04f), new(0f, 0.2f, -0.14f)),
        (B.UpperArmL, new(0.12f, 0.3f, 0.12f), new(0f, -0.13f, 0f)),
        (B.ForearmL, new(0.1f, 0.28f, 0.1f), new(0f, -0.13f, 0f)),
        (B.HandL, new(0.1f, 0.1f, 0.1f), new(0f, -0.04f, 0f)),
        (B.UpperArmR, new(0.12f, 0.3f, 0.12f), new(0f, -0.13f, 0f)),
        (B.ForearmR, new(0.1f, 0.28f, 0.1f), new(0f, -0.13f, 0f)),
        (B.HandR, new(0.1f, 0.1f, 0.1f), new(0f, -0.04f, 0f)),
        (B.UpperLegL, new(0.16f, 0.46f, 0.16f), new(0f, -0.21f, 0f)),
        (B.LowerLegL, new(0.13f, 0.44f, 0.13f), new(0f, -0.21f, 0f)),
        (B.FootL, new(0.13f, 0.08f, 0.26f), new(0f, -0.02f, -0.05f)),
        (B.UpperLegR, new(0.16f, 0.46f, 0.16f), new(0f, -0.21f, 0f)),
        (B.LowerLegR, new(0.13f, 0.44f, 0.13f), new(0f, -0.21f, 0f)),
        (B.FootR, new(0.13f, 0.08f, 0.26f), new(0f, -0.02f, -0.05f)),
    };

    /// <summary>The body, its bone indices addressing bones in <see cref="HumanoidBone"/> order.</summary>
    public static Mesh Body(GameEngine engine) => Body(engine, "Humanoid Body", Array.Empty<(B, Vector3, Vector3)>());

    /// <summary>
    /// The body with more boxes on it (hoods, helmets, capes, armour...), each given by the bone it follows, its size
    /// and its centre relative to that bone's rest position; so every clip of the rig plays on it.
    /// </summary>
    public static Mesh Body(GameEngine engine, string name, IEnumerable<(B Bone, Vector3 Size, Vector3 Offset)> extra) =>
        Skinned(engine, name, bodyBoxes.Concat(extra).Select(b => (b.Bone, b.Size, HumanoidRig.RestPosition(b.Bone) + b.Offset, Matrix4x4.Identity)));

    /// <summary>A sword in the right hand, its blade tilted forward; its bone indices are 0, for the one bone it follows.</summary>
    public static Mesh Sword(GameEngine engine) => Weapon(engine, "Sword", Matrix4x4.CreateRotationX(60f * Rotations.DEG_TO_RAD),
        (new Vector3(0.045f, 0.17f, 0.045f), new Vector3(0f, -0.02f, 0f)),
        (new Vector3(0.2f, 0.04f, 0.05f), new Vector3(0f, -0.12f, 0f)),
        (new Vector3(0.09f, 0.68f, 0.03f), new Vector3(0f, -0.48f, 0f)));

    /// <summary>A gun in the right hand, its barrel along the arm; its bone indices are 0, for the one bone it follows.</summary>
    public static Mesh Gun(GameEngine engine) => Weapon(engine, "Gun", Matrix4x4.Identity,
        (new Vector3(0.07f, 0.1f, 0.14f), new Vector3(0f, -0.03f, 0.03f)),
        (new Vector3(0.1f, 0.34f, 0.1f), new Vector3(0f, -0.2f, 0f)),
        (new Vector3(0.05f, 0.22f, 0.05f), new Vector3(0f, -0.46f, 0f)));

    /// <summary>The bind poses of renderers at the model's origin: each bone's rest placement, undone.</summary>
    public static Matrix4x4[] BindPoses(params B[] bones) => bones.Select(b => Matrix4x4.CreateTranslation(-HumanoidRig.RestPosition(b))).ToArray();

    private static Mesh Weapon(GameEngine engine, string name, Matrix4x4 tilt, params (Vector3 Size, Vector3 Offset)[] parts)
    {
        var hand = Matrix4x4.CreateTranslation(HumanoidRig.RestPosition(B.HandR));
        var mesh = Skinned(engine, name, parts.Select(p => (B.Hips, p.Size, p.Offset, tilt * hand)));
        mesh.BoneIndices = new int[mesh.VertexCount];
        return mesh;
    }

    private static Mesh Skinned(GameEngine engine, string name, IEnumerable<(B Bone, Vector3 Size, Vector3 Center, Matrix4x4 Then)> boxes)
    {
        engine.Enter();
        var parts = new List<(Mesh, Matrix4x4)>();
        foreach (var (bone, size, center, then) in boxes)
        {
            var box = MeshPrimitives.Box(size);
            box.BoneIndices = Enumerable.Repeat((int)bone, box.VertexCount).ToArray();
            parts.Add((box, Matrix4x4.CreateTranslation(center) * then));
        }
        var mesh = MeshPrimitives.Merge(parts.ToArray());
        mesh.Name = name;
        return mesh;
    }
}
