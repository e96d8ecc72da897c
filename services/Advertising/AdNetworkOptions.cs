namespace Tintstrike.Services.Advertising;

/// <summary>
/// How the network behaves: how long a load takes, how often it has an advertisement to give, how long its
/// full-screen advertisements run, and the faults it can be told to commit (for tests and trials). Times are seconds
/// of real time, counted on the engine's clock.
/// </summary>
public sealed record AdNetworkOptions
{
    /// <summary>Seconds from a load to its answer (loaded or failed).</summary>
    public float LoadDelaySeconds { get; init; } = 1f;

    /// <summary>The share of loads that get an advertisement, from 0 (never: "no fill") to 1 (always).</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Every load fails with a network error (the connection is down).</summary>
    public bool FailLoads { get; init; }

    /// <summary>Seconds a rewarded video runs before its reward is earned; its close button works all along.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>Seconds an interstitial runs before its close button works.</summary>
    public float InterstitialSeconds { get; init; } = 3f;

    /// <summary>A full-screen advertisement reports its close twice.</summary>
    public bool DuplicateCloseEvents { get; init; }

    /// <summary>Extra seconds every event waits before the network reports it (events that arrive late).</summary>
    public float EventDelaySeconds { get; init; }

    /// <summary>The seed of the network's own draws of fill (the game's random generator is left alone).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Null when the options make sense; otherwise what is wrong, naming the option.</summary>
    public string? Fault()
    {
        if (!(LoadDelaySeconds >= 0f) || float.IsInfinity(LoadDelaySeconds)) return $"LoadDelaySeconds must be 0 or more, not {LoadDelaySeconds}";
        if (!(FillRate >= 0f && FillRate <= 1f)) return $"FillRate must lie between 0 and 1, not {FillRate}";
        if (!(RewardedSeconds >= 0f) || float.IsInfinity(RewardedSeconds)) return $"RewardedSeconds must be 0 or more, not {RewardedSeconds}";
        if (!(InterstitialSeconds >= 0f) || float.IsInfinity(InterstitialSeconds)) return $"InterstitialSeconds must be 0 or more, not {InterstitialSeconds}";
        if (!(EventDelaySeconds >= 0f) || float.IsInfinity(EventDelaySeconds)) return $"EventDelaySeconds must be 0 or more, not {EventDelaySeconds}";
        return null;
    }
}
