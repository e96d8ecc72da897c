using Tintstrike.Services;
using Tintstrike.Services.Recording;

namespace Tintstrike.Game.Tests.Analytics;

/// <summary>What the run's event store holds, as "service name key=value ..." lines in the order they were logged.</summary>
public static class StoreReading
{
    public static EventStore Store => (EventStore)ServiceHub.Current.Recorder;

    public static List<string> Lines(string? service = null) => Store.Events(service).Select(e => Describe(e.Event)).ToList();

    /// <summary>The lines of events of <paramref name="service"/> named one of <paramref name="names"/>.</summary>
    public static List<string> Lines(string service, params string[] names) =>
        Store.Events(service).Where(e => names.Contains(e.Event.Name)).Select(e => Describe(e.Event)).ToList();

    public static string Describe(LoggedEvent e) =>
        $"{e.Service} {e.Name}" + string.Concat(e.Parameters.Select(p => $" {p.Name}={p.Value}"));
}
