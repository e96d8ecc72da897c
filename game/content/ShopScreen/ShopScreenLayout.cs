using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Content.Catalogue;
using Tintstrike.Game.Content.Screens;
using Tintstrike.Game.Presentation;
using Tintstrike.Game.Screens;
using Tintstrike.Money;
using Tintstrike.Shop;
using ShopController = Tintstrike.Shop.Shop;

namespace Tintstrike.Game.Content.ShopScreen;

/// <summary>The shop's parts, for the scene, the bot and tests.</summary>
public sealed record ShopParts(
    ShopController Shop, ShopWindow Window, Button OpenButton, SceneObject Dot, Button CloseButton, Button RandomButton,
    Pages Pages, CustomScrollRect Scroll, Notifications Notifications, RandomBuy Module, ShopKeys Keys, Placement ChooseFrame,
    Canvas Canvas, ShopCatalogue Catalogue, SceneObject PageDot);

/// <summary>
/// Builds the shop's screen: its own canvas over the screens (with an interface camera for the turning 3D looks),
/// an opaque backdrop, the title, the money, the close button, the preview of the current item, one page per category in
/// a horizontal scroll view that snaps to its pages (three columns, two rows of cells, each look masked to its cell),
/// the category's name and the page dots, the random purchase button at the central price, and the keyboard's
/// highlight. The "Shop" button, with its dot lit when something can be bought, goes on the start screen. The shop is
/// initialised when the scene starts, so the hunter wears the current skin from the first frame.
/// </summary>
public static class ShopScreenLayout
{
    public const string SAVE_KEY = "Shop";
    public static readonly Vector2 CELL = new(300f, 380f);
    public static readonly Vector2 VIEW = new(1000f, 820f);
    private const float VIEW_Y = -90f;
    /// <summary>The shop's backdrop, opaque over everything behind it.</summary>
    public static readonly Color BACKDROP = new(0.06f, 0.08f, 0.18f, 1f);
    private static readonly Color CellFace = new(0.93f, 0.95f, 1f);
    private static readonly Color CurrentGreen = new(0.20f, 0.76f, 0.42f);

