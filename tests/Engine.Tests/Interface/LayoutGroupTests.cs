/*
 * Checks where horizontal, vertical and grid groups place their children, and when they do so.
 * Each test builds a parent with children in InterfaceHost.With, whose step runs the layout, and
 * then compares top left corners relative to the parent. Children start at an anchored position
 * far from any expected result, so a child that was not laid out is noticed. The later tests
 * change children, size or the enabled state to see that the layout is made again in time.
 */
using System.Numerics;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;
using static Tintstrike.Engine.Tests.Interface.InterfaceHost;

namespace Tintstrike.Engine.Tests.Interface;

public class LayoutGroupTests
{
    // Screen rectangles are in pixels: 0.5 pixels per unit at 540 × 960.
    private static List<RectPlacement> Children(RectPlacement parent, params Vector2[] sizes) =>
        sizes.Select((s, i) => Widgets.CreateRect(parent.Placement, $"Child {i}", new Vector2(999f, 999f), s)).ToList();

    /// <summary>
    /// Subtracting the parent's corner makes the result independent of where the parent stands, and
    /// the factor 2 turns pixels back into units. Y counts downwards from the parent's top, and the
    /// result holds only for a scale of 0.5.
    /// </summary>
    private static (float Left, float Top) TopLeftInUnits(RectPlacement parent, RectPlacement child)
    {
        var p = parent.ScreenRect;
        var c = child.ScreenRect;
        return ((c.X - p.X) * 2f, (c.Y - p.Y) * 2f);
    }

    [Fact]
    public void A_horizontal_group_puts_its_children_left_to_right_inside_the_padding()
    {
        RectPlacement row = null!;
        List<RectPlacement> items = null!;
        using var host = With(c =>
        {
            row = Widgets.CreateRect(c.Placement, "Row", Vector2.Zero, new Vector2(1000f, 300f));
            items = Children(row, new(100f, 50f), new(200f, 100f), new(50f, 50f));
            var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            // The first value is the left padding and the third is the top, as the expected corner
            // (10, 20) shows.
            group.Padding = new Padding(10f, 0f, 20f, 0f);
            group.Spacing = 30f;
        });

        Assert.Equal((10f, 20f), TopLeftInUnits(row, items[0]));
        // Each child starts after the one before it plus the spacing: 10 + 100 + 30 = 140, then
        // 140 + 200 + 30 = 370.
        Assert.Equal((140f, 20f), TopLeftInUnits(row, items[1]));
        Assert.Equal((370f, 20f), TopLeftInUnits(row, items[2]));
        Assert.Equal(new Vector2(200f, 100f), items[1].Size);
    }

    [Fact]
    public void A_vertical_group_centres_its_column_and_can_give_children_the_full_width()
    {
        RectPlacement column = null!;
        List<RectPlacement> items = null!;
        using var host = With(c =>
        {
            column = Widgets.CreateRect(c.Placement, "Column", Vector2.Zero, new Vector2(400f, 1000f));
            items = Children(column, new(100f, 100f), new(100f, 200f));
            var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
            group.Spacing = 100f;
            group.ChildAlignment = Alignment.MiddleCenter;
            group.ControlChildWidth = true;
        });

        // The column needs 100 + 100 spacing + 200 = 400 of 1000 units, which leaves 300 above it.
        // The second child starts at 300 + 100 + 100 = 500.
        Assert.Equal((0f, 300f), TopLeftInUnits(column, items[0]));
        Assert.Equal((0f, 500f), TopLeftInUnits(column, items[1]));
        // The width is stretched from 100 to the column's 400, while the height stays the child's
        // own because only width control is switched on.
        Assert.Equal(new Vector2(400f, 200f), items[1].Size);
    }

