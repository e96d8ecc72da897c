using Tintstrike.Engine.Rendering;

namespace Tintstrike.Engine.Interface;

/// <summary>The sprites a sprite-swap transition shows in the highlighted, pressed and disabled states (none: the picture's own sprite).</summary>
public readonly record struct StateSprites(Sprite? Highlighted, Sprite? Pressed, Sprite? Disabled)
{
    /// <summary>The sprite of <paramref name="state"/>; null for the normal state.</summary>
    public Sprite? For(WidgetState state) => state switch
    {
        WidgetState.Highlighted => Highlighted,
        WidgetState.Pressed => Pressed,
        WidgetState.Disabled => Disabled,
        _ => null,
    };
}
