/*
 * Plays the game scene through ScenePlay and compares the stored events with what each of three
 * services should have received. StoreReading.Lines turns the events of one service with the given
 * names into text, so others in the store do not disturb a comparison, while StoreReading.Store
 * gives the events themselves with their run and session. The tests cover the delayed session
 * start, a won stage and a scene reload.
 */
using Tintstrike.Engine.Settings;
using Tintstrike.Game.Analytics;
using Tintstrike.Game.Tests.Analytics;
using Tintstrike.Services;

namespace Tintstrike.Game.Tests.Scene;

/// <summary>The analytics of the real game scene, as a player's run reports it to each service and the event store keeps it.</summary>
public class GameSceneAnalyticsTests
{
    private static readonly string[] Services = { "facebook", "firebase", "flurry" };

    [Fact]
    public void A_fresh_installation_reports_session_1_then_the_first_open_to_each_service_two_seconds_after_the_scene_starts()
    {
        using var play = new ScenePlay();
        play.Host.Advance(1.9f);
        Assert.All(Services, s => Assert.Empty(StoreReading.Lines(s, "ev_session_start", "ev_first_open")));

        // 1.9 and 0.2 seconds make 2.1, so the two checks stand just before and just after the
        // two-second mark.
        play.Host.Advance(0.2f);
        foreach (var service in Services)
            Assert.Equal(new[]
            {
                $"{service} ev_session_start count=1 session_number=1",
                $"{service} ev_first_open count=1 session_number=1",
            }, StoreReading.Lines(service, "ev_session_start", "ev_first_open"));
        Assert.All(StoreReading.Store.Events(), e => Assert.Equal(ServiceHub.Current.Run, e.Event.Run));
        // The store keeps the session each event belongs to: the Flurry start-up before the first session is 0.
        Assert.All(StoreReading.Store.Events().Where(e => e.Event.Name.StartsWith("ev_", StringComparison.Ordinal)), e => Assert.Equal(1, e.Event.Session));
        Assert.All(StoreReading.Store.Events().Where(e => e.Event.Name == "agent_check"), e => Assert.Equal(0, e.Event.Session));
    }

    [Fact]
    public void A_stage_played_to_the_win_reports_its_start_the_finished_lesson_and_the_win_to_Facebook_once_each()
    {
        using var play = new ScenePlay();
        // Runs past the two-second delay, so the session has been reported before play begins.
        play.Host.Advance(2.5f);
        play.TapToPlay();
        play.PlayToTheEnd();
        Assert.True(play.WinShown);

        // Comparing the whole list checks order and count together: a second level_start would
        // make four lines and fail.
        Assert.Equal(new[]
        {
            "facebook level_start fb_level=1-1",
            "facebook fb_mobile_tutorial_completion fb_content_id=colour_scale fb_success=1",
            "facebook fb_mobile_level_achieved fb_level=1-1",
        }, StoreReading.Lines("facebook", "level_start", "fb_mobile_tutorial_completion", "fb_mobile_level_achieved"));
        // The standard events go to Facebook only, and the core's reach each service once.
        Assert.DoesNotContain(StoreReading.Store.Events(), e => e.Event.Service != "facebook" && e.Event.Name.StartsWith("fb_", StringComparison.Ordinal));
        Assert.All(Services, s => Assert.Single(StoreReading.Lines(s, "ev_session_start")));
    }

    [Fact]
    public void Reloading_the_scene_for_the_next_stage_is_no_new_session()
    {
        var store = new MemoryKeyValueStore();
        var clock = new TestClock();
        using var play = new ScenePlay(clock: clock, store: store);
        play.Host.Advance(2.5f);
        // Only the test clock jumps twenty minutes; the engine runs 2.5 seconds on either side.
        // Neither the gap nor the reload may raise the session number above 1.
        clock.Advance(TimeSpan.FromMinutes(20));
        play.Host.LoadScene(0);
        play.Host.Advance(2.5f);
        Assert.All(Services, s => Assert.Single(StoreReading.Lines(s, "ev_session_start")));
        Assert.Equal(1, BaseAnalytics.SessionId);
    }
}
