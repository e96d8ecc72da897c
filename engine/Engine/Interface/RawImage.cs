using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Engine.Interface;

/// <summary>
/// A texture drawn over its rectangle, tinted by its colour: the part of it given by <see cref="UvRect"/> (texture
/// coordinates from 0 to 1, from the top left) is stretched over the rectangle, sampled with the texture's own
/// filter and wrap modes, so a 1-pixel-high texture of a few colours shows as a smooth blend.
/// </summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture drawn; none draws nothing.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates; the whole texture by default.</summary>
    public Rect UvRect { get; set; } = Rect.Unit;
}
