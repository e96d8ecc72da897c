/*
 * Builds small interfaces in a headless host, plays pointer input at them and checks which object
 * receives it. A test's build callback places the widgets and hands them out through captured
 * locals; listeners then count or name the clicks, so a wrong target shows as a wrong list.
 * Positions come from CentreOf and PointOn, which read the finished layout and so are called only
 * after the build. Journal records the raw event order of a drag, and CountingModule counts how
 * often input is processed.
 */
using System.Numerics;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;
using static Tintstrike.Engine.Tests.Interface.InterfaceHost;

namespace Tintstrike.Engine.Tests.Interface;

public class PointerRoutingTests
{
    /// <summary>
    /// Measured in canvas units, two to a screen pixel in this host, so a button covers 200 × 100
    /// pixels. Offsets added to CentreOf are in pixels.
    /// </summary>
    private static readonly Vector2 Size = new(400f, 200f);

    [Fact]
    public void Of_two_overlapping_buttons_the_later_sibling_is_on_top_and_takes_the_click()
    {
        Button under = null!, over = null!;
        // The callback has run by the time With returns, which is why the null! locals can be used
        // straight afterwards.
        using var host = With(c =>
        {
            under = Widgets.CreateButton(c.Placement, "Under", Vector2.Zero, Size, Color.Red);
            over = Widgets.CreateButton(c.Placement, "Over", new Vector2(100f, 0f), Size, Color.Blue);
        });
        var clicks = new List<string>();
        under.onClick.AddListener(() => clicks.Add("under"));
        over.onClick.AddListener(() => clicks.Add("over"));

        // Over is shifted 100 units, or 50 pixels, so measured from the centre of Under it covers
        // -50 to 150 pixels. The point at +30 lies on both buttons, and only their order decides.
        host.Click(CentreOf(under) + new Vector2(30f, 0f));
        // A twentieth of the width in from the left is 90 pixels left of the centre, outside Over,
        // so Under can still be reached where nothing covers it.
        host.Click(PointOn(under, 0.05f, 0.5f));

        Assert.Equal(new[] { "over", "under" }, clicks);
    }

    [Fact]
    public void A_canvas_of_higher_sort_order_is_on_top_whatever_the_order_of_the_objects()
    {
        Button low = null!, high = null!;
        using var host = With(c =>
        {
            c.SortOrder = 0;
            var top = Widgets.CreateCanvas(c.Engine, "Top", sortOrder: 5);
            high = Widgets.CreateButton(top.Placement, "High", Vector2.Zero, Size, Color.Blue);
            low = Widgets.CreateButton(c.Placement, "Low", Vector2.Zero, Size, Color.Red);
            // The orders change after the buttons exist. A router still holding the 5 that Top was
            // created with would rank it below this 10 and give the click to Low, which is also
            // the later button.
            c.SortOrder = 10;
            top.SortOrder = 20;
        });
        var clicks = new List<string>();
        low.onClick.AddListener(() => clicks.Add("low"));
        high.onClick.AddListener(() => clicks.Add("high"));

        host.Click(CentreOf(low));

        Assert.Equal(new[] { "high" }, clicks);
    }

    [Fact]
    public void A_label_over_a_button_lets_the_click_through_but_a_picture_blocks_it()
    {
        Button button = null!;
        Picture cover = null!;
        using var host = With(c =>
        {
            button = Widgets.CreateButton(c.Placement, "Button", Vector2.Zero, Size, Color.Red);
            Widgets.CreateLabel(c.Placement, "Caption", "over", Vector2.Zero, Size);
            // The cover spans 100 to 200 units right of the button's centre. The first click
            // therefore meets only the label, and the second lands on the picture with the button
            // beneath it.
            cover = Widgets.CreatePicture(c.Placement, "Cover", new Vector2(150f, 0f), new Vector2(100f, 200f), Color.Black);
        });
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        host.Click(CentreOf(button));
        host.Click(CentreOf(cover));

        Assert.Equal(1, clicks);
    }

    public enum GroupCase { AlphaZeroGating, NotBlocking }

    [Theory]
    [InlineData(GroupCase.AlphaZeroGating)]
    [InlineData(GroupCase.NotBlocking)]
    public void A_screen_group_that_lets_the_pointer_through_gives_its_buttons_no_click_and_the_one_behind_gets_it(GroupCase groupCase)
    {
        Button behind = null!, inGroup = null!;
        using var host = With(c =>
        {
            behind = Widgets.CreateButton(c.Placement, "Behind", Vector2.Zero, Size, Color.Red);
            var window = Widgets.CreateStretched(c.Placement, "Window");
            var group = window.SceneObject.AddComponent<ScreenGroup>();
            // GatesPointer keeps its default here, so alpha zero alone is enough to let the
            // pointer through. The other case leaves the group visible and switches blocking off
            // directly.
            if (groupCase == GroupCase.AlphaZeroGating) group.Alpha = 0f;
            else group.BlocksPointer = false;
            // Created after Behind, at the same place and size, so without the group's setting
            // this button would take the click.
            inGroup = Widgets.CreateButton(window.Placement, "Close", Vector2.Zero, Size, Color.Blue);
        });
        var clicks = new List<string>();
        behind.onClick.AddListener(() => clicks.Add("behind"));
        inGroup.onClick.AddListener(() => clicks.Add("in group"));

        host.Click(CentreOf(inGroup));

        Assert.Equal(new[] { "behind" }, clicks);
    }

