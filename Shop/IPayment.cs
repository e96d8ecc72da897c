namespace Tintstrike.Shop;

/// <summary>Knows whether a price can be paid, and pays it.</summary>
public interface IPayment
{
    /// <summary>Pays <paramref name="cost"/>, then calls <paramref name="onSuccess"/>, or calls <paramref name="onFail"/> and takes nothing; either may be empty.</summary>
    void Pay(int cost, Action? onSuccess, Action? onFail);
    bool CheckCanBuy(int cost);
    /// <summary>Whether the shop's availability notifications weigh this payment.</summary>
    bool HaveNotifications();
}
