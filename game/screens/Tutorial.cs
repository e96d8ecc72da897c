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
        var rect = hand;
        var from = new Vector2(start.X, start.Y);
        rect.AnchoredPosition = from;
        Engine.Tweens.To(() => from, v => rect.AnchoredPosition = v, new Vector2(end.X, end.Y), SLIDE_DURATION)
            .SetLoops(-1, LoopType.Restart)
            .SetLink(this);
    }

    /// <summary>
    /// Sets the hand's path from the colour scale's handle to the place of the room's correct colour on the scale,
    /// both as world positions, the frame the hand stands in. (The scale gives the correct colour's place as an
    /// offset from its middle in the scale's own units, not as a world position, so it is turned into one here.)
    /// </summary>
    public void SetPosesOnScale(ColorScale scale)
    {
        var start = scale.GetScrollPosition();
        var bar = scale.scrollBar?.GetComponent<RectPlacement>();
        if (bar is null)
        {
            SetPoses(start, start);
            return;
        }
        var middle = bar.LocalRect.Center;
        var place = bar.Placement.TransformPoint(new Vector3(middle.X + scale.GetCorrectPosition(), middle.Y, 0f));
        SetPoses(start, new Vector3(place.X, start.Y, start.Z));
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
