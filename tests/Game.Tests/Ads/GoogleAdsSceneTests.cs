/*
 * Plays the whole game through taps and keys against a simulated advertising network, with
 * GoogleAds as the provider. Lost and Won bring a game to its lose or win screen, the tests press
 * a button there, and the advertisement is watched, closed or never comes. Results are read from
 * the network's requests, the analytics events, the log and the stored progress. Faults are set
 * through AdNetworkOptions before the game starts.
 */
using Tintstrike.Engine;
using Tintstrike.Engine.Input;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Ads;
using Tintstrike.Game.Screens;
using Tintstrike.Game.Tests.Scene;
using Tintstrike.Services.Advertising;

namespace Tintstrike.Game.Tests.Ads;

/// <summary>
/// The network provider in the game scene, played through input: the advertisements cover the game, are watched and
/// closed with their buttons, and the faults the network can commit leave every callback run once or not at all.
/// </summary>
public class GoogleAdsSceneTests
{
    /// <summary>
    /// Looked up anew at each use through the static facade, so it is valid only while a game is
    /// running. The cast fails the test if the first provider is another one.
    /// </summary>
    private static GoogleAds Provider => (GoogleAds)AdsShowLogic.Instance!.AdsProviders[0];

    /// <summary>
    /// Starts a game and lets it run until the lose screen shows, then 60 frames more. Null keeps
    /// the default advertisement settings of ScenePlay. The caller owns the result and must dispose
    /// of it.
    /// </summary>
    private static ScenePlay Lost(AdNetworkOptions? network = null)
    {
        var play = new ScenePlay(ads: network is null ? null : TestAdSettings.Quick(network));
        play.TapToPlay();
        play.WaitFor(() => play.LoseShown, "the lose screen", 90f);
        play.Host.Step(60);
        return play;
    }

    /// <summary>
    /// As Lost, but plays the stage to its end and checks that the win screen shows before handing
    /// the game over.
    /// </summary>
    private static ScenePlay Won(AdNetworkOptions? network = null)
    {
        var play = new ScenePlay(ads: network is null ? null : TestAdSettings.Quick(network));
        play.TapToPlay();
        play.PlayToTheEnd();
        Assert.True(play.WinShown);
        play.Host.Step(90);
        return play;
    }

    /// <summary>
    /// The base for the fault tests, which change single values of it with "with" and keep the
    /// rest.
    /// </summary>
    private static AdNetworkOptions Quick => TestAdSettings.Quick().Network;

    [Fact]
    public void The_first_interstitial_of_a_run_comes_from_the_splash_unit_and_every_later_one_from_the_normal_unit()
    {
        using var play = Won();
        play.Tap(play.Screens.WinScreen.Continue);
        var first = play.WaitForTheAdvertisement();
        Assert.Equal(AdKind.Interstitial, first.Current);
        Assert.Equal(TestAdSettings.SPLASH, first.CurrentUnit);
        // The provider names the normal unit even while the splash unit's advertisement is on the
        // screen, so the placement does not tell which unit was used.
        Assert.Equal(TestAdSettings.INTERSTITIAL, Provider.GetInterstitialPlacement());
        play.Tap(first.LearnMoreButton);
        play.Host.Step(2);
        // Learn more is counted as a click but leaves the advertisement open; it still has to be
        // closed.
        Assert.Same(first, play.Covering);
        play.WatchAndCloseTheAdvertisement();
        play.WaitFor(() => !play.WinShown && play.Covering is null, "the next stage", 10f);
        // The count is kept in the settings and supplies the number in AD_INT_1 and, for the next
        // one, AD_INT_2.
        Assert.Equal(1, play.Engine.Settings.GetInt(GoogleAds.INTERSTITIAL_COUNT_KEY));
        // The placement in the analytics is the normal unit, also for the splash unit's interstitial.
        Assert.Equal(new[] { "AD_INT", "AD_INT_1", $"ad_int_start placement_id={TestAdSettings.INTERSTITIAL}", $"ad_int_click placement_id={TestAdSettings.INTERSTITIAL}", $"ad_int_show placement_id={TestAdSettings.INTERSTITIAL}" },
            play.FirebaseEvents.Where(e => e.StartsWith("AD_INT", StringComparison.Ordinal) || e.StartsWith("ad_int", StringComparison.Ordinal)));

        // The next stage, won after the cool-down has run out.
        play.TapToPlay();
        play.PlayToTheEnd();
        // During the cool-down the facade would skip the interstitial and no advertisement would
        // come to wait for.
        play.WaitFor(() => AdTimer.Instance!.IsAdsAvailbale, "the end of the cool-down", 40f);
        play.Tap(play.Screens.WinScreen.Continue);
        Assert.Equal(TestAdSettings.INTERSTITIAL, play.WaitForTheAdvertisement().CurrentUnit);
        // Skip(2) drops the pair of the first interstitial. The comparison heeds case, so the
        // lower-case ad_int events are not in this list.
        Assert.Equal(new[] { "AD_INT", "AD_INT_2" }, play.FirebaseEvents.Where(e => e.StartsWith("AD_INT", StringComparison.Ordinal)).Skip(2));
        // Distinct keeps the order of first appearance: the splash unit was asked for before the
        // normal one.
        Assert.Equal(new[] { TestAdSettings.SPLASH, TestAdSettings.INTERSTITIAL },
            play.Network.RequestsOf(AdKind.Interstitial).Select(r => r.UnitId).Distinct());
        Assert.Equal(TestAdSettings.INTERSTITIAL, Provider.GetInterstitialPlacement());
    }

