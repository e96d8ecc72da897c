/*
 * Tests the component that offers a rewarded video and raises an event when it has been watched.
 * WatchADV goes through the facade to the mock provider of AdsScene, and a listener on onReward
 * counts what comes back.
 */
using Tintstrike.Engine.Events;
using Tintstrike.Game.Ads;

namespace Tintstrike.Game.Tests.Ads;

public class CallbackADVRewardTests
{
    /// <summary>
    /// The button is part of the scene's build, so a reload makes a new one while a test still
    /// holds the old.
    /// </summary>
    private static AdsScene SceneWithButton() => new(more: e =>
        e.CreateObject("Continue button").Add(new CallbackADVReward { onReward = new WiredEvent() }));

    [Fact]
    public void Watching_a_rewarded_video_to_its_end_raises_onReward()
    {
        using var scene = SceneWithButton();
        var button = scene.Find<CallbackADVReward>("Continue button");
        int rewards = 0;
        button.onReward!.AddListener(() => rewards++);

        // The mock answers at once by default, so the reward is in before WatchADV returns and no
        // frame is needed.
        button.WatchADV();
        Assert.Equal(1, rewards);
        Assert.Equal(1, scene.Count("Reward Achieved"));
    }

    [Fact]
    public void With_nothing_loaded_the_failure_is_reported_and_onReward_stays_silent()
    {
        using var scene = SceneWithButton();
        scene.Find<AdsMock>("mock").rewardedLoaded = false;
        var button = scene.Find<CallbackADVReward>("Continue button");
        int rewards = 0;
        button.onReward!.AddListener(() => rewards++);

        button.WatchADV();
        Assert.Equal(0, rewards);
        Assert.Equal(1, scene.Events("ad_rew_fail"));
    }

    [Fact]
    public void A_reward_that_arrives_after_the_level_was_reloaded_raises_nothing_on_the_old_button()
    {
        using var scene = SceneWithButton();
        scene.Find<AdsMock>("mock").rewardSeconds = 1f;
        var button = scene.Find<CallbackADVReward>("Continue button");
        int rewards = 0;
        button.onReward!.AddListener(() => rewards++);

        button.WatchADV();
        // The video is still open here: its 1 s answer falls due inside the 1.5 s played after the
        // load.
        scene.Host.LoadScene(0);
        scene.Play(1.5f);
        // The provider outlives the reload and does grant the reward, so the 0 below means that
        // the old button stayed silent, not that nothing arrived.
        Assert.Equal(1, scene.Count("Reward Achieved"));
        Assert.Equal(0, rewards);
    }
}
