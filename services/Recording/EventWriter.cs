namespace Tintstrike.Services.Recording;

/// <summary>
/// Writes the rows the game records to the event store's file on a thread of its own, as many as are waiting in one
/// transaction, so a frame never waits for the disk. A row is handed over in a microsecond and is in the file
/// moments later (the thread wakes at once); <see cref="Flush"/> waits until every row handed over is written, and
/// the store flushes before each read and when it closes. A failed write keeps its rows and tries again a second
/// later; the fault is kept for the main thread to report.
/// </summary>
internal sealed class EventWriter<TRow> : IDisposable
{
    private static readonly TimeSpan RETRY = TimeSpan.FromSeconds(1);

    private readonly Action<List<TRow>> write;
    private readonly object gate = new();
    private readonly Thread thread;
    private List<TRow> pending = new();
    private List<TRow> spare = new();
    private long added, written;
    private bool stopping;
    private string? fault;

    public EventWriter(Action<List<TRow>> write, string name)
    {
        this.write = write;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Hands a row over to be written.</summary>
    public void Add(TRow row)
    {
        lock (gate)
        {
            pending.Add(row);
            added++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits, at most <paramref name="timeout"/>, until every row handed over so far is written; false when time ran out.</summary>
    public bool Flush(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            long target = added;
            while (written < target)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(gate, (int)left)) return written >= target;
            }
            return true;
        }
    }

    /// <summary>The last write fault since the last call, or null; cleared by reading it.</summary>
    public string? TakeFault()
    {
        if (Volatile.Read(ref fault) is null) return null;
        return Interlocked.Exchange(ref fault, null);
    }

    private void Run()
    {
        while (true)
        {
            List<TRow> batch;
            lock (gate)
            {
                while (pending.Count == 0 && !stopping) Monitor.Wait(gate);
                if (pending.Count == 0) return;
                batch = pending;
                pending = spare;
            }
            try { write(batch); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Volatile.Write(ref fault, $"The event store could not write {batch.Count} events ({e.Message}); they are kept and written again.");
                lock (gate)
                {
                    batch.AddRange(pending);
                    pending.Clear();
                    (pending, batch) = (batch, pending);
                    if (stopping) return;
                    Monitor.Wait(gate, RETRY);
                }
                continue;
            }
            lock (gate)
            {
                written += batch.Count;
                batch.Clear();
                spare = batch;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Writes what waits (at most <paramref name="timeout"/>), then ends the thread.</summary>
    public void Dispose() => Stop(TimeSpan.FromSeconds(10));

    public void Stop(TimeSpan timeout)
    {
        Flush(timeout);
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join(timeout);
    }
}
