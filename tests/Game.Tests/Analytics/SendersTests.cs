/*
 * Checks what each analytics sender passes on to its service and what becomes of events sent
 * before that service runs. Senders are added to an AnalyticsLevel, either fed by the core or
 * called directly, and the results are read from the service's stored events through StoreReading,
 * from ServiceHub.Current and from the host's log. Timing is the main theme: FacebookAnalytics and
 * FlurryAnalytics hold early events in static lists and send them later, while FBAnalytics loses
 * them. The app events service needs its configured start delay to pass, so those tests advance
 * the host before they expect stored events.
 */
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Analytics;
using Tintstrike.Services;
using Tintstrike.Services.AppEvents;
using Tintstrike.Services.EventAgent;
using Tintstrike.Services.EventLog;
using Tintstrike.Services.Recording;

namespace Tintstrike.Game.Tests.Analytics;

public class SendersTests
{
    /// <summary>
    /// A property and not a field, so the delay is read from the current hub at each use, after the
    /// test has built its level.
    /// </summary>
    private static double AppEventsStart => ServiceHub.Current.Configuration.Analytics.AppEventsStartSeconds;

    [Fact]
    public void Facebook_holds_events_back_until_its_service_has_started_then_logs_each_once_in_order()
    {
        // The sender sits on an object that is live from the start, so it is running before the
        // core is switched on and sends its first events.
        using var level = new AnalyticsLevel(senders: () => new Component[] { new FacebookAnalytics() });
        Assert.False(ServiceHub.Current.AppEvents.IsReady);
        level.SwitchOn();
        BaseAnalytics.InterstitialFail("p");

        // Nothing may reach the service yet; the three events wait in the static list in the order
        // they were sent.
        Assert.Empty(StoreReading.Lines(AppEventsClient.SERVICE));
        Assert.Equal(new[] { "ev_session_start", "ev_first_open", "ad_int_fail" }, FacebookAnalytics.delayedEvents.Select(e => e.Name));

        // The extra 0.1 s carries the host past the start delay, so that both the service's start
        // and the sending of the held events fall inside this advance.
        level.Host.Advance((float)AppEventsStart + 0.1f);
        Assert.Equal(new[]
        {
            "facebook ev_session_start count=1 session_number=1",
            "facebook ev_first_open count=1 session_number=1",
            "facebook ad_int_fail count=1 session_number=1 placement_id=p",
        }, StoreReading.Lines(AppEventsClient.SERVICE));
        // An emptied list is what keeps the held events from being sent again.
        Assert.Empty(FacebookAnalytics.delayedEvents);
        Assert.Equal(1, ServiceHub.Current.AppEvents.ActivationCount);
        // Numbers stay numbers at Facebook.
        Assert.Equal(ParameterKind.Int, StoreReading.Store.Events(AppEventsClient.SERVICE)[0].Event.Parameters[0].Kind);

        // Thirty more frames, half a second at the default step, would reveal a sender that
        // repeats its held events; the count must stay at 3.
        level.Host.Step(30);
        Assert.Equal(3, StoreReading.Lines(AppEventsClient.SERVICE).Count);
    }

    [Fact]
    public void The_sender_that_does_not_hold_back_loses_what_it_sends_before_the_service_has_started()
    {
        using var level = new AnalyticsLevel();
        var fb = level.Engine.CreateObject("Facebook").Add(new FBAnalytics());
        // Sent directly, without the core, while the service is still waiting for its start. The
        // service logs the drop and the sender keeps no copy.
        fb.Send("early", new Dictionary<string, object> { ["count"] = 1 });
        Assert.Contains("App events: 'early' dropped: the library has not started yet.", level.Host.LogLines);

        level.Host.Advance((float)AppEventsStart + 0.1f);
        fb.Send("late");
        // Only the late event is stored, so the early one was lost and not merely delayed.
        Assert.Equal(new[] { "facebook late" }, StoreReading.Lines(AppEventsClient.SERVICE));
        Assert.Equal(1, ServiceHub.Current.AppEvents.ActivationCount);
    }

