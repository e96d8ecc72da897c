namespace Tintstrike.Engine.Tweens;

/// <summary>
/// A tween made of tweens, intervals and callbacks laid out on a timeline, played by one playhead. A sequence is a
/// tween itself: it has a delay, loops (restart or yoyo; incremental loops restart), an ease of its playhead
/// (linear unless set), callbacks, and can be killed, completed, paused and restarted. Build it before its first
/// advance; the tweens put into it must not have started, must have finite loops, and from then on belong to it
/// (they are no longer advanced on their own, follow the sequence's clock, and are killed with it).
/// <para>
/// Moving forward, the tweens are moved in the order they start on the timeline and a callback runs when the
/// playhead reaches or passes its time (callbacks at 0 run at the start of each loop); moving backward (the way
/// back of a yoyo loop) the order is reversed and callbacks run when the playhead passes them going back. A new
/// restart loop puts every tween back to its start value, the latest first.
/// </para>
/// </summary>
public sealed class Sequence : Tween
{
    private const int MAX_LOOPS_PER_ADVANCE = 1000;

    private readonly List<Entry> entries = new();
    private double length;
    private double lastStart;
    private double playhead;
    private bool fresh = true;
    private int lastLoop = -1;

    internal Sequence(TweenScheduler scheduler) : base(scheduler, 0f, Ease.Linear) { }

    internal override double LoopDuration => length;

