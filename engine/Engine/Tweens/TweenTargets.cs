using Tintstrike.Engine.Maths;

namespace Tintstrike.Engine.Tweens;

/// <summary>Something with a colour that tweens can change (sprites, pictures, materials).</summary>
public interface IHasColor
{
    Color Color { get; set; }
}

/// <summary>Something with an alpha that tweens can change (sprites, pictures, screen groups).</summary>
public interface IHasAlpha
{
    float Alpha { get; set; }
}
