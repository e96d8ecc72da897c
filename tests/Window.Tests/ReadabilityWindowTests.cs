/*
 * Checks text and counters in screenshots of the real game window. Each test takes a widget's
 * screen rectangle from the running game and reads the picture at those same coordinates, so the
 * layout may move without breaking the test. Both skip with GameWindow.WhyNot where real input
 * can't be sent.
 */
using System.Numerics;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using Tintstrike.Game.Flow;

namespace Tintstrike.Window.Tests;

/// <summary>What the screens write stays readable in a real window: on a pale room, and with the development figures shown.</summary>
[Collection(WindowCollection.NAME)]
public class ReadabilityWindowTests
{
    [SkippableFact]
    public void Tap_to_play_stands_on_a_dark_backing_even_over_a_pale_room()
    {
        Skip.If(GameWindow.WhyNot is not null, GameWindow.WhyNot);
        using var game = new GameWindow();
        // This colour has a brightness of about 241 by the weights used below, so without a dark
        // backing the limit of 120 would be far exceeded.
        foreach (var room in game.Engine.World.FindAll<Room>()) room.renderer!.SharedMaterial!.Color = new Color(1f, 0.96f, 0.72f);
        game.Frames(3);
        var picture = game.Shot("pale");
        var text = game.Screens.Start.button!.SceneObject.GetComponentsInChildren<Label>().First(l => l.Text == "Tap to play").RectPlacement.ScreenRect;
        // Left of the words, inside the backing that spans wider than they do.
        var beside = new Vector2(text.X + text.Width * 0.02f, text.Center.Y);
        var (r, g, b) = picture.At(beside);
        Assert.True(0.3 * r + 0.59 * g + 0.11 * b < 120, $"beside the words the screen shows ({r}, {g}, {b}), too pale for white text");
    }

    [SkippableFact]
    public void The_development_figures_F3_shows_leave_the_money_counter_as_it_was()
    {
        Skip.If(GameWindow.WhyNot is not null, GameWindow.WhyNot);
        using var game = new GameWindow();
        var pill = game.Screens.Hud.MoneyCounter.coins!.Placement.Parent!.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;
        // The key goes to the window under the pointer. Moving there before the first picture also
        // keeps the pointer in the same place for both.
        game.MovePointer(new Vector2(270f, 700f));
        var before = game.Shot("without");
        game.TapKey("F3");
        var after = game.Shot("with");
        // Samples every second pixel in both directions, a quarter of the counter's area.
        for (float y = pill.Y; y < pill.Y + pill.Height; y += 2f)
            for (float x = pill.X; x < pill.X + pill.Width; x += 2f)
            {
                var p = new Vector2(x, y);
                Assert.True(Screenshot.IsNear(before.At(p), after.At(p), 8), $"at {p} the counter shows {after.At(p)} with F3, {before.At(p)} without");
            }
    }
}
