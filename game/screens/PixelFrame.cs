using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Screens;

/// <summary>
/// A layer of the canvas measured in screen pixels from the bottom left of the screen, the units of world
/// positions of widgets: a child's anchored position there is a world position. Put it on a rectangle anchored at
/// the canvas's bottom left corner; the children listed in <see cref="keepSize"/> are scaled back so that their
/// own content keeps reference units. Follows the canvas's scale every frame (the window may be resized).
/// </summary>
public class PixelFrame : Component
{
    public Canvas? canvas;
    /// <summary>Placements below this one whose content is sized in reference units.</summary>
    public List<Placement> keepSize = new();

    protected override void OnStart() => Follow();

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        if (!EngineObject.IsLive(canvas)) return;
        float scale = canvas.ScaleFactor;
        var pixels = new Vector3(1f / scale, 1f / scale, 1f);
        if (Placement.LocalScale != pixels) Placement.LocalScale = pixels;
        var reference = new Vector3(scale, scale, 1f);
        foreach (var placement in keepSize)
            if (placement.LocalScale != reference) placement.LocalScale = reference;
    }
}
