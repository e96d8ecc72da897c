using System.Numerics;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Tweens;

namespace Tintstrike.Engine.Rendering;

/// <summary>
/// Draws a sprite as a flat picture in its scene object's x–y plane, seen from both sides, tinted by
/// <see cref="Color"/>. Sprites are drawn after the meshes of a camera, lower sorting orders first, then farther first.
/// </summary>
public sealed class SpriteRenderer : Renderer, IHasColor, IHasAlpha
{
    public Sprite? Sprite { get; set; }

    /// <summary>The tint multiplied with the sprite's pixels.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Sprites of a lower order are drawn first (behind).</summary>
    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override Bounds Bounds
    {
        get
        {
            if (Sprite is null) return new Bounds(Placement.Position, default);
            var size = Sprite.WorldSize;
            var center = new Vector2((0.5f - Sprite.Pivot.X) * size.X, (0.5f - Sprite.Pivot.Y) * size.Y);
            return new Bounds(new Vector3(center, 0f), new Vector3(size * 0.5f, 0f)).Transform(Placement.LocalToWorld);
        }
    }

    private protected override void Register(RenderWorld world) => world.SpriteRenderers.Add(this);
    private protected override void Unregister(RenderWorld world) => world.SpriteRenderers.Remove(this);
}
