using System.Globalization;
using Tintstrike.Services;

namespace Tintstrike.Game.Analytics;

/// <summary>
/// The one static entry point of the game's analytics events. It counts sessions and every kind of event in the
/// stored settings, builds each event's standard parameters ("count", "session_number") and hands the event to the
/// analytics adapter. Every static call is dropped entirely (nothing counted, nothing sent) while no live instance
/// exists: before the analytics scene object is switched on, and between scenes.
/// </summary>
/// <remarks>
/// A new session is counted when the component starts more than five minutes after the application last went to the
/// background, quit or destroyed the component (the time is kept under "Session_Timer"; only a component that has
/// started writes it). A scene reload is no new session: the old instance writes the time on destruction just before
/// the new one reads it.
/// </remarks>
public sealed class BaseAnalytics : Component
{
    public const string SESSION_TIMER = "Session_Timer";
    public const string SESSION_COUNT = "Session.Count";
    public const string IS_FIRST_LAUNCH = "AnalyticsEvents.IsFirstLaunch";

    public const string COUNT = "count";
    public const string SESSION_NUMBER = "session_number";
    public const string PLACEMENT_ID = "placement_id";

    /// <summary>How "Session_Timer" is written and read: one fixed form, the same on every machine and culture.</summary>
    public const string TIMER_FORMAT = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    /// <summary>Minutes away from the application after which a start counts as a new session (strictly more).</summary>
    public const double SESSION_GAP_MINUTES = 5.0;

    private static readonly PerRun<BaseAnalytics?> instance = new(static () => null);

    /// <summary>Where the events go (set in the scene).</summary>
    public AnalyticsAdapter? analyticsAdapter;

    /// <summary>The parameters of the event being sent; a new dictionary for every event.</summary>
    public Dictionary<string, object> CustomEvents = new();

    private bool timerChecked;

    /// <summary>The instance the static calls report to; it may have been destroyed since (see <see cref="HasLiveInstance"/>).</summary>
    public static BaseAnalytics? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>True when <see cref="Instance"/> is set and not destroyed: only then do the static calls go anywhere.</summary>
    public static bool HasLiveInstance => EngineObject.IsLive(Instance);

    /// <summary>The number of sessions so far ("Session.Count").</summary>
    public static int SessionId
    {
        get => ExtendedPlayerPrefs.Get(SESSION_COUNT, 0);
        set
        {
            ExtendedPlayerPrefs.Save(SESSION_COUNT, value);
            ServiceHub.Current.SessionNumber = value;
        }
    }

    private bool IsFirstLaunch
    {
        get => ExtendedPlayerPrefs.Get(IS_FIRST_LAUNCH, 1) == 1;
        set => ExtendedPlayerPrefs.Save(IS_FIRST_LAUNCH, value ? 1 : 0);
    }

    private DateTime Now => Engine.WallClock.GetLocalNow().DateTime;

    /// <summary>Takes <see cref="Instance"/> when it is empty or destroyed.</summary>
    protected override void OnCreate()
    {
        if (!HasLiveInstance) Instance = this;
        // What the services keep with each event carries the session it belongs to.
        ServiceHub.Current.SessionNumber = SessionId;
    }

