using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>A few low-poly shapes standing in the room, and a sprite turned to face the camera.</summary>
public static class SandboxProps
{
    public static void Build(GameEngine engine, SandboxRoomParts room)
    {
        var props = engine.CreateObject("Props", room.Root.Placement);
        SandboxRoom.Shape(engine, "Crate", props, MeshPrimitives.Box(new Vector3(1f, 1f, 1f)), new Material(new Color(0.9f, 0.3f, 0.25f)), new Vector3(-1.6f, 0.5f, -1.8f))
            .Placement.LocalEulerAngles = new Vector3(0f, 25f, 0f);
        SandboxRoom.Shape(engine, "Ball", props, MeshPrimitives.Sphere(0.6f, 14, 9), new Material(new Color(0.98f, 0.8f, 0.2f)), new Vector3(1.5f, 0.6f, -1.2f));
        SandboxRoom.Shape(engine, "Pillar", props, MeshPrimitives.Cylinder(0.45f, 1.6f, 10), new Material(new Color(0.35f, 0.45f, 0.9f)), new Vector3(1.4f, 0.8f, 1.8f));
        SandboxRoom.Shape(engine, "Capsule", props, MeshPrimitives.Capsule(0.4f, 1.6f, 12, 3), new Material(new Color(0.35f, 0.8f, 0.4f)), new Vector3(-1.5f, 0.8f, 1.6f));

        var sprite = engine.CreateObject("Sign", props.Placement);
        sprite.Placement.Position = new Vector3(0f, 1.4f, 0f);
        // The sprite's plane faces +z; turning its forward (-z) along the camera's line of sight turns its face to the camera.
        sprite.Placement.Rotation = Rotations.LookRotation(room.Camera.Placement.Forward, room.Camera.Placement.Up);
        sprite.Add(new SpriteRenderer { Sprite = Sprite.FromTexture(StarTexture(), 48f), SortingOrder = 1 });
    }

    /// <summary>A five-pointed star on a transparent ground, drawn pixel by pixel.</summary>
    public static Texture StarTexture()
    {
        const int SIZE = 64;
        var pixels = new Color[SIZE * SIZE];
        for (int y = 0; y < SIZE; y++)
            for (int x = 0; x < SIZE; x++)
            {
                float dx = (x + 0.5f) / SIZE * 2f - 1f, dy = 1f - (y + 0.5f) / SIZE * 2f;
                float angle = MathF.Atan2(dx, dy), radius = MathF.Sqrt(dx * dx + dy * dy);
                float lobe = MathF.Cos(angle * 5f) * 0.5f + 0.5f;
                float edge = 0.45f + 0.5f * lobe;
                pixels[y * SIZE + x] = radius < edge ? Color.Lerp(new Color(1f, 0.95f, 0.4f), new Color(1f, 0.55f, 0.1f), radius / edge) : Color.Clear;
            }
        return new Texture(SIZE, SIZE, pixels) { Name = "Star", FilterMode = FilterMode.Bilinear, WrapMode = WrapMode.Clamp };
    }
}
