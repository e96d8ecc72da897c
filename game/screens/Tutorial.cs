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

    // The scale bar the newest path is laid on, and where on it the hand stands (in the bar's own units), so the hand
    // follows the scale when the layout moves it (the banner arrives, the window changes size); null for a path of
    // plain screen points.
    private RectPlacement? followed;
    private Vector2 onBar;
    private int newestPath;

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
        if (!EngineObject.IsLive(hand)) return;
        newestPath++;
        followed = null;
        var rect = hand;
        var from = new Vector2(start.X, start.Y);
        rect.AnchoredPosition = from;
        Slide(from, new Vector2(end.X, end.Y), v => rect.AnchoredPosition = v);
    }

    private void Slide(Vector2 from, Vector2 to, Action<Vector2> place) =>
        Engine.Tweens.To(() => from, place, to, SLIDE_DURATION)
            .SetLoops(-1, LoopType.Restart)
            .SetLink(this);

    /// <summary>
    /// Sets the hand's path from the colour scale's handle to the place of the room's correct colour on the scale.
    /// The path is held in the bar's own frame, so the hand goes along when the layout later moves the scale (the
    /// banner shows and the play screen rises, the window changes size). (The scale gives the correct colour's place
    /// as an offset from its middle in the scale's own units; a scale without a bar to measure falls back to that
    /// offset as a screen point, with the plain <see cref="SetPoses"/>.)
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
        if (!EngineObject.IsLive(hand)) return;
        // The path is kept on the bar, from the handle to the colour's place at the handle's height, and turned into
        // screen points each time the hand moves, so a later layout of the scale carries the hand along.
        var from = bar.Placement.InverseTransformPoint(start);
        var to = new Vector2(bar.LocalRect.Center.X + offset, from.Y);
        int path = ++newestPath;
        followed = bar;
        onBar = new Vector2(from.X, from.Y);
        FollowBar();
        Slide(onBar, to, v =>
        {
            if (path != newestPath) return;
            onBar = v;
            FollowBar();
        });
    }

    /// <summary>Keeps the hand on its place on the scale bar, wherever the layout has put the bar since.</summary>
    protected override void OnLateUpdate() => FollowBar();

    private void FollowBar()
    {
        if (!EngineObject.IsLive(followed) || !EngineObject.IsLive(hand)) return;
        var point = followed.Placement.TransformPoint(new Vector3(onBar, 0f));
        hand.AnchoredPosition = new Vector2(point.X, point.Y);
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
