using Tintstrike.Engine.Scenes;
using Tintstrike.Tools;

namespace Tintstrike.Shop;

/// <summary>
/// The shop screen's controller. <see cref="Initilize"/> spawns a cell per item (category by category), lays them
/// out on pages, connects the buy buttons and the notifications, opens the first item and restores the current item
/// from the stored settings. Afterwards it buys through its buy module and a payment (<see cref="Buy()"/> at random
/// on the page shown, <see cref="Buy(Item)"/> at the central price, <see cref="DirectBuy"/> at the item's own price),
/// lets the player choose any opened item as the current one, shows it in the preview, keeps the central price
/// labels up to date, and tells listeners about purchases and changes of the current item.
/// </summary>
public class Shop : Component, IShop
{
    /// <summary>The end of the stored key of a shop's current item (after the shop's save key).</summary>
    public const string CURRENT_ITEM_KEY = " CurrentItemInstanceID";

    public BaseBuyModule? BuyModule;
    /// <summary>The payment of <see cref="Buy()"/> and <see cref="Buy(Item)"/>; it must implement <see cref="IPayment"/>.</summary>
    public object? DefaultPayment;
    /// <summary>True: the shop initialises itself when its screen starts; false: a <see cref="ShopInitilizer"/> does it in advance.</summary>
    public bool InitilizeOnOpen;
    public bool HaveNotifications;
    public Notifications? notifications;
    public bool HavePreview;
    /// <summary>Parent of the preview; its object is active exactly when <see cref="HavePreview"/> is set.</summary>
    public Placement? previewTransform;
    /// <summary>This shop's own prefix for its stored settings.</summary>
    public string saveKey = "";
    public ContentControl? ContentControl;
    public Template? cellPrefab;
    public Pages? pagesControl;
    /// <summary>Price labels named in the scene, which may lie outside the shop's object.</summary>
    public List<Cost> costTexts = new();
    /// <summary>Switched off while a <see cref="Buy()"/> purchase runs.</summary>
    public List<Component> blocksWhileBuy = new();
    private readonly List<Cell> spawnedCells = new();
    private SceneObject? previewObject;
    private IPayment? _payment;
    /// <summary>The shop-state chain: run after initialisation, after each purchase and on <see cref="UpdateNotifications"/>.</summary>
    public Action? OnUpdateShopState;
    /// <summary>The page-state chain, run with the shown page's category right after the shop-state chain, and by the pages.</summary>
    public Action<Category>? OnUpdatePageState;
    private Action<Item>? onBuyItem;
    private Action<Item>? onChooseCurrentItem;
    private Cost[] costs = Array.Empty<Cost>();

    /// <summary>The identifier of the current item, kept under <see cref="saveKey"/> + " CurrentItemInstanceID"; 0 means none chosen yet.</summary>
    public int CurrentItemInstanceID
    {
        get => ExtendedPlayerPrefs.Get(saveKey + CURRENT_ITEM_KEY, 0);
        set => ExtendedPlayerPrefs.Save(saveKey + CURRENT_ITEM_KEY, value);
    }

    /// <summary><see cref="DefaultPayment"/> as a payment, resolved on first use.</summary>
    public IPayment? _DefaultPayment
    {
        get
        {
            if (_payment is null && DefaultPayment is not null) _payment = DefaultPayment as IPayment;
            return _payment;
        }
    }

    /// <summary>The spawned cells, one per item, in spawn order.</summary>
    public IReadOnlyList<Cell> SpawnedCells => spawnedCells;

    /// <summary>The current preview object, if any.</summary>
    public SceneObject? PreviewObject => previewObject;

    /// <summary>The category of the page shown.</summary>
    public Category CurrentCategory => (Category)(pagesControl?.GetActivePageIndex() ?? 0);

    protected override void OnValidate()
    {
        if (DefaultPayment is not null and not IPayment) DefaultPayment = null;
        previewTransform?.SceneObject.SetActive(HavePreview);
    }

    protected override void OnStart()
    {
        if (InitilizeOnOpen) Initilize();
    }

    /// <summary>Builds the shop; to be called once (a second call spawns a second set of cells).</summary>
    public void Initilize()
    {
        var items = new List<Item>();
        int categories = Enum.GetValues<Category>().Length;
        for (int c = 0; c < categories; c++) items.AddRange(ContentControl!.GetByCategory((Category)c));

        foreach (var item in items)
        {
            var cell = Engine.Instantiate(cellPrefab!).GetComponent<Cell>()
                ?? throw new InvalidOperationException($"Shop on '{Name}': the cell template '{cellPrefab!.Name}' has no Cell.");
            cell.Initilize(item, null, ChooseCurrent);
            spawnedCells.Add(cell);
        }
        if (items.Count > 0) items[0].IsOpened = true;
        BuyModule!.SetUpCells(spawnedCells);
        SetDirectBuys(spawnedCells);
        int currentId = CurrentItemInstanceID;
        pagesControl!.SetCurrentItem(items.Find(i => i.Id == currentId));
        SetToNotifications();
        SetToPages(spawnedCells);
        UpdateCurrent();
        costs = GetComponentsInChildren<Cost>(includeInactive: true).ToArray();
        UpdateCost();
    }

    /// <summary>Connects each cell's buy button: its own price buys directly, the central price through the buy module.</summary>
    public void SetDirectBuys(List<Cell> cells)
    {
        foreach (var cell in cells)
        {
            if (cell.GetComponent<BuyButton>() is not { } button) continue;
            Action<Item> action = button.IsCetrilizedPrice() ? Buy : DirectBuy;
            button.Initilize(cell.item!, action, notifications);
        }
    }

