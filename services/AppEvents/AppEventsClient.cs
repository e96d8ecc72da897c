// AppEvents: our stand-in for the Facebook app events client library. Uses the service hub (configuration, event
// store, engine clock and log).
using Tintstrike.Services.Recording;

namespace Tintstrike.Services.AppEvents;

/// <summary>
/// The app-events library: it must be started before it takes events. Starting takes a while (the configured
/// "analytics.appEventsStartSeconds" of real time) and then calls the completion callbacks on the main thread, in the
/// order they were given. An event logged before that is refused: it is dropped with a warning. Parameter values
/// are kept with their types (numbers stay numbers).
/// </summary>
public sealed class AppEventsClient
{
    /// <summary>The name the store keeps this service's events under.</summary>
    public const string SERVICE = "facebook";

    /// <summary>The name of the purchase record in the store; its value to sum is the amount.</summary>
    public const string PURCHASE_EVENT = "app_purchase";

    /// <summary>The parameter of a purchase that holds its currency.</summary>
    public const string CURRENCY_PARAMETER = "currency";

    private readonly ServiceHub hub;
    private readonly List<Action> whenStarted = new();
    private double startsAt = double.NaN;

    internal AppEventsClient(ServiceHub hub) => this.hub = hub;

    /// <summary>True once the start has completed.</summary>
    public bool IsReady { get; private set; }

    /// <summary>How many times the application was marked active with the service.</summary>
    public int ActivationCount { get; private set; }

    /// <summary>Starts the library; <paramref name="onStarted"/> runs on the main thread when it has (at once, at the next frame, when it already has).</summary>
    public void Start(Action onStarted)
    {
        ArgumentNullException.ThrowIfNull(onStarted);
        whenStarted.Add(onStarted);
        if (double.IsNaN(startsAt)) startsAt = hub.Engine.Time.RealTime + hub.Configuration.Analytics.AppEventsStartSeconds;
    }

    /// <summary>Tells the service that the application came to the front; needs the start to have completed.</summary>
    public void MarkAppActive()
    {
        if (!IsReady)
        {
            hub.Engine.Log.Warning("App events: the application cannot be marked active before the library has started.");
            return;
        }
        ActivationCount++;
    }

    /// <summary>Logs the event <paramref name="name"/> with an optional value to sum and parameters (ints and strings as they are).</summary>
    public void Log(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!IsReady)
        {
            hub.Engine.Log.Warning($"App events: '{name}' dropped: the library has not started yet.");
            return;
        }
        hub.Record(SERVICE, name, Convert(parameters), valueToSum);
    }

    /// <summary>Logs a purchase of <paramref name="amount"/> in <paramref name="currency"/> with its parameters.</summary>
    public void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object>? parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(currency);
        if (!IsReady)
        {
            hub.Engine.Log.Warning("App events: a purchase was dropped: the library has not started yet.");
            return;
        }
        var list = Convert(parameters);
        list.Add(EventParameter.Text(CURRENCY_PARAMETER, currency));
        hub.Record(SERVICE, PURCHASE_EVENT, list, amount);
    }

    // Once a frame, on the main thread: completes the start when its time has come, then calls what waits for it.
    internal void Tick()
    {
        if (whenStarted.Count == 0) return;
        if (!IsReady)
        {
            if (hub.Engine.Time.RealTime < startsAt) return;
            IsReady = true;
        }
        // A callback that starts again (a sender of a new scene) is called at the next frame.
        var due = whenStarted.ToArray();
        whenStarted.Clear();
        foreach (var callback in due) callback();
    }

    private static List<EventParameter> Convert(IReadOnlyDictionary<string, object>? parameters)
    {
        var list = new List<EventParameter>(parameters?.Count ?? 0);
        if (parameters is not null)
            foreach (var (key, value) in parameters) list.Add(EventParameter.From(key, value));
        return list;
    }
}
