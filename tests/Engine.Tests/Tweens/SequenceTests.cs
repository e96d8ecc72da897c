/*
 * Tests sequences, which place tweens, gaps and callbacks on one timeline and play them as a
 * single tween. The tests build a timeline through the fixture's scheduler, step frames of 1/8 s
 * and read the captured variables that the tweens write to. Linear easing and times that are whole
 * frames let most expected values be worked out by hand. A timeline has to be built before it
 * first runs, as later additions throw.
 */
using Tintstrike.Engine.Tweens;

namespace Tintstrike.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Appended_tweens_intervals_and_callbacks_play_one_after_another()
    {
        using var f = new TweenFixture();
        float a = 0f, b = 0f;
        var log = new List<string>();
        // The timeline holds a from 0 to 0.5 s, a gap to 0.75 s, the callback there, then b until
        // 1.25 s.
        f.Tweens.Sequence()
            .Append(f.Tweens.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear).OnStart(() => log.Add("a start")).OnComplete(() => log.Add("a done")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add($"callback a={a} b={b}"))
            .Append(f.Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear).OnStart(() => log.Add("b start")))
            .OnComplete(() => log.Add("sequence done"));
        f.Step(2);
        Assert.Equal((0.5f, 0f), (a, b));
        f.Step(4);
        // Frame six lands on 0.75 s exactly. The callback and the start of b share that moment,
        // and the callback, added first, runs first.
        Assert.Equal(new[] { "a start", "a done", "callback a=1 b=0", "b start" }, log);
        Assert.Equal((1f, 0f), (a, b));
        f.Step(3);
        Assert.Equal(0.75f, b);
        Assert.DoesNotContain("sequence done", log);
        f.Step();
        Assert.Equal(1f, b);
        Assert.Equal("sequence done", log[^1]);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Join_starts_with_the_last_appended_and_insert_places_at_a_time()
    {
        using var f = new TweenFixture();
        float a = 0f, joined = 0f, inserted = 0f;
        var calls = new List<float>();
        var sequence = f.Tweens.Sequence()
            .Append(f.Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(f.Tweens.To(() => joined, v => joined = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.75f, f.Tweens.To(() => inserted, v => inserted = v, 1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => calls.Add(a));
        // Join takes the start of the appended tween, 0. The inserted tween runs from 0.75 to 1.25
        // s, past the end of the appended one, and so sets the length.
        Assert.Equal(1.25f, sequence.Duration);
        f.Step(4);
        Assert.Equal((0.5f, 1f, 0f), (a, joined, inserted));
        // The callback sees a at 0.5, so that tween is brought up to the callback's time before it
        // runs.
        Assert.Equal(new[] { 0.5f }, calls);
        f.Step(2);
        Assert.Equal((0.75f, 0f), (a, inserted));
        f.Step(2);
        Assert.Equal((1f, 0.5f), (a, inserted));
        Assert.False(sequence.IsComplete);
        f.Step(2);
        Assert.Equal((1f, 1f), (a, inserted));
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Prepend_moves_the_timeline_later()
    {
        using var f = new TweenFixture();
        var order = new List<string>();
        // Each prepend pushes back what is already there. The appended tween moves from 0 to 0.25
        // and then 0.5 s, the prepended one from 0 to 0.25 s. The callback is inserted last and so
        // stays at 0.
        f.Tweens.Sequence()
            .Append(f.Tweens.To(() => 0f, _ => { }, 1f, 0.25f).OnStart(() => order.Add("appended")))
            .Prepend(f.Tweens.To(() => 0f, _ => { }, 1f, 0.25f).OnStart(() => order.Add("prepended")))
            .PrependInterval(0.25f)
            .InsertCallback(0f, () => order.Add("at 0"));
        f.Step();
        Assert.Equal(new[] { "at 0" }, order);
        f.Step(2);
        Assert.Equal(new[] { "at 0", "prepended" }, order);
        f.Step();
        Assert.Equal(new[] { "at 0", "prepended", "appended" }, order);
    }

    [Fact]
    public void Restart_loops_replay_every_tween_from_its_start_and_callbacks_each_loop()
    {
        using var f = new TweenFixture();
        float a = 0f;
        int atStart = 0, atEnd = 0, loopsDone = 0;
        f.Tweens.Sequence()
            .AppendCallback(() => atStart++)
            .Append(f.Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => atEnd++)
            .SetLoops(3)
            .OnComplete(() => loopsDone++);
        // This stands a quarter into the second loop: the start callback has run twice, the end
        // one once, and a has gone back to 0 and up to 0.25.
        f.Host.Advance(1.25f);
        Assert.Equal(0.25f, a);
        Assert.Equal((2, 1), (atStart, atEnd));
        f.Host.Advance(2f);
        Assert.Equal(1f, a);
        Assert.Equal((3, 3, 1), (atStart, atEnd, loopsDone));
    }

    [Fact]
    public void Yoyo_loops_play_the_timeline_back_and_forth()
    {
        using var f = new TweenFixture();
        float a = 0f, b = 0f;
        var passes = new List<string>();
        var sequence = f.Tweens.Sequence()
            .Append(f.Tweens.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => passes.Add("middle"))
            .Append(f.Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo);
        // The second pass runs backwards, so 1.25 s stands at 0.75 on the timeline, where a is
        // full and b is half way back.
        f.Host.Advance(1.25f);
        Assert.Equal((1f, 0.5f), (a, b));
        f.Host.Advance(0.5f);
        Assert.Equal((0.5f, 0f), (a, b));
        Assert.Equal(new[] { "middle", "middle" }, passes);
        // At 2.25 s the third pass runs forwards and stands at 0.25, the same place where the
        // backward pass stood at 1.75 s.
        f.Host.Advance(0.5f);
        Assert.Equal((0.5f, 0f), (a, b));
        Assert.True(sequence.IsPlaying);
    }

    [Fact]
    public void A_nested_sequence_plays_inside_its_parent()
    {
        using var f = new TweenFixture();
        float a = 0f, b = 0f;
        var inner = f.Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(f.Tweens.To(() => a, v => a = v, 1f, 0.25f).SetEase(Ease.Linear));
        f.Tweens.Sequence()
            .Append(inner)
            .Append(f.Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2);
        f.Host.Advance(0.5f);
        Assert.Equal((1f, 0f), (a, b));
        // This is 0.25 s into the outer sequence's second loop, where the inner gap is just
        // ending. Reading a as 0 shows that a loop also rewinds tweens inside a nested sequence.
        f.Host.Advance(0.75f);
        Assert.Equal((0f, 0f), (a, b));
        f.Host.Advance(0.25f);
        Assert.Equal((1f, 0f), (a, b));
        f.Host.Advance(0.5f);
        Assert.Equal((1f, 1f), (a, b));
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_completing_it_runs_what_is_left()
    {
        using var f = new TweenFixture();
        float a = 0f, b = 0f;
        var log = new List<string>();
        var ta = f.Tweens.To(() => a, v => a = v, 1f, 1f);
        var killed = f.Tweens.Sequence().Append(ta);
        var completed = f.Tweens.Sequence()
            .Append(f.Tweens.To(() => b, v => b = v, 1f, 1f))
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("complete"));
        f.Step();
        killed.Kill();
        // Completing needs no further frame: b jumps to its end, the callback not yet reached
        // runs, and only then OnComplete.
        completed.Kill(complete: true);
        Assert.False(ta.IsActive);
        Assert.Equal(1f, b);
        Assert.Equal(new[] { "callback", "complete" }, log);
        float before = a;
        f.Step(3);
        Assert.Equal(before, a);
    }

    [Fact]
    public void A_sequence_refuses_tweens_that_cannot_go_into_it()
    {
        using var f = new TweenFixture();
        var started = f.Tweens.To(() => 0f, _ => { }, 1f, 1f);
        var endless = f.Tweens.To(() => 0f, _ => { }, 1f, 1f).SetLoops(-1);
        f.Step();
        var sequence = f.Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => sequence.Append(started));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(endless));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(sequence));
        var child = f.Tweens.To(() => 0f, _ => { }, 1f, 1f);
        sequence.Append(child);
        // A tween already in one sequence cannot join another, and the calls below show that its
        // own delay and restart are refused as well.
        Assert.Throws<InvalidOperationException>(() => f.Tweens.Sequence().Append(child));
        Assert.Throws<InvalidOperationException>(() => child.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => child.Restart());
        f.Step();
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Tweens.Sequence().Insert(-1f, f.Tweens.To(() => 0f, _ => { }, 1f, 1f)));
    }
}
