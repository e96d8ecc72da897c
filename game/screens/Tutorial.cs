using Tintstrike.Engine.Interface;
using Tintstrike.Game.Camouflage;
using Tintstrike.Game.Flow;

namespace Tintstrike.Game.Screens;

/// <summary>
/// The tutorial hand of the first stage of the first level: it slides, again and again, from the colour scale's
/// handle to the place that gives the room's colour, fades in and out, and remembers under "Tutorial" whether the
/// lesson is still to be given. The path runs in every room; only the hand's visibility depends on <see cref="Active"/>.
/// </summary>
public class Tutorial : Component
{
    public const string TUTORIAL_KEY = "Tutorial";
    /// <summary>Seconds of one slide of the hand.</summary>
    public const float SLIDE_DURATION = 1f;
    /// <summary>Seconds of a fade of the hand.</summary>
    public const float FADE_DURATION = 0.3f;

    /// <summary>The hand's rectangle, moved by its anchored position.</summary>
    public RectPlacement? hand;
    /// <summary>The hand's picture, faded by its alpha.</summary>
    public Picture? handPicture;

    // The scale the hand's path was last laid on, where its bar stood then, and the path's tween: when the layout
    // moves the bar (a resize, full screen, a turn to landscape) the path is laid again on the bar where it stands.
    private ColorScale? followedScale;
    private Vector3 followedBarCorner;
    private Vector3 followedBarFarCorner;
    private Tween? followedPath;

    /// <summary>True while the lesson is to be given (the stored value, 1 by default, equals 1); writing stores 1 or 0.</summary>
    public bool Active
    {
        get => ExtendedPlayerPrefs.Get(TUTORIAL_KEY, 1) == 1;
        set => ExtendedPlayerPrefs.Save(TUTORIAL_KEY, value ? 1 : 0);
    }

    /// <summary>Runs once before the first frame: in the first stage of the first level the lesson is given, also when it is played again.</summary>
    protected override void OnStart()
    {
        if (LevelSpawner.CurrentLevel == 0 && LevelSpawner.CurrentRoom == 0) Active = true;
    }

    /// <summary>
    /// Puts the hand at (start.x, start.y) and slides it to (end.x, end.y) in one second, for ever, each time from
    /// the start; an earlier path is not stopped, the newest one decides where the hand stands.
    /// </summary>
    public void SetPoses(Vector3 start, Vector3 end)
    {
        followedScale = null;
        StartPath(start, end);
    }

    private Tween? StartPath(Vector3 start, Vector3 end)
    {
        if (!EngineObject.IsLive(hand)) return null;
        var rect = hand;
        var from = new Vector2(start.X, start.Y);
        rect.AnchoredPosition = from;
        return Engine.Tweens.To(() => from, v => rect.AnchoredPosition = v, new Vector2(end.X, end.Y), SLIDE_DURATION)
            .SetLoops(-1, LoopType.Restart)
            .SetLink(this);
    }

    /// <summary>
    /// Sets the hand's path from the colour scale's handle to the place of the room's correct colour on the scale,
    /// both as world positions, the frame the hand stands in. (The scale gives the correct colour's place as an
    /// offset from its middle in the scale's own units, not as a world position, so it is turned into one here; a
    /// scale without a bar to measure falls back to that offset as it is.)
    /// </summary>
    public void SetPosesOnScale(IColorScale scale)
    {
        var start = scale.GetScrollPosition();
        float offset = scale.GetCorrectPosition();
        var bar = (scale as ColorScale)?.scrollBar?.GetComponent<RectPlacement>();
        if (bar is null)
        {
            SetPoses(start, new Vector3(offset, start.Y, start.Z));
            return;
        }
        var middle = bar.LocalRect.Center;
        var place = bar.Placement.TransformPoint(new Vector3(middle.X + offset, middle.Y, 0f));
        followedPath = StartPath(start, new Vector3(place.X, start.Y, start.Z));
        followedScale = (ColorScale)scale;
        (followedBarCorner, followedBarFarCorner) = Corners(bar);
    }

    private static (Vector3, Vector3) Corners(RectPlacement bar) =>
        (bar.Placement.TransformPoint(new Vector3(bar.LocalRect.Min, 0f)), bar.Placement.TransformPoint(new Vector3(bar.LocalRect.Max, 0f)));

    /// <summary>Lays the path on the scale again once the layout has moved or resized its bar.</summary>
    protected override void OnLateUpdate()
    {
        if (followedScale is null) return;
        var bar = EngineObject.IsLive(followedScale) ? followedScale.scrollBar?.GetComponent<RectPlacement>() : null;
        if (bar is null) { followedScale = null; return; }
        var (corner, farCorner) = Corners(bar);
        if (corner == followedBarCorner && farCorner == followedBarFarCorner) return;
        followedPath?.Kill();
        SetPosesOnScale(followedScale);
    }

    /// <summary>While the lesson is pending, fades the hand in (true) or out (false) over 0.3 seconds; otherwise nothing.</summary>
    public void Show(bool val)
    {
        if (!Active || !EngineObject.IsLive(handPicture)) return;
        handPicture.TweenAlpha(val ? 1f : 0f, FADE_DURATION);
    }

    /// <summary>Fades the hand out and marks the lesson as done.</summary>
    public void Complete()
    {
        Show(false);
        Active = false;
    }

    /// <summary>When the lesson is pending: fades the hand out and marks it done; otherwise changes nothing.</summary>
    public void CompleteButton()
    {
        if (!Active) return;
        Show(false);
        Active = false;
    }
}
