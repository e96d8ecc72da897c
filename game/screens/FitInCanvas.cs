using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Screens;

/// <summary>
/// Scales its object down, evenly, when the room it has is too small for <see cref="size"/> with <see cref="margin"/>
/// round it (a wide, low window), so a tall card stays whole on screen; never scales up. The room is its own
/// rectangle (stretched over the screen, less any edge kept free, such as the window's notice at the top), or the
/// canvas for an object without one. Runs late in each frame, before the interface's last layout pass.
/// </summary>
public class FitInCanvas : Component
{
    /// <summary>The size, in reference units, that must fit.</summary>
    public Vector2 size;
    /// <summary>Reference units kept free on each side.</summary>
    public float margin = 40f;

    protected override void OnLateUpdate()
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is null || size.X <= 0f || size.Y <= 0f) return;
        var own = GetComponent<RectPlacement>();
        var room = (own is not null ? own.Size : canvas.Size) - new Vector2(margin * 2f);
        float scale = Math.Clamp(MathF.Min(room.X / size.X, room.Y / size.Y), 0.1f, 1f);
        var wanted = new Vector3(scale, scale, 1f);
        if (Placement.LocalScale != wanted) Placement.LocalScale = wanted;
    }
}
