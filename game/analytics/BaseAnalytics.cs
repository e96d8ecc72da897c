using System.Globalization;
using System.Text;

namespace Tintstrike.Game.Analytics;

/// <summary>
/// The one static entry point of the game's analytics events. Every static event call is dropped entirely (nothing
/// counted, nothing sent) while no live instance exists: before the analytics scene object is switched on, and
/// between scenes. The first instance created while none is live becomes <see cref="Instance"/>; a second live one
/// leaves it alone.
/// </summary>
/// <remarks>
/// This holds the entry points and the instance they check. The session and first-launch detection, the lifetime
/// count of each kind of event with the standard parameters ("count", "session_number"), and the hand-over to the
/// analytics adapter and its senders come with the analytics core. Until then a live instance writes each event it
/// receives to the engine log, with its parameters, so the advertising reports can be followed.
/// </remarks>
public sealed class BaseAnalytics : Component
{
    public const string SESSION_TIMER = "Session_Timer";
    public const string PLACEMENT_ID = "placement_id";

    private static readonly PerRun<BaseAnalytics?> instance = new(static () => null);

    /// <summary>The instance the static calls report to; it may have been destroyed since (see <see cref="HasLiveInstance"/>).</summary>
    public static BaseAnalytics? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>True when <see cref="Instance"/> is set and not destroyed: only then do the static calls go anywhere.</summary>
    public static bool HasLiveInstance => EngineObject.IsLive(Instance);

    /// <summary>Takes <see cref="Instance"/> when it is empty or destroyed.</summary>
    protected override void OnCreate()
    {
        if (!HasLiveInstance) Instance = this;
    }

    // ----- The advertising events (the operation's name is the kind's counter key) -----

    /// <summary>An interstitial is about to be shown.</summary>
    public static void InterstitialStart(string id) => SendPlacementEvent("ad_int_start", id);

    /// <summary>An interstitial was closed.</summary>
    public static void InterstitialShow(string id) => SendPlacementEvent("ad_int_show", id);

    /// <summary>No provider had an interstitial to show.</summary>
    public static void InterstitialFail(string id) => SendPlacementEvent("ad_int_fail", id);

    /// <summary>The user left the application from an interstitial.</summary>
    public static void InterstitialClick(string id) => SendPlacementEvent("ad_int_click", id);

    /// <summary>A rewarded video is shown.</summary>
    public static void RewardedStart(string id) => SendPlacementEvent("ad_rew_start", id);

    /// <summary>A rewarded video earned its reward.</summary>
    public static void RewardedShow(string id) => SendPlacementEvent("ad_rew_show", id);

    /// <summary>No provider had a rewarded video to show.</summary>
    public static void RewardedFail(string id) => SendPlacementEvent("ad_rew_fail", id);

    /// <summary>A banner loaded.</summary>
    public static void BannerStart() => SendPlainEvent("ad_ban_start");

    /// <summary>A banner failed to load.</summary>
    public static void BannerFail() => SendPlainEvent("ad_ban_fail");

    /// <summary>The user left the application from a banner.</summary>
    public static void BannerClick() => SendPlainEvent("ad_ban_click");

    // ----- Events of any name -----

    /// <summary>Sends the event named <paramref name="s"/> without parameters when an instance is live; otherwise does nothing.</summary>
    public static void SendEvent(string s)
    {
        if (Live() is { } live) live.Deliver(s, null);
    }

    /// <summary>Sends the event named <paramref name="s"/> with <paramref name="dic"/> when an instance is live; otherwise does nothing.</summary>
    public static void SendEvent(string s, Dictionary<string, object> dic)
    {
        if (Live() is { } live) live.Deliver(s, dic);
    }

    private static BaseAnalytics? Live() => HasLiveInstance ? Instance : null;

    private static void SendPlacementEvent(string eventName, string id)
    {
        if (!HasLiveInstance) return;
        SendEvent(eventName, new Dictionary<string, object> { [PLACEMENT_ID] = id ?? "" });
    }

    private static void SendPlainEvent(string eventName)
    {
        if (!HasLiveInstance) return;
        SendEvent(eventName, new Dictionary<string, object>());
    }

    private void Deliver(string s, Dictionary<string, object>? parameters)
    {
        var line = new StringBuilder("Analytics event ").Append(s);
        if (parameters is not null)
            foreach (var (name, value) in parameters)
                line.Append(' ').Append(name).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        Engine.Log.Info(line.ToString());
    }
}
