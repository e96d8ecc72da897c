// Advertising: the one facade through which the game asks for advertisements, its cool-down rule, the hand-out of
// the facade to components that want it, a development provider and a rewarded-video button. Uses the engine,
// Tools and the game's analytics entry points; the network provider builds on the interfaces here.
using Tintstrike.Game.Analytics;

namespace Tintstrike.Game.Ads;

/// <summary>
/// The advertisement facade: asks its providers, in priority order, for rewarded videos, interstitials and the banner,
/// and applies the cool-down of <see cref="AdTimer"/> to interstitials. What no provider could show is reported to
/// analytics. One instance lives for the whole run; its provider list survives a level restart.
/// </summary>
public sealed class AdsShowLogic : Singleton<AdsShowLogic>, IAds
{
    /// <summary>The components that carry the providers, in priority order; entries may be empty.</summary>
    public List<Component?> adsModules = new();
    private readonly List<IAdsProvider> adsProviders = new();

    /// <summary>The providers found on <see cref="adsModules"/> when the facade last validated or started.</summary>
    public IReadOnlyList<IAdsProvider> AdsProviders => adsProviders;

    protected override void OnValidate() => Validate();

    protected override void OnStart()
    {
        Validate();
        ShowBanner();
    }

    public bool IsRewardedLoaded()
    {
        foreach (var provider in adsProviders)
            if (provider.RewardIsLoaded()) return true;
        return false;
    }

    public bool IsInterstitialLoaded()
    {
        foreach (var provider in adsProviders)
            if (provider.InterstitialIsLoaded()) return true;
        return false;
    }

    /// <summary>
    /// Shows the first loaded rewarded video, cool-down or not, and starts the cool-down. When none is loaded the
    /// failure goes to analytics with the last provider's placement, and neither callback is called.
    /// </summary>
    public void ShowRewarded(Action? reward, Action? interrupt)
    {
        for (int i = 0; i < adsProviders.Count; i++)
        {
            var provider = adsProviders[i];
            if (provider.RewardIsLoaded())
            {
                provider.ShowReward(reward, interrupt);
                LaunchCoolDown();
                return;
            }
            if (i == adsProviders.Count - 1) BaseAnalytics.RewardedFail(provider.GetRewardedPlacement());
        }
    }

    /// <summary>
    /// Shows the first loaded interstitial unless a cool-down runs, and starts the cool-down; the provider calls
    /// <paramref name="callback"/> when it is over. Skipped (cool-down) or not shown (none loaded, failure sent to
    /// analytics), the callback runs at once.
    /// </summary>
    public void ShowInterstitial(Action? callback)
    {
        Engine.Log.Info("Interstitial Show");
        if (!IsCoolDownOver())
        {
            callback?.Invoke();
            return;
        }
        for (int i = 0; i < adsProviders.Count; i++)
        {
            var provider = adsProviders[i];
            if (provider.InterstitialIsLoaded())
            {
                provider.ShowInterstitial(callback);
                LaunchCoolDown();
                return;
            }
            if (i == adsProviders.Count - 1) BaseAnalytics.InterstitialFail(provider.GetInterstitialPlacement());
        }
        callback?.Invoke();
    }

    /// <summary>Shows the banner of the first provider; with no provider nothing happens.</summary>
    public void ShowBanner()
    {
        if (adsProviders.Count == 0) return;
        Engine.Log.Info("Show Banner");
        adsProviders[0].ShowBanner();
    }

    /// <summary>Hides the banner of the first provider; with no provider nothing happens.</summary>
    public void HideBanner()
    {
        if (adsProviders.Count == 0) return;
        Engine.Log.Info("Hide Banner");
        adsProviders[0].HideBanner();
    }

    private void Validate()
    {
        adsProviders.Clear();
        foreach (var module in adsModules)
            if (InterfaceTools.GetInteface<IAdsProvider>(module) is { } provider) adsProviders.Add(provider);
    }

    private bool IsCoolDownOver()
    {
        var timer = AdTimer.Instance;
        if (EngineObject.IsLive(timer)) return timer.IsAdsAvailbale;
        Engine.Log.Error($"AdsShowLogic on '{Name}': there is no AdTimer in the scene, so interstitials are shown without a cool-down.");
        return true;
    }

    private void LaunchCoolDown()
    {
        var timer = AdTimer.Instance;
        if (EngineObject.IsLive(timer)) timer.Launch();
        else Engine.Log.Error($"AdsShowLogic on '{Name}': there is no AdTimer in the scene to start the cool-down.");
    }
}
