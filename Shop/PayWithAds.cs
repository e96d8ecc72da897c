using Tintstrike.Engine;

namespace Tintstrike.Shop;

/// <summary>
/// Stands for a payment by watching an advertisement, whatever the price: it writes "Pay With Ads" and succeeds at
/// once; no advertisement is shown. It takes no part in the availability notifications.
/// </summary>
public sealed class PayWithAds : IPayment
{
    public bool CheckCanBuy(int cost) => true;

    public void Pay(int cost, Action? onSuccess, Action? onFail)
    {
        GameEngine.Current.Log.Info("Pay With Ads");
        onSuccess?.Invoke();
    }

    public bool HaveNotifications() => false;
}
