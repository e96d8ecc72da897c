namespace Tintstrike.Services.Recording;

/// <summary>
/// Writes the rows the game records to the event store's file on a thread of its own, as many as are waiting in one
/// transaction, so a frame never waits for the database. A row is handed over in a few microseconds and is in the
/// file moments later (the thread wakes at once); <see cref="Flush"/> waits until every row handed over is written,
/// and the store flushes before each read and when it closes. A failed write keeps its rows and tries again a
/// second later; the fault is kept for the main thread to report.
/// </summary>
/// <remarks>
/// With a journal, each row is also appended to it while it is handed over, so a row survives the process being
/// killed before the thread has written it; the journal is emptied each time the thread has written everything
/// handed over (both under the same lock, so no row is ever only in memory).
/// </remarks>
internal sealed class EventWriter<TRow> : IDisposable
{
    private static readonly TimeSpan RETRY = TimeSpan.FromSeconds(1);

    private readonly Action<List<TRow>> write;
    private readonly IRowJournal<TRow>? journal;
    private readonly object gate = new();
    private readonly Thread thread;
    private List<TRow> pending = new();
    private List<TRow> spare = new();
    private long added, written;
    private bool stopping;
    private string? fault;

    public EventWriter(Action<List<TRow>> write, string name, IRowJournal<TRow>? journal = null)
    {
        this.write = write;
        this.journal = journal;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Hands a row over to be written (and, with a journal, keeps it there first).</summary>
    public void Add(TRow row)
    {
        lock (gate)
        {
            if (journal is not null)
            {
                try { journal.Append(row); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    // The row is still written by the thread; only its safety against a kill in the meantime is lost.
                    Volatile.Write(ref fault, $"The event store's journal could not be written ({e.Message}); events are still stored, but one logged just before the game is killed may be lost.");
                }
            }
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
                    spare = batch;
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
                if (pending.Count == 0 && journal is not null)
                {
                    try { journal.Clear(); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                    {
                        // What stays in it is in the file already: the next opening skips it.
                        Volatile.Write(ref fault, $"The event store's journal could not be emptied ({e.Message}).");
                    }
                }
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

/// <summary>Where the writer keeps the rows it was handed until it has written them.</summary>
internal interface IRowJournal<in TRow>
{
    /// <summary>Keeps <paramref name="row"/>, so that it outlives the process from the moment this returns.</summary>
    void Append(TRow row);

    /// <summary>Forgets every row kept: all of them are written.</summary>
    void Clear();
}
