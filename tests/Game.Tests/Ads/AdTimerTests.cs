/*
 * Exercises the advertisement cool-down timer inside a real scene stepped in frames of 1/8 s. A
 * test takes the timer from AdsScene, launches it or changes its limit, and moves time on with
 * Play before it reads the availability flag.
 */
using Tintstrike.Game.Ads;

namespace Tintstrike.Game.Tests.Ads;

public class AdTimerTests
{
    [Fact]
    public void A_launch_during_a_cool_down_restarts_the_full_count()
    {
        using var scene = new AdsScene();
        var timer = scene.Timer;
        Assert.True(timer.IsAdsAvailbale);
        timer.Launch();
        Assert.False(timer.IsAdsAvailbale);
        scene.Play(25f);
        timer.Launch();
        Assert.Equal(30, timer.SecondsLeft);
        // 29.875 s is 239 frames, one short of the 30 s limit. The flag is still down here only if
        // the second Launch threw away the 25 s already counted.
        scene.Play(29.875f);
        Assert.False(timer.IsAdsAvailbale);
        scene.Play(0.125f);
        Assert.True(timer.IsAdsAvailbale);
        Assert.Equal(0, timer.SecondsLeft);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(3, 3f)]
    public void The_cool_down_lasts_as_many_real_seconds_as_its_limit(int limit, float seconds)
    {
        using var scene = new AdsScene();
        var timer = scene.Timer;
        timer.TimerLimit = limit;
        timer.Launch();
        // With a limit of 0 Launch leaves the timer available at once, before a single frame has
        // run.
        Assert.Equal(limit == 0, timer.IsAdsAvailbale);
        scene.Play(seconds);
        Assert.True(timer.IsAdsAvailbale);
    }

    [Fact]
    public void A_negative_limit_is_refused_and_the_limit_kept()
    {
        using var scene = new AdsScene();
        var timer = scene.Timer;
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => timer.TimerLimit = -1);
        Assert.Contains("'Ads'", error.Message);
        Assert.Equal(AdTimer.DEFAULT_TIMER_LIMIT, timer.TimerLimit);
    }
}
