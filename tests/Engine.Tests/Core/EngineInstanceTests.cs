/*
 * Exercises the engine core through headless hosts: values kept per run, seeded random numbers,
 * frame stepping, input, work posted from another thread and scaled time. Most tests report input
 * or change a setting first, then call Step to run a frame, and read the state which that frame
 * left behind. Press and release flags last for one frame while held state carries over, so the
 * order of report, step and assertion matters. Which engine is current is state shared by the
 * hosts, and creating, entering or stepping one switches it.
 */
using System.Numerics;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Input;
using Tintstrike.Engine.Randomness;

namespace Tintstrike.Engine.Tests.Core;

public class EngineInstanceTests
{
    /// <summary>
    /// One static field serves both engines: reads and writes go to the value of the current
    /// engine, and the factory supplies 0 for a run that has not set it.
    /// </summary>
    private static readonly PerRun<int> counter = new(() => 0);

    [Fact]
    public void Values_that_live_for_a_run_are_not_shared_between_two_hosts()
    {
        using var first = new HeadlessHost();
        first.Engine.Enter();
        counter.Value = 41;
        // Creating the second host makes its engine current, so the counter reads 0 although 41
        // was just written under the first.
        using var second = new HeadlessHost();
        Assert.Equal(0, counter.Value);
        counter.Value = 7;
        // Stepping a host makes its engine current again, which brings back 41 here and 7 after
        // the second host steps.
        first.Step();
        Assert.Equal(41, counter.Value);
        second.Step();
        Assert.Equal(7, counter.Value);
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_ranges_keep_their_ends()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);
        // ToList makes the 50 draws once. Left lazy, each later enumeration would draw further
        // numbers from a and the comparison would no longer start at the same point.
        var drawsA = Enumerable.Range(0, 50).Select(_ => a.Range(0, 3)).ToList();
        Assert.Equal(drawsA, Enumerable.Range(0, 50).Select(_ => b.Range(0, 3)));
        Assert.All(drawsA, v => Assert.InRange(v, 0, 2));
        // The upper end is left out, so Range(0, 3) yields 0, 1 and 2, and 50 draws from this seed
        // show all three.
        Assert.Equal(new[] { 0, 1, 2 }, drawsA.Distinct().Order());
        // A range whose ends are equal gives that number.
        Assert.Equal(5, a.Range(5, 5));
        for (int i = 0; i < 1000; i++) Assert.InRange(a.Value, 0f, 1f);
    }

    [Fact]
    public void A_host_stepping_an_engine_made_elsewhere_steps_while_asked_input_first_and_stops_when_the_engine_quits()
    {
        using var engine = new GameEngine();
        var host = new HeadlessHost(engine);
        var seenAtStep = new List<long>();
        engine.AddFrameSystem(FramePhase.FrameStart, () => seenAtStep.Add(engine.Time.FrameCount));
        int reported = 0;
        // The callback runs before each frame and reports down, up, down as the counter goes 1, 2,
        // 3. The third report is seen as a press in the third frame, which could not happen if
        // input came after the step.
        Assert.Equal(3, host.StepWhile(frame => frame < 3, () => engine.Input.ReportKey(Key.Space, ++reported % 2 == 1)));
        Assert.Equal(3, seenAtStep.Count);
        Assert.Equal(3, reported);
        Assert.True(engine.Input.WasPressedThisFrame(Key.Space));
        Assert.Equal(3 * HeadlessHost.FIXED_STEP, engine.Time.RealTime, 4);

        // Three frames are already recorded, so Quit is called in the second frame from here. That
        // frame still counts, and StepWhile returns 2 although its condition stays true.
        engine.AddFrameSystem(FramePhase.AfterUpdate, () => { if (seenAtStep.Count == 5) engine.Quit(); });
        Assert.Equal(2, host.StepWhile(_ => true));

        // The host was handed this engine, so disposing the host leaves the engine current; the
        // using declaration disposes the engine itself.
        host.Dispose();
        Assert.Same(engine, GameEngine.Current);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_are_both_seen_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.KeyDown(Key.Space);
        host.KeyUp(Key.Space);
        host.PointerMove(new Vector2(100, 200));
        host.PointerPress();
        // Both edges fall into this one frame, so the key reads as pressed and released but not as
        // held.
        host.Step();
        Assert.True(input.WasPressedThisFrame(Key.Space));
        Assert.True(input.WasReleasedThisFrame(Key.Space));
        Assert.False(input.IsHeld(Key.Space));
        Assert.True(input.PointerPressedThisFrame);
        Assert.Equal(new Vector2(100, 200), input.PointerPressPosition);
        host.Step();
        Assert.False(input.WasPressedThisFrame(Key.Space));
        Assert.True(input.PointerHeld);
        Assert.False(input.PointerPressedThisFrame);
    }

    [Fact]
    public void The_pad_behaves_as_keys_do_and_is_held_back_with_them_by_what_covers_the_screen()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.PadDown(PadButton.A);
        host.PadUp(PadButton.A);
        // Each axis is limited by itself: 3 becomes 1 and -0.5 stays. Shortening the whole vector
        // to length 1 would have changed Y too.
        host.TiltStick(new Vector2(3f, -0.5f));
        host.Step();
        Assert.True(input.WasPressedThisFrame(PadButton.A) && input.WasReleasedThisFrame(PadButton.A) && !input.IsHeld(PadButton.A));
        Assert.Equal(new Vector2(1f, -0.5f), input.PadStick);

        var cover = new object();
        input.HoldBackKeys(cover);
        host.PadDown(PadButton.B);
        host.Step();
        Assert.False(input.WasPressedThisFrame(PadButton.B));
        Assert.True(input.WasPressedThisFrame(PadButton.B, cover));
        Assert.Equal(Vector2.Zero, input.PadStick);
        input.ReleaseKeys(cover);
        // No step is needed after the hold ends: the button and the stick kept their state behind
        // it and read through at once.
        Assert.True(input.IsHeld(PadButton.B));
        Assert.Equal(new Vector2(1f, -0.5f), input.PadStick);
    }

    [Fact]
    public void Keys_held_back_read_as_up_for_everyone_but_their_holders_until_the_last_hold_ends()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        object cover = new(), other = new();
        input.HoldBackKeys(cover);
        input.HoldBackKeys(other);
        host.KeyDown(Key.Enter);
        host.Step();
        Assert.False(input.WasPressedThisFrame(Key.Enter));
        Assert.False(input.IsHeld(Key.Enter));
        Assert.Empty(input.KeysPressedThisFrame());
        Assert.True(input.WasPressedThisFrame(Key.Enter, cover));
        // An object that holds nothing back gets the same answer as passing none.
        Assert.False(input.WasPressedThisFrame(Key.Enter, new object()));

        input.ReleaseKeys(cover);
        // Holds are counted per holder, so keys stay held back while the other object still has
        // one.
        Assert.True(input.KeysHeldBack);
        input.ReleaseKeys(other);
        // The key still down when the holds end is held again, but its press belonged to the covered frame.
        Assert.True(input.IsHeld(Key.Enter));
        host.KeyUp(Key.Enter);
        host.Step();
        Assert.True(input.WasReleasedThisFrame(Key.Enter));
        // The pointer is never held back.
        input.HoldBackKeys(cover);
        host.PointerPress();
        host.Step();
        Assert.True(input.PointerPressedThisFrame);
    }

    [Fact]
    public void Work_handed_over_from_another_thread_runs_at_the_start_of_the_next_frame()
    {
        using var host = new HeadlessHost();
        var ranOn = new List<int>();
        var worker = new Thread(() => host.Engine.MainThread.Post(() => ranOn.Add(Environment.CurrentManagedThreadId)));
        worker.Start();
        // Join ensures that the post has happened, so the empty list shows that posting alone does
        // not run the work.
        worker.Join();
        Assert.Empty(ranOn);
        host.Step();
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, ranOn);
    }

    [Fact]
    public void Time_is_scaled_for_the_game_and_unscaled_for_real_time()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FixedStep = 0.5f });
        var time = host.Engine.Time;
        time.TimeScale = 0.5f;
        // Two steps of 0.5 s at half speed add 0.25 s of game time each, so Time reaches 0.5 while
        // RealTime reaches 1.0.
        host.Step(2);
        Assert.Equal(0.25f, time.DeltaTime);
        Assert.Equal(0.5f, time.UnscaledDeltaTime);
        Assert.Equal(0.5, time.Time, 6);
        Assert.Equal(1.0, time.RealTime, 6);
        Assert.Equal(2, time.FrameCount);
        // A negative scale is raised to 0, so game time cannot run backwards.
        time.TimeScale = -3f;
        Assert.Equal(0f, time.TimeScale);
    }
}