    [Fact]
    public void A_grid_fills_rows_of_its_column_count_and_skips_inactive_children()
    {
        RectPlacement grid = null!;
        List<RectPlacement> items = null!;
        using var host = With(c =>
        {
            grid = Widgets.CreateRect(c.Placement, "Grid", Vector2.Zero, new Vector2(900f, 900f));
            items = Children(grid, Enumerable.Repeat(new Vector2(10f, 10f), 6).ToArray());
            // The inactive child takes no cell, so items 0, 2 and 3 fill the first row and items 4
            // and 5 start the second.
            items[1].SceneObject.SetActive(false);
            var group = grid.SceneObject.AddComponent<GridLayoutGroup>();
            group.CellSize = new Vector2(200f, 100f);
            group.Spacing = new Vector2(50f, 20f);
            group.Constraint = GridConstraint.FixedColumnCount;
            group.ConstraintCount = 3;
        });

        Assert.Equal((0f, 0f), TopLeftInUnits(grid, items[0]));
        // Cells repeat every 200 + 50 = 250 units across and every 100 + 20 = 120 units down.
        Assert.Equal((250f, 0f), TopLeftInUnits(grid, items[2]));
        Assert.Equal((500f, 0f), TopLeftInUnits(grid, items[3]));
        Assert.Equal((0f, 120f), TopLeftInUnits(grid, items[4]));
        Assert.Equal((250f, 120f), TopLeftInUnits(grid, items[5]));
        // The cell size replaces the 10 × 10 that the child was created with.
        Assert.Equal(new Vector2(200f, 100f), items[5].Size);
    }

    [Fact]
    public void A_flexible_grid_fits_as_many_columns_as_the_width_takes()
    {
        GridLayoutGroup group = null!;
        using var host = With(c =>
        {
            var grid = Widgets.CreateRect(c.Placement, "Grid", Vector2.Zero, new Vector2(1000f, 600f));
            Children(grid, Enumerable.Repeat(new Vector2(10f, 10f), 7).ToArray());
            group = grid.SceneObject.AddComponent<GridLayoutGroup>();
            group.CellSize = new Vector2(300f, 100f);
            group.Spacing = new Vector2(50f, 0f);
        });

        // Three columns need 3 × 300 + 2 × 50 = 1000 units, an exact fit, and 7 children then take
        // 3 rows. One unit less leaves room for 2 columns and so 4 rows.
        Assert.Equal((3, 3), group.Shape(7, new Vector2(1000f, 600f)));
        Assert.Equal((2, 4), group.Shape(7, new Vector2(999f, 600f)));
    }

    [Fact]
    public void A_child_added_or_moved_during_a_frame_is_placed_before_the_frame_is_drawn()
    {
        RectPlacement row = null!;
        using var host = With(c =>
        {
            row = Widgets.CreateRect(c.Placement, "Row", Vector2.Zero, new Vector2(1000f, 300f));
            row.SceneObject.AddComponent<HorizontalLayoutGroup>().Spacing = 10f;
            Children(row, new Vector2(100f, 100f));
        });
        // The child is added after the first layout has run, so the group has to notice it by
        // itself.
        var late = host.Engine.CreateObject("Late", row.Placement).AddComponent<RectPlacement>();
        late.SizeDelta = new Vector2(100f, 100f);
        // This position is overwritten by the layout in the next step; the child lands at 100 + 10
        // = 110, after the first child and the spacing.
        late.Placement.LocalPosition = new Vector3(-400f, 300f, 0f);

        host.Step();

        Assert.Equal((110f, 0f), TopLeftInUnits(row, late));
    }

    [Fact]
    public void Content_fitted_to_a_column_grows_with_its_children()
    {
        RectPlacement content = null!;
        using var host = With(c =>
        {
            content = Widgets.CreateRect(c.Placement, "Content", Vector2.Zero, new Vector2(500f, 10f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
            var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
            group.Padding = Padding.All(10f);
            group.Spacing = 5f;
            content.SceneObject.AddComponent<FitToContent>();
            // The children are added after the fitting component, so the size has to follow from a
            // later layout and not from the moment the component was added.
            Children(content, new(100f, 100f), new(100f, 100f), new(100f, 100f));
        });

        // The height is 2 × 10 padding + 3 × 100 children + 2 × 5 spacing = 330, up from 10. The
        // width keeps its 500.
        Assert.Equal(new Vector2(500f, 20f + 300f + 10f), content.Size);
    }

    [Fact]
    public void Switching_a_group_off_and_on_lays_its_children_out_at_once()
    {
        RectPlacement row = null!;
        HorizontalLayoutGroup group = null!;
        List<RectPlacement> items = null!;
        using var host = With(c =>
        {
            row = Widgets.CreateRect(c.Placement, "Row", Vector2.Zero, new Vector2(1000f, 300f));
            items = Children(row, new(100f, 100f), new(100f, 100f));
            group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        });
        // The first child grows after the layout, so the second, placed at 100, has to move to
        // 300.
        items[0].SizeDelta = new Vector2(300f, 100f);

        group.Enabled = false;
        // No step follows, so the new place can only come from switching the group on again.
        group.Enabled = true;

        Assert.Equal((300f, 0f), TopLeftInUnits(row, items[1]));
    }
}
