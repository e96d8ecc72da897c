/*
 * Drives the advertising network through a headless engine and checks identifiers, loads,
 * full-screen ads, banners and the events they raise. Each network test builds a NetworkFixture,
 * sets delays and faults through AdNetworkOptions, then moves engine time on with the host's Step,
 * Advance or StepUntil. A load is answered only as the engine steps, so state is read after
 * stepping. Events come on another thread into the fixture's queue, so tests call WaitForEvent
 * before they rely on one. The fixture has already started the network when a test receives it.
 */
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Input;
using Tintstrike.Engine.Scenes;
using Tintstrike.Services.Advertising;

namespace Tintstrike.Services.Tests.Advertising;

public class AdNetworkTests
{
    /// <summary>
    /// The separator decides the kind: "~" makes an application identifier and "/" a unit
    /// identifier, so no row passes both checks. The failing rows each break one rule: nine final
    /// digits instead of ten, a letter among the 16 publisher digits, a foreign prefix, a wrong
    /// separator, and empty text.
    /// </summary>
    [Theory]
    [InlineData(NetworkFixture.APPLICATION, true, false)]
    [InlineData(NetworkFixture.UNIT, false, true)]
    [InlineData("adnet-acct-1111222233334444~000000001", false, false)]
    [InlineData("adnet-acct-111122223333444X~0000000001", false, false)]
    [InlineData("other-acct-1111222233334444~0000000001", false, false)]
    [InlineData("adnet-acct-1111222233334444-0000000001", false, false)]
    [InlineData("", false, false)]
    public void Identifiers_have_the_prefix_a_16_digit_publisher_a_separator_and_10_digits(string id, bool application, bool unit)
    {
        // Null is the passing answer: the method gives back a fault, not a yes or no.
        Assert.Equal(application, AdIdentifiers.ApplicationIdFault(id) is null);
        Assert.Equal(unit, AdIdentifiers.UnitIdFault(id) is null);
    }

    [Fact]
    public void A_request_keeps_its_extras_and_test_devices_in_order_and_the_network_records_every_load()
    {
        using var f = new NetworkFixture();
        var request = new AdRequestBuilder().AddExtra("npa", "1").AddExtra("tag", "x").AddTestDevice("D1").AddTestDevice("D2").Build();
        Assert.Equal(new[] { "npa", "tag" }, request.Extras.Select(e => e.Key));
        Assert.Equal(new[] { "D1", "D2" }, request.TestDevices);

        // The host is not stepped between these loads and the assertions, so the network must
        // record a request when Load is called, not when it answers.
        f.Network.RewardedVideo.Load(request, NetworkFixture.UNIT);
        f.Network.CreateInterstitial(NetworkFixture.UNIT).Load(NetworkFixture.Request("0"));
        f.Network.CreateBanner(NetworkFixture.UNIT, BannerSize.Standard, BannerPosition.Bottom).Load(NetworkFixture.Request());
        Assert.Equal(new[] { AdKind.Rewarded, AdKind.Interstitial, AdKind.Banner }, f.Network.Requests.Select(r => r.Kind));
        // Request("0") sets the only differing value; Request() falls back to "1", which gives 1,
        // 0, 1 in call order.
        Assert.Equal(new[] { "1", "0", "1" }, f.Network.Requests.Select(r => r.Request.Extra("npa")));
    }

    [Fact]
    public void A_load_answers_after_its_delay_and_every_event_comes_on_the_network_thread()
    {
        using var f = new NetworkFixture(new AdNetworkOptions { LoadDelaySeconds = 1f, FillRate = 1f });
        var banner = f.Network.CreateBanner(NetworkFixture.UNIT, BannerSize.Standard, BannerPosition.Bottom);
        banner.Loaded += f.Record("loaded");
        banner.Load(NetworkFixture.Request());
        // 0.9 s stops just short of the 1 s load delay, so the banner must still be unloaded and
        // take up no height.
        f.Host.Advance(0.9f);
        Assert.False(banner.IsLoaded);
        Assert.Equal(0f, banner.HeightInPixels);
        f.WaitForEvent("loaded", 1f);
        Assert.True(banner.IsLoaded);
        // Assert.All passes on an empty queue; the wait above guarantees that at least one event
        // is in it.
        Assert.All(f.Events, e => Assert.False(e.OnMainThread));
        // 50 points of a 360 × 640 point screen in a 540 × 960 window.
        Assert.Equal(75f, banner.HeightInPixels, 3);
    }

    /// <summary>
    /// The second row fills every request yet still fails, which shows that FailLoads takes
    /// precedence over the fill rate.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "failed NoFill")]
    [InlineData(1f, true, "failed NetworkError")]
    public void Loads_fail_with_no_fill_or_a_network_error(float fillRate, bool failLoads, string expected)
    {
        using var f = new NetworkFixture(new AdNetworkOptions { LoadDelaySeconds = 0.2f, FillRate = fillRate, FailLoads = failLoads });
        var video = f.Network.RewardedVideo;
        video.LoadFailed += f.RecordError("failed");
        video.Load(NetworkFixture.Request(), NetworkFixture.UNIT);
        // RecordError joins its name and the error with a space, so the awaited text also pins the
        // kind of error.
        f.WaitForEvent(expected);
        Assert.False(video.IsLoaded);
        Assert.False(video.Show());
    }

