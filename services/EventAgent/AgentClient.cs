// EventAgent: our stand-in for the Flurry Analytics client library: an agent that must be started with the
// application's key, and that answers each logged event with a record status. Uses the service hub.
using Tintstrike.Services.Configuration;
using Tintstrike.Services.Recording;

namespace Tintstrike.Services.EventAgent;

/// <summary>The answer of the agent to a logged event.</summary>
public enum RecordStatus
{
    /// <summary>The event was recorded.</summary>
    EventRecorded,
    /// <summary>The event had more parameters than the agent takes (<see cref="AgentClient.MAX_PARAMETERS"/>); it was not recorded.</summary>
    TooManyParameters,
    /// <summary>The event's name was empty or too long; it was not recorded.</summary>
    BadEventName,
}

/// <summary>How much the agent writes to the log once started with logging on.</summary>
public enum AgentLogLevel { Verbose, Debug, Info, Warning, Error }

/// <summary>The user's gender as the agent takes it.</summary>
public enum AgentGender { Unknown, Female, Male }

/// <summary>The agent has not been started: nothing can be logged yet.</summary>
public sealed class AgentNotRunningException : InvalidOperationException
{
    public AgentNotRunningException(string what) : base($"The analytics agent is not running; start it before {what}.") { }
}

/// <summary>
/// The analytics agent library. Until <see cref="Setup"/>'s <see cref="AgentSetup.Start"/> has run, every log fails
/// with <see cref="AgentNotRunningException"/>. Each logged event is answered with a <see cref="RecordStatus"/>;
/// parameters are text, at most <see cref="MAX_PARAMETERS"/> of them. Timed events stay open until ended.
/// </summary>
public sealed class AgentClient
{
    /// <summary>The name the store keeps this service's events under.</summary>
    public const string SERVICE = "flurry";

    /// <summary>The agent's predefined user property that marks a registered user.</summary>
    public const string REGISTERED_USER = "Flurry.RegisteredUser";

    /// <summary>The most parameters one event may carry.</summary>
    public const int MAX_PARAMETERS = 10;

    /// <summary>The longest event name the agent takes.</summary>
    public const int MAX_NAME_LENGTH = 255;

    private static readonly EventParameter[] none = [];
    private readonly ServiceHub hub;
    private readonly HashSet<string> openTimedEvents = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> userProperties = new(StringComparer.Ordinal);
    private AgentLogLevel logLevel = AgentLogLevel.Warning;
    private bool logging;

    internal AgentClient(ServiceHub hub) => this.hub = hub;

    /// <summary>The version number of the agent.</summary>
    public int AgentVersion => 1;

    /// <summary>The release of the library, as text.</summary>
    public string ReleaseVersion => "1.0.0";

    /// <summary>True once started.</summary>
    public bool IsRunning { get; private set; }

    public bool CrashReports { get; private set; }
    public bool Messaging { get; private set; }
    public int? Age { get; private set; }
    public AgentGender Gender { get; private set; }
    public bool LocationReporting { get; private set; }
    public IAgentMessageListener? MessageListener { get; private set; }
    public IReadOnlyDictionary<string, string> UserProperties => userProperties;
    public IReadOnlyCollection<string> OpenTimedEvents => openTimedEvents;

    /// <summary>A builder of the start: its switches, then <see cref="AgentSetup.Start"/> with the key.</summary>
    public AgentSetup Setup() => new(this);

    public void SetAge(int age) => Age = age is >= 1 and < 110 ? age : null;
    public void SetGender(AgentGender gender) => Gender = gender;
    public void SetLocationReporting(bool on) => LocationReporting = on;
    public void SetUserProperty(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        userProperties[name] = value ?? "";
    }
    public void SetMessageListener(IAgentMessageListener listener) => MessageListener = listener;

    /// <summary>Logs <paramref name="name"/> without parameters.</summary>
    /// <exception cref="AgentNotRunningException">The agent has not been started.</exception>
    public RecordStatus Log(string name) => Log(name, null, timed: false);

    /// <summary>Logs <paramref name="name"/> with text parameters, in order.</summary>
    /// <exception cref="AgentNotRunningException">The agent has not been started.</exception>
    public RecordStatus Log(string name, IReadOnlyDictionary<string, string>? parameters) => Log(name, parameters, timed: false);

