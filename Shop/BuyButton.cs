using Tintstrike.Engine.Events;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Shop;

/// <summary>
/// Buys its cell's item through the shop's purchase operation, shows its price, tells the screen whether its item
/// can be afforded (<see cref="notifyEvent"/>) and whether it is opened (<see cref="executeIfOpen"/>). It hears the
/// notifications while it is enabled.
/// </summary>
public class BuyButton : Component
{
    public Button? button;
    /// <summary>The button becomes non-interactable after its first press, whatever the purchase's outcome.</summary>
    public bool blocksAfterBuy;
    public Cost? costText;
    /// <summary>Raised with whether this button's item can be afforded.</summary>
    public BoolEvent? notifyEvent;
    /// <summary>Raised when the item is found opened, at set-up and after a press.</summary>
    public WiredEvent? executeIfOpen;
    private Notifications? notifications;
    private Item? item;
    private Action<Item>? buyAction;
    private readonly Action<Item, bool> checkNotify;
    private bool listening;

    public BuyButton() => checkNotify = CheckNotify;

    /// <summary>The item this button buys, once set up.</summary>
    public Item? Item => item;

    /// <summary>Set up by the shop: the item, the shop's purchase operation and its notifications.</summary>
    public void Initilize(Item item, Action<Item> buyAction, Notifications? notifications)
    {
        this.item = item;
        this.buyAction = buyAction;
        this.notifications = notifications;
        if (blocksAfterBuy)
        {
            var shopAction = buyAction;
            this.buyAction = i =>
            {
                shopAction(i);
                if (button is not null) button.Interactable = false;
            };
        }
        if (costText is { IsDirect: true })
        {
            costText.SetCost(item.Cost);
            if (item._Payment is { } payment && !payment.HaveNotifications()) costText.SetAds();
        }
        if (item.IsOpened) executeIfOpen?.Invoke();
    }

    /// <summary>Buys the item; raises <see cref="executeIfOpen"/> when it is opened right after (a purchase that ends later does not).</summary>
    public void Buy()
    {
        if (item is null) return;
        buyAction?.Invoke(item);
        if (item.IsOpened) executeIfOpen?.Invoke();
    }

    /// <summary>True when the price label shows the shop's central price.</summary>
    public bool IsCetrilizedPrice() => costText is not { IsDirect: true };

    protected override void OnEnable()
    {
        if (notifications is null) return;
        notifications.onAvailableItem += checkNotify;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (!listening || notifications is null) return;
        notifications.onAvailableItem -= checkNotify;
        listening = false;
    }

    private void CheckNotify(Item item, bool value)
    {
        if (item == this.item) notifyEvent?.Invoke(value);
    }
}
