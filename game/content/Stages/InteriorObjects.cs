/*
 * Turns one interior entry of a room's level data into a scene object: a root placed and turned in
 * the parent's frame, one child per mesh, and a navigation obstacle on the root sized by kind.
 * Meshes and materials come from the run's shared StageAssets, so objects of a kind differ only in
 * placement. RoomBuilder calls this for each entry and hands the results to its random chooser.
 */
using Tintstrike.Engine.Navigation;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Content.Levels;

namespace Tintstrike.Game.Content.Stages;

/// <summary>The interior objects of a room by their level-file kind: low-poly shapes that keep the agents out of their footprint.</summary>
public static class InteriorObjects
{
    /// <summary>Builds one object of <paramref name="kind"/> under <paramref name="parent"/> at a room-local point, turned by <paramref name="yaw"/> degrees.</summary>
    public static SceneObject Create(GameEngine engine, Placement parent, string kind, Vector3 localPosition, float yaw)
    {
        var assets = StageAssets.In(engine);
        var root = engine.CreateObject(Capitalised(kind), parent);
        root.Placement.LocalPosition = localPosition;
        root.Placement.LocalRotation = Rotations.FromEuler(0f, yaw, 0f);
        Vector3 footprint;
        switch (kind)
        {
            case PropKinds.CRATE:
                // Lifted by half its height, 0.45 of 0.9, so the crate's base rests at the root's
                // y = 0.
                Part(engine, root, assets.CrateMesh, assets.Wood, new Vector3(0f, 0.45f, 0f));
                footprint = new Vector3(0.9f, 0.9f, 0.9f);
                break;
            case PropKinds.BARREL:
                Part(engine, root, assets.BarrelMesh, assets.Metal, new Vector3(0f, 0.5f, 0f));
                footprint = new Vector3(0.8f, 1f, 0.8f);
                break;
            case PropKinds.PLANT:
                Part(engine, root, assets.PotMesh, assets.Wood, new Vector3(0f, 0.25f, 0f));
                Part(engine, root, assets.FoliageMesh, assets.Leaves, new Vector3(0f, 0.85f, 0f));
                footprint = new Vector3(0.8f, 1.3f, 0.8f);
                break;
            case PropKinds.TABLE:
                // No lift: the merged mesh already stands on y = 0, its legs reaching 0.7 and its
                // top 0.8.
                Part(engine, root, assets.TableMesh, assets.Wood, Vector3.Zero);
                footprint = new Vector3(1.4f, 0.8f, 0.9f);
                break;
            case PropKinds.PILLAR:
                Part(engine, root, assets.PillarMesh, assets.Stone, new Vector3(0f, 0.8f, 0f));
                footprint = new Vector3(0.7f, 1.6f, 0.7f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, $"There is no interior object \"{kind}\" (use one of {string.Join(", ", PropKinds.All)}).");
        }
        // Raising the centre by half the height makes the box start at the floor; a pillar's spans
        // y 0 to 1.6.
        root.Add(new NavigationObstacle { Center = new Vector3(0f, footprint.Y * 0.5f, 0f), Size = footprint });
        return root;
    }

    private static void Part(GameEngine engine, SceneObject root, Mesh mesh, Material material, Vector3 localPosition)
    {
        var o = engine.CreateObject(mesh.Name.Length > 0 ? mesh.Name : "Part", root.Placement);
        o.Placement.LocalPosition = localPosition;
        o.Add(new MeshFilter { Mesh = mesh });
        // Shared with other objects, so recolouring Wood here would also change crates, pots and
        // tables elsewhere.
        o.Add(new MeshRenderer()).SharedMaterial = material;
    }

    /// <summary>
    /// The empty check keeps kind[0] from throwing, so an empty kind reaches Create's own error
    /// listing the valid kinds.
    /// </summary>
    private static string Capitalised(string kind) => kind.Length == 0 ? kind : char.ToUpperInvariant(kind[0]) + kind[1..];
}
