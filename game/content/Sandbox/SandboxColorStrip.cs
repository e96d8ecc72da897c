using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>
/// A colour strip across the bottom: a texture one pixel high of three colours, bilinear and clamped, stretched over
/// a raw image, so that neighbouring colours blend.
/// </summary>
public static class SandboxColorStrip
{
    public static readonly Color[] COLORS = { new(1f, 0f, 0f), new(0f, 0f, 1f), new(1f, 1f, 0f) };

    /// <summary>The strip's centre above the bottom of the screen and its size, in reference units.</summary>
    public static readonly Vector2 POSITION = new(0f, 160f), SIZE = new(900f, 90f);

    public static RawImage Build(SandboxCanvasParts ui)
    {
        var texture = new Texture(COLORS.Length, 1, COLORS) { Name = "Colour Strip", FilterMode = FilterMode.Bilinear, WrapMode = WrapMode.Clamp };
        var rect = Widgets.CreateRect(ui.Root, "Colour Strip", POSITION, SIZE, anchor: new Vector2(0.5f, 0f));
        var image = rect.SceneObject.Add(new RawImage { Texture = texture, RaycastTarget = false });
        return image;
    }
}
