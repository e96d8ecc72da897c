using Tintstrike.Engine.Interface;
using Tintstrike.Game.Camouflage;
using Tintstrike.Game.Screens;

namespace Tintstrike.Game.Content.Screens;

/// <summary>
/// The colour scale at the bottom of the play screen: the scale, its bar and picture, its keyboard control, the pointer's
/// release, the swatch over the handle and the colour assist's meter and symbols. <see cref="Band"/> is the rectangle
/// the scale and its handle take, whether shown or not: the camera keeps the play out of it.
/// </summary>
public sealed record ScaleParts(ColorScale ColorScale, ScrollBar Bar, RawImage Image, ScaleKeyboard Keys, PointerEvents Release, ColorSwatch Swatch, RectPlacement Band,
    ClosenessMeter Meter, ColorSymbols Symbols);

/// <summary>
/// Builds the colour scale wide across the bottom: a raw image of the stage's blended room colours in a white
/// rounded frame, under a scroll bar whose tall knob is the handle, with a round swatch over the knob that shows the
/// colour the hunter wears. Dragging the knob (or pressing the scale
/// anywhere) paints the player, lifting the pointer checks the colour; the arrow keys and space do the same. The
/// bar is hidden until the first room gives the scale its colours. With colour assist, a closeness meter stands
/// beside the swatch and each room's symbol under the strip.
/// </summary>
public static class ScaleBar
{
    public static readonly Vector2 SIZE = new(940f, 120f);
    public const float BOTTOM = 250f;
    public const float SENSITIVITY = 0.15f;
    /// <summary>The swatch's diameter and how far above the handle's middle it sits, in reference units.</summary>
    public const float SWATCH_SIZE = 76f, SWATCH_RISE = 150f;
    /// <summary>How far the handle reaches past the strip, above and below together, in reference units.</summary>
    public const float HANDLE_HEIGHT = 190f;

    public static ScaleParts Build(Placement hud)
    {
        var root = Widgets.CreateRect(hud, "Color Scale", new Vector2(0f, BOTTOM), SIZE, anchor: new Vector2(0.5f, 0f));

        // From the handle's foot to the swatch's top.
        float bandTop = SWATCH_RISE + SWATCH_SIZE * 0.5f + 8f, bandFoot = -(SIZE.Y + HANDLE_HEIGHT) * 0.5f;
        var band = Widgets.CreateRect(root.Placement, "Band", Vector2.Zero, Vector2.Zero);
        band.Stretch();
        band.SizeDelta = new Vector2(0f, bandTop - bandFoot - SIZE.Y);
        band.AnchoredPosition = new Vector2(0f, (bandTop + bandFoot) * 0.5f);

        var track = Widgets.CreatePicture(root.Placement, "Scale Bar", Vector2.Zero, Vector2.Zero, Color.White.WithAlpha(0f));
        track.RectPlacement.Stretch();
        var frame = Widgets.CreatePicture(track.Placement, "Frame", Vector2.Zero, Vector2.Zero, ScreenStyle.White);
        frame.RectPlacement.Stretch();
        frame.RectPlacement.SizeDelta = new Vector2(32f, 32f);
        frame.CornerRadius = 36f;
        frame.RaycastTarget = false;
        var image = Widgets.CreateStretched(track.Placement, "Scale Image").SceneObject.Add(new RawImage { RaycastTarget = false });

        var area = Widgets.CreateStretched(track.Placement, "Sliding Area");
        var handle = Widgets.CreatePicture(area.Placement, "Handle", Vector2.Zero, new Vector2(56f, HANDLE_HEIGHT), ScreenStyle.Ink);
        handle.CornerRadius = 28f;
        var inner = Widgets.CreatePicture(handle.Placement, "Inner", Vector2.Zero, new Vector2(32f, 166f), ScreenStyle.White);
        inner.CornerRadius = 16f;
        inner.RaycastTarget = false;

        // The colour assist's symbols under the strip, drawn over the handle.
        var symbolLayer = Widgets.CreateStretched(track.Placement, "Colour Symbols");

        var bar = track.SceneObject.Add(new ScrollBar { Direction = ScrollBarDirection.LeftToRight, Size = 0f, HandleRect = handle.RectPlacement, TargetGraphic = handle, Transition = TransitionMode.None });
        bar.SetValueWithoutNotify(0.5f);
        var release = track.SceneObject.AddComponent<PointerEvents>();

        var scale = root.SceneObject.Add(new ColorScale { img = image, scrollBar = bar, sensitivity = SENSITIVITY });
        var ring = Widgets.CreatePicture(handle.Placement, "Swatch Ring", new Vector2(0f, SWATCH_RISE), new Vector2(SWATCH_SIZE + 16f), ScreenStyle.Ink);
        ring.CornerRadius = (SWATCH_SIZE + 16f) * 0.5f;
        ring.RaycastTarget = false;
        var fill = Widgets.CreatePicture(ring.Placement, "Swatch", Vector2.Zero, new Vector2(SWATCH_SIZE), Color.White);
        fill.CornerRadius = SWATCH_SIZE * 0.5f;
        fill.RaycastTarget = false;
        var swatch = fill.SceneObject.Add(new ColorSwatch { scale = scale, picture = fill });
        var keys = root.SceneObject.Add(new ScaleKeyboard { scrollBar = bar });
        bar.onValueChanged.AddListener(_ => scale.OnValueChanged());
        release.onUp.AddListener(scale.FingerUp);
        WiredEvents.AddListener(ref keys.onRelease, scale.FingerUp);
        var meter = Meter(handle.Placement, scale);
        var symbols = root.SceneObject.Add(new ColorSymbols { colorScale = scale, strip = image.RectPlacement, layer = symbolLayer, symbols = SymbolSprites.Of(root.SceneObject.Engine).All });
        track.SceneObject.SetActive(false);
        return new ScaleParts(scale, bar, image, keys, release, swatch, band, meter, symbols);
    }

