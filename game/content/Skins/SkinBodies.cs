/*
 * Turns a look's name into a skinned mesh by way of one fixed table, filled when the class is
 * first used and only read afterwards. Build looks up the name's boxes and hands them to
 * HumanoidMeshes.Body, which makes the mesh under the name "Skin " plus the look; nothing is
 * cached here, so each call asks for a body again. Names and Exists read the same table's keys, so
 * a new entry shows up in both at once. PartCount and Build index the table directly and throw
 * KeyNotFoundException for an unknown name, so check Exists first when the name may not be listed.
 */
using Tintstrike.Engine.Rendering;
using B = Tintstrike.Game.Content.Characters.HumanoidBone;

namespace Tintstrike.Game.Content.Skins;

/// <summary>
/// The skins' bodies: the hunter's low-poly body with boxes added on its bones, so each skin moves with every clip
/// of the rig. Common skins add a piece or two, legendary ones a set of armour or a costume, ultimate ones change the
/// silhouette (wings, tails, a robot's frame). The character faces -z; +x is its right. Offsets are from the bone's
/// rest position.
/// </summary>
public static class SkinBodies
{
    /// <summary>
    /// Keys match by exact case: "knight" is found, "Knight" is not. They are also the names the
    /// catalogue uses, so renaming one here means renaming it there. The index initialiser lets a
    /// repeated key silently replace the earlier entry instead of throwing. A bone may recur within
    /// a skin, one tuple per box: "recruit" has 2 boxes, "phoenix" 12. As the character faces -z,
    /// front pieces take a negative Z (the paladin's chest cross, -0.145) and back pieces a
    /// positive one (its cape, 0.16). Mirrored pairs differ only in the sign of X, as the samurai's
    /// shoulders do: -0.02 left, 0.02 right; change both sides together.
    /// </summary>
    private static readonly Dictionary<string, (B Bone, Vector3 Size, Vector3 Offset)[]> parts = new(StringComparer.Ordinal)
    {
        // ----- Common -----
        ["recruit"] = new[]
        {
            (B.Hips, new Vector3(0.38f, 0.05f, 0.24f), new Vector3(0f, 0.08f, 0f)),
            (B.Chest, new Vector3(0.3f, 0.06f, 0.28f), new Vector3(0f, 0.3f, 0f)),
        },
        ["scout"] = new[]
        {
            (B.Head, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0f, 0.2f, 0.02f)),
            (B.Head, new Vector3(0.12f, 0.1f, 0.12f), new Vector3(0f, 0.33f, 0.12f)),
            (B.Chest, new Vector3(0.3f, 0.07f, 0.29f), new Vector3(0f, 0.31f, 0f)),
        },
        ["ranger"] = new[]
        {
            (B.Head, new Vector3(0.28f, 0.07f, 0.28f), new Vector3(0f, 0.34f, 0f)),
            (B.Head, new Vector3(0.22f, 0.02f, 0.14f), new Vector3(0f, 0.31f, -0.19f)),
            (B.Chest, new Vector3(0.3f, 0.3f, 0.14f), new Vector3(0f, 0.12f, 0.2f)),
        },
        ["brawler"] = new[]
        {
            (B.UpperArmL, new Vector3(0.18f, 0.13f, 0.18f), new Vector3(0f, 0f, 0f)),
            (B.UpperArmR, new Vector3(0.18f, 0.13f, 0.18f), new Vector3(0f, 0f, 0f)),
            (B.Head, new Vector3(0.28f, 0.05f, 0.28f), new Vector3(0f, 0.25f, 0f)),
            (B.HandL, new Vector3(0.14f, 0.07f, 0.14f), new Vector3(0f, 0.02f, 0f)),
            (B.HandR, new Vector3(0.14f, 0.07f, 0.14f), new Vector3(0f, 0.02f, 0f)),
        },
        ["monk"] = new[]
        {
            (B.Head, new Vector3(0.09f, 0.1f, 0.09f), new Vector3(0f, 0.36f, 0.04f)),
            (B.Hips, new Vector3(0.4f, 0.3f, 0.26f), new Vector3(0f, -0.12f, 0f)),
            (B.Chest, new Vector3(0.48f, 0.06f, 0.28f), new Vector3(0f, 0.02f, 0f)),
        },
        ["sailor"] = new[]
        {
            (B.Head, new Vector3(0.3f, 0.08f, 0.3f), new Vector3(0f, 0.34f, 0f)),
            (B.Head, new Vector3(0.42f, 0.02f, 0.42f), new Vector3(0f, 0.3f, 0f)),
            (B.Chest, new Vector3(0.4f, 0.05f, 0.2f), new Vector3(0f, 0.3f, 0.06f)),
        },
        // ----- Legendary -----
        ["knight"] = new[]
        {
            (B.Head, new Vector3(0.3f, 0.32f, 0.3f), new Vector3(0f, 0.19f, 0f)),
            (B.Head, new Vector3(0.04f, 0.14f, 0.22f), new Vector3(0f, 0.41f, 0.02f)),
            (B.UpperArmL, new Vector3(0.2f, 0.14f, 0.2f), new Vector3(0f, 0.01f, 0f)),
            (B.UpperArmR, new Vector3(0.2f, 0.14f, 0.2f), new Vector3(0f, 0.01f, 0f)),
            (B.Chest, new Vector3(0.5f, 0.3f, 0.3f), new Vector3(0f, 0.15f, 0f)),
            (B.Hips, new Vector3(0.4f, 0.14f, 0.26f), new Vector3(0f, -0.08f, 0f)),
            (B.LowerLegL, new Vector3(0.16f, 0.3f, 0.16f), new Vector3(0f, -0.25f, 0f)),
            (B.LowerLegR, new Vector3(0.16f, 0.3f, 0.16f), new Vector3(0f, -0.25f, 0f)),
        },
        ["samurai"] = new[]
        {
            (B.Head, new Vector3(0.32f, 0.12f, 0.32f), new Vector3(0f, 0.3f, 0f)),
            (B.Head, new Vector3(0.34f, 0.04f, 0.04f), new Vector3(0f, 0.36f, -0.16f)),
            (B.Head, new Vector3(0.06f, 0.14f, 0.03f), new Vector3(0f, 0.43f, -0.17f)),
            (B.UpperArmL, new Vector3(0.22f, 0.16f, 0.2f), new Vector3(-0.02f, -0.02f, 0f)),
            (B.UpperArmR, new Vector3(0.22f, 0.16f, 0.2f), new Vector3(0.02f, -0.02f, 0f)),
            (B.Hips, new Vector3(0.44f, 0.22f, 0.3f), new Vector3(0f, -0.1f, 0f)),
            (B.Chest, new Vector3(0.48f, 0.28f, 0.28f), new Vector3(0f, 0.14f, 0f)),
        },
        ["viking"] = new[]
        {
            (B.Head, new Vector3(0.29f, 0.12f, 0.29f), new Vector3(0f, 0.3f, 0f)),
            (B.Head, new Vector3(0.16f, 0.05f, 0.05f), new Vector3(-0.2f, 0.32f, 0f)),
            (B.Head, new Vector3(0.05f, 0.13f, 0.05f), new Vector3(-0.27f, 0.4f, 0f)),
            (B.Head, new Vector3(0.16f, 0.05f, 0.05f), new Vector3(0.2f, 0.32f, 0f)),
            (B.Head, new Vector3(0.05f, 0.13f, 0.05f), new Vector3(0.27f, 0.4f, 0f)),
            (B.Head, new Vector3(0.22f, 0.16f, 0.06f), new Vector3(0f, 0.07f, -0.15f)),
            (B.Hips, new Vector3(0.4f, 0.07f, 0.26f), new Vector3(0f, 0.08f, 0f)),
            (B.Chest, new Vector3(0.56f, 0.1f, 0.3f), new Vector3(0f, 0.3f, 0f)),
        },
        ["paladin"] = new[]
        {
            (B.Chest, new Vector3(0.44f, 0.7f, 0.04f), new Vector3(0f, -0.05f, 0.16f)),
            (B.Head, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0f, 0.19f, 0f)),
            (B.Chest, new Vector3(0.06f, 0.22f, 0.03f), new Vector3(0f, 0.15f, -0.145f)),
            (B.Chest, new Vector3(0.18f, 0.06f, 0.03f), new Vector3(0f, 0.19f, -0.145f)),
            (B.UpperArmL, new Vector3(0.2f, 0.14f, 0.2f), new Vector3(0f, 0.01f, 0f)),
            (B.UpperArmR, new Vector3(0.2f, 0.14f, 0.2f), new Vector3(0f, 0.01f, 0f)),
            (B.Hips, new Vector3(0.4f, 0.14f, 0.26f), new Vector3(0f, -0.08f, 0f)),
        },
        ["pharaoh"] = new[]
        {
            (B.Head, new Vector3(0.34f, 0.34f, 0.3f), new Vector3(0f, 0.2f, 0.04f)),
            (B.Head, new Vector3(0.08f, 0.3f, 0.08f), new Vector3(-0.15f, 0f, -0.06f)),
            (B.Head, new Vector3(0.08f, 0.3f, 0.08f), new Vector3(0.15f, 0f, -0.06f)),
            (B.Head, new Vector3(0.04f, 0.09f, 0.04f), new Vector3(0f, 0.37f, -0.13f)),
            (B.Chest, new Vector3(0.52f, 0.08f, 0.3f), new Vector3(0f, 0.28f, 0f)),
            (B.Hips, new Vector3(0.4f, 0.26f, 0.26f), new Vector3(0f, -0.1f, 0f)),
        },
        ["wizard"] = new[]
        {
            (B.Head, new Vector3(0.46f, 0.03f, 0.46f), new Vector3(0f, 0.31f, 0f)),
            (B.Head, new Vector3(0.26f, 0.12f, 0.26f), new Vector3(0f, 0.38f, 0f)),
            (B.Head, new Vector3(0.18f, 0.12f, 0.18f), new Vector3(0f, 0.5f, 0.02f)),
            (B.Head, new Vector3(0.1f, 0.12f, 0.1f), new Vector3(0f, 0.62f, 0.05f)),
            (B.Head, new Vector3(0.2f, 0.24f, 0.06f), new Vector3(0f, 0.04f, -0.15f)),
            (B.Hips, new Vector3(0.44f, 0.5f, 0.3f), new Vector3(0f, -0.22f, 0f)),
            (B.Chest, new Vector3(0.5f, 0.34f, 0.3f), new Vector3(0f, 0.15f, 0f)),
        },
        // ----- Ultimate -----
        ["robot"] = new[]
        {
            (B.Head, new Vector3(0.34f, 0.3f, 0.3f), new Vector3(0f, 0.2f, 0f)),
            (B.Head, new Vector3(0.26f, 0.06f, 0.03f), new Vector3(0f, 0.22f, -0.16f)),
            (B.Head, new Vector3(0.03f, 0.16f, 0.03f), new Vector3(0f, 0.42f, 0f)),
            (B.Head, new Vector3(0.08f, 0.08f, 0.08f), new Vector3(0f, 0.52f, 0f)),
            (B.Chest, new Vector3(0.56f, 0.36f, 0.32f), new Vector3(0f, 0.15f, 0f)),
            (B.Chest, new Vector3(0.2f, 0.12f, 0.03f), new Vector3(0f, 0.18f, -0.17f)),
            (B.UpperArmL, new Vector3(0.17f, 0.17f, 0.17f), new Vector3(0f, 0f, 0f)),
            (B.UpperArmR, new Vector3(0.17f, 0.17f, 0.17f), new Vector3(0f, 0f, 0f)),
            (B.ForearmL, new Vector3(0.14f, 0.2f, 0.14f), new Vector3(0f, -0.14f, 0f)),
            (B.ForearmR, new Vector3(0.14f, 0.2f, 0.14f), new Vector3(0f, -0.14f, 0f)),
            (B.FootL, new Vector3(0.17f, 0.12f, 0.3f), new Vector3(0f, -0.01f, -0.05f)),
            (B.FootR, new Vector3(0.17f, 0.12f, 0.3f), new Vector3(0f, -0.01f, -0.05f)),
        },
        ["dragon"] = new[]
        {
            (B.Head, new Vector3(0.16f, 0.1f, 0.18f), new Vector3(0f, 0.12f, -0.2f)),
            (B.Head, new Vector3(0.05f, 0.16f, 0.05f), new Vector3(-0.09f, 0.38f, 0.06f)),
            (B.Head, new Vector3(0.05f, 0.16f, 0.05f), new Vector3(0.09f, 0.38f, 0.06f)),
            (B.Chest, new Vector3(0.5f, 0.32f, 0.03f), new Vector3(-0.4f, 0.22f, 0.18f)),
            (B.Chest, new Vector3(0.5f, 0.32f, 0.03f), new Vector3(0.4f, 0.22f, 0.18f)),
            (B.Hips, new Vector3(0.12f, 0.12f, 0.4f), new Vector3(0f, -0.02f, 0.3f)),
            (B.Hips, new Vector3(0.07f, 0.07f, 0.32f), new Vector3(0f, -0.06f, 0.64f)),
            (B.Chest, new Vector3(0.05f, 0.1f, 0.1f), new Vector3(0f, 0.26f, 0.15f)),
            (B.Chest, new Vector3(0.05f, 0.1f, 0.1f), new Vector3(0f, 0.08f, 0.15f)),
        },
        ["astronaut"] = new[]
        {
            (B.Head, new Vector3(0.4f, 0.4f, 0.4f), new Vector3(0f, 0.19f, 0f)),
            (B.Head, new Vector3(0.3f, 0.16f, 0.03f), new Vector3(0f, 0.2f, -0.21f)),
            (B.Chest, new Vector3(0.4f, 0.44f, 0.18f), new Vector3(0f, 0.1f, 0.22f)),
            (B.Chest, new Vector3(0.52f, 0.34f, 0.3f), new Vector3(0f, 0.15f, 0f)),
            (B.HandL, new Vector3(0.14f, 0.14f, 0.14f), new Vector3(0f, -0.04f, 0f)),
            (B.HandR, new Vector3(0.14f, 0.14f, 0.14f), new Vector3(0f, -0.04f, 0f)),
            (B.FootL, new Vector3(0.17f, 0.12f, 0.3f), new Vector3(0f, -0.01f, -0.05f)),
            (B.FootR, new Vector3(0.17f, 0.12f, 0.3f), new Vector3(0f, -0.01f, -0.05f)),
        },
        ["demon"] = new[]
        {
            (B.Head, new Vector3(0.06f, 0.16f, 0.06f), new Vector3(-0.12f, 0.36f, -0.02f)),
            (B.Head, new Vector3(0.05f, 0.1f, 0.05f), new Vector3(-0.16f, 0.46f, 0.04f)),
            (B.Head, new Vector3(0.06f, 0.16f, 0.06f), new Vector3(0.12f, 0.36f, -0.02f)),
            (B.Head, new Vector3(0.05f, 0.1f, 0.05f), new Vector3(0.16f, 0.46f, 0.04f)),
            (B.Chest, new Vector3(0.46f, 0.42f, 0.03f), new Vector3(-0.38f, 0.25f, 0.18f)),
            (B.Chest, new Vector3(0.46f, 0.42f, 0.03f), new Vector3(0.38f, 0.25f, 0.18f)),
            (B.Hips, new Vector3(0.06f, 0.06f, 0.5f), new Vector3(0f, 0f, 0.35f)),
            (B.Hips, new Vector3(0.13f, 0.13f, 0.06f), new Vector3(0f, 0f, 0.62f)),
            (B.UpperArmL, new Vector3(0.06f, 0.14f, 0.06f), new Vector3(0f, 0.1f, 0f)),
            (B.UpperArmR, new Vector3(0.06f, 0.14f, 0.06f), new Vector3(0f, 0.1f, 0f)),
        },
        ["golem"] = new[]
        {
            (B.ForearmL, new Vector3(0.2f, 0.34f, 0.2f), new Vector3(0f, -0.14f, 0f)),
            (B.ForearmR, new Vector3(0.2f, 0.34f, 0.2f), new Vector3(0f, -0.14f, 0f)),
            (B.HandL, new Vector3(0.21f, 0.18f, 0.21f), new Vector3(0f, -0.06f, 0f)),
            (B.HandR, new Vector3(0.21f, 0.18f, 0.21f), new Vector3(0f, -0.06f, 0f)),
            (B.UpperArmL, new Vector3(0.24f, 0.24f, 0.24f), new Vector3(-0.02f, -0.02f, 0f)),
            (B.UpperArmR, new Vector3(0.24f, 0.24f, 0.24f), new Vector3(0.02f, -0.02f, 0f)),
            (B.Chest, new Vector3(0.62f, 0.42f, 0.36f), new Vector3(0f, 0.15f, 0.02f)),
            (B.Head, new Vector3(0.28f, 0.24f, 0.28f), new Vector3(0f, 0.16f, 0.02f)),
            (B.Chest, new Vector3(0.07f, 0.16f, 0.07f), new Vector3(-0.15f, 0.4f, 0.1f)),
            (B.Chest, new Vector3(0.07f, 0.16f, 0.07f), new Vector3(0.15f, 0.4f, 0.1f)),
            (B.Chest, new Vector3(0.07f, 0.18f, 0.07f), new Vector3(0f, 0.42f, 0.15f)),
        },
        ["phoenix"] = new[]
        {
            (B.Head, new Vector3(0.04f, 0.18f, 0.14f), new Vector3(0f, 0.4f, 0.02f)),
            (B.Head, new Vector3(0.04f, 0.12f, 0.1f), new Vector3(0f, 0.46f, 0.12f)),
            (B.Head, new Vector3(0.06f, 0.06f, 0.1f), new Vector3(0f, 0.16f, -0.2f)),
            (B.Chest, new Vector3(0.56f, 0.12f, 0.04f), new Vector3(-0.42f, 0.3f, 0.16f)),
            (B.Chest, new Vector3(0.4f, 0.12f, 0.04f), new Vector3(-0.36f, 0.18f, 0.16f)),
            (B.Chest, new Vector3(0.26f, 0.12f, 0.04f), new Vector3(-0.3f, 0.06f, 0.16f)),
            (B.Chest, new Vector3(0.56f, 0.12f, 0.04f), new Vector3(0.42f, 0.3f, 0.16f)),
            (B.Chest, new Vector3(0.4f, 0.12f, 0.04f), new Vector3(0.36f, 0.18f, 0.16f)),
            (B.Chest, new Vector3(0.26f, 0.12f, 0.04f), new Vector3(0.3f, 0.06f, 0.16f)),
            (B.Hips, new Vector3(0.06f, 0.04f, 0.5f), new Vector3(-0.08f, 0.02f, 0.34f)),
            (B.Hips, new Vector3(0.06f, 0.04f, 0.6f), new Vector3(0f, 0.04f, 0.38f)),
            (B.Hips, new Vector3(0.06f, 0.04f, 0.5f), new Vector3(0.08f, 0.02f, 0.34f)),
        },
    };

    /// <summary>The names of the skins' bodies, as the catalogue names an item's look.</summary>
    public static IReadOnlyCollection<string> Names => parts.Keys;

    /// <summary>Whether <paramref name="look"/> names a skin body.</summary>
    public static bool Exists(string look) => parts.ContainsKey(look);

    /// <summary>The number of boxes a skin adds to the hunter's body.</summary>
    public static int PartCount(string look) => parts[look].Length;

    /// <summary>Builds the body of <paramref name="look"/> in <paramref name="engine"/>, at the rig's rest pose, its bone indices in <see cref="B"/> order.</summary>
    public static Mesh Build(GameEngine engine, string look) =>
        Characters.HumanoidMeshes.Body(engine, $"Skin {look}", parts[look]);
}
