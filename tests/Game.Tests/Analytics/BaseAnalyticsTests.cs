/*
 * Checks how the analytics core counts sessions and events, keeps its counters and last session
 * time in the settings, and hands events to the senders. The tests build an AnalyticsLevel, whose
 * analytics object begins switched off; switching it on and stepping a frame runs the start, which
 * decides whether a new session begins. They then call the static BaseAnalytics methods and read
 * back the RecordingSender, the stored settings and the log lines. The restart test gives one
 * store and one clock to two levels in turn, so the second finds what the first left.
 */
using System.Globalization;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Settings;
using Tintstrike.Game.Analytics;

namespace Tintstrike.Game.Tests.Analytics;

/// <summary>
/// BaseAnalytics is called through static members, so only one level lives at a time: each is held
/// in a using and disposed before another is built.
/// </summary>
public class BaseAnalyticsTests
{
    /// <summary>
    /// This and FIRST_OPEN are what the start sends on an empty store, in this order; both carry
    /// count 1 because no counter exists yet.
    /// </summary>
    private const string SESSION_START = "ev_session_start count=1 session_number=1";
    private const string FIRST_OPEN = "ev_first_open count=1 session_number=1";

    /// <summary>
    /// Each row holds a call, the settings key to look for and the text the recorder should keep.
    /// The calls are delegates because the test runs them twice, with the object off and then on.
    /// SendEvent adds neither count nor session_number, so its rows expect just the name and the
    /// parameters given.
    /// </summary>
    public static TheoryData<Action, string, string> Calls => new()
    {
        { () => BaseAnalytics.InterstitialStart("p"), "InterstitialStart", "ad_int_start count=1 session_number=1 placement_id=p" },
        { () => BaseAnalytics.InterstitialShow("p"), "InterstitialShow", "ad_int_show count=1 session_number=1 placement_id=p" },
        { () => BaseAnalytics.InterstitialFail("p"), "InterstitialFail", "ad_int_fail count=1 session_number=1 placement_id=p" },
        { () => BaseAnalytics.InterstitialClick("p"), "InterstitialClick", "ad_int_click count=1 session_number=1 placement_id=p" },
        { () => BaseAnalytics.RewardedStart("p"), "RewardedStart", "ad_rew_start count=1 session_number=1 placement_id=p" },
        { () => BaseAnalytics.RewardedShow("p"), "RewardedShow", "ad_rew_show count=1 session_number=1 placement_id=p" },
        { () => BaseAnalytics.RewardedFail("p"), "RewardedFail", "ad_rew_fail count=1 session_number=1 placement_id=p" },
        { BaseAnalytics.BannerStart, "BannerStart", "ad_ban_start count=1 session_number=1" },
        { BaseAnalytics.BannerFail, "BannerFail", "ad_ban_fail count=1 session_number=1" },
        { BaseAnalytics.BannerClick, "BannerClick", "ad_ban_click count=1 session_number=1" },
        { () => BaseAnalytics.SendEvent("custom"), "custom", "custom" },
        { () => BaseAnalytics.SendEvent("custom", new Dictionary<string, object> { ["level"] = 3 }), "custom", "custom level=3" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_static_event_call_is_dropped_uncounted_before_the_analytics_object_is_on_and_counted_and_sent_after(Action call, string counter, string sent)
    {
        using var level = new AnalyticsLevel();
        call();
        // The recorder can be read while its object is off because the level looks up objects
        // among the inactive ones too.
        Assert.Empty(level.Sent);
        Assert.False(level.Engine.Settings.HasKey(counter));

        level.SwitchOn();
        call();
        // Comparing the whole list also proves the early call was not queued: it would show as an
        // extra entry, or as count=2 on the last one.
        Assert.Equal(new[] { SESSION_START, FIRST_OPEN, sent }, level.Sent);
    }

    [Fact]
    public void A_fresh_installation_counts_session_1_then_sends_the_first_open_and_writes_no_timer_yet()
    {
        using var level = new AnalyticsLevel(switchedOn: true);
        Assert.Equal(new[] { SESSION_START, FIRST_OPEN }, level.Sent);
        // A stored 0 means the first launch is over. Stored falls back to -1, so a missing key
        // cannot pass for this 0.
        Assert.Equal(0, level.Stored(BaseAnalytics.IS_FIRST_LAUNCH));
        Assert.Equal(1, level.Stored(BaseAnalytics.SESSION_COUNT));
        Assert.Equal((1, 1), (level.Stored("SessionStart"), level.Stored("FirstOpen")));
        Assert.Null(level.StoredText(BaseAnalytics.SESSION_TIMER));
    }

    /// <summary>
    /// The five-minute limit is exclusive: at exactly 5.0 minutes session 1 continues, and at 6.0
    /// session 2 begins.
    /// </summary>
    [Theory]
    [InlineData(3.0, false)]
    [InlineData(5.0, false)]
    [InlineData(6.0, true)]
    public void A_restart_counts_a_new_session_only_more_than_five_minutes_after_the_last_pause(double minutes, bool newSession)
    {
        var store = new MemoryKeyValueStore();
        var clock = new TestClock();
        using (var first = new AnalyticsLevel(store, clock, switchedOn: true))
        {
            // The pause stores the current clock time, which the second level measures its gap
            // from.
            first.Engine.NotifyApplicationPause(true);
            Assert.Equal(clock.Local.ToString(BaseAnalytics.TIMER_FORMAT, CultureInfo.InvariantCulture), first.StoredText(BaseAnalytics.SESSION_TIMER));
        }

        clock.Advance(TimeSpan.FromMinutes(minutes));
        using var second = new AnalyticsLevel(store, clock, switchedOn: true);
        if (newSession)
        {
            // The counter is read from the shared store, so it goes from 1 to 2, and no first open
            // follows because that launch is already recorded.
            Assert.Equal(new[] { "ev_session_start count=2 session_number=2" }, second.Sent);
            Assert.Equal(2, BaseAnalytics.SessionId);
        }
        else
        {
            Assert.Empty(second.Sent);
            Assert.Equal(1, BaseAnalytics.SessionId);
            // Continuing a session moves the stored time forward: after a 3 minute gap it is the
            // restart's time, not the pause's, so the next gap is measured from here.
            Assert.Equal(clock.Local.ToString(BaseAnalytics.TIMER_FORMAT, CultureInfo.InvariantCulture), second.StoredText(BaseAnalytics.SESSION_TIMER));
        }
    }

    [Fact]
    public void A_pause_between_switching_on_and_the_start_still_counts_the_fresh_session()
    {
        using var level = new AnalyticsLevel();
        // The window loses the focus in the frame the analytics object comes on, before its start.
        level.Object(AnalyticsLevel.ANALYTICS).SetActive(true);
        // If this pause stored a time, the start would find a gap of zero minutes, take it for a
        // running session and send nothing.
        level.Engine.NotifyApplicationPause(true);
        level.Host.Step();
        Assert.Equal(new[] { SESSION_START, FIRST_OPEN }, level.Sent);
    }

    [Fact]
    public void Resuming_writes_nothing_and_quitting_or_destroying_writes_the_time()
    {
        using var level = new AnalyticsLevel(switchedOn: true);
        level.Engine.NotifyApplicationPause(false);
        Assert.Null(level.StoredText(BaseAnalytics.SESSION_TIMER));

        // Moving the clock makes the time of quitting differ from the time of the start, so the
        // stored text must come from the quit.
        level.Clock.Advance(TimeSpan.FromSeconds(30));
        level.Host.Quit();
        string quitTime = level.Clock.Local.ToString(BaseAnalytics.TIMER_FORMAT, CultureInfo.InvariantCulture);
        Assert.Equal(quitTime, level.StoredText(BaseAnalytics.SESSION_TIMER));
    }

    [Fact]
    public void A_scene_reload_is_no_new_session_because_the_old_instance_writes_the_time_on_destruction()
    {
        var store = new MemoryKeyValueStore();
        using var level = new AnalyticsLevel(store, switchedOn: true);
        // An hour is far beyond the five-minute limit, so only a time written when the old
        // instance is destroyed can keep session 1 going: the new one then sees a gap of zero.
        level.Clock.Advance(TimeSpan.FromHours(1));
        level.Host.LoadScene(0);
        level.Host.Step();
        level.SwitchOn();
        // The reload built a new recorder, so this list holds only what the second instance sent.
        Assert.Empty(level.Sent);
        Assert.Equal(1, BaseAnalytics.SessionId);
    }

    [Theory]
    [InlineData("12/24/2026 10:00:00 PM")]
    [InlineData("not a time")]
    [InlineData("")]
    public void A_stored_timer_that_cannot_be_read_counts_as_absent_so_the_session_and_first_open_still_go(string stored)
    {
        var store = new MemoryKeyValueStore();
        // The text must be in the store before the level is built, because the start reads it.
        store.Set(BaseAnalytics.SESSION_TIMER, StoredValue.Of(stored));
        using var level = new AnalyticsLevel(store, switchedOn: true);
        Assert.Equal(new[] { SESSION_START, FIRST_OPEN }, level.Sent);
        // The bad value is reported once in the log rather than stopping the start.
        Assert.Single(level.Lines("Analytics: the stored \"Session_Timer\""));
    }

    [Fact]
    public void The_third_interstitial_failure_carries_count_3_and_logs_one_coloured_line_per_parameter()
    {
        using var level = new AnalyticsLevel(switchedOn: true);
        for (int i = 0; i < 3; i++) BaseAnalytics.InterstitialFail("p");
        Assert.Equal("ad_int_fail count=3 session_number=1 placement_id=p", level.Sent[^1]);
        // Three failures log three lines each, nine in all; the last three belong to the third
        // call, in the order of its parameters.
        Assert.Equal(new[]
        {
            "<color=#00FFFF>AnalyticsAdapterDic</color> Event ad_int_fail : Name count Value 3",
            "<color=#00FFFF>AnalyticsAdapterDic</color> Event ad_int_fail : Name session_number Value 1",
            "<color=#00FFFF>AnalyticsAdapterDic</color> Event ad_int_fail : Name placement_id Value p",
        }, level.Lines("<color=#00FFFF>AnalyticsAdapterDic</color> Event ad_int_fail")[^3..]);
        // Each event has a dictionary of its own: the one the senders got first is not changed by later events.
        Assert.Equal(1, level.Recorder.Parameters[2]![BaseAnalytics.COUNT]);
    }

    [Fact]
    public void An_event_without_parameters_logs_the_number_of_senders_and_one_coloured_line_and_reaches_every_sender()
    {
        var second = new RecordingSender();
        using var level = new AnalyticsLevel(senders: () => new[] { second }, switchedOn: true);
        // Counting the lines here leaves out what the start logged, so the comparison covers the
        // one call only.
        int before = level.Host.LogLines.Count;
        BaseAnalytics.SendEvent("plain");
        // The 2 is the number of senders: the recorder beside the core and the extra one on the
        // Senders object.
        Assert.Equal(new[] { "2", "<color=#00FFFF>AnalyticsAdapter</color> Event plain" }, level.Host.LogLines.Skip(before));
        Assert.Equal("plain", level.Sent[^1]);
        Assert.Equal("plain", second.Sent[^1]);
    }

    /// <summary>
    /// Each component is multiplied by 255, cut to a whole number and reduced to its low byte: 0.5
    /// gives 127.5, so 7F; 0.999 gives 254.7, so FE; 0.003 gives 0.8, so 00; 2 gives 510, which is
    /// 1FE, so FE. The alpha of 0.3 does not appear in the text.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, "#00FFFF")]
    [InlineData(1f, 0.5f, 0f, "#FF7F00")]
    [InlineData(0.999f, 0.003f, 2f, "#FE00FE")]
    public void A_coloured_line_converts_each_component_by_truncation_to_its_low_byte(float r, float g, float b, string hex) =>
        Assert.Equal($"<color={hex}>T</color> d", ColorizedLog.Line("T", "d", new Color(r, g, b, 0.3f)));

    [Fact]
    public void Calls_between_scenes_are_dropped_and_the_next_scenes_instance_takes_over()
    {
        using var level = new AnalyticsLevel(switchedOn: true);
        var first = BaseAnalytics.Instance;
        first!.SceneObject.Destroy();
        level.Host.Step();
        BaseAnalytics.RewardedFail("gone");
        // A dropped call must not touch the counter either, which is why the later call still
        // carries count=1.
        Assert.False(level.Engine.Settings.HasKey("RewardedFail"));

        level.Host.LoadScene(0);
        level.SwitchOn();
        Assert.NotSame(first, BaseAnalytics.Instance);
        BaseAnalytics.RewardedFail("back");
        // No session start comes first: the destroyed instance stored its time, and the clock has
        // not been advanced since.
        Assert.Equal(new[] { "ad_rew_fail count=1 session_number=1 placement_id=back" }, level.Sent);
    }

    [Fact]
    public void A_second_live_instance_leaves_the_first_in_place_and_destroys_nothing()
    {
        using var level = new AnalyticsLevel(instances: 2, switchedOn: true);
        var first = BaseAnalytics.Instance;
        // Objects after the first are named with their index, so this switches on the second one.
        level.SwitchOn($"{AnalyticsLevel.ANALYTICS} 1");
        Assert.Same(first, BaseAnalytics.Instance);
        Assert.Equal(2, level.Engine.World.FindAll<BaseAnalytics>().Count);
    }

    [Fact]
    public void The_enabler_switches_the_analytics_object_on_after_its_delay_in_game_time()
    {
        using var level = new AnalyticsLevel(step: 0.25f);
        level.Engine.CreateObject("Enabler").Add(new AnalyticsEnabler { analytics = level.Object(AnalyticsLevel.ANALYTICS), delay = 2f });
        // At half speed a frame of 0.25 s is 0.125 s of game time: the 2 s end 16 frames after the enabler's start.
        level.Engine.Time.TimeScale = 0.5f;
        // Fifteen frames make at most 15 × 0.125 = 1.875 s of game time, short of the 2 s delay.
        // In unscaled time they are 3.75 s, so a delay that ignored the time scale would already
        // have ended.
        level.Host.Step(15);
        Assert.Empty(level.Sent);
        // Eighteen frames make 2.25 s, which leaves room for the frames in which the enabler and
        // then the analytics object start.
        level.Host.Step(3);
        Assert.Equal(new[] { SESSION_START, FIRST_OPEN }, level.Sent);
    }
}
