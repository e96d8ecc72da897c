using System.Numerics;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Tweens;

namespace Tintstrike.Engine.Interface;

/// <summary>
/// A widget that is drawn: a label, a picture or a raw image. It covers its object's rectangle, has a colour
/// (whose alpha is its own transparency), a tint set by the interactive widget that targets it, and a flag that
/// makes it a target of pointer input. The window back end draws it with <see cref="DrawColor"/>, clipped to
/// <see cref="ScreenClip"/>.
/// </summary>
public abstract class Graphic : Component, IHasColor, IHasAlpha
{
    private RectPlacement? rect;

    /// <summary>The colour, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether the pointer can hit this graphic (and so the widgets on it and above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour multiplied into the drawn colour; an interactive widget's colour-tint transition sets it.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>The rectangle this graphic covers; one with default values is added when the object has none.</summary>
    public RectPlacement RectPlacement
    {
        get
        {
            if (rect is null || !rect.IsAlive) rect = SceneObject.GetComponent<RectPlacement>() ?? SceneObject.AddComponent<RectPlacement>();
            return rect;
        }
    }

    /// <summary>The canvas this graphic is drawn on: the nearest one above it, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The product of the alphas of the screen groups above this graphic (its own object's included).</summary>
    public float GroupAlpha => ScreenGroup.AlphaFor(Placement);

    /// <summary>The colour to draw: the colour times the tint, its alpha also times <see cref="GroupAlpha"/>.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var t = TintColor;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * GroupAlpha);
        }
    }

    /// <summary>The screen rectangle (y down) the graphic is clipped to by clipping areas above it, or null when none clips it.</summary>
    public Rect? ScreenClip => RectClip.ScreenClipFor(Placement);

    /// <summary>True when a screen point lies on the graphic's rectangle and inside every clipping area above it.</summary>
    public virtual bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!RectPlacement.ContainsScreenPoint(screenPoint)) return false;
        return ScreenClip is not { } clip || clip.Contains(screenPoint);
    }
}
