using Tintstrike.Engine;
using Tintstrike.Money;

namespace Tintstrike.Shop;

/// <summary>
/// Pays with the player's money. The money store and the shop are looked up among the live components on first use
/// and kept (a failed lookup is tried again at the next use); the shop's initialiser clears both when it goes, so
/// the next scene looks afresh. One asset is shared by every item and shop that names it.
/// </summary>
public sealed class PayWithMoney : IPayment
{
    private IMoney? _money;
    private IShop? _shop;

    public IMoney? _Money
    {
        get => _money ??= GameEngine.Current.World.FindFirst<IMoney>();
        set => _money = value;
    }

    /// <summary>The shop, for this payment's users; no operation of the payment reads it.</summary>
    public IShop? _Shop
    {
        get => _shop ??= GameEngine.Current.World.FindFirst<IShop>();
        set => _shop = value;
    }

    /// <summary>True when the money store holds at least <paramref name="cost"/>.</summary>
    public bool CheckCanBuy(int cost) => Money.GetMoney() >= cost;

    /// <summary>Debits the store and then calls <paramref name="onSuccess"/> (the store's listeners have heard the change by then); without enough money only <paramref name="onFail"/> runs.</summary>
    public void Pay(int cost, Action? onSuccess, Action? onFail)
    {
        if (CheckCanBuy(cost))
        {
            Money.DecMoney(cost);
            onSuccess?.Invoke();
        }
        else onFail?.Invoke();
    }

    public bool HaveNotifications() => true;

    private IMoney Money => _Money ?? throw new InvalidOperationException("Paying with money needs a money store in the loaded scenes, and there is none.");
}
