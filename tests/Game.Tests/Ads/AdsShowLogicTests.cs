/*
 * Tests the facade that stands between the game and its advertisement providers. Most scenes use
 * FakeProvider, which holds its callbacks until the test closes the advertisement, so showing and
 * answering can be checked apart. The facade picks the provider, starts the shared timer when
 * something is shown and reports failures to the analytics. Time is moved with Play, in real
 * seconds.
 */
using Tintstrike.Engine;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Ads;
using Tintstrike.Game.Analytics;

namespace Tintstrike.Game.Tests.Ads;

public class AdsShowLogicTests
{
    /// <summary>
    /// Makes a factory for AdsScene that puts one FakeProvider on an object named after each tuple,
    /// in the order given. The name is also the placement, so "B" is found by Find("B") and reports
    /// "B-int" and "B-rew".
    /// </summary>
    private static Func<GameEngine, SceneObject, IEnumerable<Component?>> Fakes(params (string Name, bool Interstitial, bool Rewarded)[] fakes) =>
        (e, ads) => fakes.Select(f => (Component?)e.CreateObject(f.Name, ads.Placement)
            .Add(new FakeProvider { placement = f.Name, interstitialLoaded = f.Interstitial, rewardedLoaded = f.Rewarded })).ToList();

    [Fact]
    public void The_first_interstitial_after_start_is_shown_and_its_callback_waits_for_the_provider_to_close_it()
    {
        using var scene = new AdsScene(Fakes(("A", true, true)));
        var a = scene.Find<FakeProvider>("A");
        int continued = 0;

        scene.Facade.ShowInterstitial(() => continued++);
        Assert.Equal(1, a.InterstitialsShown);
        // The fake has the callback but has not run it; a 1 here would mean that the facade
        // continued the game under an open advertisement.
        Assert.Equal(0, continued);
        // The cool-down starts when the interstitial is shown, not when it is closed.
        Assert.False(scene.Timer.IsAdsAvailbale);

        a.CloseInterstitial();
        Assert.Equal(1, continued);
        Assert.Equal(1, scene.Count("Interstitial Show"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_shown_advertisement_interstitials_are_skipped_for_30_real_seconds_even_when_the_game_is_frozen(bool rewardedFirst)
    {
        using var scene = new AdsScene(Fakes(("A", true, true)));
        var a = scene.Find<FakeProvider>("A");
        if (rewardedFirst) scene.Facade.ShowRewarded(null, null);
        else scene.Facade.ShowInterstitial(null);
        scene.Engine.Time.TimeScale = 0f;

        scene.Play(10f);
        int continued = 0;
        scene.Facade.ShowInterstitial(() => continued++);
        // A skipped interstitial still runs its callback, at once, because the caller waits for it
        // to go on.
        Assert.Equal(1, continued);
        Assert.Equal(rewardedFirst ? 0 : 1, a.InterstitialsShown);
        // The line is written for every interstitial asked for, skipped ones too: two requests
        // give 2, and a rewarded video first leaves just the one.
        Assert.Equal(rewardedFirst ? 1 : 2, scene.Count("Interstitial Show"));
        // A skip because of the cool-down is not a failure to load, so no event goes out.
        Assert.Equal(0, scene.Events("ad_int_fail"));

        // 10 s and 19.875 s make 29.875 s, one frame short of the limit; the next 0.125 s
        // completes it.
        scene.Play(19.875f);
        Assert.False(scene.Timer.IsAdsAvailbale);
        scene.Play(0.125f);
        Assert.True(scene.Timer.IsAdsAvailbale);
        scene.Facade.ShowInterstitial(() => continued++);
        Assert.Equal(rewardedFirst ? 1 : 2, a.InterstitialsShown);
        // Still 1 from the skipped request: this interstitial is really shown, and the fake never
        // closes it.
        Assert.Equal(1, continued);
    }

    [Fact]
    public void A_rewarded_video_during_the_cool_down_is_shown_and_restarts_the_full_count()
    {
        using var scene = new AdsScene(Fakes(("A", true, true)));
        var a = scene.Find<FakeProvider>("A");
        scene.Facade.ShowInterstitial(null);
        // 10 s of the first cool-down are left, so a count that was not restarted would run out
        // long before the checks below.
        scene.Play(20f);

        int rewarded = 0;
        scene.Facade.ShowRewarded(() => rewarded++, null);
        a.FinishReward();
        Assert.Equal(1, rewarded);
        Assert.Equal(1, a.RewardsShown);
        // No frame has run since the video was shown, so the whole limit is still left.
        Assert.Equal(AdTimer.DEFAULT_TIMER_LIMIT, scene.Timer.SecondsLeft);

        scene.Play(29f);
        Assert.False(scene.Timer.IsAdsAvailbale);
        scene.Play(1f);
        Assert.True(scene.Timer.IsAdsAvailbale);
    }

    [Fact]
    public void Providers_are_asked_in_order_and_the_first_loaded_one_shows()
    {
        using var scene = new AdsScene(Fakes(("A", false, false), ("B", true, true)));
        var b = scene.Find<FakeProvider>("B");
        Assert.True(scene.Facade.IsInterstitialLoaded());
        Assert.True(scene.Facade.IsRewardedLoaded());

        scene.Facade.ShowRewarded(null, null);
        scene.Facade.ShowInterstitial(null);
        // A has nothing loaded and is passed over without a failure event, since B could show.
        Assert.Equal(1, b.RewardsShown);
        Assert.Equal(0, b.InterstitialsShown); // the rewarded video started the cool-down
        Assert.Equal(0, scene.Events("ad_rew_fail") + scene.Events("ad_int_fail"));
    }

    [Fact]
    public void With_nothing_loaded_one_failure_is_reported_with_the_last_providers_placement()
    {
        using var scene = new AdsScene(Fakes(("A", false, false), ("B", false, false)));
        Assert.False(scene.Facade.IsInterstitialLoaded());
        Assert.False(scene.Facade.IsRewardedLoaded());

        int continued = 0, answered = 0;
        scene.Facade.ShowInterstitial(() => continued++);
        // Both callbacks raise the same counter, so 0 proves that neither the reward nor the
        // interrupt ran.
        scene.Facade.ShowRewarded(() => answered++, () => answered++);

        Assert.Equal(1, continued);
        Assert.Equal(0, answered);
        // Both providers were asked in vain, yet one event is sent per request, and it names B,
        // the last in the list.
        Assert.True(scene.SentWithPlacement("ad_int_fail", "B-int"));
        Assert.True(scene.SentWithPlacement("ad_rew_fail", "B-rew"));
        Assert.Equal(1, scene.Events("ad_int_fail"));
        Assert.Equal(1, scene.Events("ad_rew_fail"));
        // Nothing was shown, so the timer was not launched.
        Assert.True(scene.Timer.IsAdsAvailbale);
    }

    [Fact]
    public void Failures_are_dropped_while_no_analytics_instance_lives()
    {
        // The analytics object is built but inactive, which leaves no live instance to take the
        // events.
        using var scene = new AdsScene(Fakes(("A", false, false)), analytics: false);
        int continued = 0;
        scene.Facade.ShowInterstitial(() => continued++);
        scene.Facade.ShowRewarded(null, null);
        Assert.Equal(1, continued);
        Assert.Empty(scene.Sent);

        // The two failures before this point were not stored up: after activation the count is 1,
        // from the new request alone.
        scene.Engine.World.FindAll<BaseAnalytics>(includeInactive: true).Single().SceneObject.SetActive(true);
        scene.Facade.ShowRewarded(null, null);
        Assert.Equal(1, scene.Events("ad_rew_fail"));
        Assert.True(scene.SentWithPlacement("ad_rew_fail", "A-rew"));
    }

    [Fact]
    public void With_no_provider_interstitials_continue_at_once_and_nothing_else_happens()
    {
        using var scene = new AdsScene((_, _) => Array.Empty<Component?>());
        int continued = 0, answered = 0;
        scene.Facade.ShowInterstitial(() => continued++);
        scene.Facade.ShowRewarded(() => answered++, () => answered++);
        scene.Facade.ShowBanner();
        scene.Facade.HideBanner();

        Assert.Equal(1, continued);
        Assert.Equal(0, answered);
        Assert.True(scene.Timer.IsAdsAvailbale);
        Assert.Equal(0, scene.Count("Show Banner") + scene.Count("Hide Banner"));
        // Only advertising events are ruled out; others may be in the list.
        Assert.DoesNotContain(scene.Sent, l => l.StartsWith("ad_", StringComparison.Ordinal));
    }

    [Fact]
    public void On_start_the_provider_list_leaves_out_empty_gone_and_foreign_modules_and_the_first_shows_the_banner()
    {
        using var scene = new AdsScene((e, ads) =>
        {
            // Destroyed before the facade starts, so the list holds a reference to a component
            // that is gone.
            var gone = e.CreateObject("gone", ads.Placement).Add(new FakeProvider());
            gone.SceneObject.Destroy();
            var foreign = e.CreateObject("foreign", ads.Placement).Add(new AdTimerWatcher());
            var a = e.CreateObject("A", ads.Placement).Add(new FakeProvider { placement = "A" });
            var b = e.CreateObject("B", ads.Placement).Add(new FakeProvider { placement = "B" });
            return new Component?[] { null, gone, foreign, a, b };
        });
        var a = scene.Find<FakeProvider>("A");
        var b = scene.Find<FakeProvider>("B");
        // Of the five entries null, gone, foreign, A and B, the last two remain, in their order.
        Assert.Equal(new IAdsProvider[] { a, b }, scene.Facade.AdsProviders);
        Assert.Equal(1, a.Banners);
        // Only the first provider is asked for a banner, so two never compete for the place.
        Assert.Equal(0, b.Banners);
        Assert.Equal(1, scene.Count("Show Banner"));

        scene.Facade.HideBanner();
        Assert.Equal(0, a.Banners);
        Assert.Equal(1, scene.Count("Hide Banner"));
    }

    [Fact]
    public void A_reloaded_level_keeps_the_facade_and_the_timer_with_their_providers_and_running_cool_down()
    {
        using var scene = new AdsScene();
        var facade = scene.Facade;
        var timer = scene.Timer;
        facade.ShowInterstitial(null);
        scene.Play(12f);

        // Loading builds a second "Ads" object with its own timer and facade. The checks below
        // show that the first pair stays and the newcomers do not.
        scene.Host.LoadScene(0);
        scene.Host.Step();
        Assert.Same(facade, AdsShowLogic.Instance);
        Assert.Same(timer, AdTimer.Instance);
        Assert.Single(scene.Engine.World.FindAll<AdsShowLogic>());
        Assert.Single(scene.Engine.World.FindAll<AdTimer>());
        Assert.Single(facade.AdsProviders);
        // 12 of 30 s were played, which leaves 18; the range allows for the frame stepped after
        // the load.
        Assert.InRange(timer.SecondsLeft, 17, 18);

        int shown = scene.Count("Interstitial Showed");
        facade.ShowInterstitial(null);
        // The cool-down started before the reload still holds, so the kept facade skips this one.
        Assert.Equal(shown, scene.Count("Interstitial Showed"));
        scene.Play(18f);
        facade.ShowInterstitial(null);
        Assert.Equal(shown + 1, scene.Count("Interstitial Showed"));
    }

    /// <summary>A component that is no provider.</summary>
    private sealed class AdTimerWatcher : Component { }
}
