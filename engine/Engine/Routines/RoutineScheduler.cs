// Routines: timed routines (iterator methods that wait and resume) and delayed calls, driven by the engine's clock.
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Timing;

namespace Tintstrike.Engine.Routines;

/// <summary>
/// Resumes timed routines and runs delayed calls. Each frame, after the updates: routines waiting for the next
/// frame or a condition, then those whose game-time wait is over, then those whose real-time wait is over (each
/// queue in the order the waits end, ties in the order they began); at the end of the frame, those waiting for
/// it. A frame with many waiting routines and none due costs a few comparisons and allocates nothing.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameEngine engine;
    private readonly Clock clock;
    private readonly PriorityQueue<Entry, (double Time, long Sequence)> gameTime = new();
    private readonly PriorityQueue<Entry, (double Time, long Sequence)> realTime = new();
    private List<ScheduledWork> perFrame = new(), perFrameNext = new();
    private List<ScheduledWork> endOfFrame = new(), endOfFrameNext = new();
    private readonly List<Entry> notYet = new();
    private long sequence;

    internal RoutineScheduler(GameEngine engine)
    {
        this.engine = engine;
        clock = engine.Time;
    }

    /// <summary>The number of routines and delayed calls that have not ended.</summary>
    public int RunningCount { get; private set; }

    /// <summary>Starts a routine and runs it to its first wait at once. An inactive owner starts nothing.</summary>
    public Routine Start(Component? owner, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(this, owner, body);
        if (owner is not null && (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy))
        {
            engine.Log.Warning($"Routine not started: {owner} is not active.");
            routine.End();
            return routine;
        }
        Track(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Calls <paramref name="operation"/> once after <paramref name="seconds"/>; cancelled with its owner's destruction.</summary>
    public DelayedCall CallLater(Component? owner, Action operation, float seconds, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(operation);
        var call = new DelayedCall(this, owner, operation);
        Track(call);
        Enqueue(call, realTime, seconds);
        return call;
    }

    internal void CancelCalls(Component owner, Action? operation)
    {
        if (owner.routines is null) return;
        foreach (var w in owner.routines.ToArray())
            if (w is DelayedCall call && (operation is null || call.Operation.Equals(operation))) Stop(call);
    }

    internal bool IsCallPending(Component owner, Action operation)
    {
        if (owner.routines is null) return false;
        foreach (var w in owner.routines)
            if (w is DelayedCall { IsPending: true } call && call.Operation.Equals(operation)) return true;
        return false;
    }

    internal void Stop(ScheduledWork work)
    {
        if (!work.IsRunning) return;
        work.End();
        RunningCount--;
        work.Owner?.routines?.Remove(work);
    }

    /// <summary>Stops the routines of <paramref name="owner"/> (and its delayed calls when asked: on destruction).</summary>
    internal void StopAllOf(Component owner, bool includeDelayedCalls)
    {
        if (owner.routines is null || owner.routines.Count == 0) return;
        foreach (var w in owner.routines.ToArray())
            if (includeDelayedCalls || w is Routine) Stop(w);
    }

    /// <summary>Stops every routine and delayed call of the engine.</summary>
    public void StopAll()
    {
        foreach (var list in new[] { perFrame, perFrameNext, endOfFrame, endOfFrameNext })
            foreach (var w in list.ToArray()) Stop(w);
        foreach (var q in new[] { gameTime, realTime })
            foreach (var (entry, _) in q.UnorderedItems.ToArray()) Stop(entry.Work);
        perFrame.Clear(); perFrameNext.Clear(); endOfFrame.Clear(); endOfFrameNext.Clear();
        gameTime.Clear(); realTime.Clear();
    }

    // ----- The frame -----

    /// <summary>Resumes what is due after the frame's updates.</summary>
    internal void ResumeDue()
    {
        long frame = clock.FrameCount;

        (perFrame, perFrameNext) = (perFrameNext, perFrame);
        for (int i = 0; i < perFrame.Count; i++)
        {
            var w = perFrame[i];
            if (!w.IsRunning) continue;
            if (w.scheduledFrame >= frame || !IsReady(w)) { perFrameNext.Add(w); continue; }
            w.Resume(this);
        }
        perFrame.Clear();

        Drain(gameTime, clock.Time, frame);
        Drain(realTime, clock.RealTime, frame);
    }

    /// <summary>Resumes the routines waiting for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        (endOfFrame, endOfFrameNext) = (endOfFrameNext, endOfFrame);
        for (int i = 0; i < endOfFrame.Count; i++)
        {
            var w = endOfFrame[i];
            if (w.IsRunning) w.Resume(this);
        }
        endOfFrame.Clear();
    }

    private void Drain(PriorityQueue<Entry, (double Time, long Sequence)> queue, double now, long frame)
    {
        while (queue.TryPeek(out var entry, out var due) && due.Time <= now)
        {
            queue.Dequeue();
            if (entry.Token != entry.Work.token || !entry.Work.IsRunning) continue;
            if (entry.Work.scheduledFrame >= frame) { notYet.Add(entry); continue; }
            entry.Work.Resume(this);
        }
        // Waits that began this frame resume no earlier than the next one.
        foreach (var e in notYet) queue.Enqueue(e, (now, sequence++));
        notYet.Clear();
    }

    private static bool IsReady(ScheduledWork w) => w.waitKind switch
    {
        WaitKind.Until => w.condition!(),
        WaitKind.Routine => !w.awaited!.IsRunning,
        _ => true,
    };

    // ----- Running one step -----

    internal void Advance(Routine routine)
    {
        if (!routine.IsRunning) return;
        if (routine.Owner is { } owner && !owner.IsAlive) { Stop(routine); return; }
        bool more;
        try { more = routine.body.MoveNext(); }
        catch (Exception ex)
        {
            engine.World.ReportException(routine.Owner, "routine", ex);
            Stop(routine);
            return;
        }
        if (!more || !routine.IsRunning) { Stop(routine); return; }
        Schedule(routine, routine.body.Current);
    }

    internal void RunCall(DelayedCall call)
    {
        if (!call.IsRunning) return;
        Stop(call);
        if (call.Owner is { } owner)
        {
            if (!owner.IsAlive) return;
            engine.World.Invoke(owner, "delayed call", call.Operation);
        }
        else
        {
            try { call.Operation(); }
            catch (Exception ex) { engine.World.ReportException(null, "delayed call", ex); }
        }
    }

    private void Schedule(ScheduledWork work, Wait wait)
    {
        work.token++;
        work.scheduledFrame = clock.FrameCount;
        work.waitKind = wait.Kind;
        work.condition = wait.Condition;
        work.awaited = wait.Other;
        switch (wait.Kind)
        {
            case WaitKind.GameSeconds: Enqueue(work, false, wait.Duration); break;
            case WaitKind.RealSeconds: Enqueue(work, true, wait.Duration); break;
            case WaitKind.EndOfFrame: endOfFrameNext.Add(work); break;
            case WaitKind.Until when wait.Condition is null:
            case WaitKind.Routine when wait.Other is null:
                perFrameNext.Add(work); work.waitKind = WaitKind.NextFrame; break;
            default: perFrameNext.Add(work); break;
        }
    }

    private void Enqueue(ScheduledWork work, bool real, float seconds)
    {
        work.scheduledFrame = clock.FrameCount;
        if (float.IsNaN(seconds) || seconds < 0f) seconds = 0f;
        var queue = real ? realTime : gameTime;
        double due = (real ? clock.RealTime : clock.Time) + seconds;
        queue.Enqueue(new Entry(work, work.token), (due, sequence++));
    }

    private void Track(ScheduledWork work)
    {
        RunningCount++;
        if (work.Owner is { } owner) (owner.routines ??= new List<ScheduledWork>()).Add(work);
    }

    private readonly record struct Entry(ScheduledWork Work, int Token);
}
