/*
 * Checks when routines and delayed calls resume, and what ends them early. Most tests start the
 * Mark iterator on a component, step the headless host, and compare the journal it writes with the
 * expected order of lines. StartRoutine runs a routine up to its first yield at once, so a
 * "begins" line appears even if the routine is stopped straight afterwards. A missing "resumes"
 * line then shows that the wait has not ended or the routine was stopped.
 */
using Tintstrike.Engine.Routines;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Tests.Scenes;

namespace Tintstrike.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Runner : Component { }

    /// <summary>
    /// The scene is stepped once so that the runner is past its first frame before a test starts
    /// anything on it. The caller disposes the host.
    /// </summary>
    private static (Hosting.HeadlessHost Host, Runner Runner) Setup()
    {
        Runner? runner = null;
        var host = Scenes.Scenes.HostWith(e => runner = e.CreateObject("runner").Add(new Runner()));
        host.Step();
        return (host, runner!);
    }

    /// <summary>
    /// Writes one line before the wait and one after it, so the journal shows both whether and in
    /// what order waits ended.
    /// </summary>
    private static IEnumerator<Wait> Mark(List<string> journal, string label, Wait wait)
    {
        journal.Add($"{label} begins");
        yield return wait;
        journal.Add($"{label} resumes");
    }

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_while_real_time_waits_go_on()
    {
        var (host, runner) = Setup();
        using var _ = host;
        var journal = new List<string>();
        host.Engine.Time.TimeScale = 0f;
        runner.StartRoutine(Mark(journal, "game", Wait.Seconds(0.5f)));
        runner.StartRoutine(Mark(journal, "real", Wait.RealSeconds(0.5f)));

        // One real second passes, twice the wait, but at time scale zero no game time does, so
        // only the real-time routine resumes.
        host.Advance(1f);
        Assert.Equal(new[] { "game begins", "real begins", "real resumes" }, journal);

        host.Engine.Time.TimeScale = 1f;
        // Game time starts from where it stood still, so the full 0.5 s has to pass now; 0.6 s
        // covers it.
        host.Advance(0.6f);
        Assert.Contains("game resumes", journal);
    }

    [Fact]
    public void A_seconds_wait_resumes_in_the_first_frame_at_which_that_time_has_passed()
    {
        var (host, runner) = Setup();
        using var _ = host;
        var journal = new List<string>();
        runner.StartRoutine(Mark(journal, "w", Wait.Seconds(0.1f)));
        // 1/60 s per frame: 0.1 s has passed after 6 frames.
        host.Step(5);
        Assert.DoesNotContain("w resumes", journal);
        host.Step(1);
        Assert.Contains("w resumes", journal);
    }

    [Fact]
    public void Next_frame_and_end_of_frame_waits_resume_where_the_frame_order_says()
    {
        var journal = new List<string>();
        Recorder? r = null;
        using var host = Scenes.Scenes.HostWith(e => r = e.CreateObject("r").Add(new Recorder { Journal = journal, Label = "r" }));
        host.Step();
        journal.Clear();
        // The action removes itself first, or the next frame would start the three routines again.
        // Starting them inside Update fixes their place in the frame.
        r!.OnUpdateDo = () =>
        {
            r.OnUpdateDo = null;
            r.StartRoutine(Mark(journal, "next", Wait.NextFrame));
            r.StartRoutine(Mark(journal, "end", Wait.EndOfFrame));
            // A wait of zero seconds still gives up the rest of this frame and resumes in the next
            // one, after Update and before LateUpdate, just like NextFrame.
            r.StartRoutine(Mark(journal, "zero", Wait.Seconds(0f)));
        };
        host.Step();
        Assert.Equal(new[] { "r:Update", "next begins", "end begins", "zero begins", "r:LateUpdate", "end resumes" }, journal);
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "r:Update", "next resumes", "zero resumes", "r:LateUpdate" }, journal);
    }

    [Fact]
    public void Routines_stop_by_handle_all_at_once_or_with_their_object()
    {
        var (host, runner) = Setup();
        using var _ = host;
        var journal = new List<string>();
        var a = runner.StartRoutine(Mark(journal, "a", Wait.Seconds(0.1f)));
        runner.StartRoutine(Mark(journal, "b", Wait.Seconds(0.1f)));
        // Stopping by handle ends only this routine; the other, with an equal wait, goes on to
        // resume.
        a.Stop();
        host.Advance(0.2f);
        Assert.Equal(new[] { "a begins", "b begins", "b resumes" }, journal);

        journal.Clear();
        runner.StartRoutine(Mark(journal, "c", Wait.Seconds(0.1f)));
        runner.StartRoutine(Mark(journal, "d", Wait.NextFrame));
        runner.StopAllRoutines();
        host.Advance(0.2f);
        Assert.Equal(new[] { "c begins", "d begins" }, journal);

        journal.Clear();
        var e = runner.StartRoutine(Mark(journal, "e", Wait.Seconds(0.1f)));
        // Deactivating the object ends the routine at once, and activating it again does not bring
        // it back: "e resumes" never appears below.
        runner.SceneObject.SetActive(false);
        Assert.False(e.IsRunning);
        runner.SceneObject.SetActive(true);
        var f = runner.StartRoutine(Mark(journal, "f", Wait.Seconds(0.1f)));
        runner.SceneObject.Destroy();
        host.Advance(0.2f);
        Assert.False(f.IsRunning);
        Assert.Equal(new[] { "e begins", "f begins" }, journal);
        // Ended routines must also leave the engine's count, not merely stop writing.
        Assert.Equal(0, host.Engine.Routines.RunningCount);
    }

    [Fact]
    public void A_routine_can_wait_for_a_condition_or_another_routine()
    {
        var (host, runner) = Setup();
        using var _ = host;
        var journal = new List<string>();
        bool open = false;
        var inner = runner.StartRoutine(Mark(journal, "inner", Wait.Until(() => open)));
        runner.StartRoutine(Mark(journal, "outer", Wait.For(inner)));
        host.Step(3);
        Assert.Equal(new[] { "inner begins", "outer begins" }, journal);
        open = true;
        // The inner routine resumes once the condition holds, and only its end releases the outer
        // one; two frames leave room for that chain.
        host.Step(2);
        Assert.Equal(new[] { "inner begins", "outer begins", "inner resumes", "outer resumes" }, journal);
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        var (host, runner) = Setup();
        using var _ = host;
        // Yields first, so the exception is thrown while the host runs the routine in a later
        // frame and not inside StartRoutine.
        static IEnumerator<Wait> Faulty()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("routine broke");
        }
        var bad = runner.StartRoutine(Faulty());
        var journal = new List<string>();
        runner.StartRoutine(Mark(journal, "ok", Wait.NextFrame));
        host.Step();
        Assert.False(bad.IsRunning);
        Assert.Contains("ok resumes", journal);
        // The log line must carry both the exception's message and the name of the object that
        // owned the routine.
        Assert.Contains(host.LogLines, l => l.Contains("routine broke") && l.Contains("'runner'"));
    }

    [Fact]
    public void Delayed_calls_run_once_can_be_cancelled_and_end_with_their_owner()
    {
        var (host, runner) = Setup();
        using var _ = host;
        int calls = 0;
        // Each use of Tick as an argument makes a delegate with the same target and method. These
        // compare equal, which lets a pending call be found or cancelled by naming the method
        // again.
        void Tick() => calls++;
        runner.CallLater(Tick, 0.1f);
        var cancelled = runner.CallLater(Tick, 0.1f);
        cancelled.Cancel();
        // Cancelling one handle leaves the other call to the same method pending.
        Assert.True(runner.IsCallPending(Tick));
        host.Advance(0.5f);
        Assert.Equal(1, calls);
        Assert.False(runner.IsCallPending(Tick));

        runner.CallLater(Tick, 0.1f);
        runner.CancelCalls(Tick);
        runner.CallLater(Tick, 0.1f, realTime: true);
        // With game time frozen only the real-time call can come due, which takes the count from 1
        // to 2.
        host.Engine.Time.TimeScale = 0f;
        host.Advance(0.5f);
        Assert.Equal(2, calls);

        runner.CallLater(Tick, 0.1f, realTime: true);
        // The pending call would come due at 0.1 s, but its owner is destroyed first, so the count
        // stays at 2.
        runner.SceneObject.Destroy();
        host.Advance(0.5f);
        Assert.Equal(2, calls);
    }
}
