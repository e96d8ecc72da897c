using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Routines;

/// <summary>Work the scheduler resumes later: a timed routine or a delayed call.</summary>
public abstract class ScheduledWork
{
    // Bumped whenever the work is stopped or rescheduled, so queue entries that were left behind are ignored.
    internal int token;
    internal long scheduledFrame;
    internal WaitKind waitKind;
    internal Func<bool>? condition;
    internal Routine? awaited;

    internal ScheduledWork(Component? owner) => Owner = owner;

    /// <summary>The component that started this work; it ends with that component.</summary>
    public Component? Owner { get; }

    /// <summary>True until the work has finished or been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal abstract void Resume(RoutineScheduler scheduler);

    internal void End()
    {
        IsRunning = false;
        token++;
    }
}

/// <summary>A running timed routine; a handle to stop it.</summary>
public sealed class Routine : ScheduledWork
{
    internal readonly IEnumerator<Wait> body;
    private readonly RoutineScheduler scheduler;

    internal Routine(RoutineScheduler scheduler, Component? owner, IEnumerator<Wait> body) : base(owner)
    {
        this.scheduler = scheduler;
        this.body = body;
    }

    /// <summary>Stops the routine where it waits; it does not resume again.</summary>
    public void Stop() => scheduler.Stop(this);

    internal override void Resume(RoutineScheduler s) => s.Advance(this);
}

/// <summary>An operation called once after a delay; a handle to cancel it.</summary>
public sealed class DelayedCall : ScheduledWork
{
    private readonly RoutineScheduler scheduler;

    internal DelayedCall(RoutineScheduler scheduler, Component? owner, Action operation) : base(owner)
    {
        this.scheduler = scheduler;
        Operation = operation;
    }

    public Action Operation { get; }

    /// <summary>True while the call has not yet happened and was not cancelled.</summary>
    public bool IsPending => IsRunning;

    public void Cancel() => scheduler.Stop(this);

    internal override void Resume(RoutineScheduler s) => s.RunCall(this);
}
