using Tintstrike.Engine.Navigation;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Content.Actors;
using Tintstrike.Game.Content.Levels;
using Tintstrike.Game.Content.Pickups;
using Tintstrike.Game.Core;
using Tintstrike.Game.Flow;

namespace Tintstrike.Game.Content.Stages;

/// <summary>
/// Builds one room of a stage from its level data: a floor enclosed by low walls, all in the room's one material,
/// with doorways in the middle of the entry and exit walls (each wall an object of its own for navigation, all of
/// them drawn as one mesh, "Walls"); the start and finish trigger volumes; the enemies in
/// hunting order; the boss path; the coins; and the interior objects, one of which is shown at random.
/// </summary>
public static class RoomBuilder
{
    /// <summary>Builds room <paramref name="index"/> (0-based) under <paramref name="stage"/>, its centre at z = <paramref name="centreZ"/>.</summary>
    public static Room Build(GameEngine engine, Placement stage, RoomData data, Material material, int index, float centreZ, bool hasExitDoor)
    {
        var root = engine.CreateObject($"Room {index + 1}", stage);
        root.Placement.LocalPosition = new Vector3(0f, 0f, centreZ);
        float width = data.Size![0], depth = data.Size[1];

        var floor = Block(engine, root.Placement, "Floor", StageAssets.In(engine).UnitPlane, material, Vector3.Zero, new Vector3(width, 1f, depth));
        floor.Add(new NavigationFloor { Size = new Vector3(1f, 0f, 1f) });
        BuildWalls(engine, root.Placement, material, width, depth, hasExitDoor);

        var room = root.Add(new Room
        {
            size = (data.Size[0], data.Size[1]),
            renderer = floor.GetComponent<MeshRenderer>(),
            StartPosition = Trigger(engine, root.Placement, "Start", GameTags.START_POS, StageLayout.Local(data.Start!)),
            EndPosition = Trigger(engine, root.Placement, "Finish", GameTags.FINISH_POS, StageLayout.Local(data.Finish!)),
        });

        foreach (var enemy in data.Enemies!)
        {
            var type = enemy!.Kind == LevelRules.BOSS ? Enemy.Type.Boss : Enemy.Type.Common;
            room.Enemies.Add(EnemyFactory.Create(engine, root.Placement, new EnemySettings(
                type, enemy.Health!.Value, enemy.Damage!.Value, enemy.ShotInterval!.Value, enemy.TurnTime!.Value,
                StageLayout.Local(enemy.At!), enemy.Yaw ?? 180f)));
        }

        if (data.BossPath is { Count: > 0 } path)
        {
            var holder = engine.CreateObject("Boss Path", root.Placement);
            for (int i = 0; i < path.Count; i++)
            {
                var point = engine.CreateObject($"Point {i + 1}", holder.Placement);
                point.Placement.LocalPosition = StageLayout.Local(path[i]!);
                room.PathToBack.Add(point.Placement);
            }
        }

        if (data.Coins is { Count: > 0 } coins)
        {
            var holder = engine.CreateObject("Coins", root.Placement);
            foreach (var coin in coins) CoinPickup.Create(engine, holder.Placement, StageLayout.Local(coin!));
        }

        if (data.Interior is { Count: > 0 } interior)
        {
            var holder = engine.CreateObject("Interior", root.Placement);
            var chooser = holder.Add(new RandomInterier());
            foreach (var prop in interior)
                chooser.objects.Add(InteriorObjects.Create(engine, holder.Placement, prop!.Kind!, StageLayout.Local(prop.At!), prop.Yaw ?? 0f));
        }
        return room;
    }

    /// <summary>Four low walls around the floor; the entry wall (+z) always has a doorway, the exit wall (-z) when another room follows.</summary>
    private static void BuildWalls(GameEngine engine, Placement room, Material material, float width, float depth, bool hasExitDoor)
    {
        const float H = StageLayout.WALL_HEIGHT, T = StageLayout.WALL_THICKNESS;
        float y = H * 0.5f, sideX = (width + T) * 0.5f, endZ = (depth + T) * 0.5f;
        var walls = new List<Placement>
        {
            Wall(engine, room, "Wall Left", new Vector3(-sideX, y, 0f), new Vector3(T, H, depth + 2f * T)),
            Wall(engine, room, "Wall Right", new Vector3(sideX, y, 0f), new Vector3(T, H, depth + 2f * T)),
        };
        EndWall(engine, room, walls, "Wall Entry", endZ, width, withDoor: true);
        EndWall(engine, room, walls, "Wall Exit", -endZ, width, hasExitDoor);

        // The walls never move apart, so they are drawn as one mesh in the room's space.
        var box = StageAssets.In(engine).UnitBox;
        var mesh = MeshCombiner.Combine($"{room.SceneObject.Name} Walls", walls.Select(w => (box, InRoom(w))).ToList());
        var drawn = engine.CreateObject("Walls", room);
        drawn.Add(new MeshFilter { Mesh = mesh });
        drawn.Add(new MeshRenderer()).SharedMaterial = material;
    }

    private static Matrix4x4 InRoom(Placement wall) =>
        Matrix4x4.CreateScale(wall.LocalScale) * Matrix4x4.CreateFromQuaternion(wall.LocalRotation) * Matrix4x4.CreateTranslation(wall.LocalPosition);

    private static void EndWall(GameEngine engine, Placement room, List<Placement> walls, string name, float z, float width, bool withDoor)
    {
        const float H = StageLayout.WALL_HEIGHT, T = StageLayout.WALL_THICKNESS;
        float y = H * 0.5f;
        if (!withDoor)
        {
            walls.Add(Wall(engine, room, name, new Vector3(0f, y, z), new Vector3(width, H, T)));
            return;
        }
        float door = StageLayout.DoorWidth, piece = (width - door) * 0.5f, x = (door + piece) * 0.5f;
        walls.Add(Wall(engine, room, name + " Left", new Vector3(-x, y, z), new Vector3(piece, H, T)));
        walls.Add(Wall(engine, room, name + " Right", new Vector3(x, y, z), new Vector3(piece, H, T)));
    }

    // A wall's place and size, for navigation; what is drawn is the room's one mesh of walls.
    private static Placement Wall(GameEngine engine, Placement room, string name, Vector3 centre, Vector3 size)
    {
        var wall = engine.CreateObject(name, room);
        wall.Placement.LocalPosition = centre;
        wall.Placement.LocalScale = size;
        wall.Add(new NavigationObstacle { Size = Vector3.One });
        return wall.Placement;
    }

    private static Placement Trigger(GameEngine engine, Placement room, string name, string tag, Vector3 localPosition)
    {
        var o = engine.CreateObject(name, room);
        o.Tag = tag;
        o.Placement.LocalPosition = localPosition;
        o.Add(new BoxVolume { IsTrigger = true, Center = new Vector3(0f, StageLayout.TRIGGER_SIZE.Y * 0.5f, 0f), Size = StageLayout.TRIGGER_SIZE });
        return o.Placement;
    }

    /// <summary>A scene object under <paramref name="parent"/> drawing <paramref name="mesh"/> with <paramref name="material"/>, scaled by <paramref name="scale"/>.</summary>
    internal static SceneObject Block(GameEngine engine, Placement parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale)
    {
        var o = engine.CreateObject(name, parent);
        o.Placement.LocalPosition = localPosition;
        o.Placement.LocalScale = scale;
        o.Add(new MeshFilter { Mesh = mesh });
        o.Add(new MeshRenderer()).SharedMaterial = material;
        return o;
    }
}
