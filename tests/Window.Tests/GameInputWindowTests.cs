/*
 * Plays the game through real pointer and key events in a window and checks that they reach it. An
 * input is sent first, then FramesUntil runs frames until the expected state appears or the limit
 * is used up, so each test waits no longer than it must. The last test sends no input and times a
 * run of frames against the display's cap.
 */
using System.Diagnostics;
using System.Numerics;
using Tintstrike.Desktop;

namespace Tintstrike.Window.Tests;

/// <summary>The game in a real window, played with real pointer and key events: quick taps, full screen, the frame rate.</summary>
[Collection(WindowCollection.NAME)]
public class GameInputWindowTests
{
    [SkippableFact]
    public void A_click_shorter_than_a_frame_starts_the_stage()
    {
        Skip.If(GameWindow.WhyNot is not null, GameWindow.WhyNot);
        using var game = new GameWindow();
        // Makes sure that the stage has not started by itself, so the change after the click is
        // the click's doing.
        Assert.False(game.Screens.Start.Started);
        game.Click(GameWindow.CentreOf(game.Screens.Start.button!));
        Assert.True(game.FramesUntil(() => game.Screens.Start.Started, 10), "the click did not reach the start screen");
    }

    [SkippableFact]
    public void A_key_tapped_within_a_frame_starts_the_stage()
    {
        Skip.If(GameWindow.WhyNot is not null, GameWindow.WhyNot);
        using var game = new GameWindow();
        // The pointer is only moved, never pressed, so the start can come from the space key
        // alone.
        game.MovePointer(new Vector2(270f, 480f));
        game.TapKey("space");
        Assert.True(game.FramesUntil(() => game.Screens.Start.Started, 10), "the tapped space did not start the stage");
    }

    [SkippableFact]
    public void Full_screen_lays_the_interface_out_for_the_whole_screen_and_its_buttons_take_clicks_where_they_show()
    {
        Skip.If(GameWindow.WhyNot is not null, GameWindow.WhyNot);
        using var game = new GameWindow();
        game.Click(GameWindow.CentreOf(game.Screens.Start.button!));
        Assert.True(game.FramesUntil(() => game.Screens.Start.Started, 10));

        game.TapKey("F11");
        // Full screen does not have to take effect in the next frame, so the test waits until the
        // screen is wider than the window's 540 px.
        Assert.True(game.FramesUntil(() => game.Engine.Input.ScreenSize.X > 540f, 60), $"the screen stayed {game.Engine.Input.ScreenSize}");
        // A few more frames let the layout follow the new size before rectangles and pixels are
        // read.
        game.Frames(5);
        var screen = game.Engine.Input.ScreenSize;
        var picture = game.Shot("fullscreen");
        Assert.Equal(((int)screen.X, (int)screen.Y), (picture.Width, picture.Height));

        // The pause button sits in the top right corner of the whole screen, drawn where its rectangle says.
        var pause = game.Screens.Hud.PauseButton;
        var rect = pause.SceneObject.GetComponent<Tintstrike.Engine.Interface.RectPlacement>()!.ScreenRect;
        // The button must lie within 200 px of the corner: on a screen 1920 px wide its right edge
        // has to be beyond x = 1720.
        Assert.True(rect.X + rect.Width > screen.X - 200f && rect.Y < 200f, $"the pause button is at {rect} on a {screen} screen");
        var drawn = picture.At(rect.Center);
        // The button's middle must differ from the middle of the screen, a sign that something is
        // drawn there.
        Assert.False(Screenshot.IsNear(drawn, picture.At(new Vector2(screen.X / 2f, screen.Y / 2f)), 10), $"nothing is drawn at the pause button's place {rect.Center}: {drawn}");

        game.Click(rect.Center);
        Assert.True(game.FramesUntil(() => game.Screens.Pause.Menu.SceneObject.ActiveInHierarchy, 30), "the click where the pause button shows did not pause");
    }

    [SkippableFact]
    public void The_frame_rate_is_held_to_the_display_refresh_rate_without_vsync()
    {
        Skip.IfNot(WindowHost.IsDisplayAvailable, "No display (DISPLAY or WAYLAND_DISPLAY); run under xvfb-run.");
        using var game = new GameWindow(capFrameRate: true);
        // Half a second's worth of frames: at a cap of 60 that is 30 frames, which should take
        // about 0.5 seconds. The limit of 0.4 below leaves room for uneven timing.
        int frames = WindowHost.FrameCap / 2;
        // These frames run before the clock starts, so the slow first ones after opening the
        // window are not timed.
        game.Frames(5);
        var clock = Stopwatch.StartNew();
        game.Frames(frames);
        // Held to the cap, half a second's frames cannot take much less than half a second (a slow machine takes longer).
        Assert.True(clock.Elapsed.TotalSeconds > 0.4, $"{frames} frames took {clock.Elapsed.TotalMilliseconds:F0} ms at a cap of {WindowHost.FrameCap} a second");
    }
}