    /// <summary>The number of tweens and callbacks on the timeline.</summary>
    public int Count => entries.Count;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        lastStart = length;
        InsertEntry(new Entry(length, tween, null));
        length += tween.Span;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start of the timeline, moving everything already there later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween);
        Shift(tween.Span);
        entries.Insert(0, new Entry(0.0, tween, null));
        lastStart = 0.0;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting together with the tween appended, prepended or inserted last.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        InsertEntry(new Entry(lastStart, tween, null));
        length = Math.Max(length, lastStart + tween.Span);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting <paramref name="time"/> seconds into the timeline (it may lengthen it).</summary>
    public Sequence Insert(float time, Tween tween)
    {
        RequireTime(time);
        Adopt(tween);
        lastStart = time;
        InsertEntry(new Entry(time, tween, null));
        length = Math.Max(length, time + tween.Span);
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        RequireTime(seconds);
        RequireBuilding();
        length += seconds;
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the start of the timeline.</summary>
    public Sequence PrependInterval(float seconds)
    {
        RequireTime(seconds);
        RequireBuilding();
        Shift(seconds);
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline (after what is there so far).</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequireBuilding();
        InsertEntry(new Entry(length, null, callback));
        return this;
    }

    /// <summary>Adds a callback <paramref name="time"/> seconds into the timeline (it may lengthen it).</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequireTime(time);
        RequireBuilding();
        InsertEntry(new Entry(time, null, callback));
        length = Math.Max(length, time);
        return this;
    }

    /// <summary>True when a tween on this timeline (or a sequence within it) has <paramref name="target"/>.</summary>
    internal bool HasChildWithTarget(object target)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var child = entries[i].Tween;
            if (child is null || child.killed) continue;
            if (ReferenceEquals(child.Target, target)) return true;
            if (child is Sequence s && s.HasChildWithTarget(target)) return true;
        }
        return false;
    }

    /// <summary>Kills the tweens on this timeline (and within nested sequences) whose target is <paramref name="target"/>.</summary>
    internal void KillChildren(object target, bool complete)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var child = entries[i].Tween;
            if (child is null || child.killed) continue;
            if (ReferenceEquals(child.Target, target)) child.Kill(complete);
            else if (child is Sequence s) s.KillChildren(target, complete);
        }
    }

    // ----- Playing -----

    private protected override void Capture() { }

    private protected override void Render(int loop, double local)
    {
        if (loop != lastLoop)
        {
            if (lastLoop < 0 || loop < lastLoop) Rewind();
            else
            {
                MovePlayhead(EndOf(lastLoop));
                int l = lastLoop + 1;
                for (int passes = 0; l < loop && passes < MAX_LOOPS_PER_ADVANCE && !killed; l++, passes++)
                {
                    BeginLoop();
                    MovePlayhead(EndOf(l));
                }
                if (killed) return;
                BeginLoop();
            }
            lastLoop = loop;
        }
        MovePlayhead(PlayheadAt(loop, local));
    }

    /// <summary>The eased playhead for <paramref name="local"/> seconds into loop <paramref name="loop"/>; exact in double for a linear ease.</summary>
    private double PlayheadAt(int loop, double local)
    {
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) local = length - local;
        if (ease == Ease.Linear || length <= 0.0) return Math.Clamp(local, 0.0, length);
        return Easing.Evaluate(ease, (float)(local / length)) * length;
    }

    private protected override void RenderStart()
    {
        Rewind();
        lastLoop = -1;
    }

    /// <summary>Where the playhead stands at the end of loop <paramref name="loop"/>: the end, or the start after the way back of a yoyo.</summary>
    private double EndOf(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1 ? 0.0 : length;

    private void BeginLoop()
    {
        if (loopType != LoopType.Yoyo) Rewind();
    }

    /// <summary>Puts every tween that was reached back before its start, the latest first, and the playhead at 0.</summary>
    private void Rewind()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var child = entries[i].Tween;
            if (child is not null && child.position >= 0.0) child.ResetInSequence();
        }
        playhead = 0.0;
        fresh = true;
    }

    private void MovePlayhead(double to)
    {
        double from = playhead;
        if (to > from || (fresh && to >= from))
        {
            bool includeFrom = fresh;
            fresh = false;
            playhead = to;
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Start > to) break;
                if (e.Callback is not null)
                {
                    if ((e.Start > from || (includeFrom && e.Start >= from)) && !Run(e.Callback)) return;
                    continue;
                }
                var child = e.Tween!;
                double local = Math.Min(to - e.Start, child.Span);
                if (child.killed || child.position == local) continue;
                if (!Drive(child, local)) return;
            }
        }
        else if (to < from)
        {
            playhead = to;
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (e.Start > from) continue;
                if (e.Callback is not null)
                {
                    if (e.Start >= to && e.Start < from && !Run(e.Callback)) return;
                    continue;
                }
                var child = e.Tween!;
                double local = Math.Min(to - e.Start, child.Span);
                if (child.killed || (local < 0.0 ? child.position < 0.0 : child.position == local)) continue;
                if (!Drive(child, local)) return;
            }
        }
    }

    /// <summary>Moves one tween of the timeline; false when this sequence died meanwhile.</summary>
    private bool Drive(Tween child, double local)
    {
        if (child.IsLinkGone) child.KillNow(runOnKill: false);
        else child.GoTo(local, forceEnd: false);
        return !killed;
    }

    /// <summary>The tweens of a killed sequence die with it, silently.</summary>
    private protected override void OnKilled()
    {
        for (int i = 0; i < entries.Count; i++) entries[i].Tween?.KillNow(runOnKill: false);
    }

    // ----- Building -----

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        RequireBuilding();
        if (tween == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.scheduler != scheduler) throw new InvalidOperationException("A sequence can only hold tweens of its own engine.");
        if (tween.killed) throw new InvalidOperationException($"{tween} was killed and cannot go into a sequence.");
        if (tween.parent is not null) throw new InvalidOperationException($"{tween} is already in a sequence.");
        if (tween.advancedOnce || tween.captured) throw new InvalidOperationException($"{tween} has already started and cannot go into a sequence.");
        if (tween.loops < 0) throw new InvalidOperationException($"{tween} loops endlessly and cannot go into a sequence.");
        for (var p = parent; p is not null; p = p.parent)
            if (p == tween) throw new InvalidOperationException("A sequence cannot contain a sequence it is part of.");
        tween.parent = this;
        tween.position = -1.0;
        tween.paused = false;
        scheduler.OnTopLevelKilled();
    }

    private void RequireBuilding()
    {
        if (killed) throw new InvalidOperationException("This sequence was killed.");
        if (advancedOnce || captured) throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (parent is not null) throw new InvalidOperationException("A sequence cannot change once it is inside another sequence; build it first.");
    }

    private static void RequireTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A time on a sequence must be a finite number of seconds, 0 or more.");
    }

    private void InsertEntry(Entry entry)
    {
        int index = entries.Count;
        while (index > 0 && entries[index - 1].Start > entry.Start) index--;
        entries.Insert(index, entry);
    }

    private void Shift(double seconds)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            entries[i] = e with { Start = e.Start + seconds };
        }
        length += seconds;
        lastStart += seconds;
    }

    private readonly record struct Entry(double Start, Tween? Tween, Action? Callback);
}
