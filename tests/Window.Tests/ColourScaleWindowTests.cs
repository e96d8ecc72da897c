using System.Numerics;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;

namespace Tintstrike.Window.Tests;

/// <summary>The colour scale drawn in a real window shows, under its handle, the colour the hunter takes there.</summary>
[Collection(WindowCollection.NAME)]
public class ColourScaleWindowTests
{
    // Level 2, stage 3 of the shipped levels: a boss room.
    private const int LEVEL = 1, BOSS = 2;

    public static TheoryData<string, Color[]> Scales => new()
    {
        { "blue to red", new[] { new Color(0f, 0f, 1f), new Color(1f, 0f, 0f) } },
        { "four rooms", new[] { new Color(0.1f, 0.8f, 0.3f), new Color(0.95f, 0.9f, 0.2f), new Color(0.2f, 0.3f, 0.9f), new Color(0.9f, 0.2f, 0.6f) } },
    };

    [SkippableTheory]
    [MemberData(nameof(Scales))]
    public void Under_the_handle_the_strip_shows_the_colour_the_hunter_takes_at_every_place_to_both_ends(string name, Color[] colours)
    {
        Skip.If(GameWindow.WhyNot is not null, GameWindow.WhyNot);
        using var game = new GameWindow(LEVEL, BOSS);
        game.Click(GameWindow.CentreOf(game.Screens.Start.button!));
        var scale = game.Screens.Scale.ColorScale;
        var bar = game.Screens.Scale.Bar;
        Assert.True(game.FramesUntil(() => bar.SceneObject.ActiveInHierarchy, 600), "the scale did not show");
        scale.SetColorScale(colours);
        // The handle covers the strip at its centre; hide its pictures to see what lies beneath.
        foreach (var picture in bar.HandleRect!.SceneObject.GetComponentsInChildren<Picture>()) picture.Enabled = false;

        var strip = game.Screens.Scale.Image.RectPlacement.ScreenRect;
        foreach (float value in new[] { 0f, 0.03f, 0.1f, 0.25f, 0.4f, 0.5f, 0.6f, 0.75f, 0.9f, 0.97f, 1f })
        {
            bar.Value = value;
            var hunter = scale.PlayerColor;
            var picture = game.Shot(name);
            var handle = bar.HandleRect.ScreenRect.Center;
            // At the very ends the handle's centre sits on the strip's edge: read a pixel inside it.
            var at = new Vector2(Math.Clamp(handle.X, strip.X + 1f, strip.X + strip.Width - 2f), strip.Center.Y);
            var shown = picture.At(at);
            var expected = ((int)MathF.Round(hunter.R * 255f), (int)MathF.Round(hunter.G * 255f), (int)MathF.Round(hunter.B * 255f));
            Assert.True(Screenshot.IsNear(shown, expected, 6), $"{name} at {value}: the strip shows {shown} at {at}, the hunter takes {expected}");
        }
    }

    [SkippableFact]
    public void Over_the_handle_a_swatch_shows_the_colour_the_hunter_wears()
    {
        Skip.If(GameWindow.WhyNot is not null, GameWindow.WhyNot);
        using var game = new GameWindow(LEVEL, BOSS);
        game.Click(GameWindow.CentreOf(game.Screens.Start.button!));
        var scale = game.Screens.Scale.ColorScale;
        var bar = game.Screens.Scale.Bar;
        Assert.True(game.FramesUntil(() => bar.SceneObject.ActiveInHierarchy, 600), "the scale did not show");
        foreach (float value in new[] { 0.1f, 0.5f, 0.9f })
        {
            bar.Value = value;
            game.Frames(1);
            var hunter = scale.PlayerColor;
            var picture = game.Shot("swatch");
            var at = GameWindow.CentreOf(game.Screens.Scale.Swatch.picture!);
            var expected = ((int)MathF.Round(hunter.R * 255f), (int)MathF.Round(hunter.G * 255f), (int)MathF.Round(hunter.B * 255f));
            Assert.True(Screenshot.IsNear(picture.At(at), expected, 3), $"at {value} the swatch shows {picture.At(at)}, the hunter wears {expected}");
            // On the handle's top end, above the strip, so it hides none of the strip's colours.
            var handle = bar.HandleRect!.ScreenRect;
            Assert.True(MathF.Abs(at.X - handle.Center.X) < 2f && at.Y < game.Screens.Scale.Image.RectPlacement.ScreenRect.Y, $"the swatch at {at} is not over the handle {handle} above the strip");
        }
    }
}
