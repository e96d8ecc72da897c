/*
 * Drives the colour scale on a HuntStage without rooms, by dragging the real handle or by setting
 * the bar's value and calling FingerUp. The Scale helper gives the colours, then the correct
 * colour, then prepares the player, the order HuntStage.Prepare uses as well. On the default
 * blue-to-red scale a handle at v paints (v, 0, 1 - v) and red lies at 1. Outcomes are read from
 * the "Correct Color" log line, from whether the bar is still active, and from the player's
 * materials.
 */
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Camouflage;
using Tintstrike.Game.Content.Characters;
using Tintstrike.Game.Tests.Characters;

namespace Tintstrike.Game.Tests.Camouflage;

public class ColorScaleTests
{
    private static readonly Color RED = Color.Red, GREEN = Color.Green, BLUE = Color.Blue;

    /// <summary>The stage's scale without rooms: blue to red unless told, red correct, the player prepared.</summary>
    private static HuntStage Scale(StageOptions? options = null, Color[]? colors = null, Color? correct = null)
    {
        var s = new HuntStage(options);
        s.Scale.SetColorScale(colors ?? new[] { BLUE, RED });
        s.Scale.SetCorrectColor(correct ?? RED);
        s.Scale.SetDefaultColor();
        return s;
    }

    /// <summary>
    /// With the default sensitivity of 0.1, a handle 0.03 from red's end is accepted and one 0.07
    /// away is not. A miss leaves the bar active for another try; a hit hides it.
    /// </summary>
    [Theory]
    [InlineData(0.97f, true)]
    [InlineData(0.93f, false)]
    [InlineData(0.3f, false)]
    public void Lifting_the_finger_reports_the_colour_only_within_the_sensitivity(float value, bool correct)
    {
        using var s = Scale();
        int reported = 0;
        s.Scale.AddCorrectColorListener(() => reported++);
        s.DragTo(value);

        // The drag goes through screen points, so the value is compared to two decimals, and the
        // expected blend below is built from the bar's own value.
        Assert.Equal(value, s.Bar.Value, 2);
        Assert.Equal(correct ? 1 : 0, reported);
        Assert.Equal(correct ? 1 : 0, s.LogCount("Correct Color"));
        Assert.Equal(!correct, s.Bar.SceneObject.ActiveSelf);
        // After a correct colour the player wears the room colour exactly, not the blend under the handle.
        Assert.Equal(correct ? RED : new Color(s.Bar.Value, 0f, 1f - s.Bar.Value), s.Scale.PlayerColor);
    }

    /// <summary>
    /// On this two-colour scale the limit lies at half the sensitivity, measured in handle value,
    /// and is itself excluded. With 0.25 a handle at 0.875 is 0.125 from red and fails, while
    /// 0.9375 is 0.0625 away and passes.
    /// </summary>
    [Theory]
    [InlineData(0.875f, 0.25f, false)]
    [InlineData(0.9375f, 0.25f, true)]
    [InlineData(0.95f, 0.1f, false)]
    public void A_distance_of_exactly_the_sensitivity_is_not_correct(float value, float sensitivity, bool correct)
    {
        using var s = Scale(new StageOptions { Sensitivity = sensitivity });
        // Set directly, since a drag through screen points could miss the exact limit.
        s.Bar.Value = value;
        s.Scale.FingerUp();
        Assert.Equal(correct ? 1 : 0, s.LogCount("Correct Color"));
    }

    [Fact]
    public void Every_move_of_the_handle_paints_the_body_and_sword_and_raises_the_change_event()
    {
        using var s = Scale();
        int changes = 0, moves = 0;
        s.Scale.onColorChangeFirstTime!.AddListener(() => changes++);
        s.Bar.onValueChanged.AddListener(_ => moves++);
        s.DragTo(0.5f, frames: 6);

        // Six drag frames give six changes, so pressing on the handle's centre and releasing it
        // add none.
        Assert.Equal(6, moves);
        // Despite its name, onColorChangeFirstTime is raised on every one of these moves.
        Assert.Equal(moves, changes);
        var blend = new Color(s.Bar.Value, 0f, 1f - s.Bar.Value);
        Assert.Equal(blend, s.Look.Body!.SharedMaterial!.Color);
        // Body and sword share one material, and both slots of the body hold it, so a single
        // colour change paints them all.
        Assert.Same(s.Look.Body.SharedMaterial, s.Look.Sword!.SharedMaterial);
        Assert.Equal(2, s.Look.Body.MaterialCount);
        Assert.Same(s.Look.Body.GetSlot(0), s.Look.Body.GetSlot(1));
        // The paint must not reach the HunterBody asset itself.
        Assert.NotEqual(blend, CharacterAssets.In(s.Engine).HunterBody.Color);
        Assert.Same(s.Bar.GetComponentInChildren<Tintstrike.Engine.Interface.RawImage>()!.Texture, s.Scale.texture);
    }

