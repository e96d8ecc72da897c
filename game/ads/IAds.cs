namespace Tintstrike.Game.Ads;

/// <summary>The advertisement facade as game code sees it. Empty callbacks are simply not called.</summary>
public interface IAds
{
    /// <summary>True when some provider has a rewarded video ready now.</summary>
    bool IsRewardedLoaded();

    /// <summary>Shows a rewarded video; <paramref name="reward"/> or <paramref name="interrupt"/> follows only if one was shown.</summary>
    void ShowRewarded(Action? reward, Action? interrupt);

    /// <summary>True when some provider has an interstitial ready now.</summary>
    bool IsInterstitialLoaded();

    /// <summary>Shows an interstitial when allowed and loaded; <paramref name="callback"/> runs once it is over, or at once when none is shown.</summary>
    void ShowInterstitial(Action? callback);

    /// <summary>Shows the banner of the first provider.</summary>
    void ShowBanner();

    /// <summary>Hides the banner of the first provider.</summary>
    void HideBanner();
}
