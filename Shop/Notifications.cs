using Tintstrike.Engine.Scenes;

namespace Tintstrike.Shop;

/// <summary>
/// Tells the screen whether anything can be bought (<see cref="onAvailableAnyItem"/>), on the page shown
/// (<see cref="onAvailableAtPage"/>) and item by item (<see cref="onAvailableItem"/>). An item is affordable when
/// the shop's default payment can pay its price: the central price when the buy module has one, its own otherwise.
/// It adds its checks to the shop's chains once, at <see cref="Init"/>, and only when <see cref="IsEnabled"/>.
/// </summary>
public class Notifications : Component
{
    public BoolEvent? onAvailableAnyItem;
    public BoolEvent? onAvailableAtPage;
    /// <summary>Per-item affordability, heard by the buy buttons.</summary>
    public Action<Item, bool>? onAvailableItem;
    /// <summary>The notifications work only when set.</summary>
    public bool IsEnabled;
    private ContentControl? contentControl;
    private BaseBuyModule? buyModule;
    private IPayment? payment;
    private bool isInitilized;

    /// <summary>Connects the checks: the any-check and then the each-check join the shop-state chain, the page check the page-state chain.</summary>
    public void Init(ContentControl contentControl, BaseBuyModule buyModule, IPayment payment, ref Action? updateAction, ref Action<Category>? pageUpdateAction)
    {
        if (!IsEnabled || isInitilized) return;
        this.contentControl = contentControl;
        this.buyModule = buyModule;
        this.payment = payment;
        updateAction += CheckAny;
        updateAction += CheckEach;
        pageUpdateAction += CheckForPage;
        isInitilized = true;
    }

    private void CheckAny() => Check(contentControl!.GetClosed(), onAvailableAnyItem);

    private void CheckForPage(Category category) =>
        Check(contentControl!.GetClosed().FindAll(i => i.Category == category), onAvailableAtPage);

    // Runs whatever IsEnabled and the payment say, so the buttons always hear their items.
    private void CheckEach()
    {
        foreach (var item in contentControl!.GetClosed()) onAvailableItem?.Invoke(item, IsAffordable(item));
    }

    private bool Check(List<Item> items, BoolEvent? raised)
    {
        if (!IsEnabled || !payment!.HaveNotifications()) return false;
        bool any = items.Exists(IsAffordable);
        raised?.Invoke(any);
        return any;
    }

    private bool IsAffordable(Item item) =>
        payment!.CheckCanBuy(buyModule!.HaveCentrilizedCost() ? buyModule.GetCurrentCost() : item.Cost);
}
