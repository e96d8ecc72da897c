/*
 * Checks the shop inside the loaded game scene, from taps and key presses through to the money,
 * the hunter's mesh and the stored settings. Each test builds its own ScenePlay, which writes the
 * starting money before the scene loads, then acts through the small helpers at the top of the
 * class. Game time passes only as the test drives the host, so a page turn or a random choice has
 * to be waited out before the next step relies on it. The screen's input is disabled while a
 * random choice runs, and its return is the sign that the choice has ended.
 */
using Tintstrike.Engine.Input;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Settings;
using Tintstrike.Game.Content.Actors;
using Tintstrike.Game.Content.ShopScreen;
using Tintstrike.Shop;

namespace Tintstrike.Game.Tests.Scene;

/// <summary>The shop of the game scene, opened from the start screen and played with the mouse or the keyboard.</summary>
public class ShopSceneTests
{
    /// <summary>
    /// Looks the shop up in the world on every call, so after LoadScene it gives the new scene's
    /// shop. A ShopParts kept in a local would still point at the old scene, which is why only
    /// tests that never reload keep one.
    /// </summary>
    private static ShopParts ShopOf(ScenePlay play) => play.Parts.Shop!;

    /// <summary>
    /// Goes through the real button on the start screen, so the shop must be closed and the button
    /// on screen. The assertion stops a test here if the window failed to open, before its later
    /// taps land on something else.
    /// </summary>
    private static void OpenShop(ScenePlay play)
    {
        play.Tap(ShopOf(play).OpenButton);
        play.Host.Step(2);
        Assert.True(ShopOf(play).Window.IsOpen);
    }

    /// <summary>
    /// Searches the spawned cells of all pages, not just the visible one, and throws when no item
    /// has the name. A cell found this way can be read at any time, but its page must be turned to
    /// before it is tapped.
    /// </summary>
    private static Cell CellOf(ScenePlay play, string name) => ShopOf(play).Shop.SpawnedCells.First(c => c.item!.Name == name);

    /// <summary>
    /// Judges what the hunter wears by the name of the body's mesh, which proves that the model
    /// itself changed and not only the stored choice.
    /// </summary>
    private static string Worn(ScenePlay play) => play.Player.GetComponent<PlayerLook>()!.Body!.SharedMesh!.Name;

    private static string Previewed(ScenePlay play) =>
        ShopOf(play).Shop.PreviewObject!.GetComponentInChildren<SkinnedMeshRenderer>()!.SharedMesh!.Name;

    /// <summary>
    /// The price of the random purchase: the first cost text, the amount that RandomButton takes.
    /// The direct prices are read from each cell's own BuyButton.
    /// </summary>
    private static string CentralPrice(ScenePlay play) => ShopOf(play).Shop.costTexts[0].costText!.Text;

    /// <summary>
    /// Taps the price button within the cell, which buys the item. A tap on the cell itself goes
    /// another way and chooses an item that is already owned.
    /// </summary>
    private static void TapPrice(ScenePlay play, string name) => play.Tap(CellOf(play, name).GetComponent<BuyButton>()!.button!);

    /// <summary>
    /// Runs in portrait and in landscape, because the top row has to clear the notice and still fit
    /// the height in both.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void Under_the_window_s_notice_the_shop_s_money_and_close_button_come_down_and_the_close_button_still_closes(int width, int height)
    {
        using var play = new ScenePlay(screen: new System.Numerics.Vector2(width, height));
        OpenShop(play);
        var root = ShopOf(play).Canvas.Placement;
        var top = new[] { "Money", "Close Button" }.Select(name => (name, rect: root.Find(name)!.SceneObject.GetComponent<RectPlacement>()!)).ToArray();
        var before = top.Select(t => t.rect.ScreenRect).ToArray();

        // What the window reports while it draws the notice that progress cannot be saved across its top.
        const float NOTICE = 90f;
        play.Engine.Window.NoticeHeight = NOTICE;
        play.Host.Step(3);
        foreach (var (name, rect) in top)
        {
            // Screen Y grows downwards, so clear of the notice means a top edge at 90 or more.
            // Half a pixel is allowed for rounding in the layout.
            var r = rect.ScreenRect;
            Assert.True(r.Y >= NOTICE - 0.5f && r.Y + r.Height <= height, $"the shop's {name} at {r} is under the notice or off the screen on {width}x{height}");
        }

        // Taking the notice away must restore the exact starting rectangles. A layout that added
        // the offset again at each change would drift and fail here.
        play.Engine.Window.NoticeHeight = 0f;
        play.Host.Step(3);
        Assert.Equal(before, top.Select(t => t.rect.ScreenRect).ToArray());
        play.Engine.Window.NoticeHeight = NOTICE;
        play.Host.Step(3);
        play.Tap(ShopOf(play).CloseButton);
        play.Host.Advance(1f);
        Assert.False(ShopOf(play).Window.IsOpen);
    }

