using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Content.Screens;

/// <summary>
/// How a player's finger moves the colour scale's handle: it presses on the handle and slides sideways by as much of
/// the track as the value has to change. The autoplay bot and the game's scene tests drag with it.
/// </summary>
public static class ScaleGesture
{
    /// <summary>The screen points where a drag that puts <paramref name="bar"/>'s handle on <paramref name="value"/> presses and lets go.</summary>
    public static (Vector2 From, Vector2 To) DragTo(ScrollBar bar, float value)
    {
        var track = bar.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;
        var handle = bar.HandleRect ?? throw new InvalidOperationException($"The scroll bar '{bar.SceneObject.Name}' has no handle to drag.");
        var from = handle.ScreenRect.Center;
        return (from, new Vector2(from.X + (value - bar.Value) * track.Width, from.Y));
    }
}
