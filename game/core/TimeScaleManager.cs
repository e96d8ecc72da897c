namespace Tintstrike.Game.Core;

/// <summary>
/// Owns the global time scale: pauses and resumes the game (resuming after a short real-time delay), changes the
/// scale at once or smoothly with a tween, and puts everything back to normal speed whenever a scene is loaded.
/// One instance lives for the whole run; its scene object survives scene loads.
/// </summary>
public sealed class TimeScaleManager : Singleton<TimeScaleManager>
{
    /// <summary>Settings of a smooth change of the time scale.</summary>
    public struct SmoothScalingData
    {
        public float duration;
        public float delay;
        public Ease ease;
    }

    private const float defaultTimeScale = 1.0f;
    private const float minTimeScale = 0.0f;
    public const float MAX_UNPAUSE_DELAY = 3f;

    private static readonly PerRun<bool> paused = new(static () => false);

    public SmoothScalingData smoothScalingData;
    /// <summary>Real seconds between <see cref="Unpause"/> and the actual resume (0 to 3).</summary>
    public float unpauseDelay;
    private Tween? tween;
    private float actualTimeScale = 1.0f;

    /// <summary>True between a <see cref="Pause"/> and the end of the following resume.</summary>
    public static bool isPaused
    {
        get => paused.Value;
        private set => paused.Value = value;
    }

    private float GlobalTimeScale
    {
        get => Engine.Time.TimeScale;
        set => Engine.Time.TimeScale = value;
    }

    protected override void OnValidate() => unpauseDelay = Math.Clamp(unpauseDelay, 0f, MAX_UNPAUSE_DELAY);

    protected override void OnCreate()
    {
        base.OnCreate();
        Reset();
        Engine.Scenes.SceneLoaded.AddListener(OnSceneLoaded);
    }

    protected override void OnDestroy()
    {
        Engine.Scenes.SceneLoaded.RemoveListener(OnSceneLoaded);
        Reset();
    }

    /// <summary>Freezes the game, remembering the scale to restore; does nothing while already paused.</summary>
    public void Pause()
    {
        if (isPaused) return;
        actualTimeScale = GlobalTimeScale;
        GlobalTimeScale = minTimeScale;
        isPaused = true;
    }

    /// <summary>Restores the remembered scale after <see cref="unpauseDelay"/> real seconds; it does not check whether the game is paused.</summary>
    public void Unpause() => StartRoutine(Resume());

    /// <summary>Changes the global time scale at once, or smoothly by a game-time tween that replaces the previous smooth change.</summary>
    public void SetTimeScale(float targetScale, bool instantly)
    {
        if (instantly)
        {
            GlobalTimeScale = targetScale;
            return;
        }
        tween?.Kill(complete: false);
        tween = Engine.Tweens.To(() => GlobalTimeScale, v => GlobalTimeScale = v, targetScale, smoothScalingData.duration)
            .SetDelay(smoothScalingData.delay)
            .SetEase(smoothScalingData.ease)
            .SetLink(this);
    }

    private IEnumerator<Wait> Resume()
    {
        yield return Wait.RealSeconds(unpauseDelay);
        GlobalTimeScale = actualTimeScale;
        actualTimeScale = defaultTimeScale;
        isPaused = false;
    }

    private void OnSceneLoaded(Scene scene) => Reset();

    private void Reset()
    {
        isPaused = false;
        actualTimeScale = defaultTimeScale;
        GlobalTimeScale = defaultTimeScale;
    }
}
