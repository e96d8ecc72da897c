using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Ads;

namespace Tintstrike.Game.Tests.Ads;

/// <summary>A provider whose readiness the test sets and whose shown advertisements stay open until the test closes them.</summary>
public sealed class FakeProvider : Component, IAdsProvider
{
    public bool rewardedLoaded = true;
    public bool interstitialLoaded = true;
    public string placement = "fake";
    public int RewardsShown, InterstitialsShown, Banners;
    private Action? openReward, openInterrupt, openInterstitial;

    public bool RewardIsLoaded() => rewardedLoaded;
    public bool InterstitialIsLoaded() => interstitialLoaded;

    public void ShowReward(Action? reward, Action? interrupt)
    {
        RewardsShown++;
        (openReward, openInterrupt) = (reward, interrupt);
    }

    public void ShowInterstitial(Action? callback)
    {
        InterstitialsShown++;
        openInterstitial = callback;
    }

    public void ShowBanner() => Banners++;
    public void HideBanner() => Banners--;
    public string GetInterstitialPlacement() => placement + "-int";
    public string GetRewardedPlacement() => placement + "-rew";

    /// <summary>The user closes the interstitial.</summary>
    public void CloseInterstitial() => openInterstitial?.Invoke();

    /// <summary>The user watches the rewarded video to its end.</summary>
    public void FinishReward() => openReward?.Invoke();

    /// <summary>The user closes the rewarded video early.</summary>
    public void LeaveReward() => openInterrupt?.Invoke();
}
