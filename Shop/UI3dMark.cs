using Tintstrike.Engine.Scenes;

namespace Tintstrike.Shop;

/// <summary>Puts its own scene object (not its children) on the "Layer 3dUI" layer on start, so only the interface camera draws it.</summary>
public class UI3dMark : Component
{
    protected override void OnStart()
    {
        int layer = Engine.Layers.NameToLayer(LayerControl.LAYER_3D);
        if (layer < 0)
        {
            Engine.Log.Warning($"UI3dMark on '{Name}': the project has no render layer named \"{LayerControl.LAYER_3D}\".");
            return;
        }
        SceneObject.Layer = layer;
    }
}
