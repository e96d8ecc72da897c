/*
 * Drags, releases and positions a scrolling list in a headless host and checks where its content
 * ends up. List builds the same vertical view for the tests, or hands its parts to a view of the
 * caller's own class. A normalised position of 1 is the top and 0 the bottom, with 1200 units of
 * content hidden between them. Screen y grows downwards, so subtracting from it drags the content
 * up and lowers the position.
 */
using System.Numerics;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using static Tintstrike.Engine.Tests.Interface.InterfaceHost;

namespace Tintstrike.Engine.Tests.Interface;

public class ScrollViewTests
{
    private sealed class RecordingScrollView : ScrollView
    {
        public readonly List<string> Ends = new();
        public override void OnEndDrag(PointerEvent pointer)
        {
            // The base call comes first, so the entry tells whether the view had already left its
            // dragging state when the drag ended.
            base.OnEndDrag(pointer);
            Ends.Add(IsDragging ? "still dragging" : "ended");
        }
    }

    // A vertical list: a 600 × 400 view over 600 × 1600 of content (400 units are 200 pixels at 540 × 960).
    private static ScrollView List(Canvas c, ScrollView? view = null)
    {
        var built = Widgets.CreateScrollView(c.Placement, "List", Vector2.Zero, new Vector2(600f, 400f), new Vector2(600f, 1600f), false, true, Color.White);
        if (view is null) return built;
        var frame = built.SceneObject;
        // The given view takes over the parts of the built one and is set up before it joins the
        // object.
        view.Viewport = built.Viewport;
        view.Content = built.Content;
        view.Horizontal = false;
        // Both views sit on the same object and share one content, so the built one is switched
        // off to keep it from answering the drag as well.
        built.Enabled = false;
        frame.Add(view);
        return view;
    }

    [Fact]
    public void Dragging_the_content_and_letting_go_raises_the_end_of_the_drag_once()
    {
        var view = new RecordingScrollView();
        using var host = With(c => List(c, view));
        var start = CentreOf(view);
        var moves = new List<Vector2>();
        view.onValueChanged.AddListener(moves.Add);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);

        // Sixty pixels up are 120 of the 1200 hidden units, which takes the position down from 1
        // by about a tenth.
        host.Drag(start, start - new Vector2(0f, 60f), frames: 6);

        Assert.Equal(new[] { "ended" }, view.Ends);
        Assert.NotEmpty(moves);
        Assert.True(view.VerticalNormalizedPosition < 1f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(8)]
    public void The_content_follows_the_pointer_from_where_it_was_pressed_however_few_frames_saw_the_drag(int frames)
    {
        ScrollView view = null!;
        // Without inertia nothing moves after the release, so the distance can be compared with
        // the pointer's own.
        using var host = With(c => { view = List(c); view.Inertia = false; });
        var start = CentreOf(view);
        float before = view.Content!.AnchoredPosition.Y;

        // 80 pixels up are 160 units of the canvas: the content moves up as far as the pointer did.
        host.Drag(start, start - new Vector2(0f, 80f), frames);

        // The full 160 units are expected even when a single frame saw the whole movement, so the
        // stretch covered before the drag threshold has to count too.
        Assert.Equal(160f, view.Content.AnchoredPosition.Y - before, 1);
    }

    [Fact]
    public void Let_go_the_content_glides_on_slows_down_and_stops_inside_the_edges()
    {
        ScrollView view = null!;
        using var host = With(c => view = List(c));
        var start = CentreOf(view);

        host.Drag(start, start - new Vector2(0f, 80f), frames: 4);
        // Taken before the next frame, to compare with the position one frame later. The drag
        // covers about 160 of 1200 units, which leaves plenty of content to glide over.
        float atRelease = view.VerticalNormalizedPosition;
        host.Step();
        float soon = view.VerticalNormalizedPosition;
        host.Advance(5f);

        Assert.True(soon < atRelease, "the content glides on after the release");
        // Compared without tolerance: the slowing has to end in a full stop rather than in an ever
        // smaller speed.
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.InRange(view.VerticalNormalizedPosition, 0f, 1f);
    }

