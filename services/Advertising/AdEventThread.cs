using System.Collections.Concurrent;

namespace Tintstrike.Services.Advertising;

/// <summary>
/// The network's own thread, on which it reports every event, as a platform's advertising library does: handlers
/// must hand their work to the main thread before touching the game. One thread serves every network of the process.
/// </summary>
internal static class AdEventThread
{
    private static readonly BlockingCollection<(AdNetwork Network, string What, Action Raise)> queue = new();
    private static readonly object gate = new();
    private static Thread? thread;

    /// <summary>Runs <paramref name="raise"/> on the event thread, after every event queued before it.</summary>
    public static void Post(AdNetwork network, string what, Action raise)
    {
        EnsureStarted();
        network.EventQueued();
        queue.Add((network, what, raise));
    }

    /// <summary>True when called on the event thread.</summary>
    public static bool IsCurrent => Thread.CurrentThread == thread;

    private static void EnsureStarted()
    {
        if (thread is not null) return;
        lock (gate)
        {
            if (thread is not null) return;
            var started = new Thread(Run) { IsBackground = true, Name = "Advertising network events" };
            started.Start();
            thread = started;
        }
    }

    private static void Run()
    {
        foreach (var (network, what, raise) in queue.GetConsumingEnumerable())
        {
            try { raise(); }
            // A handler's fault must not stop the thread for every later event; the engine logs it on its own thread.
            catch (Exception ex) { network.ReportHandlerFault(what, ex); }
            finally { network.EventRaised(); }
        }
    }
}