    /// <summary>
    /// No time is advanced here: the event log accepts events at once, unlike the app events
    /// service.
    /// </summary>
    [Fact]
    public void Firebase_gets_every_parameter_as_text_in_the_dictionarys_order()
    {
        using var level = new AnalyticsLevel();
        var sender = level.Engine.CreateObject("Firebase").Add(new FirebaseAnalytics());
        sender.Send("e", new Dictionary<string, object> { ["count"] = 3, ["session_number"] = 2, ["placement_id"] = "x" });
        sender.Send("bare");

        var stored = StoreReading.Store.Events(EventLogClient.SERVICE);
        Assert.Equal(new[] { "firebase e count=3 session_number=2 placement_id=x", "firebase bare" }, StoreReading.Lines(EventLogClient.SERVICE));
        // The first two values go in as ints and must come out as text. The described line looks
        // the same either way, so the kind is checked separately.
        Assert.All(stored[0].Event.Parameters, p => Assert.Equal(ParameterKind.Text, p.Kind));
    }

    /// <summary>
    /// Each row holds a call, the expected line and the value to sum, null where the event has
    /// none. Flags are expected as 0 or 1. The purchase expects 0.99f, because the amount passes
    /// through a float: widened back to double it is slightly off 0.99 and would not equal the
    /// double literal. The checkout's 3.5 is exact in both types.
    /// </summary>
    public static TheoryData<Action<FBAnalytics>, string, double?> TypedEvents => new()
    {
        { fb => fb.LogStartLevelEvent("7"), "facebook level_start fb_level=7", null },
        { fb => fb.LogAchievedLevelEvent("7"), "facebook fb_mobile_level_achieved fb_level=7", null },
        { fb => fb.LogCompletedTutorialEvent("lesson", false), "facebook fb_mobile_tutorial_completion fb_content_id=lesson fb_success=0", null },
        { fb => fb.LogCompletedRegistrationEvent("mail"), "facebook fb_mobile_complete_registration fb_registration_method=mail", null },
        { fb => fb.LogUnlockedAchievementEvent("all"), "facebook fb_mobile_achievement_unlocked fb_description=all", null },
        {
            fb => fb.LogInitiatedCheckoutEvent("skin", "item", 2, true, "EUR", 3.5),
            "facebook fb_mobile_initiated_checkout fb_content_id=skin fb_content_type=item fb_num_items=2 fb_payment_info_available=1 fb_currency=EUR", 3.5
        },
        {
            fb => fb.LogPurchasedEvent(1, "item", "skin", "EUR", 0.99),
            "facebook app_purchase fb_num_items=1 fb_content_type=item fb_content_id=skin fb_currency=EUR currency=EUR", 0.99f
        },
    };

    [Theory]
    [MemberData(nameof(TypedEvents))]
    public void A_typed_standard_event_is_logged_only_while_its_object_is_active(Action<FBAnalytics> log, string line, double? valueToSum)
    {
        using var level = new AnalyticsLevel();
        var fb = level.Engine.CreateObject("Facebook").Add(new FBAnalytics());
        // The service is started first, so that the inactive object is the only thing that can
        // stop the event below.
        level.Host.Advance((float)AppEventsStart + 0.1f);

        fb.SceneObject.SetActive(false);
        log(fb);
        Assert.Empty(StoreReading.Lines(AppEventsClient.SERVICE));

        fb.SceneObject.SetActive(true);
        log(fb);
        // Exactly one stored event shows that the call made while inactive was discarded and not
        // sent once the object came back.
        var stored = Assert.Single(StoreReading.Store.Events(AppEventsClient.SERVICE));
        Assert.Equal(line, StoreReading.Describe(stored.Event));
        Assert.Equal(valueToSum, stored.Event.ValueToSum);
    }

    [Fact]
    public void The_tutorial_success_flag_and_item_counts_are_ints_at_Facebook()
    {
        using var level = new AnalyticsLevel();
        var fb = level.Engine.CreateObject("Facebook").Add(new FBAnalytics());
        level.Host.Advance((float)AppEventsStart + 0.1f);
        fb.LogCompletedTutorialEvent("lesson", true);
        // The content id comes first, so index 1 is the success flag. Its kind is checked because
        // text "1" and int 1 would read the same in a described line.
        var success = StoreReading.Store.Events()[0].Event.Parameters[1];
        Assert.Equal((FBAnalytics.SUCCESS, ParameterKind.Int, "1"), (success.Name, success.Kind, success.Value));
    }

