using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Content.Sandbox;

/// <summary>
/// The colour strip's scroll bar: a clear track over the strip and a knob whose inside shows the strip's colour under
/// it (the strip's colours blended as the strip blends them), recoloured at every change of the value.
/// </summary>
public static class SandboxScale
{
    /// <summary>Where the knob starts: between the blue and the yellow key, clear of the strip's red half.</summary>
    public const float START = 0.85f;

    public static (ScrollBar Bar, Picture Inside) Build(SandboxCanvasParts ui)
    {
        var bar = Widgets.CreateScrollBar(ui.Root, "Colour Scale", SandboxColorStrip.POSITION, SandboxColorStrip.SIZE, ScrollBarDirection.LeftToRight,
            0f, new Vector2(64f, SandboxColorStrip.SIZE.Y + 50f), Color.Clear, Color.White, new Vector2(0.5f, 0f));
        var knob = bar.HandleRect!;
        var inside = Widgets.CreatePicture(knob.Placement, "Knob Colour", Vector2.Zero, knob.SizeDelta - new Vector2(20f, 20f), Color.White);
        inside.RaycastTarget = false;
        inside.CornerRadius = 14f;

        var keys = new GradientColorKey[SandboxColorStrip.COLORS.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = new GradientColorKey(SandboxColorStrip.COLORS[i], i / (keys.Length - 1f));
        var gradient = new ColorGradient(keys, new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f) });
        bar.onValueChanged.AddListener(v => inside.Color = gradient.Evaluate(v));
        bar.Value = START;
        return (bar, inside);
    }
}
