/*
 * Checks how events call their listeners and how listeners are wired to event fields that may
 * still be null. Listeners append text to a list, so one comparison covers which of them ran, in
 * what order and with what arguments. The wiring helper takes the field by reference, because it
 * may have to store a new event there before adding the listener.
 */
using Tintstrike.Engine.Events;

namespace Tintstrike.Engine.Tests.Core;

public class WiredEventTests
{
    [Fact]
    public void Listeners_run_in_registration_order_may_repeat_and_removal_takes_the_most_recent()
    {
        var calls = new List<string>();
        var e = new WiredEvent<int>();
        void A(int v) => calls.Add($"A{v}");
        void B(int v) => calls.Add($"B{v}");
        e.AddListener(A);
        e.AddListener(B);
        e.AddListener(A);
        e.Invoke(1);
        // The list is A, B, A here. Taking the last A leaves A, B, so the second raise gives A2,
        // B2; taking the first would give B2, A2.
        e.RemoveListener(A);
        e.Invoke(2);
        Assert.Equal(new[] { "A1", "B1", "A1", "A2", "B2" }, calls);
    }

    [Fact]
    public void Events_of_zero_to_three_arguments_pass_them_along_and_an_empty_event_does_nothing()
    {
        var seen = new List<string>();
        var e0 = new WiredEvent();
        var e2 = new WiredEvent<int, string>();
        var e3 = new WiredEvent<int, string, bool>();
        // Raising an event that has no listeners must not throw.
        e0.Invoke();
        e2.AddListener((a, b) => seen.Add($"{a}{b}"));
        e3.AddListener((a, b, c) => seen.Add($"{a}{b}{c}"));
        e2.Invoke(1, "x");
        e3.Invoke(2, "y", true);
        Assert.Equal(new[] { "1x", "2yTrue" }, seen);
    }

    /// <summary>
    /// A named subclass checks that wiring creates the field's own declared type and still accepts
    /// a two-argument listener.
    /// </summary>
    private sealed class Pair : WiredEvent<int, int> { }

    private sealed class Fields
    {
        public WiredEvent? plain;
        public WiredEvent? kept = new();
        public WiredEvent<string, int, bool>? three;
        public Pair? pair;
    }

    [Fact]
    public void Wiring_a_field_makes_its_event_when_unset_and_adds_after_the_listeners_already_there()
    {
        var seen = new List<string>();
        var f = new Fields();
        var kept = f.kept!;
        kept.AddListener(() => seen.Add("kept first"));
        WiredEvents.AddListener(ref f.plain, () => seen.Add("plain"));
        WiredEvents.AddListener(ref f.kept, () => seen.Add("kept second"));
        WiredEvents.AddListener(ref f.three, (a, b, c) => seen.Add($"{a}{b}{c}"));
        WiredEvents.AddListener(ref f.pair, (int a, int b) => seen.Add($"pair {a + b}"));
        // The field was filled by the previous call, so this listener joins the same event and
        // runs second.
        WiredEvents.AddListener(ref f.pair, (int a, int _) => seen.Add($"pair again {a}"));

        // An event that already exists is kept, along with the listener added to it directly.
        Assert.Same(kept, f.kept);
        f.plain!.Invoke();
        f.kept!.Invoke();
        f.three!.Invoke("x", 1, true);
        f.pair!.Invoke(2, 3);
        Assert.Equal(new[] { "plain", "kept first", "kept second", "x1True", "pair 5", "pair again 2" }, seen);
    }

    [Fact]
    public void A_listener_added_while_the_event_is_raised_runs_from_the_next_raise()
    {
        var calls = new List<string>();
        var e = new WiredEvent();
        // The inner listener is added in the middle of a raise and must wait. The second raise
        // runs it once and adds another, which would first run in a third raise.
        e.AddListener(() => { calls.Add("first"); e.AddListener(() => calls.Add("late")); });
        e.Invoke();
        Assert.Equal(new[] { "first" }, calls);
        e.Invoke();
        Assert.Equal(new[] { "first", "first", "late" }, calls);
    }
}