    [Fact]
    public void Flurry_holds_events_back_until_its_sender_starts_then_logs_them_after_its_two_test_events()
    {
        // On the analytics object after the core: the core starts first and sends while the agent is not running yet.
        using var fresh = new AnalyticsLevel(withCore: () => new Component[] { new FlurryAnalytics() });
        Assert.False(ServiceHub.Current.Agent.IsRunning);
        fresh.SwitchOn();
        // The sender's start logs its two test events first and only then the held ones, which
        // keep the order in which the core sent them.
        Assert.Equal(new[]
        {
            "flurry agent_check",
            "flurry agent_timed_check Author=Flurry Status=Registered",
            "flurry ev_session_start count=1 session_number=1",
            "flurry ev_first_open count=1 session_number=1",
        }, StoreReading.Lines(AgentClient.SERVICE));
        Assert.Empty(FlurryAnalytics.delayedAnalyticsEvents);
        // Each held event leaves one log line when it is finally sent, so the two lines match the
        // two events from the core's start.
        Assert.Equal(new[] { "Flurry Delayed Send ev_session_start", "Flurry Delayed Send ev_first_open" }, fresh.Lines("Flurry Delayed Send "));
        Assert.Equal(new[] { "EventRecorded", "EventRecorded" }, fresh.Host.LogLines.Where(l => l == "EventRecorded"));
        Assert.Equal(new[] { "AgentVersion: 1", "ReleaseVersion: 1.0.0" }, fresh.Host.LogLines.Where(l => l.Contains("Version: ")));
    }

    [Fact]
    public void Flurrys_start_describes_the_user_and_closes_its_timed_test_event()
    {
        // The sender is on a live object, so its start has already run in the frame the level
        // steps while it is built; nothing needs switching on.
        using var level = new AnalyticsLevel(senders: () => new Component[] { new FlurryAnalytics() });
        var agent = ServiceHub.Current.Agent;
        Assert.Equal((36, AgentGender.Female, true), (agent.Age, agent.Gender, agent.LocationReporting));
        Assert.Equal("True", agent.UserProperties[AgentClient.REGISTERED_USER]);
        Assert.True(agent.CrashReports && agent.Messaging);
        // The start opens a timed test event and must also end it, or it would still be listed
        // here.
        Assert.Empty(agent.OpenTimedEvents);
        Assert.IsType<FlurryAnalytics.MyMessagingListener>(agent.MessageListener);
    }

    [Fact]
    public void Flurry_holds_back_only_for_a_missing_agent_and_an_event_the_agent_refuses_is_lost()
    {
        using var level = new AnalyticsLevel(senders: () => new Component[] { new FlurryAnalytics() });
        var sender = level.Engine.World.FindFirst<FlurryAnalytics>()!;
        // One parameter more than the agent accepts, which makes it refuse the event although it
        // is running.
        var many = Enumerable.Range(0, AgentClient.MAX_PARAMETERS + 1).ToDictionary(i => $"p{i}", i => (object)i);
        sender.Send("crowded", many);
        // A refusal is not a reason to hold back: only events sent while no agent runs go into the
        // list, so this one is gone.
        Assert.Empty(FlurryAnalytics.delayedAnalyticsEvents);
        Assert.DoesNotContain(StoreReading.Lines(AgentClient.SERVICE), l => l.StartsWith("flurry crowded", StringComparison.Ordinal));
        sender.Send("");
        Assert.Empty(FlurryAnalytics.delayedAnalyticsEvents);
        // The two lines are the test events from the sender's start, so neither call above stored
        // anything.
        Assert.Equal(2, StoreReading.Lines(AgentClient.SERVICE).Count);
    }

    [Fact]
    public void The_messaging_listener_logs_each_message_by_title_and_never_the_token()
    {
        using var level = new AnalyticsLevel(senders: () => new Component[] { new FlurryAnalytics() });
        var agent = ServiceHub.Current.Agent;
        var message = new AgentMessage("Sale", "Skins at half price");
        agent.Deliver(message);
        agent.Open(message);
        agent.Dismiss(message);
        // A message from elsewhere takes another path in the listener and is logged by a fixed
        // line without its title.
        agent.Deliver(message, fromAgent: false);
        agent.RefreshToken("secret-token-123");

        // The list is exact: the titles appear, the message body does not, and the refresh line
        // ends after its colon.
        Assert.Equal(new[]
        {
            "Flurry Messaging Notification Received: Sale",
            "Flurry Messaging Notification Clicked: Sale",
            "Flurry Messaging Notification Cancelled: Sale",
            "Flurry Messaging Non-Flurry Notification.",
            "Flurry Messaging Token Refresh: ",
        }, level.Lines("Flurry Messaging"));
        Assert.DoesNotContain(level.Host.LogLines, l => l.Contains("secret-token-123", StringComparison.Ordinal));
        // The listener returns false for a received message. It is called directly here, after the
        // log has been checked, so anything it logs cannot disturb the list above.
        Assert.False(((IAgentMessageListener)agent.MessageListener!).OnMessageReceived(message));
    }
}
