/*
 * Checks the shop's parts below its interface: items and their opened flag, the catalogue's
 * queries, the ways to pay and the item actions. Items and payments are created without being
 * given an engine, so tests that need saved state or money create a Host first. The opened flag
 * lives in the engine's settings under a key made from the item's id, which lets a test read or
 * alter it from outside. Payments report through a success and a fail callback, and the tests
 * record the order of these calls in a list.
 */
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Scenes;
using Tintstrike.Money;
using Tintstrike.Shop;

namespace Tintstrike.Libraries.Tests.Shop;

public class CatalogueAndPaymentTests
{
    private static HeadlessHost Host(int money = 0)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[] { new SceneDefinition("money", e => e.CreateObject("Money").Add(new MoneyStore())) },
        });
        // The amount is in the settings before the scene and its money store are loaded.
        host.Engine.Settings.SetInt(MoneyStore.MONEY_KEY, money);
        host.LoadScene(0);
        return host;
    }

    [Fact]
    public void An_item_is_opened_under_its_own_key_and_a_consumable_one_never_is()
    {
        using var host = Host();
        var skin = new Item(12345);
        var pack = new Item(7) { IsConsumable = true };
        Assert.False(skin.IsOpened);

        skin.IsOpened = true;
        pack.IsOpened = true;
        Assert.Equal(1, host.Engine.Settings.GetInt("Is Open 12345", 0));
        Assert.True(skin.IsOpened);
        Assert.False(pack.IsOpened);
        // Setting the flag on a consumable item writes nothing at all, not even a zero.
        Assert.False(host.Engine.Settings.HasKey("Is Open 7"));

        skin.IsOpened = false;
        // The fallback of -1 tells a stored 0 from a missing key: closing an item keeps the key.
        Assert.Equal(0, host.Engine.Settings.GetInt("Is Open 12345", -1));
        // The flag counts as opened for the value 1, not for any non-zero number.
        host.Engine.Settings.SetInt("Is Open 12345", 2);
        Assert.False(skin.IsOpened);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Item(0));
    }

    [Fact]
    public void The_catalogue_answers_in_list_order_and_reads_the_opened_state_afresh()
    {
        using var host = Host();
        var money = new PayWithMoney();
        var ads = new PayWithAds();
        var a = new Item(1) { Payment = money };
        var b = new Item(2) { Payment = ads, Category = Category.Ultimate };
        var c = new Item(3) { Payment = money, IsConsumable = true };
        var content = host.Engine.CreateObject("Catalogue").Add(new ContentControl { items = { a, b, c } });

        content.Open(a);
        // Opening a consumable has no effect, so c is listed among the closed items below.
        content.Open(c);
        Assert.Equal(new[] { a }, content.GetOpened());
        Assert.Equal(new[] { b, c }, content.GetClosed());
        Assert.Empty(content.GetByCategory(Category.Legendary));
        Assert.Equal(new[] { a, c }, content.GetByPayment(money));
        // Written straight into the settings, past the catalogue, so the next answer shows that
        // the opened state is not cached.
        host.Engine.Settings.SetInt("Is Open 2", 1);
        Assert.Equal(new[] { a, b }, content.GetOpened());
    }

    [Fact]
    public void A_payment_that_is_not_one_is_cleared_at_validation()
    {
        // The property accepts an arbitrary object; Validate is the step that clears one that is
        // no payment.
        var item = new Item(4) { Payment = "not a payment" };
        item.Validate();
        Assert.Null(item.Payment);
        Assert.Null(item._Payment);
    }

    [Fact]
    public void Money_pays_only_what_is_there_and_tells_the_store_listeners_before_success()
    {
        using var host = Host(money: 100);
        var pay = new PayWithMoney();
        var order = new List<string>();
        pay._Money!.AddListener(() => order.Add("store"));

        // Having exactly the price is enough; one coin more is refused.
        Assert.True(pay.CheckCanBuy(100));
        Assert.False(pay.CheckCanBuy(101));
        pay.Pay(101, () => order.Add("success"), () => order.Add("fail"));
        Assert.Equal(100, pay._Money.GetMoney());
        pay.Pay(100, () => order.Add("success"), () => order.Add("fail"));
        // Paying zero with null callbacks must not throw, and as the amount does not change, the
        // store adds no second "store" to the list.
        pay.Pay(0, null, null);
        Assert.Equal(0, pay._Money.GetMoney());
        Assert.Equal(new[] { "fail", "store", "success" }, order);
        // Still true with an empty purse: the answer concerns the kind of payment, not the
        // balance.
        Assert.True(pay.HaveNotifications());
    }

    [Fact]
    public void Advertisement_and_in_app_payments_succeed_at_once_and_take_no_part_in_notifications()
    {
        using var host = Host();
        var heard = new List<string>();
        // Start-up may already have logged lines, so the checks look just at those written after
        // this point.
        int before = host.LogLines.Count;
        // The host has no money, so success at this price shows that the balance plays no part.
        new PayWithAds().Pay(1_000_000, () => heard.Add("ads"), () => heard.Add("ads failed"));
        Assert.Equal(new[] { "Pay With Ads" }, host.LogLines.Skip(before));
        new PayWithIAP().Pay(1_000_000, () => heard.Add("iap"), () => heard.Add("iap failed"));
        Assert.Equal(new[] { "Pay With Ads" }, host.LogLines.Skip(before)); // the in-app payment writes nothing
        // Missing callbacks are tolerated, and the list compared below stays at two entries.
        new PayWithAds().Pay(5, null, null);
        new PayWithIAP().Pay(5, null, null);
        Assert.Equal(new[] { "ads", "iap" }, heard);
        Assert.False(new PayWithAds().HaveNotifications());
        Assert.False(new PayWithIAP().HaveNotifications());
        Assert.True(new PayWithAds().CheckCanBuy(int.MaxValue));
        Assert.True(new PayWithIAP().CheckCanBuy(int.MaxValue));
    }

    [Fact]
    public void Item_actions_write_their_lines()
    {
        using var host = Host();
        // The actions are given no engine, yet their lines are expected in this host's log.
        new AddBoost().ExecuteAction();
        new AddMoney().ExecuteAction();
        Assert.Contains("Boost Added", host.LogLines);
        Assert.Contains("Money Added", host.LogLines);
    }
}
