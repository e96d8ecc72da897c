/*
 * Checks the tutorial hand: when it fades in and out, how it slides between two points, and how
 * the value stored under Tutorial.TUTORIAL_KEY decides whether the lesson runs. Each test builds a
 * host and a world with Create, drives them with key presses and simulated time, then reads the
 * tutorial, the log or the store. Store seeds saved values before the world is built, because
 * building the world already acts on them, and Stored reads the lesson value back afterwards.
 */
using System.Numerics;
using Tintstrike.Engine.Input;
using Tintstrike.Engine.Settings;
using Tintstrike.Game.Flow;
using Tintstrike.Game.Screens;
using static Tintstrike.Game.Tests.Screens.GameScreensHost;

namespace Tintstrike.Game.Tests.Screens;

public class TutorialTests
{
    private static MemoryKeyValueStore Store(params (string Key, int Value)[] values)
    {
        var store = new MemoryKeyValueStore();
        foreach (var (key, value) in values) store.Set(key, StoredValue.Of(value));
        return store;
    }

    /// <summary>
    /// Gives null when the key was never stored, which keeps "nothing saved" apart from a saved 0,
    /// the value a finished lesson leaves behind.
    /// </summary>
    private static int? Stored(MemoryKeyValueStore store) => store.TryGet(Tutorial.TUTORIAL_KEY, out var v) ? v.Int : null;

    [Fact]
    public void On_first_launch_starting_the_stage_fades_the_hand_in_within_a_third_of_a_second()
    {
        var (host, world) = Create();
        // A using declaration cannot dispose one part of a tuple, so the host is bound a second
        // time; it is then disposed at the end of the test even when an assertion fails.
        using var _ = host;
        var tutorial = world.Screens.Tutorial;
        Assert.True(tutorial.Active);
        Assert.Equal(0f, tutorial.handPicture!.Alpha);

        host.PressKey(Key.Space);
        host.Advance(0.3f);
        Assert.Equal(1f, tutorial.handPicture.Alpha, 3);
    }

    [Fact]
    public void The_hand_slides_from_the_start_to_the_end_in_a_second_and_starts_again_from_the_start()
    {
        var (host, world) = Create(new ScreensSetup { PrepareScaleOnStart = false });
        using var _ = host;
        var tutorial = world.Screens.Tutorial;
        // The Z of 7 plays no part in the result: the hand takes X and Y as its anchored position,
        // and does so at once, before any time has passed.
        tutorial.SetPoses(new Vector3(100f, 200f, 7f), new Vector3(500f, 200f, 7f));
        Assert.Equal(new Vector2(100f, 200f), tutorial.hand!.AnchoredPosition);
        host.Advance(0.5f);
        float midway = tutorial.hand.AnchoredPosition.X;
        // An even slide would be at 300 here. The wide range leaves the easing free and only
        // demands that the hand is clearly between the ends.
        Assert.InRange(midway, 150f, 450f);
        host.Advance(0.45f);
        Assert.True(tutorial.hand.AnchoredPosition.X > 480f);
        // This brings the total to 1.05 seconds, just into the second round. An X below 200 proves
        // that the hand jumped back to the start; had it slid back, it would still be near 500.
        host.Advance(0.1f);
        Assert.True(tutorial.hand.AnchoredPosition.X < 200f);

        // A new path takes over where the hand stands, the old one still runs underneath.
        tutorial.SetPoses(new Vector3(-50f, 10f, 0f), new Vector3(-50f, 10f, 0f));
        // Start and end of the new path are the same point, so the expected position is exact
        // however far the slide has got.
        host.Advance(0.3f);
        Assert.Equal(new Vector2(-50f, 10f), tutorial.hand.AnchoredPosition);
    }

    [Fact]
    public void The_hand_fingertip_stands_on_the_screen_point_it_is_given_at_any_window_size()
    {
        var (host, world) = Create(new ScreensSetup { PrepareScaleOnStart = false });
        using var _ = host;
        // A width of 720 against the layout's 1080 gives a scale of two thirds, the same factor
        // that the height check at the end applies to SIZE.Y.
        host.Engine.Input.ScreenSize = new Vector2(720f, 1280f);
        host.Step(2);
        var tutorial = world.Screens.Tutorial;
        var handle = world.Screens.Scale.ColorScale.GetScrollPosition();
        // Using the handle for both ends holds the hand still, so the comparison does not depend
        // on how much time the steps take.
        tutorial.SetPoses(handle, handle);
        host.Step(2);
        var tip = tutorial.handPicture!.Placement.Position;
        Assert.Equal(handle.X, tip.X, 1);
        Assert.Equal(handle.Y, tip.Y, 1);
        Assert.Equal(Tintstrike.Game.Content.Screens.TutorialHand.SIZE.Y * 720f / 1080f, tutorial.handPicture.RectPlacement.ScreenRect.Height, 1);
    }