    [Fact]
    public void A_fill_rate_between_fills_some_loads_and_not_others()
    {
        // With a delay of 0 one step is enough to answer a load, so the loop needs no waiting.
        using var f = new NetworkFixture(new AdNetworkOptions { LoadDelaySeconds = 0f, FillRate = 0.5f, Seed = 3 });
        int filled = 0;
        for (int i = 0; i < 200; i++)
        {
            // A new interstitial in each round keeps an earlier fill from being counted again.
            var ad = f.Network.CreateInterstitial(NetworkFixture.UNIT);
            ad.Load(NetworkFixture.Request());
            f.Host.Step();
            if (ad.IsLoaded) filled++;
        }
        // At a rate of 0.5, 200 loads fill 100 on average with a standard deviation of about 7, so
        // 70 to 130 leaves a margin of some four deviations on either side.
        Assert.InRange(filled, 70, 130);
    }

    [Fact]
    public void A_newer_load_replaces_the_answer_of_an_older_one()
    {
        using var f = new NetworkFixture(new AdNetworkOptions { LoadDelaySeconds = 1f });
        var video = f.Network.RewardedVideo;
        video.Load(NetworkFixture.Request(), NetworkFixture.UNIT);
        // The first load is due at 1.0 s. The second starts at 0.6 s and is due at 1.6 s.
        f.Host.Advance(0.6f);
        f.Network.Options = new AdNetworkOptions { LoadDelaySeconds = 1f, FillRate = 0f };
        video.LoadFailed += f.RecordError("failed");
        video.Load(NetworkFixture.Request(), NetworkFixture.UNIT);
        // The time is now about 1.2 s, past the first load's due time but before the second's. An
        // answer from the older load would show here as a loaded video.
        f.Host.Advance(0.6f);
        Assert.False(video.IsLoaded);
        f.WaitForEvent("failed NoFill");
        Assert.False(video.IsLoaded);
    }

    [Fact]
    public void Loads_before_the_network_started_or_for_a_malformed_unit_are_invalid()
    {
        using var f = new NetworkFixture();
        var ad = f.Network.RewardedVideo;
        ad.LoadFailed += f.RecordError("failed");
        // A malformed unit does not throw from Load; it is reported through LoadFailed like other
        // failed loads.
        ad.Load(NetworkFixture.Request(), "not-a-unit");
        f.WaitForEvent("failed InvalidRequest");
        using var other = new NetworkFixture();
        // The "/" makes this a unit identifier, and Start needs an application identifier, so it
        // throws at once instead of raising an event.
        Assert.Throws<ArgumentException>(() => other.Network.Start("adnet-acct-1111222233334444/0000000001"));
    }

