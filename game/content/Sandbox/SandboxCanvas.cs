using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>What the canvas section gives the interface sections: the canvas, its root rectangle and the interface camera.</summary>
public sealed record SandboxCanvasParts(Canvas Canvas, Placement Root, Camera InterfaceCamera);

/// <summary>
/// The sandbox's interface: a canvas with the input module, and the interface camera that draws the canvas's 3D
/// content (models on "Layer 3dUI"), which the room's camera leaves out.
/// </summary>
public static class SandboxCanvas
{
    public static SandboxCanvasParts Build(GameEngine engine, SandboxRoomParts room)
    {
        Widgets.CreateInputModule(engine);
        var canvas = Widgets.CreateCanvas(engine, "Interface");
        var cameraObject = engine.CreateObject("Interface Camera");
        cameraObject.Layer = RenderLayers.UI;
        var camera = cameraObject.Add(new Camera
        {
            Orthographic = true,
            ClearFlags = ClearFlags.DepthOnly,
            Depth = 1f,
            CullingMask = engine.Layers.MaskOf("UI", "Layer 3dUI"),
        });
        canvas.Camera = camera;
        room.Camera.CullingMask = ~(1 << RenderLayers.UI_3D);
        return new SandboxCanvasParts(canvas, canvas.Placement, camera);
    }
}