    [Fact]
    public void At_the_first_start_the_first_common_skin_is_owned_worn_and_previewed_and_Escape_closes_the_shop()
    {
        using var play = new ScenePlay();
        Assert.Equal("Skin recruit", Worn(play));
        // The recruit has the id 101, which is stored as the current item and is also part of the
        // key of its own open flag.
        Assert.Equal(101, play.Engine.Settings.GetInt("Shop CurrentItemInstanceID", 0));
        Assert.Equal(1, play.Engine.Settings.GetInt("Is Open 101", 0));

        OpenShop(play);
        Assert.Equal("current", CellOf(play, "Recruit").Look);
        Assert.Equal("closed", CellOf(play, "Scout").Look);
        Assert.Equal("Skin recruit", Previewed(play));
        Assert.Equal("100", CentralPrice(play));
        Assert.Equal("150", CellOf(play, "Scout").GetComponent<BuyButton>()!.costText!.costText!.Text);
        Assert.Equal(Cost.ADS_TEXT, CellOf(play, "Brawler").GetComponent<BuyButton>()!.costText!.costText!.Text);
        // Eighteen cells over three pages make six to a page, a number that the purchase and
        // keyboard tests below build on.
        Assert.Equal(18, ShopOf(play).Shop.SpawnedCells.Count);
        Assert.Equal(3, ShopOf(play).Pages.GetPagesCount());

        // Space and Enter belong to the shop while it is open: the stage does not start behind it.
        play.Host.PressKey(Key.Space);
        // One Escape must close the shop and go no further: the last assertion would fail if the
        // same key press also opened the pause menu.
        play.Host.PressKey(Key.Escape);
        play.Host.Step(2);
        Assert.False(ShopOf(play).Window.IsOpen);
        Assert.False(play.Screens.Start.Started);
        Assert.False(play.Screens.Pause.Menu.IsOpen);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1000)]
    [InlineData(1100, 620)]
    [InlineData(1280, 720)]
    public void On_the_start_screen_the_shop_button_leaves_the_hunter_in_sight_and_stays_on_the_screen(int width, int height)
    {
        using var play = new ScenePlay(screen: new System.Numerics.Vector2(width, height));
        play.Host.Advance(1f); // the camera settles on the hunter
        var button = ShopOf(play).OpenButton.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;
        Assert.True(button.X >= 0f && button.Y >= 0f && button.X + button.Width <= width && button.Y + button.Height <= height, $"the Shop button {button} leaves the {width} x {height} screen");
        var camera = play.Engine.Rendering.MainCamera!;
        var feet = play.Player.Placement.Position;
        // Samples the hunter's body every 0.3 units from the feet up, projects each point to the
        // screen and requires it to lie outside the button's rectangle. One point would not do, as
        // the button could cover the head and leave the feet in sight.
        for (float up = 0f; up <= 1.8f; up += 0.3f)
        {
            var seen = camera.WorldToScreenPoint(feet + new System.Numerics.Vector3(0f, up, 0f));
            var point = new System.Numerics.Vector2(seen.X, seen.Y);
            Assert.False(button.Contains(point), $"the Shop button {button} covers the hunter at {point} ({up} above its feet) on a {width} x {height} screen");
        }
    }

    /// <summary>
    /// The price climbs by 100 with each random purchase up to 500, so six purchases cost 100 + 200
    /// + 300 + 400 + 500 + 500 = 2000. The recruit is owned from the start, so five purchases use
    /// up the six common skins and the sixth needs the next page.
    /// </summary>
    [Fact]
    public void A_random_purchase_jumps_the_frame_blocks_input_and_raises_the_price_100_to_500_then_stays()
    {
        using var play = new ScenePlay(money: 10_000);
        OpenShop(play);
        var shop = ShopOf(play);
        var prices = new List<string>();
        var bought = new List<string>();
        shop.Shop.AddBuyListener(i => bought.Add(i.Name));

        for (int purchase = 0; purchase < 6; purchase++)
        {
            // Five purchases open the common page; the sixth is made on the next page.
            if (purchase == 5)
            {
                play.Tap(shop.Canvas.SceneObject.GetComponent<Tintstrike.Game.Screens.ShopPageIndicator>()!.dots[1]);
                // The active index alone is not enough: a tap aims at where a widget is now, so
                // the page must also have stopped snapping.
                play.WaitFor(() => shop.Pages.GetActivePageIndex() == 1 && !shop.Pages.IsSnapping, "the legendary page");
            }
            prices.Add(CentralPrice(play));
            play.Tap(shop.RandomButton);
            play.Host.Step();
            Assert.False(play.Screens.Input.Enabled);
            var jumps = new HashSet<System.Numerics.Vector3>();
            // The condition also does the recording: each time it is checked it notes where the
            // visible frame stands, and it ends the wait once input is back.
            play.WaitFor(() =>
            {
                if (shop.ChooseFrame.SceneObject.ActiveSelf) jumps.Add(shop.ChooseFrame.Position);
                return play.Screens.Input.Enabled;
            }, "the end of the random choice", 5f);
            Assert.NotEmpty(jumps);
            // The first argument is the allowed set. Every recorded position must equal a cell's
            // position exactly, so the frame jumps from cell to cell and never glides between
            // them.
            Assert.Subset(shop.Shop.SpawnedCells.Select(c => c.Placement.Position).ToHashSet(), jumps);
            Assert.Equal(purchase + 1, bought.Count);
            Assert.Equal("current", CellOf(play, bought[^1]).Look);
            Assert.Equal($"Skin {bought[^1].ToLowerInvariant()}", Worn(play));
        }

        Assert.Equal(new[] { "100", "200", "300", "400", "500", "500" }, prices);
        Assert.Equal(10_000 - 2000, play.Money);
        Assert.Equal("500", CentralPrice(play));
        Assert.Equal(500, play.Engine.Settings.GetInt("RandomBuy.CurrentCost.", 0));
        Assert.All(ShopOf(play).Shop.SpawnedCells.Take(6), c => Assert.True(c.item!.IsOpened));
    }

    /// <summary>
    /// Tries both ways of closing, the button and Escape, while the choice is still running. The
    /// same button then works once input returns, which shows that the early tap was dropped and
    /// not merely delayed.
    /// </summary>
    [Fact]
    public void Closing_during_a_random_choice_is_ignored_until_it_ends()
    {
        using var play = new ScenePlay(money: 1000);
        OpenShop(play);
        play.Tap(ShopOf(play).RandomButton);
        play.Host.Step(3);
        play.Tap(ShopOf(play).CloseButton);
        play.Host.PressKey(Key.Escape);
        Assert.True(ShopOf(play).Window.IsOpen);
        play.WaitFor(() => play.Screens.Input.Enabled, "the end of the random choice", 5f);
        play.Tap(ShopOf(play).CloseButton);
        play.Host.Step();
        Assert.False(ShopOf(play).Window.IsOpen);
    }

    /// <summary>
    /// The scout costs 150, so 200 leaves 50. The random price must still read 100 afterwards,
    /// since a direct purchase does not raise it.
    /// </summary>
    [Fact]
    public void A_direct_purchase_pays_the_items_own_price_and_the_hunter_wears_it_at_once()
    {
        using var play = new ScenePlay(money: 200);
        OpenShop(play);
        TapPrice(play, "Scout");
        Assert.Equal(50, play.Money);
        Assert.Equal("current", CellOf(play, "Scout").Look);
        Assert.Equal("opened", CellOf(play, "Recruit").Look);
        Assert.Equal("Skin scout", Worn(play));
        Assert.Equal("Skin scout", Previewed(play));
        Assert.Equal("100", CentralPrice(play));

        // Clicking the owned cell chooses it back.
        play.Tap(CellOf(play, "Recruit"));
        Assert.Equal("Skin recruit", Worn(play));
        Assert.Equal(101, play.Engine.Settings.GetInt("Shop CurrentItemInstanceID", 0));
    }

    /// <summary>
    /// 90 is just short of the 100 that a random purchase costs, and the ranger is out of reach
    /// too. The 30 frames give a wrongly accepted random choice time to take money or disable input
    /// before the checks.
    /// </summary>
    [Fact]
    public void A_purchase_without_enough_money_is_refused_and_nothing_changes()
    {
        using var play = new ScenePlay(money: 90);
        OpenShop(play);
        TapPrice(play, "Ranger");
        play.Tap(ShopOf(play).RandomButton);
        play.Host.Step(30);
        Assert.Equal(90, play.Money);
        Assert.Equal("closed", CellOf(play, "Ranger").Look);
        Assert.True(play.Screens.Input.Enabled);
        Assert.Equal("Skin recruit", Worn(play));
    }

    /// <summary>
    /// The threshold is the cheapest purchase, 100: the dot stays dark at 60 and at 90 and lights
    /// at 100. No frame runs between AddMoney and the check, so the dot must follow the money at
    /// once. Spending the 100 leaves nothing and puts it out again.
    /// </summary>
    [Fact]
    public void The_shop_buttons_dot_lights_once_the_money_for_a_purchase_is_there()
    {
        using var play = new ScenePlay(money: 60);
        var dot = ShopOf(play).Dot;
        Assert.False(dot.ActiveSelf);
        play.Screens.Hud.Money.AddMoney(30);
        Assert.False(dot.ActiveSelf);
        play.Screens.Hud.Money.AddMoney(10);
        Assert.True(dot.ActiveSelf);
        OpenShop(play);
        Assert.True(ShopOf(play).PageDot.ActiveSelf);
        play.Tap(ShopOf(play).RandomButton);
        play.WaitFor(() => play.Screens.Input.Enabled, "the end of the random choice", 5f);
        Assert.False(dot.ActiveSelf);
    }

    [Fact]
    public void The_shop_is_played_with_the_keyboard_alone()
    {
        using var play = new ScenePlay(money: 1000);
        play.Host.PressKey(Key.S);
        play.Host.Step();
        var shop = ShopOf(play);
        Assert.True(shop.Window.IsOpen);
        Assert.False(shop.Keys.highlight!.SceneObject.ActiveSelf);

        // Right to the scout (the highlight shows from the first arrow on), Enter buys it at its own price.
        play.Host.PressKey(Key.Right);
        Assert.True(shop.Keys.highlight.SceneObject.ActiveSelf);
        play.Host.PressKey(Key.Enter);
        Assert.Equal(850, play.Money);
        Assert.Equal("Skin scout", Worn(play));

        // Left and Enter choose the recruit again; down twice reaches the random button.
        play.Host.PressKey(Key.Left);
        play.Host.PressKey(Key.Enter);
        Assert.Equal("Skin recruit", Worn(play));
        play.Host.PressKey(Key.Down);
        play.Host.PressKey(Key.Down);
        // The cells of a page take the indexes 0 to 5, so 6 is the first place after them, the
        // random button.
        Assert.Equal(6, shop.Keys.Selected);
        play.Host.PressKey(Key.Enter);
        // The shop's key handling has its own switch beside the screen's input. Both must be back
        // on, or the arrow keys that follow would be lost.
        play.WaitFor(() => play.Screens.Input.Enabled && shop.Keys.Enabled, "the end of the random choice", 5f);
        Assert.Equal(750, play.Money);

        // Right past the last cell of the page turns to the legendary page.
        play.Host.PressKey(Key.Up);
        for (int i = 0; i < 3; i++) play.Host.PressKey(Key.Right);
        play.WaitFor(() => shop.Pages.GetActivePageIndex() == 1 && !shop.Pages.IsSnapping, "the legendary page");
        play.Host.PressKey(Key.Escape);
        play.Host.Step();
        Assert.False(shop.Window.IsOpen);
        // The same key that does nothing to the stage behind an open shop starts it now that the
        // shop is closed.
        play.Host.PressKey(Key.Space);
        play.Host.Step();
        Assert.True(play.Screens.Start.Started);
    }

    /// <summary>
    /// Covers two different returns: a scene reload within one engine, and a second engine that
    /// opens the same folder. ScenePlay writes money, level and room anew each time, so only the
    /// skin and its open flag show that anything was kept.
    /// </summary>
    [Fact]
    public void The_chosen_skin_is_worn_after_a_reload_and_after_a_restart_on_the_same_data_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"tintstrike-shop-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            // The inner using ends first, so the game is disposed while its store is still open,
            // and the store is closed before the second run opens the folder.
            using (var store = SqliteKeyValueStore.Open(folder, new Log()))
            using (var play = new ScenePlay(money: 300, store: store))
            {
                OpenShop(play);
                TapPrice(play, "Ranger");
                Assert.Equal("Skin ranger", Worn(play));
                play.Host.LoadScene(0);
                play.Host.Step(2);
                Assert.Equal("Skin ranger", Worn(play));
                OpenShop(play);
                Assert.Equal("current", CellOf(play, "Ranger").Look);
            }
            using (var store = SqliteKeyValueStore.Open(folder, new Log()))
            using (var again = new ScenePlay(money: 100, store: store))
            {
                Assert.Equal("Skin ranger", Worn(again));
                Assert.True(CellOf(again, "Ranger").item!.IsOpened);
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// With no money at all, both kinds of payment must still hand over the skin in the same tap
    /// and leave the money at 0.
    /// </summary>
    [Theory]
    [InlineData("Brawler", "Skin brawler")]
    [InlineData("Wizard", "Skin wizard")]
    public void A_skin_paid_by_advertisement_or_in_app_is_bought_at_once_without_a_video_and_worn(string name, string mesh)
    {
        using var play = new ScenePlay(money: 0);
        play.Host.Advance(1f); // the network has a video ready, which the shop must not show
        OpenShop(play);
        if (CellOf(play, name).item!.Category != Category.Common)
        {
            play.Tap(play.Parts.Shop!.Canvas.SceneObject.GetComponent<Tintstrike.Game.Screens.ShopPageIndicator>()!.dots[1]);
            play.WaitFor(() => ShopOf(play).Pages.GetActivePageIndex() == 1 && !ShopOf(play).Pages.IsSnapping, "the legendary page");
        }
        // Counts the lines logged so far, so that the last assertion measures only what this
        // purchase adds: one line for an item paid with ads, none for any other.
        int adLines = play.Host.LogLines.Count(l => l == "Pay With Ads");
        TapPrice(play, name);
        Assert.True(CellOf(play, name).item!.IsOpened);
        Assert.Equal("current", CellOf(play, name).Look);
        Assert.Equal(mesh, Worn(play));
        Assert.Equal(0, play.Money);
        // An advertisement could open some frames after the tap, so the check for a covering view
        // waits 30 frames.
        play.Host.Step(30);
        Assert.Null(play.Covering);
        Assert.Equal(CellOf(play, name).item!.Payment is PayWithAds ? 1 : 0, play.Host.LogLines.Count(l => l == "Pay With Ads") - adLines);
    }

    /// <summary>
    /// Buying swaps the body's mesh, so this plays on into a room to show that the colouring
    /// reaches the new body. All of its materials are compared, as painting just the first would
    /// leave parts of the skin in their old colours.
    /// </summary>
    [Fact]
    public void A_bought_skin_still_takes_the_scales_colour_on_its_whole_body_and_sword()
    {
        using var play = new ScenePlay(money: 500);
        OpenShop(play);
        TapPrice(play, "Sailor");
        // The shop has to be closed first, because the stage does not start behind it.
        play.Host.PressKey(Key.Escape);
        play.TapToPlay();
        play.MatchTheRoomColour();
        play.WaitFor(() => !play.ScaleShown, "the correct colour");
        var look = play.Player.GetComponent<PlayerLook>()!;
        Assert.Equal("Skin sailor", look.Body!.SharedMesh!.Name);
        var room = play.RoomAhead.Color;
        Assert.All(look.Body.SharedMaterials, m => Assert.Equal(room, m!.Color));
        Assert.Equal(room, look.Sword!.SharedMaterial!.Color);
    }
}
