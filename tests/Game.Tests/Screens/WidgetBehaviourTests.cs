/*
 * Checks small screen components: turning a model by dragging, hiding a hint after the first
 * start, refreshing a layout within a frame, and counting taps. Each test creates its objects in
 * the callback given to With, keeps them in captured locals, and then runs frames with Step or
 * sends pointer input. Grower and Probe serve the layout test: the first changes a child's size
 * during update, and the second reads its neighbour's position in late update of the same frame.
 */
using System.Numerics;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Settings;
using Tintstrike.Game.Screens;
using static Tintstrike.Game.Tests.Screens.ScreensHost;

namespace Tintstrike.Game.Tests.Screens;

public class WidgetBehaviourTests
{
    private static float YawOf(Placement p) => p.EulerAngles.Y;

    [Fact]
    public void Dragging_a_model_preview_turns_the_model_about_its_up_axis_by_the_drag_length_signed_by_its_x()
    {
        RotateModel rotate = null!;
        Placement model = null!;
        Picture pad = null!;
        using var host = With(c =>
        {
            pad = Widgets.CreatePicture(c.Placement, "Preview", Vector2.Zero, new Vector2(800f, 800f), Color.Clear);
            model = c.Engine.CreateObject("Skin Model").Placement;
            rotate = pad.SceneObject.Add(new RotateModel { model = model, sensitivity = 0.5f });
        });
        host.Step();
        var start = CentreOf(pad);

        host.PointerMove(start);
        host.PointerPress();
        host.Step();
        host.PointerMove(start + new Vector2(-30f, 40f));
        host.Step();
        // The drag (-30, 40) is 50 long; times the sensitivity of 0.5 that makes 25 degrees,
        // negative because X is negative.
        Assert.Equal(-25f, Normalised(YawOf(model)), 2);
        host.PointerMove(start + new Vector2(-33f, 44f));
        host.Step();
        // The pointer moved a further (-3, 4), length 5, which adds -2.5 to the -25. The turn is
        // built up from the movement since the last step, not from the distance to the press.
        Assert.Equal(-27.5f, Normalised(YawOf(model)), 2);
        // This move is (0, 20). An X of zero counts as positive, so the model turns by +10, from
        // -27.5 to -17.5.
        host.PointerMove(start + new Vector2(-33f, 64f));
        host.Step();
        host.PointerRelease();
        host.Step();

        Assert.Equal(-17.5f, Normalised(YawOf(model)), 2);
    }

    [Fact]
    public void A_model_preview_puts_the_model_back_to_its_first_rotation_on_every_later_enabling()
    {
        RotateModel rotate = null!;
        Placement model = null!;
        using var host = With(c =>
        {
            model = c.Engine.CreateObject("Skin Model").Placement;
            model.EulerAngles = new Vector3(0f, 30f, 0f);
            rotate = Widgets.CreatePicture(c.Placement, "Preview", Vector2.Zero, new Vector2(800f), Color.Clear).SceneObject
                .Add(new RotateModel { model = model, sensitivity = 1f });
        });
        host.Step();

        // Turns the model away from its first rotation. Switching the component off and on is a
        // later enabling, which must bring back the 30 degrees set before the component was added,
        // not zero.
        model.EulerAngles = new Vector3(0f, 100f, 0f);
        rotate.Enabled = false;
        rotate.Enabled = true;

        Assert.Equal(30f, YawOf(model), 2);
    }

