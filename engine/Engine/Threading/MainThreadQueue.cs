// Threading: the hand-over of work from other threads to the frame loop. The only thread-safe type of the engine.
using System.Collections.Concurrent;

namespace Tintstrike.Engine.Threading;

/// <summary>Work that other threads hand to the main thread; it runs at the start of the next frame, in the order it was posted.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    /// <summary>Queues <paramref name="work"/>; safe to call from any thread.</summary>
    public void Post(Action work) => pending.Enqueue(work ?? throw new ArgumentNullException(nameof(work)));

    /// <summary>The number of operations waiting.</summary>
    public int Count => pending.Count;

    /// <summary>Runs what was queued before this call began (work posted meanwhile waits for the next frame).</summary>
    internal void Drain(Action<Action> runSafely)
    {
        int count = pending.Count;
        for (int i = 0; i < count && pending.TryDequeue(out var work); i++) runSafely(work);
    }
}
