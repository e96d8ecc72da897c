namespace Tintstrike.Game.Ads;

/// <summary>
/// The cool-down after every full-screen advertisement that was shown: interstitials are not available for
/// <see cref="TimerLimit"/> seconds of real time, counted in one-second steps that go on while the game is paused.
/// One instance lives for the whole run, so a level restart keeps the running count.
/// </summary>
public sealed class AdTimer : Singleton<AdTimer>
{
    public const int DEFAULT_TIMER_LIMIT = 30;

    private int timerLimit = DEFAULT_TIMER_LIMIT;
    private int secondsCount;
    private Routine? timer;

    /// <summary>The length of a cool-down in whole seconds, 0 or more (0 makes interstitials available again at once).</summary>
    public int TimerLimit
    {
        get => timerLimit;
        set
        {
            // A negative length would never count down to 0 and block interstitials for the rest of the run.
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(TimerLimit), value, $"The advertisement cool-down on '{Name}' must be 0 seconds or more.");
            timerLimit = value;
        }
    }

    /// <summary>False while a cool-down runs.</summary>
    public bool IsAdsAvailbale { get; set; } = true;

    /// <summary>Seconds left in the running cool-down; 0 when none runs.</summary>
    public int SecondsLeft => secondsCount;

    /// <summary>Starts a new cool-down, replacing a running one; <see cref="IsAdsAvailbale"/> is false when it returns (unless the limit is 0).</summary>
    public void Launch()
    {
        StopRoutine(timer);
        timer = null;
        var started = StartRoutine(CoolDown());
        // A zero limit ends the routine inside StartRoutine; a handle to it would only mislead.
        if (started.IsRunning) timer = started;
    }

    private IEnumerator<Wait> CoolDown()
    {
        secondsCount = timerLimit;
        IsAdsAvailbale = false;
        while (secondsCount > 0)
        {
            yield return Wait.RealSeconds(1f);
            secondsCount--;
        }
        timer = null;
        IsAdsAvailbale = true;
    }
}