    [Fact]
    public void Keeping_the_finger_down_reports_the_colour_as_soon_as_the_handle_reaches_it_and_lifting_it_never_does()
    {
        using var s = Scale(new StageOptions { Check = ColorScale.TypeCheckControl.KeepFinger });
        s.DragTo(0.6f);
        Assert.Equal(0, s.LogCount("Correct Color"));

        s.DragTo(0.98f, release: false);
        // The report comes with the finger still down, and the bar goes with it.
        Assert.Equal(1, s.LogCount("Correct Color"));
        Assert.False(s.Bar.SceneObject.ActiveSelf);
        s.Host.PointerRelease();
        s.Host.Step();

        // Shown again with the handle on the colour: lifting the finger reports nothing.
        s.Scale.SetCorrectColor(RED);
        s.Host.Click(s.Bar.HandleRect!.ScreenRect.Center);
        s.Scale.FingerUp();
        Assert.Equal(1, s.LogCount("Correct Color"));
    }

    [Fact]
    public void Preparing_the_player_a_second_time_keeps_its_colour()
    {
        using var s = Scale();
        s.DragTo(0.5f);
        var painted = s.Scale.PlayerColor;
        var material = s.Look.Body!.SharedMaterial;
        // HuntStage.Prepare makes this call for every room, so a repeat must neither repaint the
        // player nor swap its material.
        s.Scale.SetDefaultColor();
        Assert.Equal(painted, s.Scale.PlayerColor);
        Assert.Same(material, s.Look.Body.SharedMaterial);
    }

    /// <summary>
    /// Three colours on a scale 900 wide stand at -450, 0 and 450 from its middle. Index -1 picks a
    /// colour that is not on the scale, which yields the right end.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(0, -450f)]
    [InlineData(-1, 450f)]
    public void The_correct_colour_s_offset_from_the_middle_of_the_scale_is_found_for_the_tutorial_hand(int index, float offset)
    {
        var colors = new[] { RED, GREEN, BLUE };
        using var s = Scale(colors: colors, correct: index >= 0 ? colors[index] : new Color(0.2f, 0.6f, 0.9f));
        Assert.Equal(offset, s.Scale.GetCorrectPosition(), 3);
    }

    [Fact]
    public void A_random_colour_never_lies_within_the_sensitivity_of_the_correct_colour_s_place()
    {
        using var s = Scale(new StageOptions { Sensitivity = 0.1f }, new[] { RED, GREEN, BLUE }, GREEN);
        // Turns each colour back into its place. From red to green B is 0 and G gives twice the
        // place, so (0.5, 0.5, 0) is at 0.25; from green to blue (0, 0.5, 0.5) is at 0.75.
        var places = Enumerable.Range(0, 400).Select(_ => s.Scale.GetRandomColor())
            .Select(c => c.B == 0f ? c.G / 2f : 0.5f + c.B / 2f).ToList();
        Assert.All(places, p => Assert.True(MathF.Abs(p - 0.5f) > 0.1f - 1e-5f, $"a random colour at {p}"));
        // Colours must turn up on both sides of green, not just on one.
        Assert.Contains(places, p => p < 0.4f);
        Assert.Contains(places, p => p > 0.6f);
    }

    [Fact]
    public void A_sensitivity_that_covers_the_whole_scale_gives_its_far_end_instead_of_drawing_for_ever()
    {
        // Red stands at 0 and a sensitivity of 1 reaches the other end, so no draw could be
        // accepted; the answer is the end farthest from red, with a log entry.
        using var s = Scale(new StageOptions { Sensitivity = 1f }, new[] { RED, GREEN, BLUE }, RED);
        Assert.Equal(BLUE, s.Scale.GetRandomColor());
        Assert.Contains(s.Host.LogSink.Entries, e => e.Message.Contains("leaves no colour away from the correct one"));
    }
}
