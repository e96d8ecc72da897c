using System.Globalization;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Analytics;

namespace Tintstrike.Game.Tests.Analytics;

/// <summary>A sender that keeps every event it is given, as "name key=value key=value", in order.</summary>
public sealed class RecordingSender : Component, IAnalyticsSender
{
    public List<string> Sent { get; } = new();

    /// <summary>The dictionaries as they were given (the same objects the other senders got).</summary>
    public List<Dictionary<string, object>?> Parameters { get; } = new();

    public void Send(string s, Dictionary<string, object> parameters)
    {
        Sent.Add(Describe(s, parameters));
        Parameters.Add(parameters);
    }

    public void Send(string s)
    {
        Sent.Add(s);
        Parameters.Add(null);
    }

    /// <summary>How many events named <paramref name="name"/> it was given.</summary>
    public int Count(string name) => Sent.Count(l => l == name || l.StartsWith(name + " ", StringComparison.Ordinal));

    public static string Describe(string s, Dictionary<string, object> parameters) =>
        s + string.Concat(parameters.Select(p => " " + p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture)));
}
