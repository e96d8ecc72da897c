namespace Tintstrike.Shop;

/// <summary>
/// Stands for an in-app purchase, whatever the price: it succeeds at once and silently; no store is called. It takes
/// no part in the availability notifications.
/// </summary>
public sealed class PayWithIAP : IPayment
{
    public bool CheckCanBuy(int cost) => true;

    public void Pay(int cost, Action? onSuccess, Action? onFail) => onSuccess?.Invoke();

    public bool HaveNotifications() => false;
}
