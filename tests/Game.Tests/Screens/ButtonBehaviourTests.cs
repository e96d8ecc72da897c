/*
 * Checks the small components that animate or recolour a button, each on widgets built in a
 * headless host. With runs the given callback to build them, which is why the locals start as null
 * and are filled by the time it returns. The tests then advance the host's time by set amounts and
 * compare scale, colour or raised events at chosen moments, so the durations in the asserts are
 * tied to those of the components.
 */
using System.Numerics;
using Tintstrike.Engine.Events;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Screens;
using static Tintstrike.Game.Tests.Screens.ScreensHost;

namespace Tintstrike.Game.Tests.Screens;

public class ButtonBehaviourTests
{
    /// <summary>
    /// The samples fall at 0.1, 0.5, 0.9 and 1.3 seconds, with the scale at 1, 0.9, 1 and 0.9:
    /// after the short wait, each shrink or growth takes 0.4 seconds. Changing the timing of
    /// ButtonScale moves these points.
    /// </summary>
    [Fact]
    public void A_breathing_button_shrinks_after_a_short_delay_grows_back_and_goes_on_until_disabled_or_stopped()
    {
        ButtonScale pulse = null!;
        using var host = With(c =>
        {
            var button = Widgets.CreateButton(c.Placement, "Play", Vector2.Zero, new Vector2(400f, 160f), Color.Green);
            pulse = button.SceneObject.AddComponent<ButtonScale>();
        });
        var scale = () => pulse.Placement.LocalScale.X;

        host.Advance(0.1f);
        Assert.Equal(1f, scale(), 3);
        host.Advance(0.4f);
        Assert.Equal(0.9f, scale(), 3);
        host.Advance(0.4f);
        Assert.Equal(1f, scale(), 3);
        host.Advance(0.4f);
        Assert.Equal(0.9f, scale(), 3);

        host.Advance(0.2f);
        // At 1.5 seconds the button is partway from 0.9 back to 1. Disabling must freeze it there,
        // so the scale is compared without tolerance, and the range check proves that it was
        // caught in motion and not resting at an end.
        pulse.Enabled = false;
        float stoppedAt = scale();
        host.Advance(0.5f);
        Assert.Equal(stoppedAt, scale());
        Assert.InRange(stoppedAt, 0.91f, 0.99f);

        pulse.Enabled = true;
        host.Advance(0.3f);
        pulse.Stop();
        host.Advance(0.5f);
        // Stop differs from disabling: it brings the scale back to exactly 1 instead of leaving it
        // where it was.
        Assert.Equal(Vector3.One, pulse.Placement.LocalScale);
    }

    /// <summary>
    /// Play is called while the first loop is already running. If it started a second loop beside
    /// the first, Stop would end only one of them and the scale would still be moving a second
    /// later.
    /// </summary>
    [Fact]
    public void Playing_a_breathing_button_again_keeps_one_loop_that_stop_ends()
    {
        ButtonScale pulse = null!;
        using var host = With(c => pulse = Widgets.CreatePicture(c.Placement, "Badge", Vector2.Zero, new Vector2(100f), Color.Red).SceneObject.AddComponent<ButtonScale>());
        host.Advance(0.3f);

        pulse.Play();
        host.Advance(0.3f);
        pulse.Stop();
        host.Advance(1f);

        Assert.Equal(Vector3.One, pulse.Placement.LocalScale);
    }

    /// <summary>
    /// Builds a button whose press and release write "down" and "up" to the journal, so a test can
    /// check both the events and their order. The host is handed over undisposed, and the caller
    /// must dispose it.
    /// </summary>
    private static (Tintstrike.Engine.Hosting.HeadlessHost, Button, ButttonAnimation, List<string>) PressableButton(bool interactable)
    {
        Button button = null!;
        ButttonAnimation press = null!;
        var journal = new List<string>();
        var host = With(c =>
        {
            button = Widgets.CreateButton(c.Placement, "Buy", Vector2.Zero, new Vector2(400f, 160f), Color.Green);
            button.Interactable = interactable;
            press = button.SceneObject.Add(new ButttonAnimation
            {
                transitionTypeOverride = TransitionMode.None,
                onDown = new WiredEvent(),
                onUp = new WiredEvent(),
            });
            press.onDown!.AddListener(() => journal.Add("down"));
            press.onUp!.AddListener(() => journal.Add("up"));
        });
        host.Step();
        return (host, button, press, journal);
    }

    [Fact]
    public void Pressing_an_animated_button_shrinks_it_and_releasing_grows_it_back_with_the_events()
    {
        var (host, button, _, journal) = PressableButton(interactable: true);
        // The underscore is a real local here, unlike the discard in the line above, and it
        // disposes the host when the test ends.
        using var _ = host;
        // The component's transitionTypeOverride has reached the button itself, so the button's
        // own transition does not mix with the scaling.
        Assert.Equal(TransitionMode.None, button.Transition);
        var target = button.TargetGraphic!.Placement;

        host.PointerMove(CentreOf(button));
        host.PointerPress();
        // The pointer is still held after 0.15 seconds, so only "down" has been raised and the
        // graphic rests at 0.85. The growth back begins with the release.
        host.Advance(0.15f);
        Assert.Equal(new[] { "down" }, journal);
        Assert.Equal(0.85f, target.LocalScale.X, 3);
        host.PointerRelease();
        host.Advance(0.15f);

        Assert.Equal(new[] { "down", "up" }, journal);
        Assert.Equal(1f, target.LocalScale.X, 3);
    }