    /// <summary>
    /// Maps a yaw given between 0 and 360 to a signed one, so 335 becomes -25 and can be compared
    /// with a turn to the left; 180 itself stays as it is.
    /// </summary>
    private static float Normalised(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void A_first_enter_hider_hides_its_object_on_the_first_start_only()
    {
        var store = new MemoryKeyValueStore();
        SceneObject hint = null!;
        // Every call builds a new host over the same store, so a second call acts as a second
        // launch. It also points hint at the new host's object.
        HeadlessHost Start() => With(c =>
        {
            hint = Widgets.CreatePicture(c.Placement, "Swipe Hint", Vector2.Zero, new Vector2(100f), Color.White).SceneObject;
            hint.Add(new FirstEnterHider { key = "Hint.Swipe" });
        }, options: new HeadlessHostOptions { Store = store });

        // The first host is disposed before the second starts, which leaves the store as the link
        // between the two launches.
        using (var first = Start())
        {
            first.Step();
            Assert.False(hint.ActiveSelf);
            Assert.Equal(1, first.Engine.Settings.GetInt("Hint.Swipe"));
        }
        using var second = Start();
        second.Step();
        Assert.True(hint.ActiveSelf);
    }

    [Fact]
    public void A_first_enter_hider_without_a_key_stays_shown_and_says_why()
    {
        SceneObject hint = null!;
        using var host = With(c => hint = Widgets.CreatePicture(c.Placement, "Hint", Vector2.Zero, new Vector2(100f), Color.White).SceneObject);
        // The key is left unset on purpose. The hint can be used here without a step because With
        // has already run the callback.
        hint.AddComponent<FirstEnterHider>();
        host.Step();

        Assert.True(hint.ActiveSelf);
        Assert.Contains(host.LogLines, l => l.Contains("FirstEnterHider on 'Hint' has no key"));
    }

    /// <summary>
    /// Waits for Grow, so that the row first settles with both children 100 wide, and then widens
    /// the target during update.
    /// </summary>
    private sealed class Grower : Component
    {
        public RectPlacement? Target;
        public bool Grow;
        protected override void OnUpdate()
        {
            if (Grow && Target is not null) Target.SizeDelta = new Vector2(300f, 100f);
        }
    }

    /// <summary>
    /// Reads in late update, after Grower has changed the size, and so records whether the layout
    /// has caught up within that frame. Watched must be set before the first frame.
    /// </summary>
    private sealed class Probe : Component
    {
        public RectPlacement? Watched;
        public float SeenX;
        protected override void OnLateUpdate() => SeenX = Watched!.AnchoredPosition.X;
    }

    [Theory]
    [InlineData(true, 350f)]
    [InlineData(false, 150f)]
    public void A_refreshed_layout_follows_a_child_s_change_within_the_frame(bool refreshed, float seenX)
    {
        Grower grower = null!;
        Probe probe = null!;
        using var host = With(c =>
        {
            var row = Widgets.CreateRect(c.Placement, "Row", Vector2.Zero, new Vector2(1000f, 200f));
            var first = Widgets.CreateRect(row.Placement, "First", Vector2.Zero, new Vector2(100f, 100f));
            var second = Widgets.CreateRect(row.Placement, "Second", Vector2.Zero, new Vector2(100f, 100f));
            row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            grower = c.SceneObject.Add(new Grower { Target = first });
            if (refreshed) row.SceneObject.AddComponent<UpdateLayoutGroup>();
            probe = c.SceneObject.Add(new Probe { Watched = second });
        });
        host.Step();

        grower.Grow = true;
        // Must stay a single step, since the test is about what is seen in the very frame of the
        // change.
        host.Step();

        Assert.Equal(seenX, probe.SeenX, 2);
    }

    [Fact]
    public void The_tap_counter_starts_at_two_counts_every_tap_and_clears_to_zero()
    {
        Button button = null!;
        using var host = With(c => button = Widgets.CreateButton(c.Placement, "B", Vector2.Zero, new Vector2(300f, 100f), Color.Red),
            module: e => e.CreateObject("Input").AddComponent<CustomInputModule>());
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The counter is static, so it belongs to the process and not to this host.
        Assert.Equal(2, CustomInputModule.ClickCounter);
        host.Click(CentreOf(button));
        Assert.Equal(1, clicks);
        Assert.Equal("Click Count 3", host.LogLines[^1]);

        CustomInputModule.Clear();
        Assert.Equal("Click Count 0", host.LogLines[^1]);
        // This tap lands away from the button's centre, near the screen corner, and shows that the
        // count follows taps and not button clicks.
        host.Click(new Vector2(5f, 5f));

        Assert.Equal("Click Count 1", host.LogLines[^1]);
        Assert.Equal(1, CustomInputModule.ClickCounter);
    }
}
