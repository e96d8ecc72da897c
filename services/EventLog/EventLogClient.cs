// EventLog: our stand-in for the Firebase Analytics client library. Uses the service hub (event store).
using Tintstrike.Services.Recording;

namespace Tintstrike.Services.EventLog;

/// <summary>A parameter of the event log: a name and a text value.</summary>
public readonly record struct TextParameter(string Name, string Value);

/// <summary>
/// The event-log library: it sets itself up, so it takes events from the first call on. Every parameter is text.
/// </summary>
public sealed class EventLogClient
{
    /// <summary>The name the store keeps this service's events under.</summary>
    public const string SERVICE = "firebase";

    private static readonly EventParameter[] none = [];
    private readonly ServiceHub hub;

    internal EventLogClient(ServiceHub hub) => this.hub = hub;

    /// <summary>Logs the event <paramref name="name"/> without parameters.</summary>
    public void Log(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        hub.Record(SERVICE, name, none);
    }

    /// <summary>Logs the event <paramref name="name"/> with its text parameters, in order.</summary>
    public void Log(string name, IReadOnlyList<TextParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var list = new EventParameter[parameters.Count];
        for (int i = 0; i < list.Length; i++) list[i] = EventParameter.Text(parameters[i].Name, parameters[i].Value ?? "");
        hub.Record(SERVICE, name, list);
    }
}