    public void SetToNotifications()
    {
        if (!HaveNotifications || notifications is null) return;
        notifications.Init(ContentControl!, BuyModule!, _DefaultPayment!, ref OnUpdateShopState, ref OnUpdatePageState);
    }

    /// <summary>Hands the cells and a copy of the page-state chain, as it stands now, to the pages.</summary>
    public void SetToPages(List<Cell> cells) => pagesControl!.Set(cells, OnUpdatePageState);

    /// <summary>Redraws the cells from the stored current item (the first item when none is stored) and tells the listeners.</summary>
    public void UpdateCurrent()
    {
        if (CurrentItemInstanceID == 0) CurrentItemInstanceID = spawnedCells[0].item!.Id;
        int currentId = CurrentItemInstanceID;
        foreach (var cell in spawnedCells)
        {
            var item = cell.item!;
            if (!item.IsOpened) cell.Closed();
            else if (item.Id != currentId) cell.Opened();
            else
            {
                cell.Current();
                SetToPreview(item);
                onChooseCurrentItem?.Invoke(item);
            }
        }
        RefreshStates();
    }

    /// <summary>Makes <paramref name="item"/> the current item when it is opened; the cells are redrawn either way.</summary>
    public void ChooseCurrent(Item item)
    {
        foreach (var cell in spawnedCells)
        {
            if (!cell.item!.IsOpened) cell.Closed();
            else if (cell.item != item) cell.Opened();
            else
            {
                CurrentItemInstanceID = item.Id;
                cell.Current();
                SetToPreview(item);
                onChooseCurrentItem?.Invoke(item);
            }
        }
    }

    /// <summary>Chooses the item of the spawned cell whose own instance identifier is <paramref name="currentItemId"/>; nothing when none is.</summary>
    public void ChooseCurrent(int currentItemId)
    {
        var cell = spawnedCells.Find(c => c.InstanceId == currentItemId);
        if (cell?.item is { } item) ChooseCurrent(item);
    }

    public void SetToPreview(Item item)
    {
        if (!HavePreview) return;
        if (previewObject is not null) Destroy(previewObject);
        previewObject = item.ItemVisual is { } visual ? Engine.Instantiate(visual, previewTransform) : null;
    }

    /// <summary>Shows the central price on every label that does not show its item's own price.</summary>
    public void UpdateCost()
    {
        foreach (var label in costTexts) ShowCentralPrice(label);
        foreach (var label in costs) ShowCentralPrice(label);
    }

    /// <summary>A purchase of a random closed item of the page shown, at the central price; the blocking components are off until it ends.</summary>
    public void Buy()
    {
        if (!CanPayCentralPrice()) return;
        _DefaultPayment!.Pay(BuyModule!.GetCurrentCost(), () =>
        {
            foreach (var c in blocksWhileBuy) c.Enabled = false;
            BuyModule.Buy(null, CurrentCategory, bought =>
            {
                if (bought is not null) Bought(bought, bought, bought);
                foreach (var c in blocksWhileBuy) c.Enabled = true;
            });
        }, null);
    }

    /// <summary>A purchase of <paramref name="enterItem"/> at the central price.</summary>
    public void Buy(Item enterItem)
    {
        if (!CanPayCentralPrice()) return;
        _DefaultPayment!.Pay(BuyModule!.GetCurrentCost(), () =>
            BuyModule.Buy(enterItem, CurrentCategory, bought =>
            {
                var item = bought ?? throw new InvalidOperationException($"Shop on '{Name}': the buy module ended a purchase of {enterItem} with no item.");
                Bought(item, item, item);
            }), null);
    }

    /// <summary>A purchase of <paramref name="item"/> at its own price with its own payment; refused while every item of the page shown is opened.</summary>
    public void DirectBuy(Item item)
    {
        if (AllOpened(CurrentCategory)) return;
        var payment = item._Payment ?? throw new InvalidOperationException($"Shop on '{Name}': {item} has no payment.");
        if (!payment.CheckCanBuy(item.Cost)) return;
        payment.Pay(item.Cost, () => BuyModule!.Buy(item, item.Category, bought => Bought(item, item, bought!)), null);
    }

    public void AddBuyListener(Action<Item> onBuyItem) => this.onBuyItem += onBuyItem;

    public void RemoveBuyListener(Action<Item> onBuyItem) => this.onBuyItem -= onBuyItem;

    public void AddCurrentListener(Action<Item> onCurrentItem) => onChooseCurrentItem += onCurrentItem;

    public void RemoveCurrentListener(Action<Item> onCurrentItem) => onChooseCurrentItem -= onCurrentItem;

    public List<Item> GetOpened() => ContentControl!.GetOpened();

    public void UpdateNotifications() => RefreshStates();

    // The end of a purchase: the action of the item asked for, the buy listeners, then the bought item becomes current.
    private void Bought(Item actionOf, Item announced, Item chosen)
    {
        actionOf.ItemAction?.ExecuteAction();
        onBuyItem?.Invoke(announced);
        ChooseCurrent(chosen);
        RefreshStates();
        UpdateCost();
    }

    private bool CanPayCentralPrice() =>
        !AllOpened(CurrentCategory) && _DefaultPayment!.CheckCanBuy(BuyModule!.GetCurrentCost());

    // An empty category counts as all opened.
    private bool AllOpened(Category category) => ContentControl!.GetByCategory(category).TrueForAll(static i => i.IsOpened);

    private void RefreshStates()
    {
        OnUpdateShopState?.Invoke();
        OnUpdatePageState?.Invoke(CurrentCategory);
    }

    private void ShowCentralPrice(Cost label)
    {
        if (!label.IsDirect) label.SetCost(BuyModule!.GetCurrentCost());
    }
}