    public const float METER_HEIGHT = 140f;
    /// <summary>How far beside the handle's middle the meter stands (right of it on the left half of the scale, left of it on the right half).</summary>
    public const float METER_SIDE = 112f;

    // A dark track beside the swatch with the band of correct colours framed at its top and a fill rising from the bottom.
    private static ClosenessMeter Meter(Placement handle, ColorScale scale)
    {
        // Its top level with the swatch's, inside the band the camera keeps clear.
        float top = SWATCH_RISE + SWATCH_SIZE * 0.5f + 8f;
        var root = Widgets.CreateRect(handle, "Closeness Meter", new Vector2(METER_SIDE, top - (METER_HEIGHT + 12f) * 0.5f), new Vector2(64f, METER_HEIGHT + 12f));
        var frame = Widgets.CreatePicture(root.Placement, "Frame", Vector2.Zero, Vector2.Zero, ScreenStyle.White);
        frame.RectPlacement.Stretch();
        frame.CornerRadius = 14f;
        frame.RaycastTarget = false;
        var track = Widgets.CreatePicture(root.Placement, "Track", Vector2.Zero, new Vector2(50f, METER_HEIGHT), ScreenStyle.Ink);
        track.CornerRadius = 8f;
        track.RaycastTarget = false;
        var band = Widgets.CreatePicture(track.Placement, "Band", Vector2.Zero, new Vector2(50f, 0f), ScreenStyle.Gold, anchor: new Vector2(0.5f, 1f));
        band.RectPlacement.Pivot = new Vector2(0.5f, 1f);
        band.RaycastTarget = false;
        var fill = Widgets.CreatePicture(track.Placement, "Fill", Vector2.Zero, new Vector2(30f, 0f), ScreenStyle.Grey, anchor: new Vector2(0.5f, 0f));
        fill.RectPlacement.Pivot = new Vector2(0.5f, 0f);
        fill.RaycastTarget = false;
        return root.SceneObject.Add(new ClosenessMeter { colorScale = scale, meter = root.SceneObject, fill = fill, band = band.RectPlacement, height = METER_HEIGHT, side = METER_SIDE });
    }
}
