/*
 * Follows a coin counter from its binding to the money store, through its animated counts, to its
 * destruction. Most tests build a MoneyScene, change the stored amount or call the counter
 * directly, step whole frames of 1/8 s and compare the label's text. The log lines serve as a
 * second witness, showing where a count started and where it was heading. A count triggered by the
 * store lasts half a second, so Play(0.5f) at the top of a test lets the starting count finish
 * first.
 */
using Tintstrike.Engine.Scenes;
using Tintstrike.Money;

namespace Tintstrike.Libraries.Tests.Money;

public class CoinUITests
{
    /// <summary>A money source other than the store, to see whom a counter follows.</summary>
    private sealed class Purse : IMoney
    {
        /// <summary>
        /// Net number of registrations; it stays at zero if the counter never subscribes.
        /// </summary>
        public int Listeners;
        public void AddMoney(int count) { }
        public void DecMoney(int count) { }
        public int GetMoney() => 999;
        public void AddListener(Action onMoneyChange) => Listeners++;
        public void RemoveListener(Action onMoneyChange) => Listeners--;
    }

    [Fact]
    public void On_start_the_counter_binds_to_the_store_and_counts_from_its_text_to_the_amount_in_half_a_second()
    {
        using var scene = new MoneyScene(storedMoney: 80);
        // Two frames are 0.25 s, half of the count, yet 60 of 80 is already shown: the easing is
        // fast at first and has covered 0.75 by then.
        scene.Host.Step(2);
        Assert.Equal("60", scene.Shown());
        scene.Host.Step(2);
        Assert.Equal("80", scene.Shown());
        Assert.Contains("Add Listener", scene.Host.LogLines);
        Assert.Contains("IncreaseTo prev 0 target 80", scene.Host.LogLines);
    }

    [Fact]
    public void A_delayed_count_waits_then_shows_rounded_whole_numbers_from_prev_to_target_and_the_delay_applies_once()
    {
        using var scene = new MoneyScene();
        scene.Play(0.5f);
        var counter = scene.Counter();
        counter.AnimationsDelay = 0.5f;
        counter.IncreaseTo(20, 120, 1f);

        // Three frames are 0.375 s, still inside the delay of 0.5 s, so the old text stands; the
        // fourth frame ends the delay and shows the starting number.
        scene.Host.Step(3);
        Assert.Equal("0", scene.Shown());
        scene.Host.Step();
        Assert.Equal("20", scene.Shown());
        scene.Host.Step(2);
        Assert.Equal("64", scene.Shown()); // 20 + 100 × 0.4375 (eased a quarter of the way), rounded
        // Six frames after the two above complete the eight that make up one second. Parsing the
        // text in each of them catches a fraction appearing midway.
        for (int i = 0; i < 6; i++)
        {
            scene.Host.Step();
            Assert.True(int.TryParse(scene.Shown(), out _), $"the counter shows \"{scene.Shown()}\"");
        }
        Assert.Equal("120", scene.Shown());
        Assert.Equal(0f, counter.AnimationsDelay);

        counter.IncreaseTo(120, 0, 1f);
        // The delay was reset to zero by the first count, so this one must already move in its
        // first frame.
        scene.Host.Step();
        Assert.NotEqual("120", scene.Shown());
    }

    [Fact]
    public void A_change_during_a_running_count_continues_from_the_number_shown_and_the_last_count_wins()
    {
        using var scene = new MoneyScene();
        scene.Play(0.5f);
        scene.Store.AddMoney(100);
        scene.Host.Step(2);
        // Halfway through the count from 0 to 100, eased to 0.75.
        Assert.Equal("75", scene.Shown());

        scene.Store.AddMoney(100);
        // The new count starts from the 75 on the label, not from the 100 it was heading for, so
        // the number does not jump.
        Assert.Contains("IncreaseTo prev 75 target 200", scene.Host.LogLines);
        // Long enough for both counts to have ended, so a first count left running would have had
        // time to overwrite the text.
        scene.Play(1f);
        Assert.Equal("200", scene.Shown());
    }

    [Fact]
    public void A_second_money_source_is_ignored_and_the_counter_keeps_following_the_first()
    {
        using var scene = new MoneyScene();
        scene.Play(0.5f);
        var purse = new Purse();
        scene.Counter().SetMoney(purse);
        Assert.Equal(0, purse.Listeners);

        scene.Store.AddMoney(30);
        scene.Play(0.5f);
        Assert.Equal("30", scene.Shown());
    }

    [Fact]
    public void A_counter_showing_no_number_fails_clearly_without_touching_the_stored_amount_or_other_listeners()
    {
        using var scene = new MoneyScene(counters: 2);
        scene.Play(0.5f);
        // The counter reads its starting number from its own label, so text that cannot be parsed
        // breaks the next count.
        scene.Counter(0).coins!.Text = "lots";
        // Taken while no store count is running; the equal number at the end shows that the failed
        // count left no tween behind and the healthy one finished.
        int tweens = scene.Engine.Tweens.ActiveCount;

        scene.Store.AddMoney(10);
        scene.Play(0.5f);

        Assert.Equal(10, scene.Stored);
        Assert.Equal("lots", scene.Shown(0));
        Assert.Equal("10", scene.Shown(1));
        Assert.Contains(scene.Host.LogLines, l => l.Contains("FormatException") && l.Contains("'counter 0'") && l.Contains("\"lots\""));
        Assert.Equal(tweens, scene.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_destroyed_counter_stops_listening()
    {
        using var scene = new MoneyScene();
        scene.Play(0.5f);
        scene.Counter().SceneObject.Destroy();
        scene.Host.Step();
        Assert.Contains("Remove Listener", scene.Host.LogLines);

        // The log keeps its earlier lines, so silence is proved by an unchanged count rather than
        // by absence.
        int counts = scene.LinesContaining("IncreaseTo");
        scene.Store.AddMoney(10);
        Assert.Equal(counts, scene.LinesContaining("IncreaseTo"));
        Assert.DoesNotContain(scene.Host.LogLines, l => l.StartsWith("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Counter_misuse_gets_an_error_that_names_the_counter()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        // A counter with neither a label nor a money source, standing in an otherwise empty
        // engine.
        var lonely = host.Engine.CreateObject("lonely").Add(new CoinUI());
        Assert.Contains("'lonely'", Assert.Throws<InvalidOperationException>(lonely.UpMoneyCount).Message);
        Assert.Contains("'lonely'", Assert.Throws<InvalidOperationException>(() => lonely.IncreaseTo(0, 5, 1f)).Message);
        Assert.Contains("'lonely'", Assert.Throws<ArgumentOutOfRangeException>(() => lonely.AnimationsDelay = -1f).Message);
    }
}
