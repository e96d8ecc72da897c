using Tintstrike.Engine.Interface;
using Tintstrike.Shop;

namespace Tintstrike.Game.Screens;

/// <summary>Tints a buy button's face by whether its item can be afforded; items not paid with money can always be had.</summary>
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
        bool always = buyButton?.Item?._Payment is { } payment && !payment.HaveNotifications();
        face.Color = value || always ? affordable : tooDear;
    }
}
