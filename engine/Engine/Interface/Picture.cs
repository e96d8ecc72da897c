using Tintstrike.Engine.Rendering;

namespace Tintstrike.Engine.Interface;

/// <summary>How a picture covers its rectangle.</summary>
public enum PictureType
{
    /// <summary>The sprite stretched over the whole rectangle.</summary>
    Simple,
    /// <summary>Only <see cref="Picture.FillAmount"/> of the rectangle, from the <see cref="Picture.FillMethod"/>'s start edge.</summary>
    Filled,
}

/// <summary>The edge a filled picture grows from.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,
    /// <summary>From the bottom edge up.</summary>
    Vertical,
}

/// <summary>A sprite drawn over its rectangle, tinted by its colour; with no sprite, a plain rectangle of the colour.</summary>
public sealed class Picture : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The sprite drawn; none draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>A sprite shown instead of <see cref="Sprite"/> while set (a sprite-swap transition sets it).</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite drawn: <see cref="OverrideSprite"/> when set, otherwise <see cref="Sprite"/>.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>Whether the picture covers its whole rectangle or a filled share of it.</summary>
    public PictureType Type { get; set; } = PictureType.Simple;

    /// <summary>The edge a filled picture grows from.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The filled share of a filled picture, 0 to 1 (clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corners rounded by this many reference units when the back end draws a plain rectangle (no sprite).</summary>
    public float CornerRadius { get; set; }
}
