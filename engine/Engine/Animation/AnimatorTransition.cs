namespace Tintstrike.Engine.Animation;

/// <summary>
/// A switch from one state (or from any state) to another, taken at once without a cross-fade: when its trigger is
/// set, or, for a transition without a trigger, when the source state's clip has played once to its end.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, string? trigger, int triggerIndex)
    {
        From = from;
        To = to;
        Trigger = trigger;
        TriggerIndex = triggerIndex;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    /// <summary>The state the transition switches to.</summary>
    public AnimatorState To { get; }

    /// <summary>The trigger that fires it; null for a transition taken when the source clip ends.</summary>
    public string? Trigger { get; }

    internal int TriggerIndex { get; }

    public override string ToString() => $"{From?.Name ?? "Any State"} -> {To.Name} ({Trigger ?? "at end"})";
}
