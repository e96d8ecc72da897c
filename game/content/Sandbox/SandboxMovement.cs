using Tintstrike.Engine.Navigation;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Core;
using Tintstrike.Game.Flow;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>
/// A yard behind the room's back wall: walkers (capsules with navigation agents) going between points around two
/// blocks on a navigation surface, a lift that rises through the ground and opens its doors, and a capsule tagged
/// "Player" that W, A, S and D drive with collisions, and that opens the lift's doors when it steps in.
/// </summary>
public static class SandboxMovement
{
    /// <summary>The yard's centre and size (x and z) in the room's space.</summary>
    public static readonly Vector3 CENTER = new(0f, 0f, -5.6f);
    public const float WIDTH = 8.4f, DEPTH = 2.3f;

    public static readonly Color GROUND = new(0.72f, 0.86f, 0.62f);
    public static readonly Color BLOCKS = new(0.55f, 0.5f, 0.72f);
    public static readonly Color WALKERS = new(0.98f, 0.6f, 0.2f);
    public static readonly Color PLAYER = new(0.15f, 0.45f, 0.95f);
    public static readonly Color CABIN = new(0.92f, 0.92f, 0.95f);
    public static readonly Color DOORS = new(0.98f, 0.85f, 0.25f);

    public static void Build(GameEngine engine, SandboxRoomParts room)
    {
        var yard = engine.CreateObject("Movement Yard", room.Root.Placement);
        yard.Placement.LocalPosition = CENTER;
        var ground = SandboxRoom.Shape(engine, "Yard Ground", yard, MeshPrimitives.Plane(WIDTH, DEPTH), new Material(GROUND) { Name = "Yard" }, Vector3.Zero);
        // The left half of the yard is walkable; the lift stands in the middle, the player on the right.
        ground.Add(new NavigationFloor { Center = new Vector3(-2.2f, 0f, 0f), Size = new Vector3(4f, 0f, DEPTH) });
        ground.Add(new NavigationSurface { CellSize = 0.2f, AgentRadius = 0.3f });
        ground.Add(new NavMeshRebaker());

        var blocks = new Material(BLOCKS) { Name = "Blocks" };
        Solid(engine, yard, "Block West", new Vector3(-3f, 0.3f, -0.3f), new Vector3(0.4f, 0.6f, 1.7f), blocks);
        Solid(engine, yard, "Block East", new Vector3(-1.6f, 0.3f, 0.3f), new Vector3(0.4f, 0.6f, 1.7f), blocks);
        var fence = new Material(SandboxRoom.WALLS) { Name = "Fence" };
        Solid(engine, yard, "Fence Back", new Vector3(0f, 0.2f, -DEPTH / 2f - 0.1f), new Vector3(WIDTH, 0.4f, 0.2f), fence);
        Solid(engine, yard, "Fence Front", new Vector3(0f, 0.2f, DEPTH / 2f + 0.1f), new Vector3(WIDTH, 0.4f, 0.2f), fence);
        Solid(engine, yard, "Fence West", new Vector3(-WIDTH / 2f - 0.1f, 0.2f, 0f), new Vector3(0.2f, 0.4f, DEPTH + 0.4f), fence);
        Solid(engine, yard, "Fence East", new Vector3(WIDTH / 2f + 0.1f, 0.2f, 0f), new Vector3(0.2f, 0.4f, DEPTH + 0.4f), fence);

        var walker = new Material(WALKERS) { Name = "Walkers" };
        var route = new[] { new Vector3(-3.8f, 0f, 0.8f), new Vector3(-2.3f, 0f, -0.8f), new Vector3(-0.6f, 0f, 0.8f), new Vector3(-2.3f, 0f, 0.8f) };
        for (int i = 0; i < 3; i++)
        {
            // The walker's origin is at its feet, where the agent keeps it; its body stands on it.
            var w = engine.CreateObject($"Walker {i + 1}", yard.Placement);
            SandboxRoom.Shape(engine, "Body", w, MeshPrimitives.Capsule(0.25f, 0.9f, 12, 3), walker, new Vector3(0f, 0.45f, 0f));
            var points = route.Select(p => yard.Placement.TransformPoint(p)).ToArray();
            // Each walker starts at a different point of the route and sets off for the next.
            w.Placement.Position = points[i];
            var agent = w.Add(new NavigationAgent { Speed = 1.4f + 0.3f * i, Acceleration = 4f, AngularSpeed = 360f });
            w.Add(new SandboxPatrol { agent = agent, points = points.Skip(i + 1).Concat(points.Take(i + 1)).ToArray(), pause = 0.2f });
        }

        BuildLift(engine, yard);

        var player = SandboxRoom.Shape(engine, "Player Capsule", yard, MeshPrimitives.Capsule(0.3f, 1.1f, 12, 3), new Material(PLAYER) { Name = "Player" }, new Vector3(3.2f, 0.55f, 0.2f));
        player.Tag = GameTags.PLAYER;
        player.Add(new CharacterMover { Center = Vector3.Zero, Radius = 0.3f, Height = 1.1f });
        player.Add(new TestPlayerMove { speed = 2.5f });
    }

    /// <summary>A cabin whose doors face the player's side (+x) and slide along z, at a third of the size of the lift's own units.</summary>
    private static void BuildLift(GameEngine engine, SceneObject yard)
    {
        var lift = engine.CreateObject("Lift", yard.Placement);
        lift.Placement.LocalPosition = new Vector3(1f, 0f, 0.1f);
        lift.Placement.LocalScale = new Vector3(0.3f);
        // Turned half round, so that its door side (its own -x) faces +x.
        lift.Placement.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var cabin = new Material(CABIN) { Name = "Cabin" };
        var doors = new Material(DOORS) { Name = "Doors" };
        Solid(engine, lift, "Cabin Floor", new Vector3(0f, 0.1f, 0f), new Vector3(4f, 0.2f, 6f), cabin, solid: false);
        Solid(engine, lift, "Cabin Back", new Vector3(2f, 2f, 0f), new Vector3(0.3f, 4f, 6f), cabin);
        Solid(engine, lift, "Cabin Side North", new Vector3(0f, 2f, -3f), new Vector3(4f, 4f, 0.3f), cabin);
        Solid(engine, lift, "Cabin Side South", new Vector3(0f, 2f, 3f), new Vector3(4f, 4f, 0.3f), cabin);
        var left = Solid(engine, lift, "Left Door", new Vector3(-2f, 2f, -1.5f), new Vector3(0.3f, 4f, 3f), doors);
        var right = Solid(engine, lift, "Right Door", new Vector3(-2f, 2f, 1.5f), new Vector3(0.3f, 4f, 3f), doors);
        // The trigger reaches out in front of the doors, so that a player walking up opens them.
        lift.Add(new BoxVolume { Center = new Vector3(-1.5f, 2f, 0f), Size = new Vector3(5f, 4f, 5.4f), IsTrigger = true });
        lift.Add(new Lift { leftDoor = left.Placement, rightDoor = right.Placement, startDepth = 2.5f, timeArrive = 1f, timeDoorsOpen = 0.6f, OnLiftArrivedEvent = new WiredEvent() });
    }

    private static SceneObject Solid(GameEngine engine, SceneObject parent, string name, Vector3 localPosition, Vector3 size, Material material, bool solid = true)
    {
        var o = SandboxRoom.Shape(engine, name, parent, MeshPrimitives.Box(size), material, localPosition);
        if (solid) o.Add(new BoxVolume { Size = size });
        return o;
    }
}
