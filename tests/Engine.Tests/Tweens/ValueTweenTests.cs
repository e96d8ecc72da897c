/*
 * Tests tweens on plain captured values: when they first move, how delays, loops and start values
 * work, and which arguments are refused. The scheduler gets a getter, a setter, an end value and a
 * duration; it reads the start through the getter and writes progress through the setter, so a
 * test mostly looks at its own variable. A tween's first move depends on when it is made, since
 * tweens advance after the update hooks within a frame. Frames last 1/8 s.
 */
using System.Numerics;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Tweens;

namespace Tintstrike.Engine.Tests.Tweens;

public class ValueTweenTests
{
    private sealed class Starter : Component
    {
        public float Value;
        public Tween? Made;
        protected internal override void OnUpdate()
        {
            Made ??= Engine.Tweens.To(() => Value, v => Value = v, 1f, 1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void A_tween_made_between_frames_first_moves_in_the_next_frame_by_its_whole_delta()
    {
        using var f = new TweenFixture();
        float value = 0f;
        var tween = f.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        // Making a tween only registers it and leaves the value alone; the first frame then moves
        // it by a full 1/8 s.
        Assert.Equal(0f, value);
        Assert.Equal(1, f.Tweens.ActiveCount);
        f.Step();
        Assert.Equal(TweenFixture.STEP, value, 5);
        Assert.Equal(TweenFixture.STEP, tween.Elapsed, 5);
    }

    [Fact]
    public void A_tween_made_in_an_update_hook_moves_in_that_same_frame()
    {
        using var f = new TweenFixture();
        var starter = f.Thing.AddComponent<Starter>();
        f.Step();
        Assert.NotNull(starter.Made);
        Assert.Equal(TweenFixture.STEP, starter.Value, 5);
    }

    [Fact]
    public void A_tween_made_in_a_tween_callback_first_moves_in_the_next_frame()
    {
        using var f = new TweenFixture();
        float first = 0f, second = 0f;
        // Duration 0 completes this in the first frame, so the second tween is made while the
        // scheduler is advancing. It has to wait, or it would already show 0.125.
        f.Tweens.To(() => first, v => first = v, 1f, 0f).OnComplete(() =>
            f.Tweens.To(() => second, v => second = v, 1f, 1f).SetEase(Ease.Linear));
        f.Step();
        Assert.Equal(1f, first);
        Assert.Equal(0f, second);
        f.Step();
        Assert.Equal(TweenFixture.STEP, second, 5);
    }

    [Fact]
    public void A_delayed_tween_waits_out_its_delay_then_starts_from_the_value_it_finds()
    {
        using var f = new TweenFixture();
        float value = 0f;
        bool started = false;
        f.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);
        f.Step(3);
        // Changed while the delay still runs. The tween reads its start only when the delay ends
        // in frame four, so it goes from 2 to 1, not from 0 to 1, and stands at 1.5 half way.
        value = 2f;
        Assert.False(started);
        f.Step();
        Assert.True(started);
        Assert.Equal(2f, value);
        f.Step(4);
        Assert.Equal(1.5f, value, 5);
        f.Step(4);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Callbacks_run_in_order_start_updates_complete_kill()
    {
        using var f = new TweenFixture();
        var calls = new List<string>();
        float value = 0f;
        f.Tweens.To(() => value, v => value = v, 1f, 0.25f)
            .OnStart(() => calls.Add("start"))
            .OnUpdate(() => calls.Add($"update {value}"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        f.Step(3);
        // Half way in time the default ease has covered 0.75, where a linear one would give 0.5. A
        // tween that ends by itself also gets its kill callback, and the third frame adds nothing.
        Assert.Equal(new[] { "start", "update 0.75", "update 1", "complete", "kill" }, calls);
    }

    [Fact]
    public void A_tween_of_duration_0_reaches_its_end_on_its_first_advance()
    {
        using var f = new TweenFixture();
        int value = 3;
        var calls = new List<string>();
        var tween = f.Tweens.To(() => value, v => value = v, 9, 0f).OnStart(() => calls.Add("start")).OnComplete(() => calls.Add("complete"));
        f.Step();
        Assert.Equal(9, value);
        Assert.Equal(new[] { "start", "complete" }, calls);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// A row holds the loop type and count, a time inside the run, and the values expected there
    /// and at the end. Yoyo with 2 loops is half way back at 1.5 s, 0.5, and ends at 0. Incremental
    /// starts a loop where the last one ended, so it reads 1.5 there and 3 at the end.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5f, 0.5f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 1.5f, 0.5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2.25f, 0.25f, 1f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 1.5f, 3f)]
    public void Finite_loops_play_each_loop_and_complete_once_at_the_end(LoopType type, int loops, float at, float expectedThere, float expectedEnd)
    {
        using var f = new TweenFixture();
        float value = 0f;
        int completions = 0;
        var tween = f.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);
        f.Host.Advance(at);
        Assert.Equal(expectedThere, value, 4);
        Assert.True(tween.IsPlaying);
        // Runs one second past the end, so a repeated completion would be counted.
        f.Host.Advance(loops - at + 1f);
        Assert.Equal(expectedEnd, value, 4);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f)]
    [InlineData(LoopType.Yoyo, 0.75f)]
    public void Endless_loops_go_on_and_never_complete(LoopType type, float expected)
    {
        using var f = new TweenFixture();
        float value = 0f;
        bool completed = false;
        var tween = f.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, type).OnComplete(() => completed = true);
        // Loops count from 0, so after eleven full ones the current one is 11. Being odd, it runs
        // backwards in Yoyo, which gives 0.75 where Restart gives 0.25.
        f.Host.Advance(11.25f);
        Assert.Equal(expected, value, 4);
        Assert.Equal(11, tween.CurrentLoop);
        Assert.False(completed);
        Assert.True(tween.IsPlaying);
        Assert.True(float.IsPositiveInfinity(tween.TotalDuration));
    }

    [Fact]
    public void An_int_tween_rounds_to_the_nearest_integer()
    {
        using var f = new TweenFixture();
        int value = 0;
        var seen = new List<int>();
        f.Tweens.To(() => value, v => value = v, 3, 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(value));
        f.Step(8);
        // The raw value rises by 0.375 a frame: 0.375 gives 0, 0.75 gives 1, 1.5 gives 2 and 2.625
        // gives 3. Cutting off the fraction would still show 0 in the second frame.
        Assert.Equal(new[] { 0, 1, 1, 2, 2, 2, 3, 3 }, seen);
    }

    [Fact]
    public void Relative_ends_and_explicit_start_values()
    {
        using var f = new TweenFixture();
        float a = 10f, b = 10f, c = 10f;
        f.Tweens.To(() => a, v => a = v, 5f, 1f).SetRelative();
        var fromTween = f.Tweens.To(() => b, v => b = v, 20f, 1f).From(0f);
        Assert.Equal(0f, b);
        // Without an argument, From swaps the ends: c jumps to 4 at once and travels back to the
        // 10 it held.
        f.Tweens.To(() => c, v => c = v, 4f, 1f).From();
        Assert.Equal(4f, c);
        f.Host.Advance(1f);
        Assert.Equal(15f, a);
        Assert.Equal(20f, b);
        Assert.Equal(0f, fromTween.StartValue);
        Assert.Equal(10f, c);
    }

    [Fact]
    public void Vector_quaternion_and_colour_tweens_reach_their_ends()
    {
        using var f = new TweenFixture();
        var v2 = Vector2.Zero;
        var q = Quaternion.Identity;
        var colour = Color.Black;
        var turned = Rotations.FromEuler(0f, 90f, 0f);
        f.Tweens.To(() => v2, v => v2 = v, new Vector2(2, 4), 1f).SetEase(Ease.Linear);
        f.Tweens.To(() => q, v => q = v, turned, 1f).SetEase(Ease.Linear);
        f.Tweens.To(() => colour, v => colour = v, Color.White, 1f).SetEase(Ease.Linear);
        f.Host.Advance(0.5f);
        Assert.Equal(new Vector2(1, 2), v2);
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, q), 2);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), colour);
        f.Host.Advance(0.5f);
        Assert.Equal(0f, Rotations.Angle(turned, q), 2);
        Assert.Equal(Color.White, colour);
    }

    [Fact]
    public void Bad_durations_and_delays_are_refused_with_a_clear_error()
    {
        using var f = new TweenFixture();
        float value = 0f;
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => f.Tweens.To(() => value, v => value = v, 1f, -1f));
        Assert.Contains("duration", ex.Message);
        // NaN fails every ordering comparison, so a check for durations below 0 alone would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Tweens.To(() => value, v => value = v, 1f, float.NaN));
        var tween = f.Tweens.To(() => value, v => value = v, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(-0.5f));
        f.Step();
        // The delay itself is valid here; what is refused is setting one after the tween has begun
        // to run.
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
    }
}