    protected override void OnStart()
    {
        CheckTimer();
        timerChecked = true;
        FirstOpen();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) StoreTimer();
    }

    protected override void OnApplicationQuit() => StoreTimer();

    protected override void OnDestroy() => StoreTimer();

    /// <summary>Sends "ev_first_open" the first time the component starts on this installation.</summary>
    public void FirstOpen()
    {
        if (!IsFirstLaunch) return;
        RefreshCustom(nameof(FirstOpen));
        SendEvent("ev_first_open", CustomEvents);
        IsFirstLaunch = false;
    }

    /// <summary>Sends "ev_session_start".</summary>
    public void SessionStart()
    {
        RefreshCustom(nameof(SessionStart));
        SendEvent("ev_session_start", CustomEvents);
    }

    // ----- The advertising events (the operation's name is the kind's counter key) -----

    /// <summary>An interstitial is about to be shown.</summary>
    public static void InterstitialStart(string id) => SendPlacementEvent(nameof(InterstitialStart), "ad_int_start", id);

    /// <summary>An interstitial was closed.</summary>
    public static void InterstitialShow(string id) => SendPlacementEvent(nameof(InterstitialShow), "ad_int_show", id);

    /// <summary>No provider had an interstitial to show.</summary>
    public static void InterstitialFail(string id) => SendPlacementEvent(nameof(InterstitialFail), "ad_int_fail", id);

    /// <summary>The user left the application from an interstitial.</summary>
    public static void InterstitialClick(string id) => SendPlacementEvent(nameof(InterstitialClick), "ad_int_click", id);

    /// <summary>A rewarded video is shown.</summary>
    public static void RewardedStart(string id) => SendPlacementEvent(nameof(RewardedStart), "ad_rew_start", id);

    /// <summary>A rewarded video earned its reward.</summary>
    public static void RewardedShow(string id) => SendPlacementEvent(nameof(RewardedShow), "ad_rew_show", id);

    /// <summary>No provider had a rewarded video to show.</summary>
    public static void RewardedFail(string id) => SendPlacementEvent(nameof(RewardedFail), "ad_rew_fail", id);

    /// <summary>A banner loaded.</summary>
    public static void BannerStart() => SendCountedEvent(nameof(BannerStart), "ad_ban_start");

    /// <summary>A banner failed to load.</summary>
    public static void BannerFail() => SendCountedEvent(nameof(BannerFail), "ad_ban_fail");

    /// <summary>The user left the application from a banner.</summary>
    public static void BannerClick() => SendCountedEvent(nameof(BannerClick), "ad_ban_click");

    // ----- Events of any name -----

    /// <summary>Sends the event named <paramref name="s"/> without parameters when an instance is live; otherwise does nothing.</summary>
    public static void SendEvent(string s)
    {
        if (Live() is { } live) live.analyticsAdapter?.SendEvent(s);
    }

    /// <summary>Sends the event named <paramref name="s"/> with <paramref name="dic"/> when an instance is live; otherwise does nothing.</summary>
    public static void SendEvent(string s, Dictionary<string, object> dic)
    {
        if (Live() is { } live) live.analyticsAdapter?.SendEvent(s, dic);
    }

    private static BaseAnalytics? Live() => HasLiveInstance ? Instance : null;

    private static void SendPlacementEvent(string counterKey, string eventName, string id)
    {
        if (Live() is not { } live) return;
        live.RefreshCustom(counterKey);
        live.CustomEvents[PLACEMENT_ID] = id ?? "";
        SendEvent(eventName, live.CustomEvents);
    }

    private static void SendCountedEvent(string counterKey, string eventName)
    {
        if (Live() is not { } live) return;
        live.RefreshCustom(counterKey);
        SendEvent(eventName, live.CustomEvents);
    }

    /// <summary>Counts one more event of the kind <paramref name="memberName"/> and makes its standard parameters.</summary>
    private void RefreshCustom(string memberName)
    {
        int count = ExtendedPlayerPrefs.Get(memberName, 0) + 1;
        ExtendedPlayerPrefs.Save(memberName, count);
        CustomEvents = new Dictionary<string, object> { [COUNT] = count, [SESSION_NUMBER] = SessionId };
    }

    private void CheckTimer()
    {
        var now = Now;
        if ((now - ReadTimer()).TotalMinutes > SESSION_GAP_MINUTES)
        {
            SessionId += 1;
            SessionStart();
            return;
        }
        ExtendedPlayerPrefs.Save(SESSION_TIMER, now.ToString(TIMER_FORMAT, CultureInfo.InvariantCulture));
    }

    // The earliest date and time when the key is absent, or holds a text of another form (it is then logged, and
    // replaced at the next pause, quit or destruction).
    private DateTime ReadTimer()
    {
        if (!Engine.Settings.HasKey(SESSION_TIMER)) return DateTime.MinValue;
        string text = ExtendedPlayerPrefs.Get(SESSION_TIMER, "");
        if (DateTime.TryParseExact(text, TIMER_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)) return time;
        Engine.Log.Warning($"Analytics: the stored \"{SESSION_TIMER}\" '{text}' is not a date and time of the form {TIMER_FORMAT}; it counts as absent.");
        return DateTime.MinValue;
    }

    // Only once the start has read the time: written earlier (a pause between switching on and the start), it would
    // hide the session this start is about to count.
    private void StoreTimer()
    {
        if (timerChecked) ExtendedPlayerPrefs.Save(SESSION_TIMER, Now.ToString(TIMER_FORMAT, CultureInfo.InvariantCulture));
    }
}
