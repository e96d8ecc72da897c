using System.Globalization;
using Tintstrike.Engine;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Content.ShopScreen;
using Tintstrike.Game.Screens;
using Tintstrike.Money;
using Tintstrike.Shop;

namespace Tintstrike.App.Autoplay;

/// <summary>
/// The bot in the shop, through input only: it opens the shop from the start screen when the Shop button's dot says
/// something can be bought, buys at random while the central price is within its money (turning to a page that
/// still has closed cells when the one shown has none), else a closed cell it can pay at the cell's own price, taps
/// each bought cell to choose it, and closes the shop when nothing more is within reach. Items paid by advertisement
/// are left alone. One visit per start screen.
/// </summary>
internal sealed class ShopVisit
{
    private readonly Gestures hand;
    private ShopParts? shop;
    private bool visited, wasOpen, buying;
    private HashSet<int> openedBefore = new();
    private Cell? toChoose;
    private int spent;

    public ShopVisit(Gestures hand) => this.hand = hand;

    /// <summary>A moment of the shop seen in the last call ("shop-opened", "purchase", "chosen"), or null.</summary>
    public string? Moment { get; private set; }

    /// <summary>Raised with a line for each purchase and the coins it cost.</summary>
    public event Action<string, int>? Purchased;

    /// <summary>A new start screen: the shop may be visited once more.</summary>
    public void Reset(ShopParts? parts)
    {
        shop = parts;
        visited = wasOpen = buying = false;
        toChoose = null;
    }

    /// <summary>Looks at the shop and acts; false when the bot has nothing to do here (the shop is closed and will not be opened).</summary>
    public bool Act(GameEngine engine, Action<float, float> react)
    {
        Moment = null;
        if (shop is null || !EngineObject.IsLive(shop.Shop)) return false;
        bool open = shop.Window.IsOpen;
        if (!open)
        {
            wasOpen = false;
            if (visited || !Shown(shop.OpenButton) || !shop.Dot.ActiveInHierarchy) return false;
            visited = true;
            Tap(shop.OpenButton);
            react(0.5f, 0.9f);
            return true;
        }
        if (!wasOpen) { wasOpen = true; Moment = "shop-opened"; react(0.6f, 1.0f); return true; }
        // The random choice runs: the hand waits for the frame to settle.
        if (shop.ChooseFrame.SceneObject.ActiveSelf || shop.Pages.IsSnapping || !shop.Keys.Enabled) return true;

        if (buying)
        {
            buying = false;
            var bought = shop.Shop.SpawnedCells.FirstOrDefault(c => c.item!.IsOpened && !openedBefore.Contains(c.item.Id));
            if (bought is not null)
            {
                int money = engine.Settings.GetInt(MoneyStore.MONEY_KEY, 0);
                Purchased?.Invoke(string.Create(CultureInfo.InvariantCulture,
                    $"shop: bought {bought.item!.Name} ({bought.item.Category}) for {spent} coins, {money} left"), spent);
                Moment = "purchase";
                toChoose = bought;
            }
            react(0.5f, 0.9f);
            return true;
        }
        if (toChoose is { } cell)
        {
            toChoose = null;
            if (OnShownPage(cell)) { Tap(cell); Moment = "chosen"; react(0.5f, 0.9f); return true; }
        }

        int coins = engine.Settings.GetInt(MoneyStore.MONEY_KEY, 0);
        int central = shop.Shop.BuyModule!.GetCurrentCost();
        int page = shop.Pages.GetActivePageIndex();
        if (central <= coins && HasClosed(page)) { Buy(shop.RandomButton, central); react(0.3f, 0.6f); return true; }
        var direct = CellsOf(page).FirstOrDefault(c => !c.item!.IsOpened && c.item.Payment is PayWithMoney && c.item.Cost <= coins);
        if (direct?.GetComponent<BuyButton>()?.button is { } price) { Buy(price, direct.item!.Cost); react(0.3f, 0.6f); return true; }
        for (int other = 0; other < shop.Pages.GetPagesCount(); other++)
        {
            if (other == page || !(central <= coins && HasClosed(other))) continue;
            var dots = shop.Canvas.SceneObject.GetComponent<ShopPageIndicator>()?.dots;
            if (dots is null || other >= dots.Count) break;
            Tap(dots[other]);
            react(0.5f, 0.8f);
            return true;
        }
        Tap(shop.CloseButton);
        react(0.4f, 0.8f);
        return true;
    }

    private void Buy(Component button, int price)
    {
        openedBefore = shop!.Shop.SpawnedCells.Where(c => c.item!.IsOpened).Select(c => c.item!.Id).ToHashSet();
        spent = price;
        buying = true;
        Tap(button);
    }

    private bool HasClosed(int page) => CellsOf(page).Any(c => !c.item!.IsOpened);

    private List<Cell> CellsOf(int page) =>
        page < shop!.Pages.SpawnedPages.Count
            ? shop.Shop.SpawnedCells.Where(c => c.Placement.Parent == shop.Pages.SpawnedPages[page]).ToList()
            : new List<Cell>();

    private bool OnShownPage(Cell cell) => CellsOf(shop!.Pages.GetActivePageIndex()).Contains(cell);

    private void Tap(Component widget) =>
        hand.Click(widget.SceneObject.GetComponent<RectPlacement>() is { } rect ? rect.ScreenRect.Center : default);

    private static bool Shown(Component? c) => c is not null && EngineObject.IsLive(c) && c.SceneObject.ActiveInHierarchy;
}
