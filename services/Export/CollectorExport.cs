// Export: sends the event store to an OpenTelemetry collector over OTLP, on a thread of its own, when the
// configuration names a collector. Uses the event store, the configuration and the OpenTelemetry exporter.
using Tintstrike.Engine.Logging;
using Tintstrike.Services.Configuration;
using Tintstrike.Services.Recording;

namespace Tintstrike.Services.Export;

/// <summary>
/// Exports the events of the store in the data folder to the collector of "collector.endpoint", in batches, on a
/// background thread, so no frame ever waits for the network. An event is marked in the store once the collector
/// has accepted its batch; a batch refused or not answered stays unmarked and is tried again after a wait that
/// doubles at each failure (from "retryFirstSeconds" up to "retryLongestSeconds"). What is not marked when the
/// program ends goes at the next run, so nothing is lost while offline; an event may reach the collector twice
/// (its batch was taken but the answer lost), and its "event.id" lets the backend drop the copy.
/// </summary>
public sealed class CollectorExport : IDisposable
{
    // How often the store is looked at while nothing waits in it.
    private static readonly TimeSpan IDLE = TimeSpan.FromSeconds(1);

    private readonly CollectorSection collector;
    private readonly EventStore store;
    private OtlpEventSender sender;
    private readonly Action<string> warn;
    private readonly CancellationTokenSource stop = new();
    private readonly Thread thread;
    private long exported;
    private int failures;

    private CollectorExport(CollectorSection collector, EventStore store, Action<string> warn)
    {
        this.collector = collector;
        this.store = store;
        this.warn = warn;
        sender = new OtlpEventSender(collector);
        thread = new Thread(Run) { IsBackground = true, Name = "Tintstrike collector export" };
        thread.Start();
    }

    /// <summary>
    /// Starts exporting the store of <paramref name="dataFolder"/> when <paramref name="collector"/> names an endpoint;
    /// null otherwise. <paramref name="warn"/> hears of failures (from the export's thread: hand it to the main thread).
    /// </summary>
    /// <exception cref="Engine.Settings.StoreFaultException">The store cannot be opened.</exception>
    public static CollectorExport? Start(string dataFolder, CollectorSection collector, Log storeLog, Action<string> warn)
    {
        if (!collector.IsOn) return null;
        // A connection of its own: the game writes on its own connection while this one reads and marks.
        return new CollectorExport(collector, EventStore.OpenForExport(dataFolder, storeLog), warn);
    }

    /// <summary>Events the collector has accepted since the start.</summary>
    public long Exported => Interlocked.Read(ref exported);

    /// <summary>Failed attempts in a row (0 after a success).</summary>
    public int Failures => Volatile.Read(ref failures);

    private void Run()
    {
        var token = stop.Token;
        TimeSpan retry = TimeSpan.FromSeconds(collector.RetryFirstSeconds);
        while (!token.IsCancellationRequested)
        {
            IReadOnlyList<StoredEvent> batch;
            try { batch = store.Waiting(collector.BatchSize); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                warn($"Collector export: the event store cannot be read ({e.Message}); trying again in {retry.TotalSeconds:0.##} s.");
                if (Pause(ref retry, token)) continue;
                break;
            }
            if (batch.Count == 0)
            {
                Wait(IDLE, token);
                continue;
            }

            bool accepted;
            try { accepted = sender.Send(batch); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                warn($"Collector export: sending failed ({e.Message}).");
                accepted = false;
            }
            if (accepted)
            {
                try { store.MarkExported(batch.Select(e => e.Id).ToList()); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // Unmarked, the batch goes again: the collector's backend drops the copies by their "event.id".
                    warn($"Collector export: the sent events could not be marked ({e.Message}); they will be sent again.");
                    if (Pause(ref retry, token)) continue;
                    break;
                }
                Interlocked.Add(ref exported, batch.Count);
                Volatile.Write(ref failures, 0);
                retry = TimeSpan.FromSeconds(collector.RetryFirstSeconds);
                continue;
            }
            // Records of the refused batch may still be on their way: they must not count for the next one.
            sender.Dispose();
            sender = new OtlpEventSender(collector);
            int failed = Interlocked.Increment(ref failures);
            // One warning when the trouble starts, then one every tenth failure, so an offline run does not fill the log.
            if (failed == 1 || failed % 10 == 0)
                warn($"Collector export: {collector.Endpoint} did not accept {batch.Count} events ({failed} failed attempts in a row); they stay in the store and are tried again in {retry.TotalSeconds:0.##} s.");
            if (!Pause(ref retry, token)) break;
        }
    }

    // Waits the retry time (false when stopped), then doubles it up to the longest.
    private bool Pause(ref TimeSpan retry, CancellationToken token)
    {
        bool stopped = Wait(retry, token);
        retry = TimeSpan.FromSeconds(Math.Min(retry.TotalSeconds * 2, collector.RetryLongestSeconds));
        return !stopped;
    }

    // True when stopped while waiting.
    private static bool Wait(TimeSpan time, CancellationToken token)
    {
        token.WaitHandle.WaitOne(time);
        return token.IsCancellationRequested;
    }

    /// <summary>
    /// Stops the export. A request under way is given two seconds; one that takes longer is left to the background
    /// thread, which ends with the process (its batch is not marked, so it goes again at the next run).
    /// </summary>
    public void Dispose()
    {
        if (stop.IsCancellationRequested) return;
        stop.Cancel();
        if (!thread.Join(TimeSpan.FromSeconds(2))) return;
        sender.Dispose();
        store.Dispose();
        stop.Dispose();
    }
}
