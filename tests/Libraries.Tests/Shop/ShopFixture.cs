/*
 * Builds a complete playable shop for the shop tests from a small description. A test fills a
 * ShopSetup first, then hands it to ShopFixture, whose constructor seeds the money, loads the
 * scene through Build and steps one frame so the initialiser can run. Afterwards the test acts
 * through the shop, its cells and buttons, moves time on with Play, and reads the outcome from the
 * stored settings and from the lists that the listeners fill.
 */
using System.Numerics;
using Tintstrike.Engine;
using Tintstrike.Engine.Events;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Settings;
using Tintstrike.Money;
using Tintstrike.Shop;
using ShopController = Tintstrike.Shop.Shop;

namespace Tintstrike.Libraries.Tests.Shop;

/// <summary>What the shop under test is made of: its items and its buy module.</summary>
public sealed class ShopSetup
{
    /// <summary>
    /// The catalogue gets this very list, and cells follow its order. Add the items before the
    /// fixture is made, as its constructor builds the scene from them.
    /// </summary>
    public List<Item> Items { get; } = new();
    /// <summary>The money payment of this setup: the shop's default and the items' unless they name another.</summary>
    public PayWithMoney Pay { get; } = new();

    /// <summary>The look every added item shows: an empty object.</summary>
    public static readonly Template Look = new("Look", e => e.CreateObject("Look"));
    /// <summary>
    /// A factory and not an instance, because a module is attached to the canvas at each build and
    /// loading the scene again needs a new one.
    /// </summary>
    public Func<GameEngine, BaseBuyModule> Module { get; init; } = _ => new RandomBuy();
    public int Money { get; init; }
    public int ItemsOnPage { get; init; } = 2;
    public bool Notifications { get; init; } = true;
    public bool Preview { get; init; } = true;
    /// <summary>Cells carry a buy button; true: with the item's own price, false: with the central price, null: none.</summary>
    public bool? DirectButtons { get; init; } = true;
    public bool OpenPageWithCurrentItem { get; init; }
    /// <summary>
    /// Null gives the fixture a new memory store. Hand the same store to two fixtures to carry the
    /// opened items, the choice and the balance from one to the other.
    /// </summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>Adds an item to the catalogue, paid with <see cref="Pay"/> unless another payment is given.</summary>
    public Item Add(int id, Category category, int cost = 0, object? payment = null, bool consumable = false)
    {
        var item = new Item(id, $"item {id}") { Category = category, Cost = cost, Payment = payment ?? Pay, IsConsumable = consumable, ItemVisual = Look };
        Items.Add(item);
        return item;
    }
}

