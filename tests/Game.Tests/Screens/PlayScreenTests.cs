/*
 * Checks the play screen from the first tap to a result: starting the stage, moving and releasing
 * the colour scale, and pausing. Input goes through the headless host as keys, clicks and drags,
 * and the results are read from the screens, the log and the static `TimeScaleManager.isPaused`.
 * Starting the stage also prepares the scale with blue at 0 and red, the correct colour, at 1.
 * Tests that use the scale therefore start the stage first.
 */
using System.Numerics;
using Tintstrike.Engine.Input;
using Tintstrike.Engine.Interface;
using Tintstrike.Game.Core;
using static Tintstrike.Game.Tests.Screens.GameScreensHost;

namespace Tintstrike.Game.Tests.Screens;

public class PlayScreenTests
{
    [Theory]
    [InlineData("click")]
    [InlineData("space")]
    [InlineData("enter")]
    public void Tap_to_play_starts_the_stage_once_and_goes_away(string how)
    {
        var (host, world) = Create();
        using var _ = host;
        var start = world.Screens.Start;
        int starts = 0;
        start.onStart!.AddListener(() => starts++);
        // The scale stays hidden until the stage starts, so its appearance below is a result of
        // the tap.
        Assert.False(world.Screens.Scale.Bar.SceneObject.ActiveInHierarchy);

        if (how == "click") host.Click(new Vector2(270f, 300f));
        else host.PressKey(how == "space" ? Key.Space : Key.Enter);
        Assert.Equal(1, starts);
        Assert.False(start.SceneObject.ActiveSelf);
        Assert.True(world.Screens.Scale.Bar.SceneObject.ActiveInHierarchy);

        // Neither a key nor a click at the same point may raise the start event again once the
        // start screen is gone.
        host.PressKey(Key.Enter);
        host.Click(new Vector2(270f, 300f));
        Assert.Equal(1, starts);
    }

    [Fact]
    public void The_arrow_keys_slide_the_handle_and_paint_the_player_while_space_releases_it()
    {
        var (host, world) = Create();
        using var _ = host;
        host.PressKey(Key.Space);
        var bar = world.Screens.Scale.Bar;
        var scale = world.Screens.Scale.ColorScale;
        int changes = 0;
        // Whatever its name suggests, this event is raised over and over while the handle moves:
        // at least 25 times in the half second below.
        scale.onColorChangeFirstTime!.AddListener(() => changes++);

        host.KeyDown(Key.Left);
        host.Advance(0.5f);
        host.KeyUp(Key.Left);
        host.Step();
        Assert.Equal(0.2f, bar.Value, 2);
        Assert.True(changes >= 25);
        // The colour is mixed by the handle's place between blue at 0 and red at 1, so 0.2 gives a
        // fifth of red and four fifths of blue.
        Assert.Equal(0.2f, scale.PlayerColor.R, 2);
        Assert.Equal(0.8f, scale.PlayerColor.B, 2);

        // Releasing on a wrong colour logs nothing and leaves the scale up for another try.
        host.PressKey(Key.Space);
        Assert.DoesNotContain("Correct Color", host.LogLines);
        Assert.True(bar.SceneObject.ActiveInHierarchy);

        host.KeyDown(Key.Right);
        // Two seconds carry the handle to the end of the bar, where it stops at exactly 1, the
        // place of the correct colour.
        host.Advance(2f);
        host.KeyUp(Key.Right);
        Assert.Equal(1f, bar.Value);
        host.PressKey(Key.Space);
        Assert.Single(host.LogLines, l => l == "Correct Color");
        Assert.False(bar.SceneObject.ActiveInHierarchy);
        Assert.Equal(GameScreensHost.SCALE[1], scale.PlayerColor);
    }

    [Fact]
    public void The_space_that_starts_the_stage_does_not_also_release_the_scale()
    {
        var (host, world) = Create();
        using var _ = host;
        // The handle is put on the correct colour before the start, so if the starting press also
        // released the scale, "Correct Color" would be logged at once.
        world.Screens.Scale.Bar.SetValueWithoutNotify(1f);
        host.PressKey(Key.Space);
        Assert.DoesNotContain("Correct Color", host.LogLines);
        host.PressKey(Key.Space);
        Assert.Contains("Correct Color", host.LogLines);
    }

