using Tintstrike.Engine;

namespace Tintstrike.Shop;

/// <summary>
/// Pays by watching an advertisement, whatever the price. It writes "Pay With Ads"; with no <see cref="Ads"/> set it
/// succeeds at once, otherwise the purchase succeeds when the advertisement's reward is earned and fails when the
/// advertisement is closed early. It takes no part in the availability notifications.
/// </summary>
public sealed class PayWithAds : IPayment
{
    /// <summary>Where the advertisement is shown; none means the payment succeeds at once.</summary>
    public IRewardedAd? Ads { get; set; }

    public bool CheckCanBuy(int cost) => true;

    public void Pay(int cost, Action? onSuccess, Action? onFail)
    {
        GameEngine.Current.Log.Info("Pay With Ads");
        if (Ads is null)
        {
            onSuccess?.Invoke();
            return;
        }
        Ads.ShowRewarded(() => onSuccess?.Invoke(), () => onFail?.Invoke());
    }

    public bool HaveNotifications() => false;
}