    [Fact]
    public void On_the_scale_the_hand_slides_from_the_handle_to_the_place_of_the_room_colour()
    {
        var (host, world) = Create();
        using var _ = host;
        host.PressKey(Key.Space);
        var tutorial = world.Screens.Tutorial;
        var bar = world.Screens.Scale.Bar.GetComponent<Tintstrike.Engine.Interface.RectPlacement>()!;
        var handle = world.Screens.Scale.ColorScale.GetScrollPosition();
        tutorial.SetPosesOnScale(world.Screens.Scale.ColorScale);
        Assert.Equal(handle.X, tutorial.handPicture!.Placement.Position.X, 1);
        // Stops just short of the one-second round. At a full second the hand would already be
        // back at the handle and the check against the right end would fail.
        host.Advance(0.98f);
        // Red, the correct colour, is the right end of the [blue, red] scale.
        var rightEnd = bar.Placement.TransformPoint(new Vector3(bar.LocalRect.Max.X, 0f, 0f));
        Assert.Equal(rightEnd.X, tutorial.handPicture.Placement.Position.X, 0);
        Assert.Equal(handle.Y, tutorial.handPicture.Placement.Position.Y, 1);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1080f, 1920f)]
    public void After_a_resize_the_hand_slides_on_the_scale_where_it_now_stands(float width, float height)
    {
        var (host, world) = Create();
        using var _ = host;
        host.PressKey(Key.Space);
        host.Step(2);
        var tutorial = world.Screens.Tutorial;
        var bar = world.Screens.Scale.Bar.GetComponent<Tintstrike.Engine.Interface.RectPlacement>()!;
        // Kept from before the resize to prove further down that the right end really moved;
        // without that, a path left over from the old size could pass unnoticed.
        var before = bar.Placement.TransformPoint(new Vector3(bar.LocalRect.Max.X, 0f, 0f));

        // SetPosesOnScale is not called after this, so the hand has to pick up the new place of
        // the scale by itself.
        host.Engine.Input.ScreenSize = new Vector2(width, height);
        host.Step(3);
        var handle = world.Screens.Scale.ColorScale.GetScrollPosition();
        var rightEnd = bar.Placement.TransformPoint(new Vector3(bar.LocalRect.Max.X, 0f, 0f));
        Assert.NotEqual(before.X, rightEnd.X, 0);
        host.Advance(0.95f);
        Assert.Equal(rightEnd.X, tutorial.handPicture!.Placement.Position.X, 0);
        Assert.Equal(handle.Y, tutorial.handPicture.Placement.Position.Y, 1);
    }

    [Fact]
    public void The_first_correct_colour_completes_the_lesson_so_the_hand_stays_hidden_afterwards()
    {
        var store = new MemoryKeyValueStore();
        var (host, world) = Create(new ScreensSetup { Store = store });
        using var _ = host;
        var tutorial = world.Screens.Tutorial;
        host.PressKey(Key.Space);
        host.Advance(0.3f);

        // Holding Right for a second carries the handle to the red end of the scale, and the Space
        // that follows confirms the colour. The earlier Space only started the stage.
        host.KeyDown(Key.Right);
        host.Advance(1f);
        host.KeyUp(Key.Right);
        host.PressKey(Key.Space);
        Assert.Contains("Correct Color", host.LogLines);
        host.Advance(0.35f);
        Assert.Equal(0f, tutorial.handPicture!.Alpha, 3);
        Assert.Equal(0, Stored(store));

        // Asking for the hand again must have no effect once the lesson is stored as finished.
        tutorial.Show(true);
        host.Advance(0.35f);
        Assert.Equal(0f, tutorial.handPicture.Alpha);
    }

    [Fact]
    public void Coming_back_to_the_first_stage_of_the_first_level_arms_the_lesson_again()
    {
        // No level or stage is stored, so the game starts at the first stage of the first level.
        // Building the world is enough to turn the finished 0 back into 1.
        var store = Store((Tutorial.TUTORIAL_KEY, 0));
        var (host, world) = Create(new ScreensSetup { Store = store });
        using var _ = host;
        Assert.True(world.Screens.Tutorial.Active);
        Assert.Equal(1, Stored(store));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void Any_other_stage_leaves_a_finished_lesson_finished(int level, int stage)
    {
        // Each case differs from the first stage in one number only, (0, 1) in the stage and (1,
        // 0) in the level, so a check of just one of them would fail a case.
        var store = Store((Tutorial.TUTORIAL_KEY, 0), (LevelSpawner.LEVEL_KEY, level), (LevelSpawner.ROOM_KEY, stage));
        var (host, world) = Create(new ScreensSetup { Store = store });
        using var _ = host;
        host.PressKey(Key.Space);
        host.Advance(0.35f);
        Assert.False(world.Screens.Tutorial.Active);
        Assert.Equal(0f, world.Screens.Tutorial.handPicture!.Alpha);
    }

    [Fact]
    public void CompleteButton_when_the_lesson_is_not_pending_writes_nothing_at_all()
    {
        // The 2 is neither the pending 1 nor the finished 0, so a write of either would show.
        // Stage 1 keeps the lesson from being armed again at the start.
        var store = Store((Tutorial.TUTORIAL_KEY, 2), (LevelSpawner.ROOM_KEY, 1));
        var (host, world) = Create(new ScreensSetup { Store = store });
        using var _ = host;
        world.Screens.Tutorial.CompleteButton();
        Assert.Equal(2, Stored(store));

        // With the lesson made pending by hand, the same call now does write the finished value.
        world.Screens.Tutorial.Active = true;
        world.Screens.Tutorial.CompleteButton();
        Assert.Equal(0, Stored(store));
    }
}
