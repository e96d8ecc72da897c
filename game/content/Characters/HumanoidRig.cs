namespace Tintstrike.Game.Content.Characters;

/// <summary>The bones of a humanoid: each with its parent, its rest offset from the parent and a path below the model.</summary>
public enum HumanoidBone
{
    Hips, Spine, Chest, Head,
    UpperArmL, ForearmL, HandL,
    UpperArmR, ForearmR, HandR,
    UpperLegL, LowerLegL, FootL,
    UpperLegR, LowerLegR, FootR,
}

/// <summary>
/// The rest pose of the low-poly humanoid, about 1.8 units tall, standing on y = 0 and facing forward (-z); its
/// right side is +x. Limbs hang straight down at rest, so a positive turn about x swings an arm or a leg forward.
/// </summary>
public static class HumanoidRig
{
    public const int BONE_COUNT = 16;

    private static readonly (HumanoidBone Bone, HumanoidBone? Parent, Vector3 Offset)[] bones =
    {
        (HumanoidBone.Hips, null, new Vector3(0f, 0.95f, 0f)),
        (HumanoidBone.Spine, HumanoidBone.Hips, new Vector3(0f, 0.1f, 0f)),
        (HumanoidBone.Chest, HumanoidBone.Spine, new Vector3(0f, 0.25f, 0f)),
        (HumanoidBone.Head, HumanoidBone.Chest, new Vector3(0f, 0.3f, 0f)),
        (HumanoidBone.UpperArmL, HumanoidBone.Chest, new Vector3(-0.25f, 0.24f, 0f)),
        (HumanoidBone.ForearmL, HumanoidBone.UpperArmL, new Vector3(0f, -0.28f, 0f)),
        (HumanoidBone.HandL, HumanoidBone.ForearmL, new Vector3(0f, -0.26f, 0f)),
        (HumanoidBone.UpperArmR, HumanoidBone.Chest, new Vector3(0.25f, 0.24f, 0f)),
        (HumanoidBone.ForearmR, HumanoidBone.UpperArmR, new Vector3(0f, -0.28f, 0f)),
        (HumanoidBone.HandR, HumanoidBone.ForearmR, new Vector3(0f, -0.26f, 0f)),
        (HumanoidBone.UpperLegL, HumanoidBone.Hips, new Vector3(-0.11f, -0.03f, 0f)),
        (HumanoidBone.LowerLegL, HumanoidBone.UpperLegL, new Vector3(0f, -0.44f, 0f)),
        (HumanoidBone.FootL, HumanoidBone.LowerLegL, new Vector3(0f, -0.42f, 0f)),
        (HumanoidBone.UpperLegR, HumanoidBone.Hips, new Vector3(0.11f, -0.03f, 0f)),
        (HumanoidBone.LowerLegR, HumanoidBone.UpperLegR, new Vector3(0f, -0.44f, 0f)),
        (HumanoidBone.FootR, HumanoidBone.LowerLegR, new Vector3(0f, -0.42f, 0f)),
    };

    private static readonly string[] paths = bones.Select(b => PathOf(b.Bone)).ToArray();

    /// <summary>The bone's parent, or null for the hips.</summary>
    public static HumanoidBone? ParentOf(HumanoidBone bone) => bones[(int)bone].Parent;

    /// <summary>The bone's rest offset from its parent (from the model for the hips).</summary>
    public static Vector3 RestOffset(HumanoidBone bone) => bones[(int)bone].Offset;

    /// <summary>The bone's rest position in the model's space.</summary>
    public static Vector3 RestPosition(HumanoidBone bone)
    {
        var p = RestOffset(bone);
        for (var parent = ParentOf(bone); parent is { } b; parent = ParentOf(b)) p += RestOffset(b);
        return p;
    }

    /// <summary>The bone's path below the model, such as "Hips/Spine/Chest/Head", as clips key it.</summary>
    public static string Path(HumanoidBone bone) => paths[(int)bone];

    /// <summary>Builds the bone objects in their rest pose under <paramref name="model"/>; the result is indexed by <see cref="HumanoidBone"/>.</summary>
    public static Placement[] Build(GameEngine engine, Placement model)
    {
        var built = new Placement[BONE_COUNT];
        foreach (var (bone, parent, offset) in bones)
        {
            var o = engine.CreateObject(bone.ToString(), parent is { } p ? built[(int)p] : model);
            o.Placement.LocalPosition = offset;
            built[(int)bone] = o.Placement;
        }
        return built;
    }

    private static string PathOf(HumanoidBone bone)
    {
        var names = new List<string> { bone.ToString() };
        for (var parent = bones[(int)bone].Parent; parent is { } b; parent = bones[(int)b].Parent) names.Insert(0, b.ToString());
        return string.Join('/', names);
    }
}
