using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Screens;

/// <summary>
/// Leaves room for the notice the window draws across its top (that progress cannot be saved): while it shows, the
/// top edge of <see cref="target"/> (a rectangle stretched over the screen, such as the play screen) comes down by the
/// notice's height, so what is anchored to the top (the coins, the level bar, the pause button) stays in sight, and
/// the widgets in <see cref="lowered"/> (anchored to the screen's top outside the target) come down as far. Without a
/// target only the widgets in <see cref="lowered"/> come down (a screen laid out on its canvas as a whole, such as the shop).
/// </summary>
public sealed class NoticeInset : Component
{
    /// <summary>The stretched rectangle whose top edge makes room for the notice, or null to move only <see cref="lowered"/>.</summary>
    public RectPlacement? target;
    /// <summary>Widgets anchored to the top of the screen outside <see cref="target"/> that move down with its top edge.</summary>
    public List<RectPlacement> lowered = new();
    private Canvas? canvas;
    private float applied;

    /// <summary>The room left at the top, in reference units of the canvas.</summary>
    public float Inset => applied;

    protected override void OnStart() => canvas = EngineObject.IsLive(target) ? target.GetComponentInParent<Canvas>() : SceneObject.GetComponentInParent<Canvas>();

    protected override void OnLateUpdate()
    {
        if (target is not null && !EngineObject.IsLive(target)) return;
        float scale = EngineObject.IsLive(canvas) ? canvas.ScaleFactor : 1f;
        float inset = scale > 0f ? MathF.Max(0f, Engine.Window.NoticeHeight) / scale : 0f;
        if (inset == applied) return;
        float shift = inset - applied;
        applied = inset;
        if (target is not null) target.OffsetMax = new Vector2(target.OffsetMax.X, -inset);
        foreach (var widget in lowered)
            if (EngineObject.IsLive(widget)) widget.AnchoredPosition -= new Vector2(0f, shift);
    }
}