    [Fact]
    public void Dragging_the_handle_to_the_room_colour_and_letting_go_reports_the_correct_colour()
    {
        var (host, world) = Create();
        using var _ = host;
        host.Click(new Vector2(270f, 300f));
        var bar = world.Screens.Scale.Bar;
        var handle = CentreOf(bar.HandleRect!);
        var rect = bar.GetComponent<RectPlacement>()!.ScreenRect;

        // A drag ends with letting go. At a fifth of the bar's width that releases a wrong colour,
        // so nothing is reported.
        host.Drag(handle, new Vector2(rect.X + rect.Width * 0.2f, handle.Y));
        Assert.Equal(0.2f, bar.Value, 2);
        Assert.DoesNotContain("Correct Color", host.LogLines);
        // The handle has moved, so its centre is read anew. The drag ends 40 beyond the bar's
        // right edge, and the value still stops at 1.
        host.Drag(CentreOf(bar.HandleRect!), new Vector2(rect.Max.X + 40f, handle.Y));
        Assert.Equal(1f, bar.Value);
        Assert.Contains("Correct Color", host.LogLines);
        Assert.False(bar.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pause_button_and_Escape_freeze_the_game_under_the_pause_panel_and_resume_it(bool byKeyboard)
    {
        var (host, world) = Create();
        using var _ = host;
        host.PressKey(Key.Space);
        var menu = world.Screens.Pause.Menu;
        var bar = world.Screens.Scale.Bar;

        if (byKeyboard) host.PressKey(Key.Escape);
        else host.Click(CentreOf(world.Screens.Hud.PauseButton));
        Assert.True(TimeScaleManager.isPaused);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.True(menu.panel!.ActiveSelf);
        // Game time stands at zero here, yet the panel must reach full alpha and size, so its
        // opening cannot depend on scaled time.
        host.Advance(0.3f);
        Assert.Equal(1f, menu.group!.Alpha);
        Assert.Equal(Vector3.One, menu.body!.LocalScale);

        // The keys and the pointer do not reach the scale under the panel.
        float before = bar.Value;
        host.KeyDown(Key.Right);
        host.Advance(0.3f);
        host.KeyUp(Key.Right);
        host.Click(CentreOf(bar));
        Assert.Equal(before, bar.Value);

        if (byKeyboard) host.PressKey(Key.Escape);
        else host.Click(CentreOf(world.Screens.Pause.Resume));
        Assert.False(menu.IsOpen);
        // The panel counts as closed at once, but the pause lasts for the manager's `unpauseDelay`
        // of 0.3 seconds: still paused after 0.2, running after 0.4.
        host.Advance(0.2f);
        Assert.True(TimeScaleManager.isPaused);
        host.Advance(0.2f);
        Assert.False(TimeScaleManager.isPaused);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.False(menu.panel.ActiveSelf);
    }

    [Fact]
    public void Escape_while_the_resume_is_still_pending_does_not_leave_the_panel_over_a_running_game()
    {
        var (host, world) = Create();
        using var _ = host;
        var menu = world.Screens.Pause.Menu;
        host.PressKey(Key.Escape);
        host.PressKey(Key.Escape);
        // The presses open the panel, close it, and fall into the unpause delay. The third is
        // ignored; opening then would show the panel while the pending resume set the game
        // running.
        host.PressKey(Key.Escape);
        Assert.False(menu.IsOpen);
        host.Advance(0.5f);
        Assert.False(TimeScaleManager.isPaused);
        Assert.False(menu.panel!.ActiveSelf);
        // Once the delay is over, Escape opens the pause as before.
        host.PressKey(Key.Escape);
        Assert.True(menu.IsOpen);
        Assert.True(TimeScaleManager.isPaused);
    }

    [Fact]
    public void A_result_screen_closes_the_pause_and_takes_the_pause_button_and_Escape_away()
    {
        var (host, world) = Create();
        using var _ = host;
        host.PressKey(Key.Space);
        host.PressKey(Key.Escape);
        // The loss arrives while the pause panel is open. It closes the panel, and the game runs
        // again after the usual delay.
        world.Screens.Flow.Lost();
        Assert.False(world.Screens.Pause.Menu.IsOpen);
        host.Advance(0.5f);
        Assert.False(TimeScaleManager.isPaused);
        host.PressKey(Key.Escape);
        Assert.False(TimeScaleManager.isPaused);
        Assert.False(world.Screens.Hud.PauseButton.SceneObject.ActiveInHierarchy);

        // Nor do the arrow keys move the scale under the lose screen.
        float before = world.Screens.Scale.Bar.Value;
        // The key is held down for the whole advance, so a scale still listening to it would have
        // moved.
        host.KeyDown(Key.Left);
        host.Advance(0.3f);
        Assert.Equal(before, world.Screens.Scale.Bar.Value);
    }
}
