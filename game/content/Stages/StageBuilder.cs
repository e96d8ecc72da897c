using Tintstrike.Engine.Navigation;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Content.Levels;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Content.Stages;

/// <summary>
/// Builds a stage from its level data (see <see cref="StageLayout"/>): the entry platform, the rooms in play order
/// (so the scene's search for rooms finds them in that order, the boss room first), the corridors between them, and
/// the navigation surface over all of it, rebuilt once the stage has started.
/// </summary>
public static class StageBuilder
{
    /// <summary>Builds the tree of a stage named <paramref name="name"/>; room i is painted with <paramref name="roomMaterials"/>[i].</summary>
    public static SceneObject Build(GameEngine engine, string name, StageData stage, IReadOnlyList<Material> roomMaterials)
    {
        var assets = StageAssets.In(engine);
        var rooms = stage.Rooms!.Select(static r => r!).ToList();
        var root = engine.CreateObject(name);
        float door = StageLayout.DoorWidth, wall = StageLayout.WALL_THICKNESS;

        // The platform the player comes in on, up to room 1's entry door.
        float entryLength = StageLayout.ENTRY_DEPTH + wall;
        Walkway(engine, root.Placement, "Entry", assets.Corridor, new Vector3(0f, 0f, entryLength * 0.5f), new Vector3(door + 1f, 1f, entryLength));

        var centres = StageLayout.RoomCentres(rooms.Select(static r => r.Size![1]).ToList());
        for (int i = 0; i < rooms.Count; i++)
        {
            bool last = i == rooms.Count - 1;
            RoomBuilder.Build(engine, root.Placement, rooms[i], roomMaterials[i], i, centres[i], hasExitDoor: !last);
            if (last) continue;
            // From this room's exit wall to the next room's entry wall, through both walls.
            float from = centres[i] - rooms[i].Size![1] * 0.5f, to = centres[i + 1] + rooms[i + 1].Size![1] * 0.5f;
            Walkway(engine, root.Placement, $"Corridor {i + 1}", assets.Corridor, new Vector3(0f, 0f, (from + to) * 0.5f), new Vector3(door, 1f, from - to));
        }

        root.Add(new NavigationSurface { CellSize = 0.25f, AgentRadius = 0.4f });
        var rebaker = root.Add(new NavMeshRebaker());
        root.Add(new StageNavigation { rebaker = rebaker });
        return root;
    }

    private static void Walkway(GameEngine engine, Placement parent, string name, Material material, Vector3 centre, Vector3 size)
    {
        // A hair below the rooms' floors, so the two never fight where they meet.
        var o = RoomBuilder.Block(engine, parent, name, StageAssets.In(engine).UnitPlane, material, centre - new Vector3(0f, 0.005f, 0f), size);
        o.Add(new NavigationFloor { Size = new Vector3(1f, 0f, 1f) });
    }
}
