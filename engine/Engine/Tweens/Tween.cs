using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tweens;

/// <summary>
/// A running tween: a handle to query and control it. Tweens are made by <see cref="TweenScheduler"/> (and the
/// extension methods of placements, colours and alphas) and configured with the fluent setters of
/// <see cref="TweenSettings"/> before they start.
/// <para>
/// Timing: a tween is advanced by every tween pass of the engine that runs after it was made. One made before the
/// tween pass of a frame (between frames, in a start or update hook, a routine or a delayed call) gets its first
/// advance, by that frame's whole delta, in the same frame; one made during the tween pass (in a tween callback)
/// or after it (late update, end of frame) gets its first advance in the next frame. It waits out its delay, then
/// starts: it reads its start value, runs <c>OnStart</c>, and from then on sets its value, runs <c>OnUpdate</c>
/// after each change, and once it reaches its end runs <c>OnComplete</c> and then <c>OnKill</c>, in that order,
/// all within one advance when a frame crosses all of them. A tween of duration 0 reaches its end on its first
/// advance. Game-time tweens do not move while the time scale is 0.
/// </para>
/// <para>
/// A tween whose linked object (or target scene object or component) is gone is killed silently at its next
/// advance: no callbacks run. A callback or setter that throws is logged and kills its tween at once, without
/// further callbacks; the frame goes on.
/// </para>
/// </summary>
public abstract class Tween
{
    internal const double EPSILON = 1e-5;

    internal readonly TweenScheduler scheduler;
    internal Sequence? parent;

    // Settings.
    internal float delay;
    internal float duration;
    internal Ease ease;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool realTime;
    internal bool relative;
    internal bool kept;
    internal Action? onStart, onUpdate, onComplete, onKill;
    internal EngineObject? link;
    internal EngineObject? targetLife;
    private object? target;

    // State. The position counts seconds from creation, delay included; below 0 inside a sequence means "not reached".
    internal double position;
    internal bool captured, startFired, paused, killed, complete, advancedOnce;
    internal int currentLoop;
    private bool finishing;

