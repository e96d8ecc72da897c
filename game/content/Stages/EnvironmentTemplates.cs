namespace Tintstrike.Game.Content.Stages;

/// <summary>
/// The scenery around a stage (no floors or obstacles for navigation): <see cref="Low"/>, a plain light ground for
/// the very first stage of the game, and <see cref="High"/>, grass with rows of trees and rocks along both sides of
/// the row of rooms and a pond, for every other stage. Both reach from behind the entry to well past the longest row.
/// </summary>
public static class EnvironmentTemplates
{
    /// <summary>The ground's centre and size, under the environment's root (which sits where the stage's root does).</summary>
    public static readonly Vector3 GROUND_CENTRE = new(0f, -0.03f, -45f), GROUND_SIZE = new(90f, 1f, 150f);

    public static readonly Template Low = new("Environment Low", BuildLow);
    public static readonly Template High = new("Environment High", BuildHigh);

    private static SceneObject BuildLow(GameEngine engine)
    {
        var assets = StageAssets.In(engine);
        var root = engine.CreateObject("Environment Low");
        RoomBuilder.Block(engine, root.Placement, "Ground", assets.UnitPlane, assets.GroundLow, GROUND_CENTRE, GROUND_SIZE);
        return root;
    }

    private static SceneObject BuildHigh(GameEngine engine)
    {
        var assets = StageAssets.In(engine);
        var root = engine.CreateObject("Environment High");
        RoomBuilder.Block(engine, root.Placement, "Ground", assets.UnitPlane, assets.GroundHigh, GROUND_CENTRE, GROUND_SIZE);

        var trees = engine.CreateObject("Trees", root.Placement);
        int n = 0;
        for (float z = 6f; z > -110f; z -= 6.5f)
            foreach (float side in new[] { -1f, 1f })
            {
                // A fixed scatter: the same scenery every time, uneven enough not to look planted by a ruler.
                float jitter = Scatter(n++);
                float x = side * (11f + 6f * jitter);
                Tree(engine, trees.Placement, new Vector3(x, 0f, z + 2f * (jitter - 0.5f)), 0.8f + 0.5f * Scatter(n++));
                if (n % 3 == 0) Rock(engine, trees.Placement, new Vector3(x + side * 4f, 0f, z - 2.5f), 0.6f + 0.6f * Scatter(n++));
            }

        var pond = RoomBuilder.Block(engine, root.Placement, "Pond", assets.UnitPlane, assets.Water, new Vector3(-22f, -0.01f, -18f), new Vector3(9f, 1f, 14f));
        pond.Placement.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        return root;
    }

    private static void Tree(GameEngine engine, Placement parent, Vector3 at, float scale)
    {
        var assets = StageAssets.In(engine);
        var tree = engine.CreateObject("Tree", parent);
        tree.Placement.LocalPosition = at;
        tree.Placement.LocalScale = new Vector3(scale);
        RoomBuilder.Block(engine, tree.Placement, "Trunk", assets.TrunkMesh, assets.Trunk, new Vector3(0f, 0.6f, 0f), Vector3.One);
        RoomBuilder.Block(engine, tree.Placement, "Crown", assets.CrownMesh, assets.Leaves, new Vector3(0f, 1.8f, 0f), Vector3.One);
    }

    private static void Rock(GameEngine engine, Placement parent, Vector3 at, float scale)
    {
        var assets = StageAssets.In(engine);
        RoomBuilder.Block(engine, parent, "Rock", assets.RockMesh, assets.Rock, at + new Vector3(0f, 0.2f * scale, 0f), new Vector3(scale, 0.6f * scale, scale));
    }

    /// <summary>A number from 0 to 1 that depends only on <paramref name="i"/>.</summary>
    private static float Scatter(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