    [Fact]
    public void An_animated_button_that_is_not_interactable_raises_nothing_and_does_not_scale()
    {
        var (host, button, press, journal) = PressableButton(interactable: false);
        using var _ = host;

        host.Click(CentreOf(button));
        // Calls the handler directly as well, past the pointer's route through the button, so
        // ButtonDown has to check for itself whether the button is interactable.
        press.ButtonDown(button.Placement);

        Assert.Empty(journal);
        Assert.False(host.Engine.Tweens.IsTweening(button.Placement));
        Assert.Equal(Vector3.One, button.Placement.LocalScale);
    }

    /// <summary>
    /// Each entry ties a value to a picture and a colour, and setting IsEnabled paints just the
    /// entries with that value. B has no entry for false, so it keeps its white until true turns it
    /// blue.
    /// </summary>
    [Fact]
    public void Button_states_paint_the_pictures_listed_for_the_new_value()
    {
        Picture a = null!, b = null!;
        ButtonState states = null!;
        var green = Color.Green;
        var grey = Color.Gray;
        using var host = With(c =>
        {
            a = Widgets.CreatePicture(c.Placement, "A", Vector2.Zero, new Vector2(10f), Color.White);
            b = Widgets.CreatePicture(c.Placement, "B", Vector2.Zero, new Vector2(10f), Color.White);
            states = a.SceneObject.AddComponent<ButtonState>();
            states.states.Add(new ButtonState.State(true, a, green));
            states.states.Add(new ButtonState.State(false, a, grey));
            states.states.Add(new ButtonState.State(true, b, Color.Blue));
        });

        states.IsEnabled = false;
        Assert.False(states.IsEnabled);
        Assert.Equal(grey, a.Color);
        Assert.Equal(Color.White, b.Color);

        states.IsEnabled = true;
        Assert.Equal(green, a.Color);
        Assert.Equal(Color.Blue, b.Color);

        // Setting the value it already has must paint again: the red put on from outside gives way
        // to green.
        a.Color = Color.Red;
        states.IsEnabled = true;
        Assert.Equal(green, a.Color);
    }

    [Fact]
    public void Coloring_fades_the_picture_to_the_active_or_disabled_colour()
    {
        Coloring coloring = null!;
        Picture picture = null!;
        using var host = With(c =>
        {
            picture = Widgets.CreatePicture(c.Placement, "Lamp", Vector2.Zero, new Vector2(10f), Color.White);
            coloring = picture.SceneObject.Add(new Coloring { active = Color.Green, disabled = Color.Gray, duration = 0.2f });
        });
        host.Step();

        coloring.Disable();
        // Halfway through the 0.2 second fade the colour must not have arrived yet. The next 0.12
        // seconds bring the total to 0.22, a little over the duration, so the end does not hang on
        // a single frame.
        host.Advance(0.1f);
        Assert.NotEqual(Color.Gray, picture.Color);
        host.Advance(0.12f);
        Assert.Equal(Color.Gray, picture.Color);

        coloring.Enable();
        host.Advance(0.25f);
        Assert.Equal(Color.Green, picture.Color);
    }

    [Fact]
    public void A_shaking_button_waits_then_punches_and_starts_again_with_the_wait()
    {
        ShakeButton shake = null!;
        using var host = With(c => shake = Widgets.CreatePicture(c.Placement, "Gift", Vector2.Zero, new Vector2(100f), Color.Red).SceneObject
            .Add(new ShakeButton { timeDelay = 1f, timeAnimation = 0.5f, strenght = 0.2f, vibrato = 5 }));
        // 60 frames a second: each cycle is 60 frames of waiting, then 30 of punching that end where they began.
        var moved = new List<bool>();
        // 180 frames cover two full cycles of 90. The frames at indexes 59, 90 and 149 are left
        // unchecked as the margin between waiting and punching.
        for (int frame = 0; frame < 180; frame++)
        {
            host.Step();
            moved.Add(Vector3.Distance(shake.Placement.LocalScale, Vector3.One) > 1e-3f);
        }

        // A frame's margin at each boundary, where the time of a frame lands on either side.
        Assert.DoesNotContain(true, moved.Take(59));
        Assert.Contains(true, moved.Skip(60).Take(30));
        Assert.DoesNotContain(true, moved.Skip(91).Take(58));
        Assert.Contains(true, moved.Skip(150).Take(30));

        // Stopping the running shake stops the punches.
        shake.Sequence!.Kill();
        host.Step();
        // Takes whatever scale the killed sequence left as the baseline, since killing need not
        // return it to 1. The 120 frames that follow are longer than a whole cycle, so a shake
        // that was still running would show a punch.
        var settled = shake.Placement.LocalScale;
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step();
            Assert.Equal(settled, shake.Placement.LocalScale);
        }
    }
}
