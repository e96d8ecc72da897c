namespace Tintstrike.Shop;

/// <summary>
/// Stands for an in-app purchase, whatever the price: with no <see cref="Ads"/> set it succeeds at once and calls no
/// store; with one, the purchase is paid by watching an advertisement (the game has no store to call), succeeding
/// when its reward is earned and failing when it is closed early. It takes no part in the availability notifications.
/// </summary>
public sealed class PayWithIAP : IPayment
{
    /// <summary>Where the advertisement that stands for the store is shown; none means the payment succeeds at once.</summary>
    public IRewardedAd? Ads { get; set; }

    public bool CheckCanBuy(int cost) => true;

    public void Pay(int cost, Action? onSuccess, Action? onFail)
    {
        if (Ads is null)
        {
            onSuccess?.Invoke();
            return;
        }
        Ads.ShowRewarded(() => onSuccess?.Invoke(), () => onFail?.Invoke());
    }

    public bool HaveNotifications() => false;
}
