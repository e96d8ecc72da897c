using System.Globalization;

namespace Tintstrike.Game.Analytics;

/// <summary>
/// Passes every analytics event to each analytics sender of the scene, in the order the scene lists them, and logs it
/// in colour. The senders are found once: on start, or at the first event before that.
/// </summary>
public sealed class AnalyticsAdapter : Component
{
    public const string TITLE = "AnalyticsAdapter";
    public const string TITLE_PARAMETERS = "AnalyticsAdapterDic";

    /// <summary>The senders, found once and not refreshed afterwards.</summary>
    public IAnalyticsSender[] analytics = Array.Empty<IAnalyticsSender>();

    private bool filled;

    protected override void OnStart() => Fill();

    /// <summary>Logs the number of senders and the event, then sends it without parameters to every sender.</summary>
    public void SendEvent(string s)
    {
        if (!filled) Fill();
        Engine.Log.Info(analytics.Length.ToString(CultureInfo.InvariantCulture));
        ColorizedLog.Send(TITLE, "Event " + s, ColorizedLog.CYAN);
        foreach (var sender in analytics) sender.Send(s);
    }

    /// <summary>Logs one coloured line per parameter, then sends the event with the same dictionary to every sender.</summary>
    public void SendEvent(string s, Dictionary<string, object> dic)
    {
        if (!filled) Fill();
        foreach (var (name, value) in dic)
            ColorizedLog.Send(TITLE_PARAMETERS, string.Format(CultureInfo.InvariantCulture, "Event {0} : Name {1} Value {2}", s, name, value), ColorizedLog.CYAN);
        foreach (var sender in analytics) sender.Send(s, dic);
    }

    // Senders on active scene objects only, as the scene lists them.
    private void Fill()
    {
        analytics = Engine.World.FindAll<IAnalyticsSender>().ToArray();
        filled = true;
    }
}