    private protected Tween(TweenScheduler scheduler, float duration, Ease ease)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
        this.scheduler = scheduler;
        this.duration = duration;
        this.ease = ease;
        scheduler.Register(this);
    }

    /// <summary>The object this tween animates (a placement, a component, anything); <see cref="TweenScheduler.KillAll(object, bool)"/> finds tweens by it.</summary>
    public object? Target => target;

    /// <summary>The scene object or component whose end kills this tween silently; null when it has none.</summary>
    public EngineObject? Link => link;

    /// <summary>The engine whose tween pass advances this tween.</summary>
    public TweenScheduler Scheduler => scheduler;

    /// <summary>True until the tween is killed (which follows its completion at once, unless it runs inside a sequence).</summary>
    public bool IsActive => !killed;

    /// <summary>True while the tween is active, not paused and not complete.</summary>
    public bool IsPlaying => !killed && !paused && !complete;

    /// <summary>True once the tween has reached its end (the end of its last loop); stays true after it is killed.</summary>
    public bool IsComplete => complete;

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool IsPaused => paused;

    /// <summary>Seconds played after the delay, over all loops so far.</summary>
    public float Elapsed => (float)Math.Max(0.0, position - delay);

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => (float)LoopDuration;

    /// <summary>Seconds of waiting before the tween starts.</summary>
    public float Delay => delay;

    /// <summary>The number of loops; -1 for endless.</summary>
    public int Loops => loops;

    /// <summary>The easing of each loop.</summary>
    public Ease Ease => ease;

    /// <summary>True when the tween is kept after it completes (see <see cref="TweenSettings.SetKept{T}"/>).</summary>
    public bool IsKept => kept;

    /// <summary>True when the tween runs in real time, not affected by the time scale.</summary>
    public bool IsRealTime => realTime;

    /// <summary>Seconds from start to end over all loops, without the delay; positive infinity for endless loops.</summary>
    public float TotalDuration => loops < 0 ? float.PositiveInfinity : (float)(LoopDuration * loops);

    /// <summary>The loop being played, counted from 0.</summary>
    public int CurrentLoop => currentLoop;

    internal virtual double LoopDuration => duration;

    /// <summary>Delay plus every loop: the time this tween takes inside a sequence.</summary>
    internal double Span => delay + LoopDuration * Math.Max(loops, 1);

    internal bool IsLinkGone => (link is not null && !link.IsAlive) || (targetLife is not null && !targetLife.IsAlive);

    internal void SetTargetCore(object? value)
    {
        target = value;
        targetLife = value switch
        {
            EngineObject e => e,
            Placement p => p.SceneObject,
            _ => null,
        };
    }

    // ----- Control -----

    /// <summary>
    /// Kills the tween now: it stops where it stands and runs <c>OnKill</c>. With <paramref name="complete"/>, it first
    /// jumps to its end value (the end of its last loop, or of the current loop when endless) and runs
    /// <c>OnUpdate</c> and <c>OnComplete</c>. Safe from any callback, also its own; a killed tween ignores further calls.
    /// </summary>
    public void Kill(bool complete = false)
    {
        // A kill from a callback of the completion that a kill already started changes nothing: that kill ends it.
        if (killed || finishing) return;
        if (complete && !this.complete)
        {
            finishing = true;
            try { GoTo(0.0, forceEnd: true); }
            finally { finishing = false; }
        }
        if (!killed) KillNow(runOnKill: true);
    }

    /// <summary>Jumps to the end value, runs <c>OnUpdate</c>, <c>OnComplete</c> and <c>OnKill</c>: the same as <c>Kill(true)</c>.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Stops advancing until <see cref="Play"/>; the value stays where it is.</summary>
    public void Pause()
    {
        if (!killed) paused = true;
    }

    /// <summary>Resumes advancing from where the tween was paused, from the next tween pass.</summary>
    public void Play()
    {
        if (!killed) paused = false;
    }

    /// <summary>
    /// Goes back to the beginning: the start value it read when it started is set again (a tween that has not started
    /// yet is left alone), the delay is waited again and <c>OnStart</c> runs again. A killed tween (a completed one
    /// among them) cannot restart. Not for a tween inside a sequence: restart the sequence.
    /// </summary>
    public void Restart()
    {
        if (killed) return;
        if (parent is not null) throw new InvalidOperationException("A tween inside a sequence is controlled by its sequence; restart the sequence.");
        paused = false;
        complete = false;
        startFired = false;
        position = 0.0;
        currentLoop = 0;
        if (captured) SafeRenderStart();
    }

    // ----- Advancing -----

    /// <summary>Moves a top-level tween on by <paramref name="seconds"/> of its clock.</summary>
    internal void Advance(float seconds)
    {
        advancedOnce = true;
        double next = position + seconds;
        if (loops >= 0 && next > Span) next = Span;
        GoTo(next, forceEnd: false);
    }

    /// <summary>
    /// Puts the tween at <paramref name="to"/> seconds from its beginning (delay included), sets its value and runs
    /// the callbacks that fall due; a sequence moves its children. With <paramref name="forceEnd"/> it goes to the end
    /// of its last loop (or of the current loop when endless) whatever <paramref name="to"/> says.
    /// </summary>
    internal void GoTo(double to, bool forceEnd)
    {
        if (killed) return;
        double loopLength = LoopDuration;
        if (!forceEnd && (to < 0.0 || to < delay - EPSILON))
        {
            position = to;
            complete = false;
            if (captured) SafeRenderStart();
            return;
        }
        if (!captured)
        {
            try { Capture(); }
            catch (Exception ex) { Fail(ex); return; }
            captured = true;
        }
        if (!startFired)
        {
            startFired = true;
            if (!Run(onStart)) return;
        }

        int loop;
        double local;
        bool final;
        if (forceEnd)
        {
            loop = loops < 0 ? currentLoop : loops - 1;
            local = loopLength;
            final = true;
            position = loops < 0 ? delay + loopLength * (currentLoop + 1) : Span;
        }
        else
        {
            position = to;
            double played = Math.Max(0.0, to - delay);
            if (loops >= 0 && played >= loopLength * loops - EPSILON)
            {
                loop = loops - 1;
                local = loopLength;
                final = true;
            }
            else if (loopLength <= 0.0)
            {
                // Only an endless tween of no length gets here: it stays at its end and never completes.
                loop = 0;
                local = 0.0;
                final = false;
            }
            else
            {
                double loopsPlayed = Math.Floor(played / loopLength);
                loop = loopsPlayed >= int.MaxValue ? int.MaxValue - 1 : (int)loopsPlayed;
                local = Math.Min(played - loop * loopLength, loopLength);
                final = false;
            }
        }

        currentLoop = loop;
        try { Render(loop, local); }
        catch (Exception ex) { Fail(ex); return; }
        if (killed) return;
        if (!Run(onUpdate)) return;
        if (final)
        {
            if (!complete)
            {
                complete = true;
                Run(onComplete);
            }
        }
        else complete = false;
    }

    /// <summary>The progress within one loop (0 to 1, flipped on the way back of a yoyo) and the loops to add for incremental loops.</summary>
    private protected float LoopProgress(int loop, double local, out int increments)
    {
        double length = LoopDuration;
        float t = length > 0.0 ? (float)(local / length) : 1f;
        increments = 0;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        else if (loopType == LoopType.Incremental) increments = loop;
        return t;
    }

    /// <summary>Reads the start value (and works out the end); runs once, when the tween starts.</summary>
    private protected abstract void Capture();

    /// <summary>Sets the value for <paramref name="local"/> seconds into loop <paramref name="loop"/>.</summary>
    private protected abstract void Render(int loop, double local);

    /// <summary>Sets the start value again (before the start, or on a restart).</summary>
    private protected abstract void RenderStart();

    /// <summary>Puts a tween inside a sequence back before its start, so that the next pass replays it.</summary>
    internal void ResetInSequence()
    {
        if (killed) return;
        position = -1.0;
        complete = false;
        currentLoop = 0;
        if (captured) SafeRenderStart();
    }

    /// <summary>Runs once when the tween is killed, before <c>OnKill</c>.</summary>
    private protected virtual void OnKilled() { }

    // ----- Callbacks and failures -----

    /// <summary>Runs a callback of this tween; false when the tween is dead afterwards (killed by the callback or by its exception).</summary>
    private protected bool Run(Action? callback)
    {
        if (callback is null) return !killed;
        try { callback(); }
        catch (Exception ex) { Fail(ex); }
        return !killed;
    }

    private void SafeRenderStart()
    {
        try { RenderStart(); }
        catch (Exception ex) { Fail(ex); }
    }

    private void Fail(Exception ex)
    {
        scheduler.Report(this, ex);
        KillNow(runOnKill: false);
    }

    internal void KillNow(bool runOnKill)
    {
        if (killed) return;
        killed = true;
        paused = false;
        if (parent is null) scheduler.OnTopLevelKilled();
        OnKilled();
        if (runOnKill && onKill is { } callback)
        {
            try { callback(); }
            catch (Exception ex) { scheduler.Report(this, ex); }
        }
    }

    public override string ToString() => target is null ? GetType().Name : $"{GetType().Name} of {target}";
}
