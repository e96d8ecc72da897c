using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Shop;

/// <summary>
/// Sets up the two cameras of the 3D previews on start: the main camera draws every layer but
/// <see cref="LAYER_3D"/>, and the interface camera <see cref="camera"/> draws exactly the "UI" layer and that one.
/// A layer name the project lacks contributes no layer to either mask (and is reported in the log).
/// </summary>
public class LayerControl : Component
{
    public const string LAYER_3D = "Layer 3dUI";
    private const string UI_LAYER = "UI";

    /// <summary>The interface camera.</summary>
    public Camera? camera;

    protected override void OnStart()
    {
        int previews = Bit(LAYER_3D);
        int ui = Bit(UI_LAYER);
        var main = Engine.Rendering.MainCamera;
        if (main is not null && main != camera) main.CullingMask = ~previews;
        if (EngineObject.IsLive(camera)) camera.CullingMask = ui | previews;
    }

    private int Bit(string layerName)
    {
        int layer = Engine.Layers.NameToLayer(layerName);
        if (layer >= 0) return 1 << layer;
        Engine.Log.Warning($"LayerControl on '{Name}': the project has no render layer named \"{layerName}\".");
        return 0;
    }
}
