/*
 * Drives buttons with a simulated pointer and checks clicks, widget states and tint. Each test
 * builds its button through InterfaceHost.With, which has already stepped one frame when it
 * returns, so the button's screen rectangle can be used to aim. Pointer moves, presses and
 * releases are then reported and a step lets the input module act on them. At 540 × 960 one unit
 * is half a pixel, so a 400 × 160 button covers 200 × 80 pixels around the screen centre.
 */
using System.Numerics;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using static Tintstrike.Engine.Tests.Interface.InterfaceHost;

namespace Tintstrike.Engine.Tests.Interface;

public class ButtonTests
{
    [Fact]
    public void Clicking_a_button_raises_its_click_once()
    {
        Button button = null!;
        using var host = With(c => button = Widgets.CreateButton(c.Placement, "Play", Vector2.Zero, new Vector2(400f, 160f), Color.Green, "Play"));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        host.Click(CentreOf(button));
        // The extra frames would reveal a click that is raised again after the release.
        host.Step(5);

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The ways a button is made unusable: by its own flag, by a group on a parent object, or by
    /// switching the component off.
    /// </summary>
    public enum Blocker { FlagOff, GroupNotInteractable, ButtonComponentDisabled }

    [Theory]
    [InlineData(Blocker.FlagOff)]
    [InlineData(Blocker.GroupNotInteractable)]
    [InlineData(Blocker.ButtonComponentDisabled)]
    public void A_button_that_cannot_be_used_raises_nothing_when_clicked(Blocker blocker)
    {
        Button button = null!;
        using var host = With(c =>
        {
            var panel = Widgets.CreateStretched(c.Placement, "Panel");
            // The group sits on the panel and not on the button, so the test covers a setting that
            // reaches the button from its parent.
            var group = panel.SceneObject.AddComponent<ScreenGroup>();
            button = Widgets.CreateButton(panel.Placement, "Buy", Vector2.Zero, new Vector2(400f, 160f), Color.Green);
            if (blocker == Blocker.FlagOff) button.Interactable = false;
            if (blocker == Blocker.GroupNotInteractable) group.Interactable = false;
            if (blocker == Blocker.ButtonComponentDisabled) button.Enabled = false;
        });
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        host.Click(CentreOf(button));

        Assert.Equal(0, clicks);
        // The state is checked for the two interactable flags only; a component that is switched
        // off is asked for nothing but the missing click.
        if (blocker != Blocker.ButtonComponentDisabled) Assert.Equal(WidgetState.Disabled, button.State);
    }

    [Fact]
    public void Releasing_away_from_the_pressed_button_is_no_click()
    {
        Button button = null!;
        using var host = With(c => button = Widgets.CreateButton(c.Placement, "Play", Vector2.Zero, new Vector2(400f, 160f), Color.Green));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        host.PointerMove(CentreOf(button));
        host.PointerPress();
        // This step lets the press land on the button before the pointer leaves. Without it, press
        // and move would fall into one frame and the test would not show a release elsewhere.
        host.Step();
        // The button spans x 170 to 370 and y 440 to 520, so (10, 10) is well outside it.
        host.PointerMove(new Vector2(10f, 10f));
        host.Step();
        host.PointerRelease();
        host.Step();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_small_wobble_of_the_finger_still_clicks()
    {
        Button button = null!;
        using var host = With(c => button = Widgets.CreateButton(c.Placement, "Play", Vector2.Zero, new Vector2(400f, 160f), Color.Green));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        var centre = CentreOf(button);
        // Six pixels over three frames stay inside the button, whose right edge is 100 pixels from
        // its centre, and are too few to turn the press into a drag that loses the click.
        host.Drag(centre, centre + new Vector2(6f, 0f), frames: 3);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_tint_follows_hover_press_and_the_interactable_flag()
    {
        Button button = null!;
        using var host = With(c => button = Widgets.CreateButton(c.Placement, "Play", Vector2.Zero, new Vector2(400f, 160f), Color.Green));
        // With no fade the tint reaches its target within the step that changes the state, so
        // exact colours can be compared after a single frame.
        button.Colors = button.Colors with { FadeDuration = 0f };
        var picture = (Picture)button.TargetGraphic!;

        host.PointerMove(CentreOf(button));
        host.Step();
        Assert.Equal(WidgetState.Highlighted, button.State);
        Assert.Equal(button.Colors.Highlighted, picture.TintColor);

        host.PointerPress();
        host.Step();
        Assert.Equal(WidgetState.Pressed, button.State);
        Assert.Equal(button.Colors.Pressed, picture.TintColor);

        // Release and move are reported before one step, so the button must end as Normal and not
        // go back to Highlighted.
        host.PointerRelease();
        host.PointerMove(new Vector2(5f, 5f));
        host.Step();
        Assert.Equal(WidgetState.Normal, button.State);

        button.Interactable = false;
        host.Step();
        Assert.Equal(button.Colors.Disabled, picture.TintColor);
        // The drawn colour is the picture's own colour multiplied by the tint, channel by channel.
        Assert.Equal(Color.Green.R * button.Colors.Disabled.R, picture.DrawColor.R, 5);
    }

    [Fact]
    public void The_tint_fades_in_real_time_even_while_the_game_is_paused()
    {
        Button button = null!;
        using var host = With(c => button = Widgets.CreateButton(c.Placement, "Play", Vector2.Zero, new Vector2(400f, 160f), Color.Green));
        // Game time stands still from here on, so a fade that used scaled time would not progress.
        host.Engine.Time.TimeScale = 0f;
        var picture = (Picture)button.TargetGraphic!;

        host.PointerMove(CentreOf(button));
        host.PointerPress();
        host.Step();
        // One frame is too short for the default fade, which proves that the tint is moving
        // gradually; a further 0.2 s is enough to finish it.
        Assert.NotEqual(button.Colors.Pressed, picture.TintColor);
        host.Advance(0.2f);

        Assert.Equal(button.Colors.Pressed, picture.TintColor);
    }
}
