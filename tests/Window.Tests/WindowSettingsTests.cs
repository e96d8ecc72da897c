/*
 * Checks full screen and the remembered placement on real windows. One test clicks the switch in
 * the settings panel and watches the screen size; the other opens three windows in turn on one
 * store, each starting from what the one before left there.
 */
using Tintstrike.Engine.Settings;

namespace Tintstrike.Window.Tests;

/// <summary>The settings that act on the window: full screen from the settings panel, and the window remembered between runs.</summary>
[Collection(WindowCollection.NAME)]
public class WindowSettingsTests
{
    [SkippableFact]
    public void The_full_screen_switch_of_the_settings_panel_fills_the_screen_and_brings_the_window_back()
    {
        Skip.If(GameWindow.WhyNot is not null, GameWindow.WhyNot);
        using var game = new GameWindow();
        game.Click(GameWindow.CentreOf(game.Screens.Settings.OpenButton));
        Assert.True(game.FramesUntil(() => game.Screens.Settings.Menu.IsOpen, 10), "the gear did not open the settings");
        game.Frames(20);
        game.Click(GameWindow.CentreOf(game.Screens.Settings.FullScreen));
        // The window starts 540 wide, so a greater width means full screen took effect, provided
        // the display is wider than that.
        Assert.True(game.FramesUntil(() => game.Engine.Input.ScreenSize.X > 540f, 60), $"the screen stayed {game.Engine.Input.ScreenSize}");
        Assert.True(game.Engine.Window.FullScreen);
        game.Frames(5);
        game.Click(GameWindow.CentreOf(game.Screens.Settings.FullScreen));
        Assert.True(game.FramesUntil(() => game.Engine.Input.ScreenSize.X == 540f, 60), $"the window did not come back: {game.Engine.Input.ScreenSize}");
    }

    [SkippableFact]
    public void A_window_opens_where_the_last_run_left_it_and_as_large_and_full_screen_when_it_ended_so()
    {
        Skip.If(GameWindow.WhyNot is not null, GameWindow.WhyNot);
        // Outlives all three windows and is the link between the runs; the using blocks close each
        // window before the next opens.
        var store = new MemoryKeyValueStore();
        using (var first = new GameWindow(store: store, rememberPlacement: true))
        {
            first.MoveAndResize(120, 60, 480, 800);
            first.Frames(40);
            // Read while the first window is still open, so the size must be stored during the
            // run, not on closing. A missing key reads as 0 and fails the comparison.
            Assert.Equal((480, 800), (store.TryGet("Window.Width", out var w) ? w.Int : 0, store.TryGet("Window.Height", out var h) ? h.Int : 0));
        }
        using (var second = new GameWindow(store: store, rememberPlacement: true))
        {
            second.Frames(5);
            var (x, y, width, height) = second.Geometry();
            Assert.Equal((480, 800), (width, height));
            // The size must match exactly, but the position may be 10 pixels off either way from
            // the 120 and 60 set above.
            Assert.InRange(x, 110, 130);
            Assert.InRange(y, 50, 70);
            // As the settings' switch does it (F11 flips the same wish).
            second.Engine.Window.FullScreen = true;
            Assert.True(second.FramesUntil(() => second.Engine.Input.ScreenSize.X > 480f, 60));
            Assert.True(store.TryGet("Window.FullScreen", out var full) && full.Int == 1);
        }
        using var third = new GameWindow(store: store, rememberPlacement: true);
        // Nothing here asks the third window for full screen, so the wish can only come from the
        // store.
        Assert.True(third.FramesUntil(() => third.Engine.Input.ScreenSize.X > 480f, 60), $"the window did not open full screen again (screen {third.Engine.Input.ScreenSize})");
        // Back from full screen it takes the size it had as a window.
        third.Engine.Window.FullScreen = false;
        // A width of 480 shows that the full-screen run did not replace the remembered window size
        // with the display's.
        Assert.True(third.FramesUntil(() => third.Engine.Input.ScreenSize.X == 480f, 60), $"came back at {third.Engine.Input.ScreenSize}");
    }
}
