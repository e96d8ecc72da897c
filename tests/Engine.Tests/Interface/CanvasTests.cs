/*
 * Checks how a canvas maps its units to screen pixels and how the widgets on it are placed,
 * resized, listed for drawing and hit. Most tests use a 540 × 960 screen, where one unit is half a
 * pixel. Anchored positions, offsets and world positions have y going up, while screen rectangles
 * and pointer positions have y going down from the top left, so expected values flip the sign of
 * y. A changed screen size or placement is usually followed by a step before the result is read.
 * The arithmetic in the expected values is left written out to show each part in pixels.
 */
using System.Numerics;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using static Tintstrike.Engine.Tests.Interface.InterfaceHost;

namespace Tintstrike.Engine.Tests.Interface;

public class CanvasTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the canvas size is the
    /// screen divided by it. For 1920 × 1080 that is min(1.778, 0.5625) = 0.5625, giving 3413.333 ×
    /// 1920 units: the reference fits in height and the canvas is wider than it.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0.5f, 1080f, 1920f)]
    [InlineData(1080f, 1920f, 1f, 1080f, 1920f)]
    [InlineData(1920f, 1080f, 0.5625f, 3413.333f, 1920f)]
    [InlineData(540f, 1500f, 0.5f, 1080f, 3000f)]
    public void The_reference_rectangle_fits_the_screen_and_the_canvas_covers_all_of_it(float w, float h, float scale, float width, float height)
    {
        Canvas canvas = null!;
        using var host = With(c => canvas = c, new Vector2(w, h));

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(width, canvas.Size.X, 1);
        Assert.Equal(height, canvas.Size.Y, 1);
        // The canvas's own rectangle is in pixels and must match the screen exactly, whatever the
        // scale.
        var full = canvas.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;
        Assert.Equal(0f, full.X, 2);
        Assert.Equal(w, full.Width, 2);
        Assert.Equal(h, full.Height, 2);
    }

    /// <summary>
    /// On a landscape screen the reference becomes 1920 × 1080. For 1280 × 540 the scale is
    /// min(0.667, 0.5) = 0.5, so the canvas is 2560 × 1080 units. The portrait row shows that an
    /// upright screen is treated as before.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0.5f, 1080f, 1920f)]
    [InlineData(960f, 540f, 0.5f, 1920f, 1080f)]
    [InlineData(1920f, 1080f, 1f, 1920f, 1080f)]
    [InlineData(1280f, 540f, 0.5f, 2560f, 1080f)]
    public void A_canvas_that_turns_with_the_screen_fits_the_reference_on_its_side_to_a_landscape_screen(float w, float h, float scale, float width, float height)
    {
        Canvas canvas = null!;
        // The flag is set while the scene is built, ahead of the step that With makes before it
        // returns.
        using var host = With(c => { canvas = c; c.TurnsWithScreen = true; }, new Vector2(w, h));

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(width, canvas.Size.X, 1);
        Assert.Equal(height, canvas.Size.Y, 1);
    }

    [Fact]
    public void A_widget_s_world_position_is_its_screen_position_with_y_up()
    {
        Picture picture = null!;
        using var host = With(c => picture = Widgets.CreatePicture(c.Placement, "P", new Vector2(200f, 400f), new Vector2(100f, 100f), Color.Red));

        var world = picture.RectPlacement.WorldPosition;
        // The offset (200, 400) is (100, 200) pixels from the centre (270, 480). Up on the canvas
        // means a smaller screen y, so the point is (370, 280), and the world y is 960 - 280 =
        // 680.
        Assert.Equal(new Vector2(270f + 100f, 480f - 200f), CentreOf(picture));
        Assert.Equal(new Vector2(370f, 960f - 280f), new Vector2(world.X, world.Y));
        Assert.Equal(CentreOf(picture), picture.RectPlacement.WorldToScreen(world));
        Assert.True(picture.RectPlacement.ScreenPointToLocal(CentreOf(picture) + new Vector2(10f, 10f), out var local));
        // Ten pixels right and down are 20 units right and 20 units down, measured from the
        // widget's centre.
        Assert.Equal(new Vector2(20f, -20f), local);
    }

    [Fact]
    public void A_widget_anchored_to_a_corner_keeps_its_place_there_when_the_window_is_resized()
    {
        Picture badge = null!;
        // The anchor (1, 1) is the top right corner, so -100 on each axis places the centre 50
        // pixels left of and below that corner.
        using var host = With(c => badge = Widgets.CreatePicture(c.Placement, "Badge", new Vector2(-100f, -100f), new Vector2(100f, 100f), Color.Red, anchor: Vector2.One));
        Assert.Equal(new Vector2(540f - 50f, 50f), CentreOf(badge));

        host.Engine.Input.ScreenSize = new Vector2(1920f, 1080f);
        host.Step();

        // The new scale is 1080 / 1920 = 0.5625, so the 100 units become 56.25 pixels while the
        // anchored position stays the same.
        Assert.Equal(new Vector2(1920f - 56.25f, 56.25f), CentreOf(badge));
        Assert.Equal(new Vector2(-100f, -100f), badge.RectPlacement.AnchoredPosition);
    }

    [Fact]
    public void Widgets_deep_in_stretched_panels_follow_a_resized_window_and_a_row_in_them_is_laid_out_again()
    {
        Picture badge = null!;
        RectPlacement row = null!, last = null!;
        using var host = With(c =>
        {
            var outer = Widgets.CreateStretched(c.Placement, "Outer");
            var inner = Widgets.CreateStretched(outer.Placement, "Inner");
            // For a stretched rectangle the size delta is added to the parent's size: -200 takes
            // 100 units off each side.
            inner.SizeDelta = new Vector2(-200f, -200f);
            badge = Widgets.CreatePicture(inner.Placement, "Badge", new Vector2(-100f, -100f), new Vector2(100f, 100f), Color.Red, anchor: Vector2.One);
            // The row hangs on the bottom centre of the inner panel, so a new width must move it
            // through two stretched parents before its children can be laid out.
            row = Widgets.CreateRect(inner.Placement, "Row", new Vector2(0f, 100f), new Vector2(600f, 100f), anchor: new Vector2(0.5f, 0f));
            row.SceneObject.Add(new HorizontalLayoutGroup { Spacing = 20f });
            Widgets.CreateRect(row.Placement, "First", Vector2.Zero, new Vector2(100f, 100f));
            last = Widgets.CreateRect(row.Placement, "Last", Vector2.Zero, new Vector2(100f, 100f));
        });
        // The inner panel keeps 100 units (50 pixels) from each edge of the 540 × 960 screen.
        Assert.Equal(new Vector2(540f - 50f - 50f, 50f + 50f), CentreOf(badge));
        // In pixels: the row's left edge is 150 left of the centre at 270, then come the first
        // child (50), the spacing (10) and half of the last child (25), giving 205.
        Assert.Equal(new Vector2(270f - 150f + 50f + 10f + 25f, 960f - 50f - 50f), CentreOf(last));

        // The width alone would allow a scale of 1, but the height keeps it at 960 / 1920 = 0.5,
        // so only the width in units changes.
        host.Engine.Input.ScreenSize = new Vector2(1080f, 960f);
        host.Step();

        // Half a pixel per unit still, now 2160 units wide: the badge keeps its corner, the row its bottom centre.
        Assert.Equal(new Vector2(1080f - 50f - 50f, 50f + 50f), CentreOf(badge));
        Assert.Equal(new Vector2(540f - 150f + 50f + 10f + 25f, 960f - 50f - 50f), CentreOf(last));
        Assert.Equal(new Vector2(-100f, -100f), badge.RectPlacement.AnchoredPosition);
    }

    /// <summary>
    /// The pivot varies because position and size both depend on it: a setter that changed the size
    /// alone would also move the opposite edges by an amount set by the pivot.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.8f)]
    public void Each_corner_of_a_stretched_rectangle_moves_alone_by_its_offset_whatever_the_pivot(float pivotX, float pivotY)
    {
        RectPlacement panel = null!;
        using var host = With(c =>
        {
            panel = Widgets.CreateStretched(c.Placement, "Panel");
            panel.Pivot = new Vector2(pivotX, pivotY);
        });
        // Half a pixel per unit on the 540 × 960 screen (y down in screen rectangles).
        panel.OffsetMin = new Vector2(0f, 150f);
        host.Step();
        // Raising the lower left corner by 150 units lifts the bottom edge by 75 pixels; top, left
        // and right stay.
        Assert.Equal(new Rect(0f, 0f, 540f, 960f - 75f), panel.ScreenRect);
        panel.OffsetMax = new Vector2(-40f, -90f);
        host.Step();
        // The upper right corner moves 20 pixels left and 45 down. The top is now at 45 and the
        // height is 960 - 75 - 45 = 840, with the bottom edge where it was.
        Assert.Equal(new Rect(0f, 45f, 540f - 20f, 960f - 75f - 45f), panel.ScreenRect);
        Assert.Equal(new Vector2(0f, 150f), panel.OffsetMin);
        Assert.Equal(new Vector2(-40f, -90f), panel.OffsetMax);
        // Setting both offsets back to zero must restore the full screen, with nothing left over
        // from the earlier changes.
        panel.OffsetMin = Vector2.Zero;
        panel.OffsetMax = Vector2.Zero;
        host.Step();
        Assert.Equal(new Rect(0f, 0f, 540f, 960f), panel.ScreenRect);
    }

    [Fact]
    public void Moving_the_local_position_moves_the_widget_and_its_anchored_position()
    {
        Picture panel = null!;
        using var host = With(c => panel = Widgets.CreatePicture(c.Placement, "Panel", Vector2.Zero, new Vector2(200f, 200f), Color.Red, anchor: new Vector2(0.5f, 0f)));
        var before = CentreOf(panel);

        var p = panel.Placement.LocalPosition;
        // Only Y changes, by 1500 units or 750 pixels upwards. The anchored position started at
        // zero, so it must take up the same 1500.
        panel.Placement.LocalPosition = p with { Y = p.Y + 1500f };
        host.Step();

        Assert.Equal(before - new Vector2(0f, 750f), CentreOf(panel));
        Assert.Equal(new Vector2(0f, 1500f), panel.RectPlacement.AnchoredPosition);
    }

    [Fact]
    public void Scaling_a_widget_scales_what_it_covers_about_its_pivot()
    {
        Button button = null!;
        using var host = With(c => button = Widgets.CreateButton(c.Placement, "B", Vector2.Zero, new Vector2(400f, 200f), Color.Red));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.Placement.LocalScale = new Vector3(0.5f);

        var rect = button.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;
        // 400 units × 0.5 pixels × scale 0.5 = 100 pixels. The rectangle is read without a step,
        // so it must reflect the new scale at once.
        Assert.Equal(100f, rect.Width, 3);
        // 80 pixels from the centre lay inside the unscaled button, which reached 100 to each
        // side, but is outside the scaled one, which reaches 50; 40 is still inside.
        host.Click(new Vector2(270f + 80f, 480f));
        Assert.Equal(0, clicks);
        host.Click(new Vector2(270f + 40f, 480f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Canvases_are_listed_for_drawing_by_sort_order_with_their_graphics_in_hierarchy_order()
    {
        Canvas back = null!, front = null!;
        using var host = With(c =>
        {
            front = c;
            c.SortOrder = 3;
            var a = Widgets.CreatePicture(c.Placement, "A", Vector2.Zero, new Vector2(10f), Color.Red);
            Widgets.CreatePicture(a.Placement, "A child", Vector2.Zero, new Vector2(10f), Color.Red);
            Widgets.CreateLabel(c.Placement, "B", "b", Vector2.Zero, new Vector2(10f));
            back = Widgets.CreateCanvas(c.Engine, "Back", sortOrder: -1);
        });

        // The back canvas was created last but has the lower sort order, so it comes first.
        Assert.Equal(new[] { back, front }, Canvas.InDrawOrder(host.Engine));
        var graphics = new List<Graphic>();
        front.CollectGraphics(graphics);
        // A child follows its parent directly, ahead of the parent's next sibling.
        Assert.Equal(new[] { "A", "A child", "B" }, graphics.Select(g => g.Name));
    }

    [Fact]
    public void A_canvas_inside_another_canvas_s_tree_is_drawn_and_hit_as_its_own_tree()
    {
        Canvas outer = null!, inner = null!;
        Button button = null!;
        using var host = With(c =>
        {
            outer = c;
            var popup = c.Engine.CreateObject("Popup", c.Placement);
            popup.AddComponent<RectPlacement>();
            inner = popup.AddComponent<Canvas>();
            // The higher order puts the popup above the outer canvas.
            inner.SortOrder = 5;
            button = Widgets.CreateButton(popup.Placement, "Ok", Vector2.Zero, new Vector2(200f, 100f), Color.Green);
            // This picture comes later in the outer tree and covers the button's whole area. It
            // would take the click if the popup were sorted as part of that tree.
            Widgets.CreatePicture(c.Placement, "Later Cover", Vector2.Zero, new Vector2(400f, 400f), Color.Black);
        });
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        var outerGraphics = new List<Graphic>();
        outer.CollectGraphics(outerGraphics);
        var innerGraphics = new List<Graphic>();
        inner.CollectGraphics(innerGraphics);
        host.Click(CentreOf(button));

        // The outer canvas stops at the nested one, so each graphic is collected by one canvas and
        // not drawn twice.
        Assert.Equal(new[] { "Later Cover" }, outerGraphics.Select(g => g.Name));
        Assert.Equal(new[] { "Ok" }, innerGraphics.Select(g => g.Name));
        Assert.Equal(1, clicks);
    }
}
