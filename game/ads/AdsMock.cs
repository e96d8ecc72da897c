namespace Tintstrike.Game.Ads;

/// <summary>
/// The development provider that stands in for an advertising network: it shows nothing and reports at once, or after
/// a short real-time wait when set to. By default it always has a rewarded video and an interstitial, grants the
/// reward and logs a line for every advertisement it "shows".
/// </summary>
public sealed class AdsMock : Component, IAdsProvider
{
    public const string PLACEMENT = "empty";

    /// <summary>Whether a rewarded video is ready.</summary>
    public bool rewardedLoaded = true;
    /// <summary>Whether an interstitial is ready.</summary>
    public bool interstitialLoaded = true;
    /// <summary>Whether a shown rewarded video earns its reward; false plays a video closed early (the interrupt).</summary>
    public bool grantReward = true;
    /// <summary>Real seconds a rewarded video "plays" before its answer; 0 answers at once.</summary>
    public float rewardSeconds;
    /// <summary>Real seconds an interstitial "plays" before it is over; 0 ends it at once.</summary>
    public float interstitialSeconds;

    public bool RewardIsLoaded() => rewardedLoaded;

    public bool InterstitialIsLoaded() => interstitialLoaded;

    /// <summary>Answers with <paramref name="reward"/> (or <paramref name="interrupt"/> when rewards are not granted) after <see cref="rewardSeconds"/>.</summary>
    public void ShowReward(Action? reward, Action? interrupt) => After(rewardSeconds, () =>
    {
        if (grantReward)
        {
            Engine.Log.Info("Reward Achieved");
            reward?.Invoke();
        }
        else
        {
            Engine.Log.Info("Reward Interrupted");
            interrupt?.Invoke();
        }
    });

    /// <summary>Ends the interstitial after <see cref="interstitialSeconds"/>: calls <paramref name="callback"/>, then logs.</summary>
    public void ShowInterstitial(Action? callback) => After(interstitialSeconds, () =>
    {
        callback?.Invoke();
        Engine.Log.Info("Interstitial Showed");
    });

    public void ShowBanner() => Engine.Log.Info("Show Banner");

    public void HideBanner() => Engine.Log.Info("Hide Banner");

    public string GetInterstitialPlacement() => PLACEMENT;

    public string GetRewardedPlacement() => PLACEMENT;

    private void After(float seconds, Action answer)
    {
        if (seconds > 0f) CallLater(answer, seconds, realTime: true);
        else answer();
    }
}
