using Tintstrike.Services;
using Tintstrike.Services.AppEvents;

namespace Tintstrike.Game.Analytics;

/// <summary>
/// The sender to Facebook app events that holds events back: until the service's initialisation completes, every
/// event waits in <see cref="delayedEvents"/> (shared by all instances for the whole run); once it completes and the
/// application is activated, they are sent in order and the list is emptied.
/// </summary>
public sealed class FacebookAnalytics : Component, IAnalyticsSender
{
    /// <summary>An event waiting for the service: its name and its parameters, or none.</summary>
    public sealed record DelayedEvent(string Name, Dictionary<string, object>? Parameters);

    private static readonly PerRun<List<DelayedEvent>> delayed = new(static () => new());

    /// <summary>The events waiting for the service, in the order they came.</summary>
    public static List<DelayedEvent> delayedEvents => delayed.Value;

    private static AppEventsClient Service => ServiceHub.Current.AppEvents;

    protected override void OnCreate()
    {
        if (Service.IsReady)
        {
            Service.MarkAppActive();
            OnActivate();
        }
        else
        {
            Service.Start(() =>
            {
                Service.MarkAppActive();
                OnActivate();
            });
        }
    }

    public void Send(string s, Dictionary<string, object> parameters)
    {
        if (!Service.IsReady) delayedEvents.Add(new DelayedEvent(s, parameters));
        else Service.Log(s, null, parameters);
    }

    public void Send(string s)
    {
        if (!Service.IsReady) delayedEvents.Add(new DelayedEvent(s, null));
        else Service.Log(s, null, null);
    }

    private void OnActivate()
    {
        foreach (var e in delayedEvents)
        {
            if (e.Parameters is not null) Send(e.Name, e.Parameters);
            else Send(e.Name);
        }
        delayedEvents.Clear();
    }
}
