/*
 * Tests what ends, holds or breaks a running tween: killing it alone or by target, destroying the
 * object it is linked to, pausing, stopping game time and throwing from a callback. A test starts
 * tweens on a fresh fixture, steps frames of 1/8 s, interferes, and then checks which values and
 * callbacks still move. The small classes at the top serve as tween targets or count updates. An
 * ActiveCount of 0 shows that the scheduler has let go of the ended tweens.
 */
using System.Numerics;
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Tweens;

namespace Tintstrike.Engine.Tests.Tweens;

public class TweenControlTests
{
    /// <summary>
    /// Being a component, it gives its tweens a link that ends them when it is destroyed.
    /// </summary>
    private sealed class Tinted : Component, IHasColor, IHasAlpha
    {
        public Color Color { get; set; } = Color.White;
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// Unlike a component it offers nothing to link to, so its tweens have no object to die with.
    /// </summary>
    private sealed class Group : IHasAlpha
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// Counts both hooks in one number, so a full frame adds 2.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Updates;
        protected internal override void OnUpdate() => Updates++;
        protected internal override void OnLateUpdate() => Updates++;
    }

    [Fact]
    public void Kill_stops_where_it_stands_and_kill_with_complete_jumps_to_the_end()
    {
        using var f = new TweenFixture();
        float a = 0f, b = 0f;
        var calls = new List<string>();
        var plain = f.Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => calls.Add("a complete")).OnKill(() => calls.Add("a kill"));
        var completed = f.Tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo)
            .OnComplete(() => calls.Add("b complete")).OnKill(() => calls.Add("b kill"));
        f.Step(2);
        plain.Kill();
        completed.Kill(complete: true);
        f.Step(4);
        Assert.Equal(0.25f, a);
        // An odd number of yoyo loops finishes at the far end, so completing puts b at 1; with two
        // loops it would be 0.
        Assert.Equal(1f, b);
        Assert.Equal(new[] { "a kill", "b complete", "b kill" }, calls);
        Assert.False(plain.IsComplete);
        Assert.True(completed.IsComplete);
        Assert.Equal(0, f.Tweens.ActiveCount);
        plain.Kill(true);
        Assert.Equal(0.25f, a);
    }

    [Fact]
    public void A_tween_can_kill_itself_and_others_from_its_callbacks()
    {
        using var f = new TweenFixture();
        float a = 0f, b = 0f, c = 0f;
        int aKills = 0, aCompletes = 0;
        Tween? self = null;
        // Completes itself in frame two, at 0.25, and asks for the same again from OnComplete. The
        // counts of 1 below show that these nested kills do not run the callbacks twice.
        self = f.Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => { if (a >= 0.25f) self!.Kill(complete: true); })
            .OnComplete(() => { aCompletes++; self!.Kill(complete: true); })
            .OnKill(() => aKills++);
        f.Tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear).OnUpdate(() => { if (b >= 0.25f) f.Tweens.KillAll(); });
        f.Tweens.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear);
        f.Step(4);
        Assert.Equal(1f, a);
        Assert.Equal(1, aCompletes);
        Assert.Equal(1, aKills);
        Assert.Equal(0.25f, b);
        // Tweens advance here in the order they were made. In frame two b kills them all before c
        // gets its turn, so c keeps the 0.125 of frame one.
        Assert.Equal(0.125f, c);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void KillAll_of_a_target_stops_only_that_targets_tweens()
    {
        using var f = new TweenFixture();
        var other = f.Engine.CreateObject("Other");
        f.Placement.TweenPosition(new Vector3(4, 0, 0), 1f);
        f.Placement.TweenScale(2f, 1f);
        var spared = other.Placement.TweenPosition(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        f.Step();
        Assert.True(f.Tweens.IsTweening(f.Placement));
        var before = f.Placement.Position;
        f.Tweens.KillAll(f.Placement);
        f.Step(2);
        Assert.False(f.Tweens.IsTweening(f.Placement));
        Assert.True(f.Tweens.IsTweening(other.Placement));
        Assert.Equal(before, f.Placement.Position);
        Assert.Equal(1.5f, other.Placement.Position.X, 4);
        Assert.True(spared.IsPlaying);
        Assert.Equal(1, f.Tweens.ActiveCount);
    }

    [Fact]
    public void KillAll_of_a_target_with_complete_finishes_its_tweens_and_reaches_into_sequences()
    {
        using var f = new TweenFixture();
        var completed = new List<string>();
        var sequence = f.Tweens.Sequence()
            .Append(f.Placement.TweenLocalX(3f, 1f).OnComplete(() => completed.Add("x")))
            .Append(f.Tweens.To(() => 0f, _ => { }, 1f, 1f));
        f.Step();
        Assert.True(f.Tweens.IsTweening(f.Placement));
        // Reaches the tween inside the sequence, jumps it to its end with its callback, and leaves
        // the sequence itself playing.
        f.Tweens.KillAll(f.Placement, complete: true);
        Assert.Equal(3f, f.Placement.LocalPosition.X);
        Assert.Equal(new[] { "x" }, completed);
        Assert.False(f.Tweens.IsTweening(f.Placement));
        Assert.True(sequence.IsPlaying);
    }

    [Fact]
    public void A_tween_dies_silently_once_its_object_is_destroyed()
    {
        using var f = new TweenFixture();
        var calls = new List<string>();
        var tween = f.Placement.TweenLocalY(5f, 1f).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        var watcher = f.Engine.CreateObject("Watcher");
        float value = 0f;
        var linked = f.Tweens.To(() => value, v => value = v, 1f, 1f).SetLink(watcher).OnUpdate(() => calls.Add("linked update"));
        float inSequence = 0f;
        var child = f.Tweens.To(() => inSequence, v => inSequence = v, 1f, 1f).SetLink(watcher).OnComplete(() => calls.Add("child complete"));
        var sequence = f.Tweens.Sequence().Append(child).AppendCallback(() => calls.Add("sequence callback"));
        f.Thing.Destroy();
        watcher.Destroy();
        f.Step();
        Assert.False(f.Thing.IsAlive);
        // Drops what was logged up to the frame of the destruction, so only later calls are
        // judged.
        calls.Clear();
        f.Step(10);
        Assert.False(tween.IsActive);
        Assert.False(linked.IsActive);
        Assert.False(child.IsActive);
        // The ten frames pass the sequence's length of 1 s. The sequence has no link of its own,
        // so it outlives its dead child and still runs its callback.
        Assert.Equal(new[] { "sequence callback" }, calls);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Colour_and_alpha_tweens_of_a_component_reach_their_ends_and_die_with_it()
    {
        using var f = new TweenFixture();
        var tinted = f.Thing.AddComponent<Tinted>();
        var colour = tinted.TweenColor(Color.Red, 0.5f);
        var alpha = tinted.TweenAlpha(0f, 0.5f);
        Assert.Same(tinted, colour.Target);
        Assert.Same(tinted, alpha.Link);
        f.Step(4);
        Assert.Equal(Color.Red, tinted.Color);
        Assert.Equal(0f, tinted.Alpha);
        var fade = tinted.TweenColorAlpha(1f, 1f);
        f.Step();
        // Only the component is destroyed, not its object, and that alone must end the fade.
        f.Engine.Destroy(tinted);
        f.Step(2);
        Assert.False(fade.IsActive);
        Assert.Equal(Color.Red.R, tinted.Color.R);

        var group = new Group();
        var groupFade = group.TweenAlpha(0.5f, 0.25f);
        // The group knows no engine, so the scheduler has to come from the one the fixture
        // entered.
        Assert.Same(f.Tweens, groupFade.Scheduler);
        Assert.Null(groupFade.Link);
        f.Step(2);
        Assert.Equal(0.5f, group.Alpha);
    }

    [Fact]
    public void Game_time_tweens_freeze_at_time_scale_0_while_real_time_ones_go_on()
    {
        using var f = new TweenFixture();
        float game = 0f, real = 0f;
        var gameTween = f.Tweens.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        f.Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.25f).SetRealTime();
        f.Step(4);
        f.Engine.Time.TimeScale = 0f;
        f.Step(4);
        // After the delay of 0.25 s both stood at 0.25. Four frames at scale 0 then add 0.5 to the
        // real-time tween only.
        Assert.Equal(0.25f, game, 5);
        Assert.Equal(0.75f, real, 5);
        f.Engine.Time.TimeScale = 2f;
        f.Step();
        // One frame at scale 2 is 0.25 s of game time. Elapsed is 0.5 although 0.75 s of game time
        // have passed, as it leaves out the delay.
        Assert.Equal(0.5f, game, 5);
        Assert.Equal(0.5f, gameTween.Elapsed, 5);
    }

    [Fact]
    public void Pause_holds_the_value_play_resumes_and_restart_goes_back_to_the_start()
    {
        using var f = new TweenFixture();
        float value = 0f;
        int starts = 0;
        var tween = f.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).OnStart(() => starts++);
        f.Step(2);
        tween.Pause();
        f.Step(3);
        Assert.Equal(0.25f, value);
        Assert.False(tween.IsPlaying);
        tween.Play();
        f.Step();
        Assert.Equal(0.375f, value);
        // Writes the start value back at once, without waiting for a frame, and makes OnStart run
        // again, hence the 2 starts.
        tween.Restart();
        Assert.Equal(0f, value);
        f.Step();
        Assert.Equal(0.125f, value);
        Assert.Equal(2, starts);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_kills_that_tween_while_the_frame_goes_on()
    {
        using var f = new TweenFixture();
        var counter = f.Thing.AddComponent<Counter>();
        float broken = 0f, fine = 0f;
        bool brokenCompleted = false;
        var bad = f.Placement.TweenLocalX(1f, 1f)
            .OnUpdate(() => throw new InvalidOperationException("the bar is gone"))
            .OnComplete(() => brokenCompleted = true);
        // Throws from the setter, where the tween writes its value, to show that this is caught
        // like a throw from a callback.
        var badSetter = f.Tweens.To(() => broken, _ => throw new FormatException("no number"), 1f, 1f);
        f.Tweens.To(() => fine, v => fine = v, 1f, 1f).SetEase(Ease.Linear);
        f.Step(2);
        Assert.False(bad.IsActive);
        Assert.False(badSetter.IsActive);
        Assert.False(brokenCompleted);
        Assert.Equal(0.25f, fine);
        Assert.Equal(4, counter.Updates);
        var errors = f.Host.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // Two errors over two frames mean that each tween failed once and was killed; a living one
        // would have logged again in the second frame.
        Assert.Equal(2, errors.Count);
        Assert.Contains("Placement of 'Thing'", errors[0]);
        Assert.Contains("the bar is gone", errors[0]);
        Assert.Contains("no number", errors[1]);
    }
}
