/*
 * Builds the room that the other sandbox sections stand in. Build makes the root, floor, four
 * walls, light and camera, then returns root and camera in SandboxRoomParts. It has to run before
 * the sections that take those parts: they parent their objects to the root, and the props turn
 * their sign by the camera's final rotation. Other sections also call Shape for their own meshes.
 */
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>What the room section gives the other sections: the room's root, its camera and its floor size.</summary>
public sealed record SandboxRoomParts(SceneObject Root, Camera Camera, float Width, float Depth);

/// <summary>The sandbox's lit room: a floor with low walls, seen from above at a steep angle, one directional light.</summary>
public static class SandboxRoom
{
    /// <summary>
    /// The yard in SandboxMovement has a fixed centre at z = -5.6, so a deeper room pushes the back
    /// wall into it.
    /// </summary>
    public const float WIDTH = 6f, DEPTH = 8f, WALL_HEIGHT = 0.6f, WALL_THICKNESS = 0.3f;

    public static readonly Color FLOOR = new(0.93f, 0.9f, 0.84f);
    public static readonly Color WALLS = new(0.2f, 0.65f, 0.7f);
    public static readonly Color SKY = new(0.55f, 0.78f, 0.95f);

    public static SandboxRoomParts Build(GameEngine engine)
    {
        var root = engine.CreateObject("Room");
        Shape(engine, "Floor", root, MeshPrimitives.Plane(WIDTH, DEPTH), new Material(FLOOR) { Name = "Floor" }, Vector3.Zero);

        var walls = new Material(WALLS) { Name = "Walls" };
        // The side walls run past the floor by one thickness at each end (8 + 2 * 0.3 = 8.6) and
        // so fill the corners; the end walls span just the floor's width.
        var sideWall = MeshPrimitives.Box(new Vector3(WALL_THICKNESS, WALL_HEIGHT, DEPTH + WALL_THICKNESS * 2f));
        var endWall = MeshPrimitives.Box(new Vector3(WIDTH, WALL_HEIGHT, WALL_THICKNESS));
        // Half a thickness beyond the floor's edge puts the inner faces flush with it: x = (6 +
        // 0.3) / 2 = 3.15, so the face lies at 3.
        float y = WALL_HEIGHT / 2f, x = (WIDTH + WALL_THICKNESS) / 2f, z = (DEPTH + WALL_THICKNESS) / 2f;
        Shape(engine, "Wall Left", root, sideWall, walls, new Vector3(-x, y, 0f));
        Shape(engine, "Wall Right", root, sideWall, walls, new Vector3(x, y, 0f));
        Shape(engine, "Wall Back", root, endWall, walls, new Vector3(0f, y, -z));
        Shape(engine, "Wall Front", root, endWall, walls, new Vector3(0f, y, z));

        var sun = engine.CreateObject("Light", root.Placement);
        sun.Placement.LocalEulerAngles = new Vector3(-55f, -30f, 0f);
        sun.Add(new Light { Color = new Color(1f, 0.97f, 0.9f), Intensity = 0.75f, Ambient = new Color(0.42f, 0.44f, 0.5f) });

        var cameraObject = engine.CreateObject("Main Camera", root.Placement);
        cameraObject.Tag = Camera.MAIN_CAMERA_TAG;
        cameraObject.Placement.Position = new Vector3(0f, 11f, 7.5f);
        // From 11 up and 6.9 back, the view drops at about 58 degrees.
        cameraObject.Placement.LookAt(new Vector3(0f, 0f, 0.6f));
        var camera = cameraObject.Add(new Camera { FieldOfView = 55f, BackgroundColor = SKY, Depth = 0f });
        return new SandboxRoomParts(root, camera, WIDTH, DEPTH);
    }

    /// <summary>A scene object under <paramref name="parent"/> drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static SceneObject Shape(GameEngine engine, string name, SceneObject parent, Mesh mesh, Material material, Vector3 localPosition)
    {
        var obj = engine.CreateObject(name, parent.Placement);
        obj.Placement.LocalPosition = localPosition;
        obj.Add(new MeshFilter { Mesh = mesh });
        // The material is shared, so changing it recolours every shape built with it, such as all
        // four walls.
        obj.Add(new MeshRenderer()).SharedMaterial = material;
        return obj;
    }
}
