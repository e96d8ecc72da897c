using System.Globalization;
using Tintstrike.Services;
using Tintstrike.Services.EventLog;

namespace Tintstrike.Game.Analytics;

/// <summary>The sender to Firebase Analytics: every parameter goes as text, in the dictionary's order. The advertising provider also sends its counters here directly.</summary>
public sealed class FirebaseAnalytics : Component, IAnalyticsSender
{
    private static EventLogClient Service => ServiceHub.Current.EventLog;

    public void Send(string s, Dictionary<string, object> parameters)
    {
        var list = new List<TextParameter>(parameters.Count);
        foreach (var (name, value) in parameters) list.Add(new TextParameter(name, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
        Service.Log(s, list);
    }

    public void Send(string s) => Service.Log(s);
}
