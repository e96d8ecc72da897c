using Tintstrike.Engine.Interface;
using Tintstrike.Shop;

namespace Tintstrike.Game.Screens;

/// <summary>
/// Tints a buy button's face by whether its item can be afforded. The notifications weigh the shop's central price;
/// a button that shows its item's own price asks the item's payment about that price instead, and items not paid
/// with money can always be had.
/// </summary>
public sealed class AffordableTint : Component
{
    public BuyButton? buyButton;
    public Picture? face;
    public Color affordable = Color.White;
    public Color tooDear = Color.White;

    /// <summary>Wired to the buy button's affordability event.</summary>
    public void Show(bool value)
    {
        if (face is null) return;
        if (buyButton is { Item: { } item } button && !button.IsCetrilizedPrice() && item._Payment is { } payment)
            value = payment.CheckCanBuy(item.Cost);
        face.Color = value ? affordable : tooDear;
    }
}
