/*
 * Tests the shop as a whole: first start, random, direct and progressive purchases, choosing,
 * notifications, previews and restoring from a store. Each test describes its items in a
 * ShopSetup, builds a ShopFixture from it and then buys or chooses through the shop, a button or a
 * cell. Direct and progressive purchases are complete when Buy returns, while a random one needs
 * Play to run its draw. By then the first start has already opened and chosen the first common
 * item, so the expected counts and looks include it.
 */
using Tintstrike.Engine.Settings;
using Tintstrike.Shop;

namespace Tintstrike.Libraries.Tests.Shop;

public class ShopTests
{
    /// <summary>
    /// Ends in a dot because the module's key follows it. No key is set here; the progressive test
    /// sets x and reads a stored name ending in x.
    /// </summary>
    private const string RANDOM_PRICE = "RandomBuy.CurrentCost.";

    /// <summary>
    /// With two items to a page, A and B share the first page and C is on the second. A is opened
    /// at first start, which leaves B as the only closed item of the page shown.
    /// </summary>
    private static (ShopSetup Setup, Item A, Item B, Item C) ThreeItems(int money = 0, Func<Tintstrike.Engine.GameEngine, BaseBuyModule>? module = null, bool? direct = true)
    {
        var setup = new ShopSetup { Money = money, Module = module ?? (_ => new RandomBuy()), DirectButtons = direct };
        var a = setup.Add(10, Category.Common, cost: 50);
        var b = setup.Add(11, Category.Common, cost: 80);
        var c = setup.Add(20, Category.Legendary, cost: 300);
        return (setup, a, b, c);
    }

    /// <summary>
    /// Shows two prices side by side: the central label reads 100, the random module's first price,
    /// while B's button reads its own 80, as direct buttons are on.
    /// </summary>
    [Fact]
    public void At_first_start_the_first_common_item_is_opened_current_and_previewed()
    {
        var (setup, a, b, c) = ThreeItems();
        using var shop = new ShopFixture(setup);

        Assert.True(a.IsOpened);
        Assert.Equal(10, shop.Stored("Test CurrentItemInstanceID"));
        Assert.Equal(new[] { a }, shop.Chosen);
        Assert.Equal(new[] { "current", "closed", "closed" }, shop.Shop.SpawnedCells.Select(x => x.Look));
        Assert.NotNull(shop.Shop.PreviewObject);
        Assert.Equal(new[] { a, b, c }, shop.Shop.SpawnedCells.Select(x => x.item));
        Assert.Equal("100", shop.CentralPrice.Text);
        Assert.Equal("80", shop.ButtonOf(b).costText!.costText!.Text);
    }

    /// <summary>
    /// The price is taken at once, 1000 - 100 = 900, but the item opens only when the draw ends.
    /// Meanwhile the blocker is disabled, and it must be enabled again afterwards.
    /// </summary>
    [Fact]
    public void A_random_purchase_jumps_the_frame_blocks_input_then_opens_a_closed_item_of_the_page_and_raises_the_price()
    {
        var (setup, a, b, _) = ThreeItems(money: 1000);
        using var shop = new ShopFixture(setup);
        var positions = new List<System.Numerics.Vector3>();

        shop.Shop.Buy();
        Assert.Equal(900, shop.Money.GetMoney());
        Assert.False(shop.Blocker.Enabled);
        Assert.False(shop.Frame.SceneObject.ActiveSelf);
        // Looks once every 0.2 s, which is 4 frames. The frame is visible at the first three looks
        // and gone at the fourth.
        for (int i = 0; i < 4; i++)
        {
            shop.Play(0.2f);
            if (shop.Frame.SceneObject.ActiveSelf) positions.Add(shop.Frame.Position);
        }

        // One candidate: three jumps onto its cell, then the frame goes and the item is bought (0.8 s in all).
        Assert.Equal(3, positions.Count);
        Assert.All(positions, p => Assert.Equal(shop.CellOf(b).Placement.Position, p));
        Assert.True(b.IsOpened);
        Assert.True(shop.Blocker.Enabled);
        Assert.False(shop.Frame.SceneObject.ActiveSelf);
        Assert.Equal(new[] { b }, shop.Bought);
        Assert.Equal(b, shop.Chosen[^1]);
        Assert.Equal(11, shop.Stored("Test CurrentItemInstanceID"));
        Assert.Equal(200, shop.Stored(RANDOM_PRICE));
        Assert.Equal("200", shop.CentralPrice.Text);

        // The page is all opened now: another random purchase takes nothing.
        shop.Shop.Buy();
        shop.Play(1f);
        Assert.Equal(900, shop.Money.GetMoney());
        Assert.Single(shop.Bought);
    }