    /// <summary>Logs <paramref name="name"/> with text parameters; a timed event stays open until <see cref="EndTimed"/>.</summary>
    /// <exception cref="AgentNotRunningException">The agent has not been started.</exception>
    public RecordStatus Log(string name, IReadOnlyDictionary<string, string>? parameters, bool timed)
    {
        if (!IsRunning) throw new AgentNotRunningException($"logging '{name}'");
        if (string.IsNullOrEmpty(name) || name.Length > MAX_NAME_LENGTH) return Answer(name, RecordStatus.BadEventName);
        if (parameters is { Count: > MAX_PARAMETERS }) return Answer(name, RecordStatus.TooManyParameters);
        EventParameter[] list = none;
        if (parameters is { Count: > 0 })
        {
            list = new EventParameter[parameters.Count];
            int i = 0;
            foreach (var (key, value) in parameters) list[i++] = EventParameter.Text(key, value ?? "");
        }
        hub.Record(SERVICE, name, list);
        if (timed) openTimedEvents.Add(name);
        return Answer(name, RecordStatus.EventRecorded);
    }

    /// <summary>Ends the timed event <paramref name="name"/>; one that is not open is ignored.</summary>
    /// <exception cref="AgentNotRunningException">The agent has not been started.</exception>
    public void EndTimed(string name)
    {
        if (!IsRunning) throw new AgentNotRunningException($"ending '{name}'");
        openTimedEvents.Remove(name);
    }

    /// <summary>A push message arrives (from the service or, when <paramref name="fromAgent"/> is false, from another sender).</summary>
    public void Deliver(AgentMessage message, bool fromAgent = true)
    {
        if (!Messaging || MessageListener is not { } listener) return;
        if (fromAgent) listener.OnMessageReceived(message);
        else listener.OnOtherMessage(message);
    }

    /// <summary>The user opens a message the agent showed.</summary>
    public void Open(AgentMessage message)
    {
        if (Messaging) MessageListener?.OnMessageClicked(message);
    }

    /// <summary>The user dismisses a message the agent showed.</summary>
    public void Dismiss(AgentMessage message)
    {
        if (Messaging) MessageListener?.OnMessageCancelled(message);
    }

    /// <summary>The messaging token changes; the listener hears it.</summary>
    public void RefreshToken(string token)
    {
        if (Messaging) MessageListener?.OnTokenRefreshed(token);
    }

    internal void Start(string key, bool crashReports, bool logging, AgentLogLevel logLevel, bool messaging)
    {
        if (!AnalyticsSection.IsFlurryKey(key ?? ""))
            throw new ArgumentException("The analytics agent's key must be 20 upper-case letters and digits (the \"analytics.flurryKey\" of the configuration file).", nameof(key));
        CrashReports = crashReports;
        this.logging = logging;
        this.logLevel = logLevel;
        Messaging = messaging;
        IsRunning = true;
    }

    private RecordStatus Answer(string name, RecordStatus status)
    {
        if (logging && logLevel <= AgentLogLevel.Debug) hub.Engine.Log.Debug($"Analytics agent: '{name}' {status}");
        return status;
    }
}

/// <summary>The start of the agent: switches first, then <see cref="Start"/> with the application's key.</summary>
public sealed class AgentSetup
{
    private readonly AgentClient agent;
    private bool crashReports, logging, messaging;
    private AgentLogLevel logLevel = AgentLogLevel.Warning;

    internal AgentSetup(AgentClient agent) => this.agent = agent;

    public AgentSetup WithCrashReports(bool on) { crashReports = on; return this; }
    public AgentSetup WithLogging(bool on) { logging = on; return this; }
    public AgentSetup WithLogLevel(AgentLogLevel level) { logLevel = level; return this; }
    public AgentSetup WithMessaging(bool on) { messaging = on; return this; }

    /// <summary>Starts the agent with <paramref name="key"/>; starting a running agent again applies the new switches.</summary>
    /// <exception cref="ArgumentException">The key is not 20 upper-case letters and digits.</exception>
    public void Start(string key) => agent.Start(key, crashReports, logging, logLevel, messaging);
}
