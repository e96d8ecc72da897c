namespace Tintstrike.Engine.Tweens;

/// <summary>
/// The shape of a tween's progress over one loop. Every tween of a value uses <see cref="OutQuad"/> unless its
/// ease is set (<see cref="TweenScheduler.DEFAULT_EASE"/>); a sequence's own playhead is linear unless set, so its
/// children keep their own timing.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>What a tween does when one loop ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards (the second loop returns to the start value).</summary>
    Yoyo,
    /// <summary>Each loop continues from where the last ended, adding the same change again (a sequence restarts instead).</summary>
    Incremental,
}
