/*
 * Checks how a Window opens and closes together with AnimateWindows. The window raises a start
 * event that carries its body, its background and a callback; the animator plays the animation and
 * calls back, and only then does the window raise its end event and run onOpen or onClose. Build
 * wires this up and writes the end events and callbacks to a journal, so the tests can compare
 * their order after advancing time by set amounts.
 */
using System.Numerics;
using Tintstrike.Engine.Events;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Screens;

namespace Tintstrike.Game.Tests.Screens;

public class WindowTests
{
    private sealed class Built
    {
        public Window Window = null!;
        public ScreenGroup Background = null!;
        public Placement Body = null!;
        /// <summary>
        /// Keeps entries in the order they happen, so one comparison checks both what was called
        /// and in which order.
        /// </summary>
        public readonly List<string> Journal = new();
    }

    // A window whose start events are wired to an animator (unless told not to), journalling its end events and callbacks.
    private static (HeadlessHost Host, Built Built) Build(bool wireAnimator = true, bool withBackground = true)
    {
        var b = new Built();
        var host = ScreensHost.With(c =>
        {
            var animator = c.SceneObject.AddComponent<AnimateWindows>();
            var root = Widgets.CreateStretched(c.Placement, "Settings Window");
            var background = Widgets.CreatePicture(root.Placement, "Background", Vector2.Zero, new Vector2(1080f, 1920f), Color.Black.WithAlpha(0.6f));
            b.Background = background.SceneObject.AddComponent<ScreenGroup>();
            b.Body = Widgets.CreatePicture(root.Placement, "Body", Vector2.Zero, new Vector2(800f, 1000f), Color.White).Placement;
            b.Window = root.SceneObject.Add(new Window
            {
                onOpenStart = new WiredEvent<Placement?, ScreenGroup?, Action?>(),
                onCloseStart = new WiredEvent<Placement?, ScreenGroup?, Action?>(),
                onOpenEnd = new WiredEvent(),
                onCloseEnd = new WiredEvent(),
                main = b.Body,
                background = withBackground ? b.Background : null,
            });
            // The animator's listeners are what run the callback. Left out, the window still
            // becomes active on Open but gets no signal that it has ended.
            if (wireAnimator)
            {
                b.Window.onOpenStart!.AddListener(animator.OpenWindow);
                b.Window.onCloseStart!.AddListener(animator.CloseWindow);
            }
            b.Window.onOpenEnd!.AddListener(() => b.Journal.Add("open end"));
            // The active state is written at the moment of the call, which shows that the end
            // event comes before the window is deactivated and onClose after it.
            b.Window.onCloseEnd!.AddListener(() => b.Journal.Add($"close end, active {b.Window.SceneObject.ActiveSelf}"));
            b.Window.onOpen = () => b.Journal.Add("onOpen");
            b.Window.onClose = () => b.Journal.Add($"onClose, active {b.Window.SceneObject.ActiveSelf}");
            // The window starts out hidden, so a test can see Open activate it.
            root.SceneObject.SetActive(false);
        });
        host.Step();
        return (host, b);
    }

    [Fact]
    public void Opening_pops_the_window_in_and_ends_after_half_a_second_then_closing_pops_it_out_and_deactivates_it()
    {
        var (host, b) = Build();
        using var _ = host;

        b.Window.Open();
        Assert.True(b.Window.SceneObject.ActiveSelf);
        Assert.Equal(0f, b.Background.Alpha);
        Assert.Equal(Vector3.Zero, b.Body.LocalScale);
        // 0.45 and then 0.55 seconds lie on either side of the half second that opening takes.
        host.Advance(0.45f);
        Assert.Empty(b.Journal);
        host.Advance(0.1f);
        Assert.Equal(new[] { "open end", "onOpen" }, b.Journal);
        Assert.Equal(1f, b.Background.Alpha);
        Assert.Equal(Vector3.One, b.Body.LocalScale);

        // Drops the opening entries so that the closing ones can be compared alone.
        b.Journal.Clear();
        b.Window.Close();
        // Closing is quicker than opening: nothing has ended after 0.25 seconds, and all is done
        // by 0.35.
        host.Advance(0.25f);
        Assert.Empty(b.Journal);
        host.Advance(0.1f);
        Assert.Equal(new[] { "close end, active True", "onClose, active False" }, b.Journal);
        Assert.Equal(Vector3.Zero, b.Body.LocalScale);
    }

    [Fact]
    public void A_window_whose_start_events_nobody_hears_opens_but_never_ends_and_never_closes()
    {
        var (host, b) = Build(wireAnimator: false);
        using var _ = host;

        b.Window.Open();
        // Two seconds are well beyond the half second of a normal opening, so an empty journal
        // means that the end is not coming, not that it is late.
        host.Advance(2f);
        b.Window.Close();
        host.Advance(2f);

        Assert.True(b.Window.SceneObject.ActiveSelf);
        Assert.Empty(b.Journal);
    }

    [Fact]
    public void Without_a_background_the_animator_calls_back_at_once_and_the_window_ends_without_animation()
    {
        var (host, b) = Build(withBackground: false);
        using var _ = host;

        b.Window.Open();
        // No time has been advanced, so the callback must have come within Open itself.
        Assert.Equal(new[] { "open end", "onOpen" }, b.Journal);
        b.Window.Close();

        Assert.False(b.Window.SceneObject.ActiveSelf);
        // The scale is still one after closing, which shows that no pop-out ran.
        Assert.Equal(Vector3.One, b.Body.LocalScale);
    }

    [Fact]
    public void Opened_while_the_game_is_paused_the_body_grows_but_the_fade_and_the_end_wait_for_time_to_run()
    {
        var (host, b) = Build();
        using var _ = host;
        host.Engine.Time.TimeScale = 0f;

        b.Window.Open();
        host.Advance(1f);
        // The body's growth ignores the time scale, while the fade and the callback follow it; so
        // the body is full size here with the background still at zero.
        Assert.Equal(Vector3.One, b.Body.LocalScale);
        Assert.Equal(0f, b.Background.Alpha);
        Assert.Empty(b.Journal);

        host.Engine.Time.TimeScale = 1f;
        // The waiting end needs its full half second of game time from here, as the paused second
        // counted for nothing.
        host.Advance(0.55f);
        Assert.Equal(new[] { "open end", "onOpen" }, b.Journal);
    }

    [Fact]
    public void Opening_with_a_delay_waits_that_much_game_time()
    {
        var (host, b) = Build();
        using var _ = host;

        b.Window.Open(1f);
        // 0.9 seconds fall short of the delay, and the next 0.15 carry the total to 1.05, just
        // past it.
        host.Advance(0.9f);
        Assert.False(b.Window.SceneObject.ActiveSelf);
        host.Advance(0.15f);

        Assert.True(b.Window.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_animator_tells_its_listeners_how_long_the_pop_in_takes()
    {
        var (host, b) = Build();
        using var _ = host;
        var animator = host.Engine.World.FindFirst<AnimateWindows>()!;
        var delays = new List<float>();
        // The event is created and given its listener before Open, because the delay is sent
        // during that call and no time is advanced afterwards.
        animator.onSendDelay = new WiredEvent<float>();
        animator.onSendDelay.AddListener(delays.Add);

        b.Window.Open();

        Assert.Equal(new[] { 0.5f }, delays);
    }
}
