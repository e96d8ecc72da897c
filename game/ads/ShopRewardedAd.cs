using Tintstrike.Shop;

namespace Tintstrike.Game.Ads;

/// <summary>
/// The shop's advertisement payments shown through the advertisement facade: the reward when the video was
/// watched, the interruption when it was closed early, or at once when no video is ready (or no facade lives).
/// </summary>
public sealed class ShopRewardedAd : IRewardedAd
{
    public void ShowRewarded(Action reward, Action interrupt)
    {
        var ads = AdsShowLogic.Instance;
        if (ads is null || !Tintstrike.Engine.Scenes.EngineObject.IsLive(ads) || !ads.IsRewardedLoaded())
        {
            interrupt();
            return;
        }
        ads.ShowRewarded(reward, interrupt);
    }
}
