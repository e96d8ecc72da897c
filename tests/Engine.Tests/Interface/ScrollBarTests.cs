/*
 * Drives scroll bars with simulated presses and drags and compares their value, their change
 * events and the place of their handle. Scale builds the bar that most of the tests share, 800
 * units long with a handle of zero share, so that its value maps onto the full length of 400
 * pixels. Handle positions are read from ScreenRect after the layout has run.
 */
using System.Numerics;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using static Tintstrike.Engine.Tests.Interface.InterfaceHost;

namespace Tintstrike.Engine.Tests.Interface;

public class ScrollBarTests
{
    private static ScrollBar Scale(Canvas c, ScrollBarDirection direction = ScrollBarDirection.LeftToRight)
    {
        // Swaps the long side with the direction, so a bar measures 800 units along its axis
        // either way.
        bool vertical = direction is ScrollBarDirection.BottomToTop or ScrollBarDirection.TopToBottom;
        var size = vertical ? new Vector2(80f, 800f) : new Vector2(800f, 80f);
        return Widgets.CreateScrollBar(c.Placement, "Scale", Vector2.Zero, size, direction, 0f, new Vector2(60f, 60f), Color.Gray, Color.White);
    }

    [Fact]
    public void Dragging_the_handle_changes_the_value_and_raises_value_changed()
    {
        ScrollBar bar = null!;
        using var host = With(c => bar = Scale(c));
        var values = new List<float>();
        bar.onValueChanged.AddListener(values.Add);
        var handle = bar.HandleRect!;
        Assert.Equal(0f, bar.Value);

        host.Drag(handle.ScreenRect.Center, PointOn(bar, 0.5f, 0.5f), frames: 5);

        Assert.Equal(0.5f, bar.Value, 3);
        // One raise for each of the five frames: neither pressing the handle at its centre nor
        // letting go adds another. The next checks want the values strictly rising and the last
        // one equal to the final value.
        Assert.Equal(5, values.Count);
        Assert.Equal(bar.Value, values[^1]);
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second > p.First));
        Assert.Equal(CentreOf(bar).X, handle.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_keeps_the_grip_instead_of_jumping()
    {
        ScrollBar bar = null!;
        using var host = With(c => bar = Scale(c));
        bar.Value = 0.5f;
        // Lets the handle move to its new place before its rectangle is read. The listener is
        // added later still, so setting the value is not recorded.
        host.Step();
        // The handle is 60 units, or 30 pixels, wide, so 10 pixels off centre is still on it.
        // Centring it under the pointer would jump the value by 10 / 400 = 0.025 at the press.
        var grip = bar.HandleRect!.ScreenRect.Center + new Vector2(10f, 0f);
        var values = new List<float>();
        bar.onValueChanged.AddListener(values.Add);

        host.PointerMove(grip);
        host.PointerPress();
        host.Step();
        Assert.Empty(values);
        host.PointerMove(grip + new Vector2(40f, 0f));
        host.Step();
        host.PointerRelease();
        host.Step();

        Assert.Equal(0.5f + 40f / 400f, bar.Value, 3);
    }

    [Fact]
    public void Clicking_the_track_puts_the_handle_under_the_pointer()
    {
        ScrollBar bar = null!;
        using var host = With(c => bar = Scale(c));
        // Starts as null so that a missing event fails the comparison below.
        float? raised = null;
        bar.onValueChanged.AddListener(v => raised = v);

        host.Click(PointOn(bar, 0.75f, 0.5f));

        Assert.Equal(0.75f, bar.Value, 3);
        Assert.Equal(bar.Value, raised);
    }

    [Theory]
    [InlineData(ScrollBarDirection.LeftToRight, 0.8f, 0.5f, 0.8f)]
    [InlineData(ScrollBarDirection.RightToLeft, 0.8f, 0.5f, 0.2f)]
    [InlineData(ScrollBarDirection.BottomToTop, 0.5f, 0.25f, 0.75f)]
    [InlineData(ScrollBarDirection.TopToBottom, 0.5f, 0.25f, 0.25f)]
    public void The_value_grows_in_the_bar_s_direction(ScrollBarDirection direction, float fx, float fy, float expected)
    {
        ScrollBar bar = null!;
        using var host = With(c => bar = Scale(c, direction));

        host.Click(PointOn(bar, fx, fy));

        Assert.Equal(expected, bar.Value, 3);
    }

    [Fact]
    public void A_handle_with_a_share_of_the_bar_spans_that_share_and_slides_over_the_rest()
    {
        ScrollBar bar = null!;
        using var host = With(c => bar = Widgets.CreateScrollBar(c.Placement, "Bar", Vector2.Zero, new Vector2(1000f, 50f),
            ScrollBarDirection.LeftToRight, 0.25f, Vector2.Zero, Color.Gray, Color.White));

        // The handle takes 250 of the 1000 units and slides over the other 750, so at 1 its right
        // edge meets the track's end.
        bar.Value = 1f;
        host.Step();

        var handle = bar.HandleRect!.ScreenRect;
        var track = bar.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;
        Assert.Equal(track.Width * 0.25f, handle.Width, 2);
        Assert.Equal(track.Max.X, handle.Max.X, 2);
    }

    [Fact]
    public void A_non_interactable_bar_keeps_its_value_and_code_can_set_it_quietly()
    {
        ScrollBar bar = null!;
        using var host = With(c => bar = Scale(c));
        int raised = 0;
        bar.onValueChanged.AddListener(_ => raised++);
        bar.Interactable = false;

        host.Drag(bar.HandleRect!.ScreenRect.Center, PointOn(bar, 0.9f, 0.5f));
        Assert.Equal(0f, bar.Value);

        // Two is clamped to the top of the range, and the listener stays silent.
        bar.SetValueWithoutNotify(2f);
        Assert.Equal(1f, bar.Value);
        Assert.Equal(0, raised);
    }
}