    [Fact]
    public void A_rewarded_video_covers_the_screen_holds_back_keys_earns_its_reward_at_the_end_of_its_countdown_and_closes()
    {
        using var f = new NetworkFixture();
        var video = f.Network.RewardedVideo;
        video.RewardEarned += f.Record("reward");
        video.Closed += f.Record("closed");
        video.Load(NetworkFixture.Request(), NetworkFixture.UNIT);
        Assert.True(f.Host.StepUntil(() => video.IsLoaded, 2f));

        Assert.True(video.Show());
        // A second Show is refused while the video is already showing.
        Assert.False(video.Show());
        f.Host.Step();
        var view = f.Network.Covering!;
        Assert.Equal(AdKind.Rewarded, view.Current);
        // The ad holds keys back from the game: Space goes down below, yet the engine's input does
        // not report it as held.
        Assert.True(f.Host.Engine.Input.KeysHeldBack);
        f.Host.KeyDown(Key.Space);
        f.Host.Step();
        Assert.False(f.Host.Engine.Input.IsHeld(Key.Space));
        // Releases the key so that it is not still down when the ad closes and input is given
        // back.
        f.Host.KeyUp(Key.Space);

        f.Host.Advance(1.5f);
        // The fixture's countdown is 2 s, so after 1.5 s and a few single steps less than half a
        // second is left. The text still says 1, so a part of a second is rounded up.
        Assert.Equal("Reward in 1", view.CountdownText);
        // The countdown's text ends clear of the close button beside it.
        var closeRect = view.CloseButton.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;
        var countdownRect = view.CloseButton.Placement.Parent!.Find("Countdown")!.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;
        // At least 8 pixels must lie between the two rectangles.
        Assert.True(countdownRect.Max.X + 8f <= closeRect.Min.X, $"the countdown ends at x {countdownRect.Max.X}, the close button begins at {closeRect.Min.X}");
        Assert.DoesNotContain("reward", f.Names);
        f.WaitForEvent("reward", 1f);
        f.Tap(view.CloseButton);
        f.WaitForEvent("closed");
        Assert.Null(f.Network.Covering);
        Assert.False(f.Host.Engine.Input.KeysHeldBack);
        Assert.False(video.IsLoaded);
        // The exact list also proves that each event came once, with the reward before the close.
        Assert.Equal(new[] { "reward", "closed" }, f.Names);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_learn_more_counts_as_leaving_the_application()
    {
        using var f = new NetworkFixture();
        var ad = f.Network.CreateInterstitial(NetworkFixture.UNIT);
        ad.Closed += f.Record("closed");
        ad.LeftApplication += f.Record("left");
        ad.Load(NetworkFixture.Request());
        Assert.True(f.Host.StepUntil(() => ad.IsLoaded, 2f));
        Assert.True(ad.Show());
        f.Host.Step();
        var view = f.Network.Covering!;
        Assert.False(view.CloseButton.Interactable);
        // This tap comes during the countdown and must do nothing; an early close would put
        // "closed" ahead of "left" in the final list.
        f.Tap(view.CloseButton);
        f.Tap(view.LearnMoreButton);
        f.WaitForEvent("left");
        // Leaving through the learn-more button keeps the same ad on the screen, so it must still
        // be closed afterwards.
        Assert.Same(view, f.Network.Covering);
        Assert.Equal(1, f.Network.LeftApplicationCount);

        Assert.True(f.Host.StepUntil(() => view.CloseButton.Interactable, 2f));
        f.Tap(view.CloseButton);
        f.WaitForEvent("closed");
        Assert.Equal(new[] { "left", "closed" }, f.Names);
    }

    [Fact]
    public void With_the_pause_switch_on_the_application_hears_it_is_paused_while_covered_and_a_faulty_network_reports_the_close_twice()
    {
        // A countdown of 0 s lets the ad be closed straight away.
        using var f = new NetworkFixture(new AdNetworkOptions { LoadDelaySeconds = 0f, InterstitialSeconds = 0f, DuplicateCloseEvents = true });
        var pauses = new List<bool>();
        // The listener must exist before the ad is shown, or it would miss the pause.
        f.Host.Engine.CreateObject("listener").Add(new PauseListener(pauses));
        f.Network.SetPausesApplication(true);
        var ad = f.Network.CreateInterstitial(NetworkFixture.UNIT);
        ad.Closed += f.Record("closed");
        ad.Load(NetworkFixture.Request());
        Assert.True(f.Host.StepUntil(() => ad.IsLoaded, 1f));
        ad.Show();
        f.Host.Step();
        Assert.Equal(new[] { true }, pauses);
        // Escape closes the ad here, without a tap on the close button.
        f.Host.PressKey(Key.Escape);
        f.Host.Step(5);
        // The application resumes only once, although the network reports the close twice.
        Assert.Equal(new[] { true, false }, pauses);
        Assert.Equal(new[] { "closed", "closed" }, f.Names);
    }

    [Fact]
    public void Late_events_wait_for_their_delay_and_a_banner_shows_its_strip_until_it_is_hidden_or_released()
    {
        // The load delay and the event delay are separate: the banner is loaded almost at once,
        // but its Loaded event follows 2 s later.
        using var f = new NetworkFixture(new AdNetworkOptions { LoadDelaySeconds = 0f, EventDelaySeconds = 2f });
        var banner = f.Network.CreateBanner(NetworkFixture.UNIT, BannerSize.Standard, BannerPosition.Bottom);
        banner.Loaded += f.Record("loaded");
        banner.Load(NetworkFixture.Request());
        banner.Show();
        f.Host.Advance(1f);
        var strip = f.Network.Screen!.Banners;
        // After 1 s the strip is already visible while no event has come, so showing a banner does
        // not depend on its event having been delivered.
        Assert.Same(banner, strip.Shown);
        Assert.Empty(f.Names);
        f.WaitForEvent("loaded", 2f);
        var rect = strip.Strip.ScreenRect;
        Assert.Equal(75f, rect.Height, 1);
        // The strip's lower edge lies on the bottom of the 960-pixel window.
        Assert.Equal(960f, rect.Y + rect.Height, 1);

        banner.Hide();
        f.Host.Step();
        Assert.Null(strip.Shown);
        // Hide keeps the loaded ad, so Show brings it back without another Load.
        banner.Show();
        f.Host.Step();
        Assert.Same(banner, strip.Shown);
        // Destroy takes the banner off the strip without a Hide and sets its height back to 0.
        banner.Destroy();
        f.Host.Step();
        Assert.Null(strip.Shown);
        Assert.Equal(0f, banner.HeightInPixels);
    }

    /// <summary>
    /// Writes into the list the test passed in, so the test can assert the order of pause (true)
    /// and resume (false).
    /// </summary>
    private sealed class PauseListener(List<bool> pauses) : Component
    {
        protected override void OnApplicationPause(bool paused) => pauses.Add(paused);
    }
}
