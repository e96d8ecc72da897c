/*
 * Tests how the shop spreads its cells over pages and how scrolling picks the active page. Shop
 * fills a fixture with numbered items, and the tests then set a normalized scroll position from 0
 * to 1, call OnPointerUp as a finger release would, and let time pass with Play. In the default
 * mode a release starts a snap that locks the scroll until it ends; in free mode the position is
 * left alone. PageAvailable collects the page checks made for the notifications, so its growth
 * shows how often a page was reported.
 */
using Tintstrike.Shop;

namespace Tintstrike.Libraries.Tests.Shop;

public class PagesTests
{
    /// <summary>
    /// The current item's id must be in the store before the fixture is built, and 0 leaves the key
    /// out. Integer division gives each page its own category: with four per page, items 1 to 4 get
    /// 0 and item 5 gets 1.
    /// </summary>
    private static ShopFixture Shop(int items, int perPage, bool openAtCurrent = false, int currentId = 0)
    {
        var store = new Tintstrike.Engine.Settings.MemoryKeyValueStore();
        if (currentId != 0)
        {
            store.Set("Test CurrentItemInstanceID", Tintstrike.Engine.Settings.StoredValue.Of(currentId));
        }
        var setup = new ShopSetup { ItemsOnPage = perPage, OpenPageWithCurrentItem = openAtCurrent, Store = store };
        for (int i = 1; i <= items; i++) setup.Add(i, (Category)((i - 1) / perPage));
        return new ShopFixture(setup);
    }

    [Theory]
    [InlineData(10, 4, new[] { 4, 4, 2 })]
    [InlineData(8, 4, new[] { 4, 4 })]
    [InlineData(1, 4, new[] { 1 })]
    public void Cells_are_spread_over_pages_in_order(int items, int perPage, int[] cellsPerPage)
    {
        using var shop = Shop(items, perPage);
        Assert.Equal(cellsPerPage, shop.Pages.SpawnedPages.Select(p => p.ChildCount));
        Assert.Equal(cellsPerPage.Length, shop.Pages.GetPagesCount());
    }

    /// <summary>
    /// Six items in twos make three pages, resting at 0, 0.5 and 1. From 0.7 the middle page is 0.2
    /// away and the last 0.3, so it snaps to 0.5. The position 0.25 is a tie, which goes to the
    /// lower page.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.5f, 1)]
    [InlineData(0.25f, 0f, 0)]
    [InlineData(0.9f, 1f, 2)]
    public void A_release_snaps_to_the_nearest_page_and_reports_it_when_the_snap_ends(float releasedAt, float snapsTo, int page)
    {
        using var shop = Shop(6, 2);
        var reported = new List<Category>();
        // Added after set-up. Delegates are immutable, so += makes a new chain for the shop and
        // leaves the one the pages copied earlier without this listener.
        shop.Shop.OnUpdatePageState += reported.Add;
        shop.Scroll.HorizontalNormalizedPosition = releasedAt;
        shop.Pages.OnPointerUp();
        // The active page changes at the release, before the scroll has travelled there.
        Assert.Equal(page, shop.Pages.GetActivePageIndex());
        Assert.False(shop.Scroll.Enabled);

        shop.Pages.OnPointerUp(); // a release during the snap does nothing
        shop.Play(0.45f);

        Assert.Equal(snapsTo, shop.Scroll.HorizontalNormalizedPosition, 3);
        Assert.True(shop.Scroll.Enabled);
        Assert.False(shop.Pages.IsSnapping);
        Assert.Equal(page, shop.Pages.GetActivePageIndex());
        // The shop's chain after set-up is not the pages' copy: the pages report to the notifications alone.
        Assert.Empty(reported);
    }

    [Fact]
    public void The_pages_copy_of_the_page_chain_holds_the_page_check_of_the_notifications()
    {
        using var shop = Shop(6, 2);
        // Set-up may already have reported pages, so the test measures growth, not the total.
        int before = shop.PageAvailable.Count;
        shop.Scroll.HorizontalNormalizedPosition = 1f;
        shop.Pages.OnPointerUp();
        shop.Play(0.5f);
        // One snap makes one report, however many frames it lasted.
        Assert.Equal(before + 1, shop.PageAvailable.Count);
    }

    [Fact]
    public void The_first_enabling_after_set_up_moves_to_the_page_of_the_current_item()
    {
        using var shop = Shop(6, 2, openAtCurrent: true, currentId: 5);
        // Enabled has to go through false to produce an enabling after set-up. Item 5 with two per
        // page sits on page (5 - 1) / 2 = 2, the last one, at position 1.
        shop.Pages.Enabled = false;
        shop.Pages.Enabled = true;
        shop.Play(0.5f);
        Assert.Equal(1f, shop.Scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(2, shop.Pages.GetActivePageIndex());

        // Only the first enabling moves.
        shop.Scroll.HorizontalNormalizedPosition = 0f;
        shop.Pages.Enabled = false;
        shop.Pages.Enabled = true;
        shop.Play(0.5f);
        Assert.Equal(0f, shop.Scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Free_scrolling_reports_the_page_every_frame_and_a_release_does_not_snap()
    {
        using var shop = Shop(6, 2);
        // Switched after set-up, so the mode has to be read while running.
        shop.Pages.scrollType = Pages.ScrollType.Free;
        int before = shop.PageAvailable.Count;
        shop.Scroll.HorizontalNormalizedPosition = 0.3f;
        shop.Pages.OnPointerUp();
        shop.Play(0.5f);
        Assert.Equal(0.3f, shop.Scroll.HorizontalNormalizedPosition, 3);
        // Ten reports in half a second, against the single one that a snap makes.
        Assert.Equal(before + 10, shop.PageAvailable.Count);
    }
}
