/*
 * Covers the money store's arithmetic, its persistence and the way it announces changes. The tests
 * use MoneyScene, nearly all without counters, so the listeners and log lines they count are their
 * own. A change goes through AddMoney, DecMoney or Return, lands in the engine's settings, and is
 * then told to the added listeners and after them to the wired onChangeMoney event. A change that
 * leaves the amount as it was is not announced.
 */
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Settings;
using Tintstrike.Money;

namespace Tintstrike.Libraries.Tests.Money;

public class MoneyStoreTests
{
    public enum Op { Add, Dec, Return }

    /// <summary>
    /// The sign of an Add or Dec argument is ignored, so adding -50 to 0 gives 50. A Dec larger
    /// than the amount changes nothing: 20 less 30 stays 20. Return sets the amount outright, even
    /// below zero. Sums stop at int.MaxValue, and int.MinValue counts as a size above that, so it
    /// fills the store on Add and is refused on Dec.
    /// </summary>
    public static TheoryData<int, Op, int, int> Changes => new()
    {
        // stored before, operation, argument, stored after
        { 0, Op.Add, 50, 50 },
        { 0, Op.Add, -50, 50 },
        { 60, Op.Dec, 50, 10 },
        { 60, Op.Dec, -50, 10 },
        { 50, Op.Dec, 50, 0 },
        { 20, Op.Dec, 30, 20 },
        { 7, Op.Return, -5, -5 },
        { 7, Op.Return, 7, 7 },
        { 7, Op.Add, 0, 7 },
        { int.MaxValue - 5, Op.Add, 10, int.MaxValue },
        { 0, Op.Add, int.MinValue, int.MaxValue },
        { int.MaxValue, Op.Dec, int.MinValue, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_stored_under_Money_and_only_a_real_change_is_logged_and_raised(int before, Op op, int argument, int after)
    {
        using var scene = new MoneyScene(storedMoney: before, counters: 0);
        var store = scene.Store;
        int heard = 0, raised = 0;
        store.AddListener(() => heard++);
        store.onChangeMoney!.AddListener(() => raised++);
        // Registering a listener writes a line containing the same text, so the baseline is taken
        // after the registrations.
        int linesBefore = scene.LinesContaining("onChange System.Action");

        switch (op)
        {
            case Op.Add: store.AddMoney(argument); break;
            case Op.Dec: store.DecMoney(argument); break;
            case Op.Return: store.Return(argument); break;
        }

        Assert.Equal(after, scene.Stored);
        Assert.Equal(after, store.GetMoney());
        // An equal amount before and after means silence, which covers refused, zero and capped
        // changes alike.
        int expected = after == before ? 0 : 1;
        Assert.Equal(expected, heard);
        Assert.Equal(expected, raised);
        Assert.Equal(linesBefore + expected, scene.LinesContaining("onChange System.Action"));
    }

    [Fact]
    public void The_store_keeps_no_copy_so_the_amount_of_an_earlier_run_is_what_it_reads_and_changes()
    {
        var disk = new MemoryKeyValueStore();
        // The block disposes the first scene before the second one is built, as two runs of a game
        // would follow each other; the key-value store outlives both.
        using (var first = new MoneyScene(counters: 0, store: disk))
            first.Store.AddMoney(120);
        using var second = new MoneyScene(counters: 0, store: disk);
        Assert.Equal(120, second.Store.GetMoney());
        // Changes the setting behind the store's back. The result 25 is 40 - 15; a store with its
        // own copy would have arrived at 105.
        second.Engine.Settings.SetInt(MoneyStore.MONEY_KEY, 40);
        second.Store.DecMoney(15);
        Assert.Equal(25, second.Stored);
    }

    [Fact]
    public void Listeners_hear_each_change_in_registration_order_before_the_wired_event()
    {
        using var scene = new MoneyScene(counters: 0);
        var store = scene.Store;
        var heard = new List<string>();
        void First() => heard.Add("first");
        void Second() => heard.Add("second");
        store.AddListener(First);
        store.AddListener(Second);
        // A repeated registration is kept, so this listener is called twice per change.
        store.AddListener(First);
        store.onChangeMoney!.AddListener(() => heard.Add("event"));

        store.AddMoney(5);
        Assert.Equal(new[] { "first", "second", "first", "event" }, heard);
        Assert.Contains("AddListener onChange System.Action", scene.Host.LogLines);

        heard.Clear();
        // Removes one registration, the later of the two: "first" is still heard, and before
        // "second".
        store.RemoveListener(First);
        // A listener that was not registered is ignored without an error.
        store.RemoveListener(() => { });
        store.AddMoney(5);
        Assert.Equal(new[] { "first", "second", "event" }, heard);
    }

    [Fact]
    public void A_change_with_no_listener_logs_an_empty_listener_name()
    {
        using var scene = new MoneyScene(counters: 0);
        scene.Store.AddMoney(3);
        // Compares whole lines, so the text must end right after the space, with no listener name
        // behind it.
        Assert.Contains("onChange ", scene.Host.LogLines);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_listeners_after_it_and_the_caller_carry_on()
    {
        using var scene = new MoneyScene(counters: 0);
        var store = scene.Store;
        bool later = false, raised = false;
        // Registered first, so that the exception has both a listener and the wired event still
        // ahead of it.
        store.AddListener(() => throw new InvalidOperationException("broken display"));
        store.AddListener(() => later = true);
        store.onChangeMoney!.AddListener(() => raised = true);

        store.AddMoney(10);

        Assert.Equal(10, scene.Stored);
        Assert.True(later);
        Assert.True(raised);
        // The line names the store as well as the message, so the failure can be traced from the
        // log.
        Assert.Contains(scene.Host.LogLines, l => l.Contains("MoneyStore") && l.Contains("broken display"));
    }

    [Fact]
    public void Validation_empties_counter_entries_whose_object_carries_no_counter()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[]
            {
                new SceneDefinition("shop", e =>
                {
                    var plain = e.CreateObject("plain").Add(new Label { Text = "0" });
                    var counter = e.CreateObject("counter").Add(new CoinUI { coins = plain });
                    e.CreateObject("Money").Add(new MoneyStore { coinsUI = new() { plain, null, counter } });
                }),
            },
        });
        host.LoadScene(0);
        var store = host.Engine.World.FindFirst<MoneyStore>()!;
        // Invalid entries become null in place rather than being removed, so the list keeps its
        // length and the real counter its position.
        Assert.Equal(new Component?[] { null, null, host.Engine.World.FindFirst<CoinUI>() }, store.coinsUI);
    }
}
