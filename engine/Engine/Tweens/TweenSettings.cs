using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tweens;

/// <summary>
/// The fluent setters of tweens; each returns the tween it was given, keeping its type. Delay, loops and
/// relative ends are set before the tween starts (and before it goes into a sequence); ease, clock, link,
/// target and callbacks may change at any time. Each callback setter replaces the callback set before.
/// </summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> (of the tween's clock) before the tween starts.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's delay must be a finite number of seconds, 0 or more.");
        RequireTimingOpen(tween, nameof(SetDelay));
        tween.delay = seconds;
        return tween;
    }

    /// <summary>Sets the easing of each loop (the default is <see cref="TweenScheduler.DEFAULT_EASE"/>; linear for a sequence's playhead).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>Plays the tween <paramref name="count"/> times (-1 or any negative: endlessly; 0 counts as 1), each loop as <paramref name="type"/> says.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        if (tween.parent is not null) throw new InvalidOperationException($"{nameof(SetLoops)} must be called before the tween goes into a sequence.");
        tween.loops = count < 0 ? -1 : Math.Max(1, count);
        tween.loopType = type;
        return tween;
    }

    /// <summary>Runs the tween in real time (unscaled), or in game time (scaled, the default) with false. Inside a sequence the sequence's clock counts.</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween.realTime = realTime;
        return tween;
    }

    /// <summary>Makes the end an offset from the start value (read when the tween starts).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (tween.captured) throw new InvalidOperationException($"{nameof(SetRelative)} must be called before the tween starts.");
        tween.relative = relative;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> when the tween starts, after its delay, before its first update.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> after every change of the tween's value (every advance once started).</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> once the tween reaches its end, after the last update, before <c>OnKill</c>.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> when the tween is killed: by <c>Kill</c>, <c>KillAll</c>, or after its completion; not when it dies silently with its link.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }

    /// <summary>
    /// Keeps the tween after it completes instead of killing it (false: killed then, the default): it rests at its end
    /// without advancing until its owner plays it again (<see cref="Tween{T}.PlayAgain"/>) or kills it; a link or target
    /// that goes still kills it. For a tween played over and over, so that playing it makes nothing new. Not for a
    /// tween inside a sequence.
    /// </summary>
    public static T SetKept<T>(this T tween, bool kept = true) where T : Tween
    {
        if (tween.parent is not null) throw new InvalidOperationException($"{nameof(SetKept)} is for a tween outside a sequence; the sequence decides when its tweens end.");
        tween.kept = kept;
        return tween;
    }

    /// <summary>Kills the tween silently (no callbacks) at its next advance after <paramref name="link"/> is gone; null removes the link.</summary>
    public static T SetLink<T>(this T tween, EngineObject? link) where T : Tween
    {
        tween.link = link;
        return tween;
    }

    /// <summary>
    /// Sets the object the tween animates, by which <see cref="TweenScheduler.KillAll(object, bool)"/> and
    /// <see cref="TweenScheduler.IsTweening"/> find it. A scene object, component or placement as target also kills
    /// the tween silently once that object is gone.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTargetCore(target);
        return tween;
    }

    private static void RequireTimingOpen(Tween tween, string what)
    {
        if (tween.parent is not null) throw new InvalidOperationException($"{what} must be called before the tween goes into a sequence.");
        if (tween.captured || tween.advancedOnce) throw new InvalidOperationException($"{what} must be called before the tween starts.");
    }
}
