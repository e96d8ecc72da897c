using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>
/// A 3D model shown in the interface: a magenta box on "Layer 3dUI" standing on a panel in the top right, drawn by the
/// interface camera; and its twin on the same layer in the middle of the room, which the room's camera must leave out.
/// </summary>
public static class SandboxPreview
{
    public static readonly Color MODEL = new(1f, 0f, 1f);

    /// <summary>The panel's centre from the top-right corner and its size, in reference units.</summary>
    public static readonly Vector2 POSITION = new(-170f, -170f), SIZE = new(220f, 220f);

    public static void Build(GameEngine engine, SandboxRoomParts room, SandboxCanvasParts ui)
    {
        var material = new Material(MODEL) { Name = "Preview", Shading = Shading.Unlit };
        var panel = Widgets.CreatePicture(ui.Root, "Preview Panel", POSITION, SIZE, new Color(1f, 1f, 1f, 0.85f), anchor: new Vector2(1f, 1f));
        panel.CornerRadius = 30f;

        var model = engine.CreateObject("Preview Model", panel.Placement);
        model.Layer = RenderLayers.UI_3D;
        model.Placement.LocalScale = new Vector3(110f);
        model.Placement.LocalEulerAngles = new Vector3(20f, 35f, 0f);
        model.Add(new MeshFilter { Mesh = MeshPrimitives.Box() });
        model.Add(new MeshRenderer()).SharedMaterial = material;

        var twin = SandboxRoom.Shape(engine, "Preview Twin", room.Root, MeshPrimitives.Box(new Vector3(1.2f)), material, new Vector3(0f, 0.6f, 0.8f));
        twin.Layer = RenderLayers.UI_3D;
    }
}
