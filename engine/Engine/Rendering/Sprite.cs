using System.Numerics;
using Tintstrike.Engine.Maths;

namespace Tintstrike.Engine.Rendering;

/// <summary>A rectangle of a texture drawn as a flat picture, with a pivot and a scale of pixels per world unit.</summary>
public sealed class Sprite : Asset
{
    /// <summary>
    /// A sprite of <paramref name="rect"/> (in pixels, from the top left) of <paramref name="texture"/>, pivoting about
    /// <paramref name="pivot"/> (0,0 the rectangle's bottom left, 1,1 its top right).
    /// </summary>
    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f) : base(texture.Engine)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || rect.X < 0f || rect.Y < 0f || rect.X + rect.Width > texture.Width || rect.Y + rect.Height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"The sprite rectangle {rect} does not lie within the {texture.Width} × {texture.Height} texture.");
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite of the whole of <paramref name="texture"/>, pivoting about its centre.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public Texture Texture { get; }

    /// <summary>The sprite's rectangle of the texture, in pixels from the top left.</summary>
    public Rect Rect { get; }

    /// <summary>The point the sprite is placed by, 0,0 the bottom left of its rectangle, 1,1 the top right.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The size in world units when drawn at scale 1.</summary>
    public Vector2 WorldSize => Rect.Size / PixelsPerUnit;

    /// <summary>The sprite's rectangle in texture coordinates (0 to 1, from the top left).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);
}