    [Fact]
    public void Dragged_past_its_end_an_elastic_view_springs_back()
    {
        ScrollView view = null!;
        using var host = With(c => view = List(c));
        var start = CentreOf(view);

        host.Drag(start, start + new Vector2(0f, 150f), frames: 5);
        // The list starts at its top, so dragging down pulls it past the edge. Above 1 means the
        // content has left the edge while held, as List leaves the movement type at its elastic
        // default.
        Assert.True(view.VerticalNormalizedPosition > 1f);
        host.Advance(2f);

        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_clamped_view_never_leaves_its_edges()
    {
        ScrollView view = null!;
        using var host = With(c => { view = List(c); view.MovementType = ScrollMovement.Clamped; });
        var start = CentreOf(view);

        host.Drag(start, start + new Vector2(0f, 150f), frames: 5);

        Assert.Equal(1f, view.VerticalNormalizedPosition, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void Setting_a_normalised_position_shows_that_part_and_is_raised_at_once(float position)
    {
        ScrollView view = null!;
        using var host = With(c => view = List(c));
        Vector2? raised = null;
        view.onValueChanged.AddListener(v => raised = v);

        view.VerticalNormalizedPosition = position;

        Assert.Equal(position, view.VerticalNormalizedPosition, 4);
        // The view already stands at 1, so setting 1 changes nothing and that row does not ask for
        // an event. The other rows want it raised without a frame in between.
        if (position != 1f) Assert.Equal(position, raised!.Value.Y, 4);
        // 1200 hidden units: at 0 the content's top stands 1200 units above the view's top.
        var content = view.Content!;
        // At 0.25, for example, three quarters of the hidden length lie above the view: 1200 ×
        // 0.75 = 900 units.
        Assert.Equal(1200f * (1f - position), content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_disabled_view_ignores_drags_but_still_takes_positions_from_code()
    {
        ScrollView view = null!;
        using var host = With(c => view = List(c));
        view.Enabled = false;
        var start = CentreOf(view);

        host.Drag(start, start - new Vector2(0f, 80f));
        Assert.Equal(1f, view.VerticalNormalizedPosition, 4);

        int raised = 0;
        view.onValueChanged.AddListener(_ => raised++);
        // Disabling stops the pointer only: the setter still moves the content and raises one
        // event.
        view.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 4);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void A_drag_started_on_a_button_in_the_list_scrolls_and_does_not_click()
    {
        ScrollView view = null!;
        Button cell = null!;
        using var host = With(c =>
        {
            view = List(c);
            // The button fills most of the view, so the drag has to start on it and be passed on
            // to the list.
            cell = Widgets.CreateButton(view.Content!.Placement, "Cell", new Vector2(300f, -200f), new Vector2(500f, 300f), Color.Blue, anchor: new Vector2(0f, 1f));
        });
        int clicks = 0;
        cell.onClick.AddListener(() => clicks++);
        var start = CentreOf(cell);

        host.Drag(start, start - new Vector2(0f, 60f));

        Assert.Equal(0, clicks);
        Assert.True(view.VerticalNormalizedPosition < 1f);
        // The centre is asked for again because the cell has moved with the content. This click
        // also shows that the cancelled one left nothing behind on the button.
        host.Click(CentreOf(cell));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_linked_scroll_bar_follows_the_view_and_moves_it()
    {
        ScrollView view = null!;
        ScrollBar bar = null!;
        using var host = With(c =>
        {
            view = List(c);
            bar = Widgets.CreateScrollBar(c.Placement, "Bar", new Vector2(340f, 0f), new Vector2(40f, 400f), ScrollBarDirection.BottomToTop, 0.2f, Vector2.Zero, Color.Gray, Color.White);
            view.VerticalScrollBar = bar;
        });
        // The bar is created with a share of 0.2; after a frame the view has replaced it with its
        // own, 400 / 1600 = 0.25.
        host.Step();
        Assert.Equal(0.25f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);

        // From here on no frames run: bar and view have to pass their values to each other at
        // once, in both directions.
        bar.Value = 0.5f;
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 3);

        view.VerticalNormalizedPosition = 0f;
        Assert.Equal(0f, bar.Value, 3);
    }
}
