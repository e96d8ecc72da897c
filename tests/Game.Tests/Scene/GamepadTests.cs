/*
 * Sends pad buttons and stick tilts through the headless host and checks the start screen, the
 * colour scale, the pause menu, the shop and the way from a win to the next stage. PressPad serves
 * where one press is enough, while PadDown and PadUp hold a button across frames, and a tilt stays
 * in force until TiltStick is called again. The meaning of A depends on what is open, so the order
 * of presses matters in each test.
 */
using Tintstrike.Engine.Input;
using Tintstrike.Game.Core;

namespace Tintstrike.Game.Tests.Scene;

/// <summary>The game played with a gamepad alone, through the engine's input as the window reports a pad.</summary>
public class GamepadTests
{
    private const int LEVEL = 1, TWO_ROOMS = 1;

    [Fact]
    public void A_stage_is_won_with_the_pad_alone_and_A_goes_on_to_the_next()
    {
        using var play = new ScenePlay(LEVEL, TWO_ROOMS);
        play.Host.PressPad(PadButton.A);
        Assert.True(play.Screens.Start.Started);
        play.PlayToTheEnd(hands: ScenePlay.Hands.Pad);
        Assert.True(play.WinShown);
        play.Host.Step(90);
        play.Host.PressPad(PadButton.A);
        var ad = play.WaitForTheAdvertisement();
        // A must not dismiss the advertisement while its countdown runs; B is pressed once the
        // countdown has ended.
        play.Host.PressPad(PadButton.A);
        Assert.Same(ad, play.Covering);
        play.WaitFor(() => ad.CountdownEnded, "the interstitial's countdown", 10f);
        play.Host.PressPad(PadButton.B);
        play.WaitFor(() => !play.WinShown, "the next stage", 20f);
        Assert.Equal((LEVEL, TWO_ROOMS + 1), (play.StoredLevel, play.StoredStage));
    }

    [Fact]
    public void The_A_that_starts_the_stage_does_not_also_release_the_scale()
    {
        using var play = new ScenePlay();
        // Held instead of pressed, so that letting go falls after the scale has appeared, when it
        // could be mistaken for a choice on the scale.
        play.Host.PadDown(PadButton.A);
        play.Host.Step();
        play.WaitFor(() => play.ScaleShown, "the scale");
        play.Host.Step(5);
        play.Host.PadUp(PadButton.A);
        play.Host.Step();
        // Either cue in the log would mean that letting go of A had acted on the scale.
        Assert.DoesNotContain(play.Engine.Audio.CueLog, c => c.Name is "Refused" or "ColorLock");
    }

    [Fact]
    public void Start_pauses_and_resumes_and_B_backs_out_of_the_pause()
    {
        using var play = new ScenePlay();
        play.TapToPlay();
        play.Host.PressPad(PadButton.Start);
        Assert.True(play.Screens.Pause.Menu.IsOpen);
        Assert.True(TimeScaleManagerPaused(play));
        play.Host.PressPad(PadButton.B);
        Assert.False(play.Screens.Pause.Menu.IsOpen);
        // The menu counts as closed straight after B, while the pause itself is given a second to
        // lift.
        play.Host.Advance(1f);
        Assert.False(TimeScaleManagerPaused(play));
        play.Host.PressPad(PadButton.Start);
        play.Host.PressPad(PadButton.Start);
        Assert.False(play.Screens.Pause.Menu.IsOpen);
    }

    [Fact]
    public void The_stick_slides_the_handle_as_far_as_it_leans_the_cross_as_a_full_lean_and_both_stop_at_rest()
    {
        using var play = new ScenePlay();
        play.TapToPlay();
        play.WaitFor(() => play.ScaleShown, "the scale");
        var bar = play.Screens.Scale.Bar;
        float start = bar.Value;
        play.Host.TiltStick(new System.Numerics.Vector2(-1f, 0f));
        play.Host.Step(10);
        // Leaning left lowers the bar's value, so the start comes first in the subtraction to give
        // a positive distance.
        float full = start - bar.Value;
        play.Host.TiltStick(new System.Numerics.Vector2(-0.5f, 0f));
        float before = bar.Value;
        play.Host.Step(10);
        float half = before - bar.Value;
        play.Host.TiltStick(System.Numerics.Vector2.Zero);
        before = bar.Value;
        play.Host.Step(10);
        Assert.True(full > 0.05f, $"the full lean moved the handle by {full}");
        // Over the same 10 frames, half the lean must cover half the way: 0.20 for a full lean
        // asks for 0.10, compared to two decimals.
        Assert.Equal(full / 2f, half, 2);
        // Compared exactly, since a stick at rest must not let the handle drift at all.
        Assert.Equal(before, bar.Value);

        // The cross slides it as a full lean does, and stops when let go.
        play.Host.PadDown(PadButton.Right);
        play.Host.Step(10);
        play.Host.PadUp(PadButton.Right);
        // The cross goes right, which raises the value, so the subtraction is the other way round
        // from the stick's.
        Assert.Equal(full, bar.Value - before, 2);
        before = bar.Value;
        play.Host.Step(10);
        Assert.Equal(before, bar.Value);
    }

    [Fact]
    public void The_shop_opens_moves_buys_and_closes_by_pad_and_A_then_starts_the_stage()
    {
        using var play = new ScenePlay(money: 1000);
        play.Host.PressPad(PadButton.Y);
        play.Host.Step();
        var shop = play.Parts.Shop!;
        Assert.True(shop.Window.IsOpen);
        play.Host.PressPad(PadButton.Right);
        play.Host.PressPad(PadButton.A);
        // The purchase takes 150 from the 1000 the game started with.
        Assert.Equal(850, play.Money);
        play.Host.PressPad(PadButton.Down);
        play.Host.PressPad(PadButton.Down);
        Assert.Equal(6, shop.Keys.Selected);
        play.Host.PressPad(PadButton.B);
        play.Host.Step();
        Assert.False(shop.Window.IsOpen);
        // The same button bought an item while the shop was open; with the shop closed it must
        // reach the start screen.
        play.Host.PressPad(PadButton.A);
        play.Host.Step();
        Assert.True(play.Screens.Start.Started);
    }

    private static bool TimeScaleManagerPaused(ScenePlay play)
    {
        // isPaused is read from the type and not from the play, so the play's engine is entered
        // before each read.
        play.Engine.Enter();
        return TimeScaleManager.isPaused;
    }
}