    public static ShopParts Build(GameEngine engine, Placement startScreen, MoneyStore money, List<Component> pausedWhileOpen, Component inputModule)
    {
        var catalogue = ShopCatalogue.In(engine);
        int perPage = catalogue.ItemsPerCategory;
        int pageCount = Enum.GetValues<Category>().Length;

        var canvas = Widgets.CreateCanvas(engine, "Shop Screen", sortOrder: 20);
        var root = canvas.Placement;
        var cameraObject = engine.CreateObject("Shop Camera", root);
        cameraObject.Layer = RenderLayers.UI;
        var camera = cameraObject.Add(new Camera
        {
            Orthographic = true,
            ClearFlags = ClearFlags.DepthOnly,
            Depth = 2f,
            CullingMask = engine.Layers.MaskOf("UI", LayerControl.LAYER_3D),
        });
        canvas.Camera = camera;
        canvas.SceneObject.Add(new LayerControl { camera = camera });

        // Opaque: the shop covers the play screen whole, so none of its counters or buttons show through the shop's own.
        ScreenStyle.DimBackground(root).Color = BACKDROP;
        var title = ScreenStyle.Text(root, "Title", "SHOP", new Vector2(0f, -110f), new Vector2(600f, 120f), 96f, ScreenStyle.White, new Vector2(0.5f, 1f));
        title.RaycastTarget = false;

        var pill = ScreenStyle.CounterPill(root, "Money", new Vector2(170f, -110f), new Vector2(280f, 116f), new Vector2(0f, 1f));
        ScreenStyle.Coin(pill.Placement, "Coin", new Vector2(-80f, 0f), 88f);
        var moneyLabel = ScreenStyle.Text(pill.Placement, "Money Count", "0", new Vector2(60f, 0f), new Vector2(160f, 100f), ScreenStyle.NUMBER_SIZE, ScreenStyle.White);
        moneyLabel.Alignment = Alignment.MiddleLeft;
        money.coinsUI.Add(moneyLabel.SceneObject.Add(new CoinUI { coins = moneyLabel }));

        var close = ScreenStyle.Button(root, "Close Button", "X", new Vector2(-105f, -110f), new Vector2(124f, 124f), ScreenStyle.Red, new Vector2(1f, 1f));
        // While the window's notice (that progress cannot be saved) runs across the top, the money and the close button
        // come down below it; the title stays under the notice, as lowered it would run into the turning preview.
        canvas.SceneObject.Add(new NoticeInset { lowered = { pill.RectPlacement, close.Container } });

        // The preview of the current item, large, above the pages.
        var previewHolder = engine.CreateObject("Preview", root);
        previewHolder.Layer = RenderLayers.UI_3D;
        previewHolder.Placement.LocalPosition = new Vector3(0f, 438f, 0f);
        previewHolder.Placement.LocalEulerAngles = new Vector3(12f, 180f, 0f);
        previewHolder.Placement.LocalScale = new Vector3(180f);

        var category = ScreenStyle.Text(root, "Category", "COMMON", new Vector2(0f, VIEW_Y + VIEW.Y * 0.5f + 50f), new Vector2(800f, 90f), 64f, ScreenStyle.Gold);

        // The pages: a horizontal scroll view whose content holds the pages side by side.
        var frame = Widgets.CreatePicture(root, "Pages", new Vector2(0f, VIEW_Y), VIEW, new Color(1f, 1f, 1f, 0.08f));
        frame.CornerRadius = 40f;
        var viewport = Widgets.CreateStretched(frame.Placement, "Viewport");
        viewport.SceneObject.AddComponent<RectClip>();
        var content = Widgets.CreateRect(viewport.Placement, "Content", Vector2.Zero, new Vector2(VIEW.X * pageCount, VIEW.Y), new Vector2(0f, 1f), new Vector2(0f, 1f));
        content.SceneObject.Add(new HorizontalLayoutGroup { ChildAlignment = Alignment.UpperLeft });
        var scroll = frame.SceneObject.Add(new CustomScrollRect
        {
            Content = content, Viewport = viewport, Horizontal = true, Vertical = false,
            MovementType = ScrollMovement.Clamped, Inertia = false,
        });
        var stencil = frame.SceneObject.Add(new SetStencil());
        var pages = canvas.SceneObject.Add(new Pages
        {
            scrollType = Pages.ScrollType.Fixed,
            OpenPageWithCurrentItem = true,
            itemsOnPage = perPage,
            magniteTime = 0.3f,
            scroll = scroll,
            parent = content.Placement,
            pagePrefab = PageTemplate(),
        });
        WiredEvents.AddListener(ref pages.onSpawned, stencil.Set);
        scroll.onValueChanged.AddListener(_ => pages.DefineScroll());

        var dotsRow = Widgets.CreateRect(root, "Page Dots", new Vector2(0f, VIEW_Y - VIEW.Y * 0.5f - 50f), new Vector2(60f * pageCount, 40f));
        dotsRow.SceneObject.Add(new HorizontalLayoutGroup { Spacing = 24f, ChildAlignment = Alignment.MiddleCenter });
        var dots = new List<Picture>();
        for (int i = 0; i < pageCount; i++)
        {
            var pageDot = Widgets.CreatePicture(dotsRow.Placement, $"Dot {i + 1}", Vector2.Zero, new Vector2(36f, 36f), ScreenStyle.White);
            pageDot.CornerRadius = 18f;
            pageDot.SceneObject.AddComponent<Button>().Transition = TransitionMode.None;
            dots.Add(pageDot);
        }
        canvas.SceneObject.Add(new ShopPageIndicator { pages = pages, title = category, dots = dots });

        // The random purchase at the central price.
        var random = ScreenStyle.Button(root, "Random Button", "", new Vector2(0f, -655f), new Vector2(560f, 140f), ScreenStyle.Purple);
        random.Label.Text = "RANDOM";
        random.Label.RectPlacement.SetAnchors(new Vector2(0f, 0f), new Vector2(0.55f, 1f));
        ScreenStyle.Coin(random.Face.Placement, "Coin", new Vector2(70f, 0f), 64f);
        var centralLabel = ScreenStyle.Text(random.Face.Placement, "Price", "100", new Vector2(195f, 0f), new Vector2(160f, 100f), 64f, ScreenStyle.White);
        centralLabel.Alignment = Alignment.MiddleLeft;
        var centralCost = centralLabel.SceneObject.Add(new Cost { costText = centralLabel, IsDirect = false });

        var hint = Widgets.CreateLabel(root, "Hint", "Arrows: move   Enter: buy or choose   Esc: close", new Vector2(0f, -760f), new Vector2(1040f, 50f), 34f, ScreenStyle.White.WithAlpha(0.8f));
        hint.Bold = true;

        // The frame of the random choice, and the keyboard's highlight: over the pages, under the turning looks.
        var chooseFrame = Outline(root, "Choose Frame", CELL + new Vector2(16f, 16f), ScreenStyle.Gold, 12f);
        chooseFrame.SceneObject.SetActive(false);
        var highlight = Outline(root, "Keyboard Highlight", CELL + new Vector2(24f, 24f), ScreenStyle.White, 6f);

        var randomModule = canvas.SceneObject.Add(new RandomBuy { chooseFrame = chooseFrame.Placement, zOffest = 0f, bruteForceSpeed = 0.2f });
        var contentControl = canvas.SceneObject.Add(new ContentControl { items = catalogue.Items.ToList() });
        randomModule.contentControl = contentControl;
        // The random button buys at random, a cell's price button buys that very item.
        var module = canvas.SceneObject.Add(new RandomOrChosenBuy { random = randomModule, contentControl = contentControl });
        var notifications = canvas.SceneObject.Add(new Notifications { IsEnabled = true });

        var window = canvas.SceneObject.Add(new ShopWindow { screen = canvas.SceneObject });
        var keys = canvas.SceneObject.Add(new ShopKeys { pages = pages, window = window, randomButton = random.Button, highlight = highlight, columns = 3 });

        var shop = canvas.SceneObject.Add(new ShopController
        {
            BuyModule = module,
            DefaultPayment = catalogue.Money,
            InitilizeOnOpen = false,
            HaveNotifications = true,
            notifications = notifications,
            HavePreview = true,
            previewTransform = previewHolder.Placement,
            saveKey = SAVE_KEY,
            ContentControl = contentControl,
            cellPrefab = CellTemplate(),
            pagesControl = pages,
            costTexts = { centralCost },
            blocksWhileBuy = { inputModule, keys },
        });
        keys.shop = shop;
        WiredEvents.AddListener(ref window.onOpen, keys.ResetSelection);
        // The buttons hear the notifications once they are shown; refreshing then tints each price at once.
        WiredEvents.AddListener(ref window.onOpen, shop.UpdateNotifications);
        random.Button.onClick.AddListener(shop.Buy);
        close.Button.onClick.AddListener(window.Close);

        // The "Shop" button of the start screen, with its dot lit when something can be bought.
        // Low on the screen, above the banner's strip: higher up it would stand over the hunter wearing its skin.
        var open = ScreenStyle.Button(startScreen, "Shop Button", "SHOP", new Vector2(0f, 330f), new Vector2(380f, 140f), ScreenStyle.Orange, new Vector2(0.5f, 0f));
        var dot = Widgets.CreatePicture(open.Face.Placement, "Dot", new Vector2(170f, 55f), new Vector2(48f, 48f), ScreenStyle.Red);
        dot.CornerRadius = 24f;
        dot.RaycastTarget = false;
        dot.SceneObject.SetActive(false);
        open.Button.onClick.AddListener(window.Open);
        startScreen.SceneObject.Add(new KeyShortcut { button = open.Button, keys = new[] { Engine.Input.Key.S }, padButtons = new[] { Engine.Input.PadButton.Y } });
        WiredEvents.AddListener<BoolEvent, bool>(ref notifications.onAvailableAnyItem, dot.SceneObject.SetActive);
        // Beside the category's name, a dot when something of the page shown can be bought.
        var pageAvailable = Widgets.CreatePicture(category.Placement, "Page Dot", new Vector2(255f, 18f), new Vector2(34f, 34f), ScreenStyle.Red);
        pageAvailable.CornerRadius = 17f;
        pageAvailable.RaycastTarget = false;
        pageAvailable.SceneObject.SetActive(false);
        WiredEvents.AddListener<BoolEvent, bool>(ref notifications.onAvailableAtPage, pageAvailable.SceneObject.SetActive);
        // Money earned elsewhere (a won stage) may make something affordable.
        money.AddListener(shop.UpdateNotifications);

        window.pausedWhileOpen.AddRange(pausedWhileOpen);
        // The initialiser lives on an object that is always active; the screen itself starts closed.
        var initializer = engine.CreateObject("Shop Initialiser").Add(new ShopInitilizer { pay = catalogue.Money, shop = shop });
        canvas.SceneObject.SetActive(false);
        _ = initializer;

        return new ShopParts(shop, window, open.Button, dot.SceneObject, close.Button, random.Button, pages, scroll, notifications, randomModule, keys,
            chooseFrame.Placement, canvas, catalogue, pageAvailable.SceneObject);
    }

