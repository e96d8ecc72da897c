namespace Tintstrike.Game.Analytics;

/// <summary>One analytics service's sender: the analytics adapter passes every event to each sender it finds in the scene.</summary>
public interface IAnalyticsSender
{
    /// <summary>Sends the event named <paramref name="s"/> with its parameters (names to values; ints and strings).</summary>
    void Send(string s, Dictionary<string, object> parameters);

    /// <summary>Sends the event named <paramref name="s"/> without parameters.</summary>
    void Send(string s);
}
