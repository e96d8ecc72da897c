namespace Tintstrike.Game.Ads;

/// <summary>One advertising network, or a stand-in for one, behind the facade. Callbacks are called on the main thread.</summary>
public interface IAdsProvider
{
    /// <summary>True when a rewarded video is ready to show now.</summary>
    bool RewardIsLoaded();

    /// <summary>Shows the rewarded video; calls <paramref name="reward"/> once the reward is earned, or <paramref name="interrupt"/> once if the video was closed before.</summary>
    void ShowReward(Action? reward, Action? interrupt);

    /// <summary>True when an interstitial is ready to show now.</summary>
    bool InterstitialIsLoaded();

    /// <summary>Shows the interstitial and calls <paramref name="callback"/> once when it is closed, or at once when it cannot be shown.</summary>
    void ShowInterstitial(Action? callback);

    void ShowBanner();

    void HideBanner();

    /// <summary>The identifier of the interstitial placement, sent to analytics as "placement_id".</summary>
    string GetInterstitialPlacement();

    /// <summary>The identifier of the rewarded placement, sent to analytics as "placement_id".</summary>
    string GetRewardedPlacement();
}