    private static Template PageTemplate() => new("Shop Page", engine =>
    {
        var page = engine.CreateObject("Shop Page");
        page.Layer = RenderLayers.UI;
        page.AddComponent<RectPlacement>().SizeDelta = VIEW;
        page.Add(new GridLayoutGroup
        {
            CellSize = CELL,
            Spacing = new Vector2(24f, 30f),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 3,
            ChildAlignment = Alignment.MiddleCenter,
        });
        return page;
    });

    // A cell: its face (a click chooses), the look turning inside its mask, the item's name, and the three looks:
    // closed (a lock and the price button, which buys at the item's own price or by advertisement), opened (nothing
    // more) and current (a green frame and a check).
    private static Template CellTemplate() => new("Shop Cell", engine =>
    {
        var o = engine.CreateObject("Shop Cell");
        o.Layer = RenderLayers.UI;
        var rect = o.AddComponent<RectPlacement>();
        rect.SizeDelta = CELL;
        var face = o.Add(new Picture { Color = CellFace, CornerRadius = 36f });
        var click = o.Add(new Button { TargetGraphic = face });
        var cell = o.Add(new Cell());
        click.onClick.AddListener(cell.Click);

        var holder = engine.CreateObject("Model", o.Placement);
        holder.Layer = RenderLayers.UI_3D;
        holder.Placement.LocalPosition = new Vector3(0f, -118f, 0f);
        holder.Placement.LocalEulerAngles = new Vector3(12f, 180f, 0f);
        holder.Placement.LocalScale = new Vector3(128f);
        cell.visualParent = holder.Placement;

        var mask = engine.CreateObject("Mask", o.Placement);
        mask.Layer = RenderLayers.UI_3D;
        mask.Placement.LocalScale = new Vector3(CELL.X - 16f, CELL.Y - 16f, 1f);
        mask.Add(new MeshFilter { Mesh = MaskMesh(engine) });
        var maskRenderer = mask.Add(new MeshRenderer());
        maskRenderer.SharedMaterial = MaskMaterial(engine);
        cell.maskObject = maskRenderer;

        var name = ScreenStyle.Text(o.Placement, "Name", "", new Vector2(0f, 160f), new Vector2(280f, 50f), 38f, ScreenStyle.Ink);
        name.RaycastTarget = false;
        o.Add(new CellCaption { cell = cell, label = name });

        var closed = Widgets.CreateRect(o.Placement, "Closed", Vector2.Zero, CELL);
        var lockBody = Widgets.CreatePicture(closed.Placement, "Lock", new Vector2(105f, 105f), new Vector2(56f, 44f), ScreenStyle.Ink);
        lockBody.CornerRadius = 10f;
        lockBody.RaycastTarget = false;
        var shackle = Widgets.CreatePicture(closed.Placement, "Shackle", new Vector2(105f, 135f), new Vector2(36f, 36f), ScreenStyle.Ink);
        shackle.CornerRadius = 18f;
        shackle.RaycastTarget = false;
        var price = ScreenStyle.Button(closed.Placement, "Price Button", "", new Vector2(0f, -150f), new Vector2(240f, 76f), ScreenStyle.Green);
        price.Label.FontSize = 40f;
        var cost = price.Label.SceneObject.Add(new Cost { costText = price.Label, IsDirect = true });
        var buy = o.Add(new BuyButton { button = price.Button, costText = cost });
        price.Button.onClick.AddListener(buy.Buy);
        var tint = o.Add(new AffordableTint { buyButton = buy, face = price.Face, affordable = ScreenStyle.Green, tooDear = ScreenStyle.Grey });
        WiredEvents.AddListener<BoolEvent, bool>(ref buy.notifyEvent, tint.Show);
        cell.closed = closed.SceneObject;

        cell.opened = Widgets.CreateRect(o.Placement, "Opened", Vector2.Zero, CELL).SceneObject;

        var current = Widgets.CreateRect(o.Placement, "Current", Vector2.Zero, CELL);
        Outline(current.Placement, "Frame", CELL, CurrentGreen, 10f);
        var check = Widgets.CreatePicture(current.Placement, "Check", new Vector2(110f, 150f), new Vector2(64f, 64f), CurrentGreen);
        check.CornerRadius = 32f;
        check.RaycastTarget = false;
        var tick = ScreenStyle.Text(check.Placement, "Tick", "OK", Vector2.Zero, new Vector2(64f, 64f), 28f, ScreenStyle.White);
        tick.RaycastTarget = false;
        cell.current = current.SceneObject;
        return o;
    });

