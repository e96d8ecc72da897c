using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Screens;

/// <summary>
/// A group of interface parts that slide off the screen towards given sides, or fade, and come back. Every slide
/// starts from where the part stands at the call, so <see cref="Appear"/> brings a part back only if it stands one
/// range away on its side. The end events follow <see cref="Duration"/> seconds of game time after the call; a
/// pending end of a hide still deactivates the panel even when <see cref="Appear"/> came in between.
/// </summary>
public class Panel : Component
{
    /// <summary>The side of the screen towards which a part leaves when hidden.</summary>
    public enum Direction
    {
        Top = 0,
        Bottom = 1,
        Left = 2,
        Right = 3,
    }

    /// <summary>A part moved by the panel: its placement, its screen group (may be empty) and its side.</summary>
    public readonly record struct Parameters(Placement Object, ScreenGroup? Group, Direction Direction);

    public List<Parameters> controlledObjects = new();
    /// <summary>How far a part slides, in local units.</summary>
    public float DestinationRange = 1500f;
    /// <summary>Seconds of every slide or fade, and the delay of the end events.</summary>
    public float Duration = 0.6f;
    public WiredEvent? onStartAppear;
    public WiredEvent? onEndAppear;
    public WiredEvent? onStartHide;
    public WiredEvent? onEndHide;
    /// <summary>Hide by fading instead of sliding.</summary>
    public bool alphaHide;

    /// <summary>Slides (or fades) every part away, then raises <see cref="onEndHide"/> and deactivates the panel.</summary>
    public void Hide()
    {
        onStartHide?.Invoke();
        foreach (var entry in controlledObjects)
        {
            if (alphaHide)
            {
                if (!EngineObject.IsLive(entry.Group)) continue;
                entry.Group.Alpha = 1f;
                entry.Group.TweenAlpha(0f, Duration);
            }
            else Slide(entry, away: true);
        }
        CallLater(HideEnded, Duration);
    }

    /// <summary>Activates the panel and brings every part back: a part with a group fades in, one without slides back.</summary>
    public void Appear()
    {
        SceneObject.SetActive(true);
        onStartAppear?.Invoke();
        foreach (var entry in controlledObjects)
        {
            if (EngineObject.IsLive(entry.Group))
            {
                entry.Group.Alpha = 0f;
                entry.Group.TweenAlpha(1f, Duration);
            }
            else Slide(entry, away: false);
        }
        CallLater(AppearEnded, Duration);
    }

    private void Slide(Parameters entry, bool away)
    {
        var part = entry.Object;
        if (part is null || !EngineObject.IsLive(part.SceneObject)) return;
        float range = away ? DestinationRange : -DestinationRange;
        var local = part.LocalPosition;
        switch (entry.Direction)
        {
            case Direction.Top: part.TweenLocalY(local.Y + range, Duration); break;
            case Direction.Bottom: part.TweenLocalY(local.Y - range, Duration); break;
            case Direction.Left: part.TweenLocalX(local.X - range, Duration); break;
            case Direction.Right: part.TweenLocalX(local.X + range, Duration); break;
        }
    }

    private void HideEnded()
    {
        onEndHide?.Invoke();
        SceneObject.SetActive(false);
    }

    private void AppearEnded() => onEndAppear?.Invoke();
}