    [Fact]
    public void A_group_at_alpha_zero_without_gating_still_takes_clicks_and_draws_its_pictures_transparent()
    {
        Button inGroup = null!;
        ScreenGroup group = null!;
        using var host = With(c =>
        {
            var window = Widgets.CreateStretched(c.Placement, "Window");
            group = window.SceneObject.AddComponent<ScreenGroup>();
            group.Alpha = 0f;
            // Separates drawing from input: with gating off, alpha zero only makes the pictures
            // transparent.
            group.GatesPointer = false;
            inGroup = Widgets.CreateButton(window.Placement, "Close", Vector2.Zero, Size, Color.Blue);
        });
        int clicks = 0;
        inGroup.onClick.AddListener(() => clicks++);

        host.Click(CentreOf(inGroup));
        Assert.Equal(1, clicks);
        Assert.Equal(0f, inGroup.TargetGraphic!.DrawColor.A);

        // No frame runs between this and the next check, so a changed group alpha has to show in
        // DrawColor at once.
        group.Alpha = 0.5f;
        Assert.Equal(0.5f, inGroup.TargetGraphic.DrawColor.A, 5);
    }

    [Fact]
    public void A_button_scrolled_out_of_a_clipping_viewport_takes_no_click()
    {
        Button hidden = null!;
        using var host = With(c =>
        {
            var view = Widgets.CreateScrollView(c.Placement, "List", Vector2.Zero, new Vector2(600f, 400f), new Vector2(600f, 1200f), false, true, Color.White);
            // Anchored to the content's top left corner, the button lies 1000 units below the
            // content's top, while the view shows 400 units. Its rectangle still has a centre to
            // click, but the viewport clips it away.
            hidden = Widgets.CreateButton(view.Content!.Placement, "Far", new Vector2(300f, -1000f), new Vector2(200f, 100f), Color.Red, anchor: new Vector2(0f, 1f));
        });
        int clicks = 0;
        hidden.onClick.AddListener(() => clicks++);

        host.Click(CentreOf(hidden));

        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Takes each kind of pointer event on one object, so the order in Entries is the order in
    /// which the router raised them.
    /// </summary>
    private sealed class Journal : Component, IPointerDownTarget, IPointerUpTarget, IPointerClickTarget, IBeginDragTarget, IDragTarget, IEndDragTarget, IPointerEnterTarget, IPointerExitTarget
    {
        public readonly List<string> Entries = new();
        public Vector2 LastDelta;
        public void OnPointerDown(PointerEvent p) => Entries.Add("down");
        public void OnPointerUp(PointerEvent p) => Entries.Add("up");
        public void OnPointerClick(PointerEvent p) => Entries.Add("click");
        public void OnBeginDrag(PointerEvent p) => Entries.Add("begin");
        public void OnDrag(PointerEvent p) { Entries.Add("drag"); LastDelta = p.Delta; }
        public void OnEndDrag(PointerEvent p) => Entries.Add("end");
        public void OnPointerEnter(PointerEvent p) => Entries.Add("enter");
        public void OnPointerExit(PointerEvent p) => Entries.Add("exit");
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_its_events_come_in_order_with_the_frame_movement()
    {
        Journal journal = null!;
        Picture pad = null!;
        using var host = With(c =>
        {
            pad = Widgets.CreatePicture(c.Placement, "Pad", Vector2.Zero, new Vector2(800f, 800f), Color.Gray);
            journal = pad.SceneObject.AddComponent<Journal>();
        });
        var start = CentreOf(pad);

        host.PointerMove(start);
        host.Step();
        host.PointerPress();
        host.Step();
        // Four pixels from the press is still below the drag threshold; the 16 pixels of the next
        // move are past it.
        host.PointerMove(start + new Vector2(4f, 0f));
        host.Step();
        Assert.DoesNotContain("begin", journal.Entries);
        host.PointerMove(start + new Vector2(16f, 0f));
        host.Step();
        // Moves only vertically from the last frame's position. The expected delta of (0, 9) is
        // thus the movement of this frame, not the (16, 9) gathered since the press.
        host.PointerMove(start + new Vector2(16f, 9f));
        host.Step();
        host.PointerRelease();
        host.Step();
        host.PointerMove(new Vector2(1f, 1f));
        host.Step();

        // The first drag comes in the same frame as the begin. The click still follows the up
        // because the object that was pressed is also the one dragged, and the end comes after
        // both.
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "drag", "up", "click", "end", "exit" }, journal.Entries);
        Assert.Equal(new Vector2(0f, 9f), journal.LastDelta);
    }

    private sealed class CountingModule : InputModule
    {
        public int Processed;
        public override void Process()
        {
            Processed++;
            // Routing happens in the base call; without it the frames would be counted but the
            // button would get no click.
            base.Process();
        }
    }

    [Fact]
    public void A_subclassed_input_module_runs_each_frame_before_updates_and_still_routes_clicks()
    {
        Button button = null!;
        CountingModule module = null!;
        using var host = new Hosting.HeadlessHost(new Hosting.HeadlessHostOptions
        {
            Scenes = new[]
            {
                new SceneDefinition("s", e =>
                {
                    module = e.CreateObject("Module").AddComponent<CountingModule>();
                    var canvas = Widgets.CreateCanvas(e, "Canvas");
                    button = Widgets.CreateButton(canvas.Placement, "B", Vector2.Zero, Size, Color.Red);
                }),
            },
        });
        // Runs the scene's build callback, which assigns module and button, so it has to come
        // before either is used.
        host.LoadScene(0);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        host.Click(CentreOf(button));

        // The total covers LoadScene and Click together, so a frame that processed input twice, or
        // a module that was skipped, would change it.
        Assert.Equal(2, module.Processed);
        Assert.Equal(1, clicks);
    }
}