    [Fact]
    public void A_rewarded_skip_is_watched_to_its_reward_and_rewards_ten_frames_after_its_close()
    {
        using var play = Lost();
        // Attached before the tap, so that the lines looked up later are all stamped with their
        // frame.
        var frames = FrameLog.On(play.Engine);
        play.Tap(play.Screens.LoseScreen.Skip);
        var ad = play.WaitForTheAdvertisement();
        Assert.Equal(AdKind.Rewarded, ad.Current);
        Assert.Equal(TestAdSettings.VIDEO, ad.CurrentUnit);
        play.WaitFor(() => play.Host.LogLines.Contains("Rewarded"), "the reward to be earned", 10f);
        // The reward is earned while the video is still open, but the skip must wait until it is
        // closed.
        Assert.False(play.Screens.LoseScreen.Lose.Skipped);

        play.Tap(ad.CloseButton);
        play.WaitFor(() => Provider.RewardCount == 1, "the close to be counted", 2f);
        // The frame in which the close was counted. The first of the ten waits ends in that same
        // frame, so a close at frame 100 gives the reward at 109, not 110.
        long closed = play.Engine.Time.FrameCount;
        play.WaitFor(() => play.Host.LogLines.Contains("Skip Method (Lose)"), "the skip", 2f);
        // Ten end-of-frame waits, the first at the end of the frame of the close.
        Assert.Equal(closed + GoogleAds.REWARD_DELAY_FRAMES - 1, frames.FrameOf("Achieve Rewarded"));
        // The reward callback leads straight to the skip, with no frame between them.
        Assert.Equal(frames.FrameOf("Achieve Rewarded"), frames.FrameOf("Skip Method (Lose)"));
        // Level 0, stage 1: the skip has moved the stored progress on by one stage.
        Assert.Equal((0, 1), (play.StoredLevel, play.StoredStage));
        // The next video is asked for at the close.
        Assert.Equal(2, play.Network.RequestsOf(AdKind.Rewarded).Count());
        // The order is part of the check: the start at opening, then the show, and last the total
        // and the numbered event.
        Assert.Equal(new[] { $"ad_rew_start placement_id={TestAdSettings.VIDEO}", $"ad_rew_show placement_id={TestAdSettings.VIDEO}", "AD_REW", "AD_REW_1" },
            play.FirebaseEvents.Where(e => e.StartsWith("ad_rew", StringComparison.Ordinal) || e.StartsWith("AD_REW", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rewarded_video_closed_before_its_countdown_is_interrupted_and_gives_nothing()
    {
        using var play = Lost();
        play.Tap(play.Screens.LoseScreen.Revive);
        var ad = play.WaitForTheAdvertisement();
        play.Host.Advance(2f);
        // The close button already works before the countdown ends, which is what makes leaving
        // early possible.
        Assert.True(ad.CloseButton.Interactable);
        play.Tap(ad.CloseButton);
        // 30 frames outlast the ten-frame reward delay, so a reward given by mistake would have
        // shown by now.
        play.Host.Step(30);

        Assert.Null(play.Covering);
        Assert.True(play.Player.IsDead);
        Assert.True(play.LoseShown);
        Assert.Equal(0, Provider.RewardCount);
        Assert.DoesNotContain("Rewarded", play.Host.LogLines);
        Assert.DoesNotContain("Achieve Rewarded", play.Host.LogLines);
        // One request from the start and one after the close: an interrupted video is replaced
        // like a watched one.
        Assert.Equal(2, play.Network.RequestsOf(AdKind.Rewarded).Count());
        // Opening the video sends the start event; without a reward neither the show event nor the
        // AD_REW count follows.
        Assert.Equal(new[] { $"ad_rew_start placement_id={TestAdSettings.VIDEO}" },
            play.FirebaseEvents.Where(e => e.StartsWith("ad_rew", StringComparison.Ordinal) || e.StartsWith("AD_REW", StringComparison.Ordinal)));
    }

    [Fact]
    public void While_an_advertisement_covers_the_game_the_game_is_paused_and_takes_no_input()
    {
        using var play = Lost();
        play.Tap(play.Screens.LoseScreen.Skip);
        var ad = play.WaitForTheAdvertisement();
        play.Host.Step();
        Assert.Equal(0f, play.Engine.Time.TimeScale);
        // Loading a scene makes a new object, so comparing this reference later reveals a replay
        // that got through.
        var scene = play.Engine.Scenes.ActiveScene;

        // The replay button and its key lie under the advertisement.
        play.Tap(play.Screens.LoseScreen.Replay);
        play.Host.PressKey(Key.R);
        play.Host.PressKey(Key.Escape);
        play.Host.Step(5);
        // Each input would leave its own trace: the replay button or R another scene, and Escape
        // an open pause menu.
        Assert.Same(scene, play.Engine.Scenes.ActiveScene);
        Assert.Same(ad, play.Covering);
        Assert.False(play.Screens.Pause.Menu.IsOpen);

        play.WatchAndCloseTheAdvertisement();
        // The provider or network must give the time scale back after the close, or the game would
        // stay frozen.
        play.WaitFor(() => play.Engine.Time.TimeScale == 1f, "the game to go on", 2f);
    }

    [Fact]
    public void Consent_off_then_on_goes_with_every_request_as_npa_1_then_0_with_the_test_devices()
    {
        using var play = new ScenePlay();
        play.Host.Step(2);
        // Copied into a list, because the network goes on adding to Requests; its count later
        // separates the old requests from the new ones.
        var before = play.Network.Requests.ToList();
        Assert.Equal(new[] { AdKind.Rewarded, AdKind.Interstitial, AdKind.Banner }, before.Select(r => r.Kind));
        // Without consent, which is how a new installation begins, requests ask for
        // non-personalised advertisements.
        Assert.All(before, r => Assert.Equal("1", r.Request.Extra(GoogleAds.NON_PERSONALISED_EXTRA)));
        Assert.All(before, r => Assert.Equal(new[] { TestAdSettings.TEST_DEVICE }, r.Request.TestDevices));
        Assert.False(Provider.IsPersonilized());

        // A change of consent asks for all three kinds again, so that no advertisement requested
        // under the old choice is kept.
        Provider.SetPersonilized(true);
        Assert.Contains("GoogleAds.PersonilizedAds True", play.Host.LogLines);
        // The stored value and the request extra run opposite ways: consent given is stored as "1"
        // and sent as "0".
        Assert.Equal("1", play.Engine.Settings.GetString(GoogleAds.PERSONILIZED_ADS_KEY));
        var after = play.Network.Requests.Skip(before.Count).ToList();
        Assert.Equal(new[] { AdKind.Rewarded, AdKind.Interstitial, AdKind.Banner }, after.Select(r => r.Kind));
        Assert.All(after, r => Assert.Equal("0", r.Request.Extra(GoogleAds.NON_PERSONALISED_EXTRA)));
        // Asked again, the interstitial is of the normal unit.
        Assert.Equal(TestAdSettings.INTERSTITIAL, after[1].UnitId);

        Provider.SetPersonilized(false);
        Assert.Contains("GoogleAds.PersonilizedAds False", play.Host.LogLines);
        // ^1 is the latest request, which must already carry the withdrawn consent.
        Assert.Equal("1", play.Network.Requests[^1].Request.Extra(GoogleAds.NON_PERSONALISED_EXTRA));
    }

    [Fact]
    public void The_first_start_of_an_installation_clears_its_first_open_mark_and_the_network_starts_once()
    {
        using var play = new ScenePlay();
        // The default of 1 matters: a key that was never written would read as 1, so 0 proves that
        // the mark was cleared.
        Assert.Equal(0, play.Engine.Settings.GetInt(GoogleAds.IS_FIRST_OPEN_KEY, 1));
        Assert.False(Provider.IsFirstOpen);
        Assert.Equal(TestAdSettings.APPLICATION, play.Network.ApplicationId);
        Assert.True(play.Network.PausesApplication);
        // Single fails on a second start as well as on none.
        Assert.Single(play.Host.LogLines, l => l.StartsWith("Advertising network started", StringComparison.Ordinal));
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_and_the_play_screen_keeps_the_scale_above_it()
    {
        using var play = new ScenePlay();
        play.TapToPlay();
        // The network's screen can still be missing at first, hence the question mark here; after
        // the wait it is known to exist.
        play.WaitFor(() => play.ScaleShown && play.Network.Screen?.Banners.Shown is not null, "the scale and the banner", 30f);
        play.Host.Step(2);
        var strip = play.Network.Screen!.Banners.Strip.ScreenRect;
        var scale = play.Screens.Scale.Bar.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;
        Assert.Equal(Provider.GetBannerHeight(), strip.Height, 1);
        // Y grows downwards, so top plus height is the lower edge, and it meets the bottom of the
        // screen. The 1 is the number of decimals compared.
        Assert.Equal(play.Engine.Input.ScreenSize.Y, strip.Y + strip.Height, 1);
        // The scale's lower edge may touch the banner's upper edge but not pass it. The inset
        // checked next is what lifts the play screen.
        Assert.True(scale.Y + scale.Height <= strip.Y, $"the scale reaches down to {scale.Y + scale.Height}, the banner begins at {strip.Y}");
        Assert.True(play.Screens.Hud.Group.GetComponent<BannerInset>()!.Inset > 0f);
        // The click below is looked for among the analytics events, so an instance must be alive
        // before the tap.
        play.WaitFor(() => Tintstrike.Game.Analytics.BaseAnalytics.HasLiveInstance, "the analytics", 5f);
        play.Tap(play.Network.Screen.Banners.Strip);
        play.Host.Step(2);
        Assert.Equal(1, play.Network.LeftApplicationCount);
        Assert.Contains("ad_ban_click", play.FirebaseEvents);

        AdsShowLogic.Instance!.HideBanner();
        play.Host.Step(2);
        Assert.Null(play.Network.Screen.Banners.Shown);
        // With the banner hidden the room it took is given back, down to exactly 0.
        Assert.Equal(0f, play.Screens.Hud.Group.GetComponent<BannerInset>()!.Inset);
    }

    [Fact]
    public void Without_identifiers_the_provider_says_why_shows_nothing_and_an_interstitial_asked_of_it_ends_at_once()
    {
        // A bare host without the game scene, so the provider finds no identifiers and has to cope
        // alone.
        using var host = new Tintstrike.Engine.Hosting.HeadlessHost();
        var provider = host.Engine.CreateObject("Ads").Add(new GoogleAds());
        host.Step();
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no advertisements this run: an application identifier is missing", StringComparison.Ordinal));
        Assert.Equal(0f, provider.GetBannerHeight());
        Assert.False(provider.RewardIsLoaded());
        Assert.False(provider.InterstitialIsLoaded());
        int ended = 0;
        provider.ShowInterstitial(() => ended++);
        provider.ShowInterstitial(null);
        // The first callback ran at once; the null one was accepted and added nothing.
        Assert.Equal(1, ended);
        // The two callbacks add different amounts, so a wrong total names the culprit: 11 would
        // mean the reward, 101 the interrupt.
        provider.ShowReward(() => ended += 10, () => ended += 100);
        // Longer than the ten-frame reward delay, so that a late callback would be caught too.
        host.Step(20);
        Assert.Equal(1, ended);
        Assert.Empty(AdNetwork.Of(host.Engine).Requests);
    }

    // ----- Faults the game survives -----

    [Fact]
    public void With_no_fill_the_rewarded_buttons_say_there_is_no_video_and_nothing_is_called()
    {
        // A fill rate of 0 lets no request end in an advertisement, though the network itself is
        // running.
        using var play = Lost(Quick with { FillRate = 0f });
        play.Tap(play.Screens.LoseScreen.Skip);
        play.Host.Step(5);
        Assert.Null(play.Covering);
        Assert.True(play.Screens.LoseScreen.NoVideo.note!.SceneObject.ActiveInHierarchy);
        Assert.False(play.Screens.LoseScreen.Lose.Skipped);
        play.Tap(play.Screens.LoseScreen.Revive);
        play.Host.Step(30);
        Assert.True(play.Player.IsDead);
        // One failure event for each of the two taps, Skip and Revive.
        Assert.Equal(2, play.FirebaseEvents.Count(e => e == $"ad_rew_fail placement_id={TestAdSettings.VIDEO}"));
        play.Host.Advance(3f);
        // The note goes away by itself within the 3 s.
        Assert.False(play.Screens.LoseScreen.NoVideo.note!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Three ways to have no interstitial when it is needed: the network has none to give, the load
    /// fails, or it takes 300 s and is still under way.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0.5f)]
    [InlineData(1f, true, 0.5f)]
    [InlineData(1f, false, 300f)]
    public void An_interstitial_that_did_not_load_lets_the_game_go_on_at_once_and_a_banner_without_an_advertisement_leaves_no_room(float fillRate, bool failLoads, float loadDelay)
    {
        using var play = Won(Quick with { FillRate = fillRate, FailLoads = failLoads, LoadDelaySeconds = loadDelay });
        var scene = play.Engine.Scenes.ActiveScene;
        play.Tap(play.Screens.WinScreen.Continue);
        play.Host.Step(3);
        // Three frames after the tap the next scene is already active, so the game did not wait
        // for an advertisement.
        Assert.NotSame(scene, play.Engine.Scenes.ActiveScene);
        Assert.Null(play.Covering);
        // The count moves only for an interstitial that was shown.
        Assert.Equal(0, Provider.InterstitialCount);
        Assert.Null(play.Network.Screen?.Banners.Shown);
        Assert.Equal(0f, Provider.GetBannerHeight());
        Assert.Equal(0f, play.Screens.Hud.Group.GetComponent<BannerInset>()!.Inset);
        // Nothing shows unasked later on.
        play.Host.Advance(5f);
        // An advertisement that was skipped must not pop up over the next stage.
        Assert.Null(play.Covering);
    }

    [Fact]
    public void A_video_that_loads_late_is_offered_once_it_has_loaded()
    {
        // Long enough for the lose screen to come first, which the next line confirms, and short
        // enough for the test to wait it out.
        using var play = Lost(Quick with { LoadDelaySeconds = 100f });
        Assert.False(Provider.RewardIsLoaded());
        play.Tap(play.Screens.LoseScreen.Skip);
        play.Host.Step(5);
        Assert.Null(play.Covering);
        Assert.True(play.Screens.LoseScreen.NoVideo.note!.SceneObject.ActiveInHierarchy);
        play.WaitFor(Provider.RewardIsLoaded, "the late video", 100f);
        play.Tap(play.Screens.LoseScreen.Skip);
        // The second tap on the same button works once the video is in, so the earlier refusal
        // left nothing blocked.
        play.WatchAndCloseTheAdvertisement();
        play.WaitFor(() => play.Host.LogLines.Contains("Skip Method (Lose)"), "the skip", 2f);
    }

    [Fact]
    public void A_close_reported_twice_rewards_once_and_ends_an_interstitial_once()
    {
        // This game is disposed of before the second one starts, because both reach their facade
        // through the same static Instance.
        using (var lost = Lost(Quick with { DuplicateCloseEvents = true }))
        {
            var interrupts = 0;
            // Asks the facade directly, not through the Skip button, to get hold of the interrupt
            // callback and count it.
            AdsShowLogic.Instance!.ShowRewarded(null, () => interrupts++);
            lost.WatchAndCloseTheAdvertisement();
            lost.Host.Step(30);
            Assert.Equal(1, Provider.RewardCount);
            // The repeated close must not be taken for an early one once the reward has been
            // settled.
            Assert.Equal(0, interrupts);
            Assert.Single(lost.Host.LogLines, l => l == "Achieve Rewarded");
        }

        using var won = Won(Quick with { DuplicateCloseEvents = true });
        int loads = 0;
        // Counts scene loads, because continuing after the interstitial loads the next stage: a
        // callback run twice would give 2.
        won.Engine.Scenes.SceneLoaded.AddListener(_ => loads++);
        won.Tap(won.Screens.WinScreen.Continue);
        won.WatchAndCloseTheAdvertisement();
        won.Host.Step(30);
        Assert.Equal(1, loads);
        // One request from the start and one after the close. Handling the repeated close again
        // would add a third.
        Assert.Equal(2, won.Network.RequestsOf(AdKind.Interstitial).Count());
    }

    [Fact]
    public void Events_that_arrive_after_the_provider_was_destroyed_run_nothing()
    {
        using var play = Lost();
        play.Tap(play.Screens.LoseScreen.Skip);
        var ad = play.WaitForTheAdvertisement();
        var provider = Provider;
        // Destroyed while its video is open, so the earning and the close are still to be reported
        // to it.
        provider.Destroy(provider);
        play.WaitFor(() => ad.CountdownEnded, "the countdown", 10f);
        play.Host.Step();
        play.Tap(ad.CloseButton);
        play.Host.Step(30);
        Assert.False(play.Screens.LoseScreen.Lose.Skipped);
        Assert.DoesNotContain("Rewarded", play.Host.LogLines);
        Assert.DoesNotContain(play.Host.LogSink.Entries, e => e.Level == LogLevel.Error);
        // The pause is lifted although the provider is gone; otherwise the game would stand still
        // for good.
        Assert.Equal(1f, play.Engine.Time.TimeScale, 3);
    }

    [Fact]
    public void A_reward_that_arrives_after_the_scene_was_loaded_again_touches_nothing()
    {
        // Events reach the provider 1 s after they happen, which leaves time to replay between the
        // close and its report.
        using var play = Lost(Quick with { EventDelaySeconds = 1f });
        play.Tap(play.Screens.LoseScreen.Skip);
        var ad = play.WaitForTheAdvertisement();
        play.WaitFor(() => ad.CountdownEnded, "the countdown", 10f);
        play.Host.Step();
        play.Tap(ad.CloseButton);
        // The close is on its way; the player replays at once.
        play.Host.Step(2);
        play.Host.PressKey(Key.R);
        play.WaitFor(() => !play.LoseShown, "the replay", 2f);
        // The provider survives the reload and still hands out the reward, so the test covers a
        // callback aimed at a screen that no longer exists.
        play.WaitFor(() => play.Host.LogLines.Contains("Achieve Rewarded"), "the late reward", 5f);
        play.Host.Step(5);
        // A skip carried out by the old screen would have stored stage 1, as in the watched skip
        // above.
        Assert.Equal((0, 0), (play.StoredLevel, play.StoredStage));
        Assert.DoesNotContain(play.Host.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>The frame of each log line.</summary>
    private sealed class FrameLog : ILogSink
    {
        private readonly GameEngine engine;
        private readonly List<(long Frame, string Message)> lines = new();

        private FrameLog(GameEngine engine) => this.engine = engine;

        /// <summary>
        /// Builds the log and registers it as a sink in one step; lines written before this call
        /// are not in it.
        /// </summary>
        public static FrameLog On(GameEngine engine)
        {
            var log = new FrameLog(engine);
            engine.Log.AddSink(log);
            return log;
        }

        /// <summary>
        /// The frame is read as the line is written, so the stamp is the frame in which the logging
        /// code ran.
        /// </summary>
        public void Write(LogLevel level, string message) => lines.Add((engine.Time.FrameCount, message));

        /// <summary>
        /// The earliest match counts when a line repeats. A line that was never written makes First
        /// throw, which fails the test.
        /// </summary>
        public long FrameOf(string message) => lines.First(l => l.Message == message).Frame;
    }
}
