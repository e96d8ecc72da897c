namespace Tintstrike.Shop;

/// <summary>Shows a rewarded advertisement: <c>reward</c> once the player earned it, or <c>interrupt</c> when it was closed early or could not be shown.</summary>
public interface IRewardedAd
{
    void ShowRewarded(Action reward, Action interrupt);
}
