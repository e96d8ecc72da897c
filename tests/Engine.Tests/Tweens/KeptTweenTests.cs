/*
 * Covers tweens marked with SetKept, which stay active after completing and can be sent to a new
 * end with PlayAgain. Each test moves a TweenFixture on by steps of an eighth of a second and
 * checks the value, the callbacks or the scheduler's count.
 */
using Tintstrike.Engine.Tweens;

namespace Tintstrike.Engine.Tests.Tweens;

public class KeptTweenTests
{
    [Fact]
    public void A_kept_tween_rests_at_its_end_without_writing_until_played_again_from_where_it_stands()
    {
        using var f = new TweenFixture();
        float value = 0f;
        int writes = 0;
        var calls = new List<string>();
        var tween = f.Tweens.To(() => value, v => { value = v; writes++; }, 1f, 0.5f).SetEase(Ease.Linear).SetKept().SetTarget(f.Placement)
            .OnStart(() => calls.Add("start")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        f.Step(4);
        Assert.Equal(1f, value);
        Assert.True(tween.IsActive && tween.IsComplete && !tween.IsPlaying);
        // At rest the tween is still active but no longer counts as tweening its target.
        Assert.False(f.Tweens.IsTweening(f.Placement));
        // Writing 1 over and over would leave the value unchanged, so the writes themselves are
        // counted.
        int writesAtEnd = writes;
        f.Step(4);
        Assert.Equal(writesAtEnd, writes);

        // Played again with a new end: from the value it reads then, with its start and completion again.
        value = 0.5f;
        Assert.True(tween.PlayAgain(-0.5f));
        f.Step(2);
        Assert.Equal(0f, value);
        f.Step(2);
        Assert.Equal(-0.5f, value);
        // No "kill" appears, as completing a kept tween does not kill it.
        Assert.Equal(new[] { "start", "complete", "start", "complete" }, calls);
        Assert.Equal(1, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Played_again_while_running_it_takes_over_from_the_value_it_has_reached()
    {
        using var f = new TweenFixture();
        float value = 0f;
        var tween = f.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetKept();
        f.Step(2);
        Assert.Equal(0.5f, value);
        tween.PlayAgain(0f);
        f.Step(1);
        // The new run takes the full 0.5 seconds from 0.5 to 0, so one step of four removes 0.125.
        Assert.Equal(0.375f, value);
        f.Step(3);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void A_killed_kept_tween_does_not_play_again_and_a_gone_link_kills_one_at_rest()
    {
        using var f = new TweenFixture();
        float value = 0f;
        var killed = f.Tweens.To(() => value, v => value = v, 1f, 0.25f).SetKept();
        f.Step(4);
        killed.Kill();
        Assert.False(killed.PlayAgain(5f));
        f.Step(4);
        Assert.Equal(1f, value);

        var linked = f.Tweens.To(() => value, v => value = v, 2f, 0.25f).SetKept().SetLink(f.Thing);
        f.Step(4);
        Assert.True(linked.IsActive);
        f.Engine.Destroy(f.Thing);
        // A resting tween writes nothing, yet stepping must still find its linked object gone.
        f.Step(2);
        Assert.False(linked.IsActive);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }
}
