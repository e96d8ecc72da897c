/*
 * Runs the mock provider behind the real facade and timer of AdsScene, where it is the only
 * provider. The tests set the mock's public fields, ask the facade for an advertisement and
 * compare callbacks, log lines and analytics events.
 */
using Tintstrike.Game.Ads;

namespace Tintstrike.Game.Tests.Ads;

public class AdsMockTests
{
    [Fact]
    public void As_the_only_provider_it_rewards_and_ends_interstitials_at_once_and_each_starts_the_cool_down()
    {
        using var scene = new AdsScene();
        Assert.Equal(2, scene.Count("Show Banner")); // the facade's line and the mock's
        var order = new List<string>();
        scene.Host.LogSink.Clear();

        scene.Facade.ShowRewarded(() => order.Add("reward"), () => order.Add("interrupt"));
        Assert.Equal(new[] { "reward" }, order);
        Assert.Equal(1, scene.Count("Reward Achieved"));
        Assert.False(scene.Timer.IsAdsAvailbale);

        // The reward started the cool-down. Without these 30 s the facade would skip the
        // interstitial and the mock would not be asked.
        scene.Play(30f);
        // The count is taken while the callback runs, so "shown 0" proves that the game continues
        // before the mock writes its line.
        scene.Facade.ShowInterstitial(() => order.Add($"continue, shown {scene.Count("Interstitial Showed")}"));
        Assert.Equal(new[] { "reward", "continue, shown 0" }, order);
        Assert.Equal(1, scene.Count("Interstitial Showed"));
        Assert.False(scene.Timer.IsAdsAvailbale);
    }

    [Fact]
    public void Set_to_play_for_a_while_it_answers_after_that_many_real_seconds_also_when_the_game_is_frozen()
    {
        using var scene = new AdsScene();
        var mock = scene.Find<AdsMock>("mock");
        mock.rewardSeconds = 2f;
        mock.interstitialSeconds = 1f;
        scene.Engine.Time.TimeScale = 0f;
        int rewarded = 0, continued = 0;

        scene.Facade.ShowInterstitial(() => continued++);
        scene.Facade.ShowRewarded(() => rewarded++, null);
        // Time scale is 0, so only real time can end the waits. The checks fall at 0.875 s, 1.125
        // s and 2.125 s, on either side of the 1 s interstitial and then past the 2 s reward.
        scene.Play(0.875f);
        Assert.Equal((0, 0), (continued, rewarded));
        scene.Play(0.25f);
        Assert.Equal((1, 0), (continued, rewarded));
        scene.Play(1f);
        Assert.Equal((1, 1), (continued, rewarded));
    }

    [Fact]
    public void Set_to_have_nothing_or_to_refuse_the_reward_it_reports_that_truthfully()
    {
        using var scene = new AdsScene();
        var mock = scene.Find<AdsMock>("mock");
        mock.grantReward = false;
        int rewarded = 0, interrupted = 0;
        scene.Facade.ShowRewarded(() => rewarded++, () => interrupted++);
        // A refused reward ends in the interrupt callback.
        Assert.Equal((0, 1), (rewarded, interrupted));
        Assert.Equal(0, scene.Count("Reward Achieved"));

        mock.rewardedLoaded = false;
        mock.interstitialLoaded = false;
        Assert.False(scene.Facade.IsRewardedLoaded());
        Assert.False(scene.Facade.IsInterstitialLoaded());
        scene.Facade.ShowRewarded(() => rewarded++, () => interrupted++);
        Assert.Equal(1, scene.Events("ad_rew_fail"));
        Assert.True(scene.SentWithPlacement("ad_rew_fail", AdsMock.PLACEMENT));
        // With nothing loaded neither callback runs, so the 1 is still the one from the refusal
        // above.
        Assert.Equal((0, 1), (rewarded, interrupted));
    }
}