    /// <summary>
    /// One of the seven items is opened at the start, so six purchases open the rest. They cost 100
    /// + 200 + 300 + 400 + 500 + 500 = 2000.
    /// </summary>
    [Fact]
    public void Random_prices_run_100_to_500_and_stay_there_and_a_raised_maximum_lets_them_rise_again()
    {
        var setup = new ShopSetup { Money = 100_000, ItemsOnPage = 7 };
        for (int i = 1; i <= 7; i++) setup.Add(i, Category.Common);
        using var shop = new ShopFixture(setup);
        var prices = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            prices.Add(shop.Shop.BuyModule!.GetCurrentCost());
            shop.Shop.Buy();
            // Two seconds let the draw finish, so the next turn reads the raised price and finds
            // the buying unblocked.
            shop.Play(2f);
        }
        Assert.Equal(new[] { 100, 200, 300, 400, 500, 500 }, prices);
        Assert.Equal(100_000 - 2000, shop.Money.GetMoney());
        Assert.Equal(7, setup.Items.Count(i => i.IsOpened));

        ((RandomBuy)shop.Shop.BuyModule!).maxCost = 900;
        // Closes item 7 again through its stored key. Without a closed item the purchase would be
        // refused and the price could not rise from 500 to 600.
        shop.Host.Engine.Settings.SetInt("Is Open 7", 0);
        shop.Shop.Buy();
        shop.Play(2f);
        Assert.Equal(600, shop.Shop.BuyModule.GetCurrentCost());
    }

    /// <summary>
    /// All six items are on one page and the first is opened at the start, so five remain. The loop
    /// covers 1 s with the input still blocked, and the last 0.2 s ends the draw.
    /// </summary>
    [Fact]
    public void Five_candidates_give_five_jumps_in_one_point_two_seconds()
    {
        var setup = new ShopSetup { Money = 1000, ItemsOnPage = 6 };
        for (int i = 1; i <= 6; i++) setup.Add(i, Category.Common);
        using var shop = new ShopFixture(setup);
        int jumps = 0;
        shop.Shop.Buy();
        for (int i = 0; i < 5; i++)
        {
            shop.Play(0.2f);
            Assert.False(shop.Blocker.Enabled);
            jumps += shop.Frame.SceneObject.ActiveSelf ? 1 : 0;
        }
        Assert.Equal(5, jumps);
        shop.Play(0.2f);
        Assert.Equal(2, setup.Items.Count(i => i.IsOpened));
        Assert.True(shop.Blocker.Enabled);
    }

    /// <summary>
    /// 70 is less than both the random price of 100 and B's own 80, so both ways of buying are
    /// refused. The second played afterwards would be enough for a one-candidate draw to finish,
    /// had one begun.
    /// </summary>
    [Fact]
    public void A_purchase_without_enough_money_takes_nothing_and_changes_nothing()
    {
        var (setup, a, b, c) = ThreeItems(money: 70);
        using var shop = new ShopFixture(setup);

        shop.Shop.Buy();
        shop.ButtonOf(b).Buy();
        shop.Play(1f);

        Assert.Equal(70, shop.Money.GetMoney());
        Assert.False(b.IsOpened);
        Assert.Empty(shop.Bought);
        Assert.Equal(100, shop.Shop.BuyModule!.GetCurrentCost());
    }

    /// <summary>
    /// Nothing is played after Buy, so the payment of 80, the opening and the choice must all
    /// happen within the call. A keeps its opened look as B becomes current, and the direct module
    /// reports 0 as its central price.
    /// </summary>
    [Fact]
    public void A_direct_purchase_pays_the_items_own_price_makes_it_current_at_once_and_leaves_the_central_price()
    {
        var (setup, a, b, c) = ThreeItems(money: 100, module: _ => new DirectBuy());
        using var shop = new ShopFixture(setup);
        int opened = 0;
        shop.ButtonOf(b).executeIfOpen!.AddListener(() => opened++);

        shop.ButtonOf(b).Buy();

        Assert.Equal(20, shop.Money.GetMoney());
        Assert.True(b.IsOpened);
        Assert.Equal(1, opened);
        Assert.Equal(new[] { b }, shop.Bought);
        Assert.Equal(new[] { "opened", "current", "closed" }, shop.Shop.SpawnedCells.Select(x => x.Look));
        Assert.Equal(0, shop.Shop.BuyModule!.GetCurrentCost());
    }

    /// <summary>
    /// C is closed and can be paid for, but it is on the second page. The refusal depends on the
    /// page shown, where A and B are both opened.
    /// </summary>
    [Fact]
    public void A_direct_purchase_is_refused_while_every_item_of_the_page_shown_is_opened()
    {
        var (setup, a, b, c) = ThreeItems(money: 1000);
        using var shop = new ShopFixture(setup);
        b.IsOpened = true;

        shop.ButtonOf(c).Buy();

        Assert.False(c.IsOpened);
        Assert.Equal(1000, shop.Money.GetMoney());
    }

    /// <summary>
    /// The redraw marks no cell as current, so A falls back to opened although its id, 10, is still
    /// the stored one. Choosing A again fires again, by click or by the cell's instance id: one
    /// call from the start and two here make three.
    /// </summary>
    [Fact]
    public void Choosing_a_closed_item_stores_and_fires_nothing_and_redraws_the_cells()
    {
        var (setup, a, b, c) = ThreeItems();
        using var shop = new ShopFixture(setup);
        shop.Shop.ChooseCurrent(b);
        Assert.Equal(10, shop.Stored("Test CurrentItemInstanceID"));
        Assert.Single(shop.Chosen);
        Assert.Equal(new[] { "opened", "closed", "closed" }, shop.Shop.SpawnedCells.Select(x => x.Look));

        // Clicking a closed cell does nothing; clicking an opened one chooses it.
        shop.CellOf(b).Click();
        Assert.Single(shop.Chosen);
        shop.CellOf(a).Click();
        Assert.Equal(new[] { a, a }, shop.Chosen);
        shop.Shop.ChooseCurrent(shop.CellOf(a).InstanceId);
        Assert.Equal(3, shop.Chosen.Count);
    }

    /// <summary>
    /// A consumable is never marked opened, so it can be bought twice: 500 - 100 - 100 = 300. Item
    /// 1 loses its current look, yet its id stays stored as the choice. The action is counted by
    /// its log line.
    /// </summary>
    [Fact]
    public void A_consumable_purchase_runs_its_action_and_leaves_no_cell_current()
    {
        var setup = new ShopSetup { Money = 500, Module = _ => new DirectBuy(), ItemsOnPage = 2 };
        var a = setup.Add(1, Category.Common, cost: 10);
        var pack = setup.Add(2, Category.Common, cost: 100, consumable: true);
        pack.ItemAction = new AddMoney();
        using var shop = new ShopFixture(setup);

        shop.ButtonOf(pack).Buy();
        shop.ButtonOf(pack).Buy();

        Assert.Equal(300, shop.Money.GetMoney());
        Assert.False(pack.IsOpened);
        Assert.Equal(new[] { pack, pack }, shop.Bought);
        Assert.Equal(2, shop.Host.LogLines.Count(l => l == "Money Added"));
        Assert.Equal(new[] { "opened", "closed" }, shop.Shop.SpawnedCells.Select(x => x.Look));
        Assert.Equal(1, shop.Stored("Test CurrentItemInstanceID"));
    }

    /// <summary>
    /// The second setup has new Item objects, so the choice can only come back through the stored
    /// id 11. Chosen holds just that item: the default first choice is not made when a stored one
    /// is found.
    /// </summary>
    [Fact]
    public void The_chosen_item_comes_back_when_the_shop_is_built_again_on_the_same_store()
    {
        var store = new MemoryKeyValueStore();
        var first = new ShopSetup { Money = 100, Store = store, Module = _ => new DirectBuy() };
        first.Add(10, Category.Common, cost: 50);
        var b = first.Add(11, Category.Common, cost: 80);
        using (var shop = new ShopFixture(first)) shop.ButtonOf(b).Buy();

        var again = new ShopSetup { Store = store };
        again.Add(10, Category.Common, cost: 50);
        var b2 = again.Add(11, Category.Common, cost: 80);
        using var reopened = new ShopFixture(again);
        Assert.Equal(new[] { b2 }, reopened.Chosen);
        Assert.Equal(new[] { "opened", "current" }, reopened.Shop.SpawnedCells.Select(x => x.Look));
    }

    /// <summary>
    /// The money listener runs during the payment, which falls between the shop's check and the
    /// module's search. By opening B there it leaves the page without a candidate, and the price
    /// must then stay at 100.
    /// </summary>
    [Fact]
    public void A_random_purchase_that_finds_nothing_switches_the_blocking_back_on_and_fires_nothing()
    {
        var (setup, a, b, c) = ThreeItems(money: 1000);
        using var shop = new ShopFixture(setup);
        // Opened behind the shop's back, after its check and before the module looks.
        shop.Money.AddListener(() => b.IsOpened = true);
        shop.Shop.Buy();
        shop.Play(1f);
        Assert.True(shop.Blocker.Enabled);
        Assert.Empty(shop.Bought);
        Assert.Equal(100, shop.Shop.BuyModule!.GetCurrentCost());
    }

    /// <summary>
    /// With direct buttons off, B's button charges the central 100 and not its own 80. The rise to
    /// 200 must reach the store, the central label and the labels of the other cells.
    /// </summary>
    [Fact]
    public void Progressive_and_direct_modules_keep_their_own_prices()
    {
        var (setup, a, b, c) = ThreeItems(money: 1000, module: _ => new ProgressiveBuy { key = "x" }, direct: false);
        using var shop = new ShopFixture(setup);
        shop.ButtonOf(b).Buy();
        Assert.Equal(900, shop.Money.GetMoney());
        Assert.True(b.IsOpened);
        Assert.Equal(200, shop.Stored("ProgressiveBuy.CurrentCost.x"));
        Assert.Equal("200", shop.CentralPrice.Text);
        Assert.Equal("200", shop.ButtonOf(c).costText!.costText!.Text);

        var direct = new DirectBuy();
        Assert.Equal(0, direct.GetCurrentCost());
        Assert.False(direct.HaveCentrilizedCost());
    }

    /// <summary>
    /// The central price of 200 decides for the buttons too: with 150 both hear false although B's
    /// own price is 80, and with 200 both hear true although C's is 300. A balance equal to the
    /// price is enough.
    /// </summary>
    [Fact]
    public void The_notifications_tell_whether_the_central_price_can_be_paid_once_the_money_is_there()
    {
        var (setup, a, b, c) = ThreeItems(money: 150, module: _ => new ProgressiveBuy { minCost = 200 });
        using var shop = new ShopFixture(setup);
        var heard = new List<bool>();
        shop.ButtonOf(b).notifyEvent!.AddListener(heard.Add);
        shop.ButtonOf(c).notifyEvent!.AddListener(heard.Add);
        // The buttons were enabled before the shop handed them the notifications: they hear them from the next opening.
        shop.Shop.UpdateNotifications();
        Assert.Empty(heard);
        shop.Reopen();
        shop.Shop.UpdateNotifications();
        Assert.False(shop.AnyAvailable[^1]);
        Assert.False(shop.PageAvailable[^1]);
        Assert.Equal(new[] { false, false }, heard);

        shop.Money.AddMoney(50);
        shop.Shop.UpdateNotifications();
        Assert.True(shop.AnyAvailable[^1]);
        Assert.True(shop.PageAvailable[^1]);
        Assert.Equal(new[] { false, false, true, true }, heard);

        // Switched off, the any and page checks fall silent while the buttons still hear their items.
        shop.Notifications.IsEnabled = false;
        int any = shop.AnyAvailable.Count, page = shop.PageAvailable.Count;
        shop.Shop.UpdateNotifications();
        Assert.Equal(any, shop.AnyAvailable.Count);
        Assert.Equal(page, shop.PageAvailable.Count);
        // Each update after the reopening adds one call per button, so three updates with two
        // buttons make six.
        Assert.Equal(6, heard.Count);
    }

    /// <summary>
    /// Here the switch is off before the shop is initialised, so nothing subscribes and the shop's
    /// update delegate stays null. The reopening gives the button its chance to connect; without it
    /// the empty list would prove little.
    /// </summary>
    [Fact]
    public void Notifications_off_at_set_up_connect_nothing()
    {
        var setup = new ShopSetup { Money = 1000, Notifications = false };
        setup.Add(1, Category.Common);
        var closed = setup.Add(2, Category.Common);
        using var shop = new ShopFixture(setup);
        var heard = new List<bool>();
        shop.ButtonOf(closed).notifyEvent!.AddListener(heard.Add);
        shop.Reopen();
        shop.Shop.UpdateNotifications();
        Assert.Empty(shop.AnyAvailable);
        Assert.Empty(heard);
        Assert.Null(shop.Shop.OnUpdateShopState);
    }

    /// <summary>
    /// The advertisement payment needs no money: its item opens with a balance of 0. The dear item
    /// is refused, yet its button must still end up not interactable.
    /// </summary>
    [Fact]
    public void A_price_label_of_an_item_paid_by_advertisement_shows_ADS_and_a_blocking_button_blocks_even_when_refused()
    {
        var setup = new ShopSetup { Money = 0, Module = _ => new DirectBuy() };
        setup.Add(1, Category.Common);
        var watched = setup.Add(2, Category.Common, cost: 40, payment: new PayWithAds());
        var dear = setup.Add(3, Category.Common, cost: 400);
        using var shop = new ShopFixture(setup);
        Assert.Equal(Cost.ADS_TEXT, shop.ButtonOf(watched).costText!.costText!.Text);

        var button = shop.ButtonOf(dear);
        button.blocksAfterBuy = true;
        button.Initilize(dear, shop.Shop.DirectBuy, shop.Notifications);
        button.Buy();
        Assert.False(dear.IsOpened);
        Assert.False(button.button!.Interactable);

        shop.ButtonOf(watched).Buy();
        Assert.True(watched.IsOpened);
        Assert.Contains("Pay With Ads", shop.Host.LogLines);
    }

    /// <summary>
    /// An item without a visual must clear the look the cell had. With one, initialising twice
    /// makes two looks, and a frame is stepped before checking that only the second is alive.
    /// </summary>
    [Fact]
    public void Without_a_preview_choosing_never_makes_one_and_re_initialising_a_cell_replaces_its_look()
    {
        var setup = new ShopSetup { Preview = false };
        var a = setup.Add(1, Category.Common);
        setup.Add(2, Category.Common);
        using var shop = new ShopFixture(setup);
        Assert.Null(shop.Shop.PreviewObject);
        shop.Shop.ChooseCurrent(a);
        Assert.Null(shop.Shop.PreviewObject);

        var cell = shop.CellOf(a);
        cell.Initilize(new Item(98), null, null);
        Assert.Null(cell.Visual);
        var look = new Tintstrike.Engine.Scenes.Template("Look", e => e.CreateObject("Look"));
        var withLook = new Item(99) { ItemVisual = look };
        cell.Initilize(withLook, null, null);
        var first = cell.Visual!;
        cell.Initilize(withLook, null, null);
        shop.Host.Step();
        Assert.False(first.IsAlive);
        Assert.True(cell.Visual!.IsAlive);
    }

    /// <summary>
    /// The payment belongs to the setup and outlives the scene, while each load makes a new money
    /// store. After the reload and one frame it must hold the new store and not the one from the
    /// first load.
    /// </summary>
    [Fact]
    public void After_the_initialiser_goes_the_money_payment_looks_for_the_store_again()
    {
        var (setup, _, _, _) = ThreeItems();
        var shop = new ShopFixture(setup);
        Assert.NotNull(setup.Pay._Money);
        shop.Host.LoadScene(0);
        shop.Host.Step();
        Assert.Same(shop.Money, setup.Pay._Money);
        shop.Dispose();
    }
}