/// <summary>
/// A loaded scene with a money store and a shop on a canvas: a horizontal scroll view of pages, a cell per item
/// (with the three looks, a buy button and a price label), the highlight frame, the notifications and a preview,
/// initialised by a <see cref="ShopInitilizer"/> on start. Frames last 1/20 s so sums of steps are exact.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    public const float STEP = 0.05f;

    public ShopFixture(ShopSetup setup)
    {
        Setup = setup;
        var store = setup.Store ?? new MemoryKeyValueStore();
        Host = new HeadlessHost(new HeadlessHostOptions { FixedStep = STEP, Store = store, Scenes = new[] { new SceneDefinition("shop", Build) } });
        // Written before the scene loads, so the money store finds it. Zero writes nothing, which
        // leaves the balance of a reused store as it was.
        if (setup.Money != 0) Host.Engine.Settings.SetInt(MoneyStore.MONEY_KEY, setup.Money);
        Host.LoadScene(0);
        // The first frame starts the components, the shop's initialiser among them; without it the
        // shop would have no cells to test.
        Host.Step();
    }

    public ShopSetup Setup { get; }
    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    /// <summary>
    /// This and the other parts below are null until Build sets them, which happens inside the
    /// constructor. Loading the scene again replaces them, so a test must not hold on to old ones.
    /// </summary>
    public ShopController Shop { get; private set; } = null!;
    public MoneyStore Money { get; private set; } = null!;
    public Pages Pages { get; private set; } = null!;
    public CustomScrollRect Scroll { get; private set; } = null!;
    public Notifications Notifications { get; private set; } = null!;
    public Placement Frame { get; private set; } = null!;
    public Label CentralPrice { get; private set; } = null!;
    public ScreenGroup Blocker { get; private set; } = null!;
    /// <summary>
    /// The four lists gather what the events report, in order. They belong to the fixture and not
    /// to the scene, so they keep growing when the scene is loaded again.
    /// </summary>
    public List<bool> AnyAvailable { get; } = new();
    public List<bool> PageAvailable { get; } = new();
    public List<Item> Chosen { get; } = new();
    public List<Item> Bought { get; } = new();

    public Cell CellOf(Item item) => Shop.SpawnedCells.First(c => c.item == item);
    /// <summary>
    /// Works only when the setup gives cells a buy button: with DirectButtons null there is none
    /// and the result is null despite the mark.
    /// </summary>
    public BuyButton ButtonOf(Item item) => CellOf(item).GetComponent<BuyButton>()!;
    /// <summary>
    /// The fallback of -1 tells a key that was never written from a stored 0.
    /// </summary>
    public int Stored(string key, int fallback = -1) => Engine.Settings.GetInt(key, fallback);
    /// <summary>Closes and opens the shop's screen again, as a player would: its parts are disabled and enabled.</summary>
    public void Reopen()
    {
        Shop.SceneObject.SetActive(false);
        Shop.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Turns seconds into whole frames: 0.2 s is 4 frames and 1 s is 20. Rounding matters, since a
    /// float quotient a little under 4 would be cut to 3.
    /// </summary>
    public void Play(float seconds) => Host.Step((int)MathF.Round(seconds / STEP));

    /// <summary>
    /// Runs on each load of the scene. The order counts: the money, the catalogue, the pages, the
    /// module and the notifications must exist before the shop is given them.
    /// </summary>
    private void Build(GameEngine e)
    {
        Money = e.CreateObject("Money").Add(new MoneyStore());
        var canvas = Widgets.CreateCanvas(e, "Canvas");
        var content = e.CreateObject("Catalogue").Add(new ContentControl { items = Setup.Items });
        foreach (var item in Setup.Items) item.Validate();

        var view = Widgets.CreateRect(canvas.Placement, "Scroll", Vector2.Zero, new Vector2(400f, 300f));
        var viewport = Widgets.CreateStretched(view.Placement, "Viewport");
        viewport.SceneObject.AddComponent<RectClip>();
        // The row is 1200 wide, three pages of 400, and each page is as wide as the scroll view.
        var pagesRow = Widgets.CreateRect(viewport.Placement, "Content", Vector2.Zero, new Vector2(1200f, 300f), new Vector2(0f, 1f), new Vector2(0f, 1f));
        pagesRow.SceneObject.Add(new HorizontalLayoutGroup());
        Scroll = view.SceneObject.Add(new CustomScrollRect { Content = pagesRow, Viewport = viewport, Vertical = false, MovementType = ScrollMovement.Clamped });
        var page = new Template("Page", pe =>
        {
            var o = pe.CreateObject("Page");
            o.AddComponent<RectPlacement>().SizeDelta = new Vector2(400f, 300f);
            o.Add(new HorizontalLayoutGroup { Spacing = 10f });
            return o;
        });
        Pages = canvas.SceneObject.Add(new Pages
        {
            itemsOnPage = Setup.ItemsOnPage, scroll = Scroll, parent = pagesRow.Placement, pagePrefab = page,
            OpenPageWithCurrentItem = Setup.OpenPageWithCurrentItem, onSpawned = new WiredEvent(),
        });
        Scroll.onValueChanged.AddListener(_ => Pages.DefineScroll());

        var frame = Widgets.CreatePicture(canvas.Placement, "Choose Frame", Vector2.Zero, new Vector2(120f, 120f), Color.White);
        // Hidden from the start, so a test can take an active frame as the sign that a random draw
        // is running.
        frame.SceneObject.SetActive(false);
        Frame = frame.Placement;
        var module = Setup.Module(e);
        module.contentControl = content;
        // Only the random module uses the frame. With no depth offset the frame's position can be
        // compared for equality with that of a cell.
        if (module is RandomBuy random) { random.chooseFrame = Frame; random.zOffest = 0f; }
        canvas.SceneObject.Add(module);

        Notifications = canvas.SceneObject.Add(new Notifications { IsEnabled = Setup.Notifications, onAvailableAnyItem = new BoolEvent(), onAvailableAtPage = new BoolEvent() });
        Notifications.onAvailableAnyItem!.AddListener(AnyAvailable.Add);
        Notifications.onAvailableAtPage!.AddListener(PageAvailable.Add);

        var preview = Widgets.CreateRect(canvas.Placement, "Preview", new Vector2(0f, 300f), new Vector2(200f, 200f));
        var priceLabel = Widgets.CreateLabel(canvas.Placement, "Central Price", "0", new Vector2(0f, -250f), new Vector2(200f, 60f));
        CentralPrice = priceLabel;
        priceLabel.SceneObject.Add(new Cost { costText = priceLabel });
        var blocker = e.CreateObject("Blocker", canvas.Placement);
        Blocker = blocker.Add(new ScreenGroup());

        // With null the template below adds neither label nor button. Otherwise the label feeds a
        // Cost, and that Cost is handed to the button.
        bool? direct = Setup.DirectButtons;
        var cellTemplate = new Template("Cell", ce =>
        {
            var o = ce.CreateObject("Cell");
            o.AddComponent<RectPlacement>().SizeDelta = new Vector2(120f, 120f);
            var cell = o.Add(new Cell());
            cell.opened = ce.CreateObject("Opened", o.Placement);
            cell.closed = ce.CreateObject("Closed", o.Placement);
            cell.current = ce.CreateObject("Current", o.Placement);
            if (direct is { } isDirect)
            {
                var label = ce.CreateObject("Price", o.Placement).Add(new Label { Text = "" });
                var cost = label.SceneObject.Add(new Cost { costText = label, IsDirect = isDirect });
                o.Add(new BuyButton { button = o.Add(new Button()), costText = cost, notifyEvent = new BoolEvent(), executeIfOpen = new WiredEvent() });
            }
            return o;
        });

        // The braces after blocksWhileBuy add the blocker to the list the shop already has; they
        // do not assign a new list.
        Shop = canvas.SceneObject.Add(new ShopController
        {
            BuyModule = module, DefaultPayment = Setup.Pay, HaveNotifications = true, notifications = Notifications,
            HavePreview = Setup.Preview, previewTransform = preview.Placement, saveKey = "Test", ContentControl = content,
            cellPrefab = cellTemplate, pagesControl = Pages, blocksWhileBuy = { Blocker },
        });
        // Attached before the first frame, so the choice the shop makes while it is initialised is
        // recorded too. That is why Chosen already holds one item when a test begins.
        Shop.AddCurrentListener(Chosen.Add);
        Shop.AddBuyListener(Bought.Add);
        canvas.SceneObject.Add(new ShopInitilizer { pay = Setup.Pay, shop = Shop });
    }

    public void Dispose() => Host.Dispose();
}
