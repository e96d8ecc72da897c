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

    /// <summary>What is wrong with the options, each with the option's name as the configuration file spells it; empty when all is well.</summary>
    public IEnumerable<(string Key, string Problem)> Faults()
    {
        if (!IsSeconds(LoadDelaySeconds)) yield return ("loadDelaySeconds", $"must be a number of seconds, 0 or more; it is {LoadDelaySeconds}");
        if (!(FillRate >= 0f && FillRate <= 1f)) yield return ("fillRate", $"must be a share from 0 (never filled) to 1 (always); it is {FillRate}");
        if (!IsSeconds(RewardedSeconds)) yield return ("rewardedSeconds", $"must be a number of seconds, 0 or more; it is {RewardedSeconds}");
        if (!IsSeconds(InterstitialSeconds)) yield return ("interstitialSeconds", $"must be a number of seconds, 0 or more; it is {InterstitialSeconds}");
        if (!IsSeconds(EventDelaySeconds)) yield return ("eventDelaySeconds", $"must be a number of seconds, 0 or more; it is {EventDelaySeconds}");
    }

    private static bool IsSeconds(float value) => value >= 0f && !float.IsInfinity(value);
}