    /// <summary>A frame of four bars around a rectangle of <paramref name="size"/>; it takes no pointer input.</summary>
    private static RectPlacement Outline(Placement parent, string name, Vector2 size, Color color, float width)
    {
        var rect = Widgets.CreateRect(parent, name, Vector2.Zero, size);
        (Vector2 Anchor, Vector2 Pivot, Vector2 Size)[] bars =
        {
            (new(0.5f, 1f), new(0.5f, 1f), new(0f, width)),
            (new(0.5f, 0f), new(0.5f, 0f), new(0f, width)),
            (new(0f, 0.5f), new(0f, 0.5f), new(width, 0f)),
            (new(1f, 0.5f), new(1f, 0.5f), new(width, 0f)),
        };
        foreach (var (anchor, pivot, barSize) in bars)
        {
            var bar = Widgets.CreatePicture(rect.Placement, "Bar", Vector2.Zero, Vector2.Zero, color);
            bar.RaycastTarget = false;
            var r = bar.RectPlacement;
            // Horizontal bars span the width, vertical ones the height.
            if (barSize.X == 0f) r.SetAnchors(new Vector2(0f, anchor.Y), new Vector2(1f, anchor.Y));
            else r.SetAnchors(new Vector2(anchor.X, 0f), new Vector2(anchor.X, 1f));
            r.Pivot = pivot;
            r.SizeDelta = barSize;
            r.AnchoredPosition = Vector2.Zero;
        }
        return rect;
    }

    private static Mesh MaskMesh(GameEngine engine) => SharedAsset(engine, "Shop Mask Mesh", () => MeshPrimitives.Box(new Vector3(1f, 1f, 0.01f)));

    private static Material MaskMaterial(GameEngine engine) =>
        SharedAsset(engine, "Shop Mask Material", () => new Material(engine, Color.White) { Name = "Cell Mask", Stencil = StencilUse.Mark });

    private static T SharedAsset<T>(GameEngine engine, string name, Func<T> make) where T : class
    {
        if (!engine.Resources.Contains(name)) engine.Resources.Register(name, make);
        return engine.Resources.Load<T>(name);
    }
}
