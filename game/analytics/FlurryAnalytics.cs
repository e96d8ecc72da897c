using System.Globalization;
using Tintstrike.Services;
using Tintstrike.Services.EventAgent;

namespace Tintstrike.Game.Analytics;

/// <summary>
/// The sender to Flurry Analytics. It starts the service on start (crash reports, verbose logging, messaging, the
/// key), describes the user, installs the messaging listener, logs two test events and then sends the events held
/// back while the service's agent was not running (<see cref="delayedAnalyticsEvents"/>, shared for the whole run).
/// Parameters go as text.
/// </summary>
public sealed class FlurryAnalytics : Component, IAnalyticsSender
{
    /// <summary>The plain test event of the start-up.</summary>
    public const string TEST_EVENT = "agent_check";
    /// <summary>The timed test event of the start-up, with "Author" = "Flurry" and "Status" = "Registered".</summary>
    public const string TIMED_TEST_EVENT = "agent_timed_check";

    /// <summary>An event waiting for the agent to run: its name and its text parameters, or none.</summary>
    public sealed record Event(string s, Dictionary<string, string>? parameters);

    private static readonly PerRun<List<Event>> delayed = new(static () => new());

    /// <summary>The application's key with the service, from the configuration file ("analytics.flurryKey").</summary>
    public string FLURRY_API_KEY;

    public FlurryAnalytics() => FLURRY_API_KEY = ServiceHub.Current.Configuration.Analytics.FlurryKey ?? "";

    /// <summary>The events waiting for the agent, in the order they came.</summary>
    public static List<Event> delayedAnalyticsEvents => delayed.Value;

    private static AgentClient Service => ServiceHub.Current.Agent;

    protected override void OnStart()
    {
        Service.Setup()
            .WithCrashReports(true)
            .WithLogging(true)
            .WithLogLevel(AgentLogLevel.Verbose)
            .WithMessaging(true)
            .Start(FLURRY_API_KEY);
        var log = Engine.Log;
        log.Info("AgentVersion: " + Service.AgentVersion.ToString(CultureInfo.InvariantCulture));
        log.Info("ReleaseVersion: " + Service.ReleaseVersion);

        Service.SetAge(36);
        Service.SetGender(AgentGender.Female);
        Service.SetLocationReporting(true);
        Service.SetUserProperty(AgentClient.REGISTERED_USER, "True");
        Service.SetMessageListener(new MyMessagingListener());

        log.Info(Service.Log(TEST_EVENT).ToString());
        var timed = new Dictionary<string, string> { ["Author"] = "Flurry", ["Status"] = "Registered" };
        log.Info(Service.Log(TIMED_TEST_EVENT, timed, timed: true).ToString());
        Service.EndTimed(TIMED_TEST_EVENT);

        foreach (var e in delayedAnalyticsEvents)
        {
            if (e.parameters is not null) Service.Log(e.s, e.parameters);
            else Service.Log(e.s);
            log.Info("Flurry Delayed Send " + e.s);
        }
        delayedAnalyticsEvents.Clear();
    }

    public void Send(string s, Dictionary<string, object> parameters)
    {
        var converted = new Dictionary<string, string>(parameters.Count);
        foreach (var (name, value) in parameters) converted[name] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        try { Service.Log(s, converted); }
        catch (AgentNotRunningException) { delayedAnalyticsEvents.Add(new Event(s, converted)); }
    }

    public void Send(string s)
    {
        try { Service.Log(s); }
        catch (AgentNotRunningException) { delayedAnalyticsEvents.Add(new Event(s, null)); }
    }

    /// <summary>Hears the service's push messages and logs them; the messaging token itself is never logged.</summary>
    public sealed class MyMessagingListener : IAgentMessageListener
    {
        private static Engine.Logging.Log Log => GameEngine.Current.Log;

        public bool OnMessageReceived(AgentMessage message)
        {
            Log.Info("Flurry Messaging Notification Received: " + message.Title);
            return false;
        }

        public bool OnMessageClicked(AgentMessage message)
        {
            Log.Info("Flurry Messaging Notification Clicked: " + message.Title);
            return false;
        }

        public void OnMessageCancelled(AgentMessage message) => Log.Info("Flurry Messaging Notification Cancelled: " + message.Title);

        public void OnTokenRefreshed(string token) => Log.Info("Flurry Messaging Token Refresh: ");

        public void OnOtherMessage(AgentMessage message) => Log.Info("Flurry Messaging Non-Flurry Notification.");
    }
}
