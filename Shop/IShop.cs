namespace Tintstrike.Shop;

/// <summary>How the rest of the game reaches a shop: its purchases, its current item, its opened items.</summary>
public interface IShop
{
    /// <summary>Adds a listener that hears each completed purchase, before the bought item becomes current.</summary>
    void AddBuyListener(Action<Item> onBuyItem);
    void RemoveBuyListener(Action<Item> onBuyItem);
    /// <summary>Adds a listener that hears each change of the current item (and the stored one at initialisation).</summary>
    void AddCurrentListener(Action<Item> onCurrentItem);
    void RemoveCurrentListener(Action<Item> onCurrentItem);
    List<Item> GetOpened();
    /// <summary>Runs the shop-state chain, then the page-state chain with the shown page's category.</summary>
    void UpdateNotifications();
}
