namespace Tintstrike.Engine.Animation;

/// <summary>
/// A layer of an animator controller: named states, the transitions between them, and a default state (the first
/// added unless set). Transitions from any state are tried before those of the current state, each list in the
/// order it was added.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private readonly List<List<AnimatorTransition>> stateTransitions = new();
    private AnimatorState? defaultState;

    internal AnimatorLayer(AnimatorController controller, int index, string name)
    {
        Controller = controller;
        Index = index;
        Name = name;
    }

    /// <summary>The controller this layer belongs to.</summary>
    public AnimatorController Controller { get; }
    /// <summary>The layer's position in its controller (0 for the first).</summary>
    public int Index { get; }
    /// <summary>The layer's name, the first part of its states' layer-qualified names.</summary>
    public string Name { get; }
    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The transitions taken from any state.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state a layer starts in: the one set, else the first added.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0] : null);
        set
        {
            if (value is not null && value.Layer != this) throw new ArgumentException($"{value} is not a state of layer '{Name}'.");
            defaultState = value;
        }
    }

    /// <summary>Adds a state named <paramref name="name"/> (unique in the layer) playing <paramref name="clip"/>.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException($"A state of layer '{Name}' needs a name.", nameof(name));
        if (FindState(name) is not null) throw new ArgumentException($"Layer '{Name}' already has a state named '{name}'.", nameof(name));
        var state = new AnimatorState(this, states.Count, name, clip);
        states.Add(state);
        stateTransitions.Add(new List<AnimatorTransition>());
        return state;
    }

    /// <summary>Adds a transition from <paramref name="from"/> to <paramref name="to"/> fired by <paramref name="trigger"/>, or taken when the clip of <paramref name="from"/> ends when no trigger is given.</summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, string? trigger)
    {
        CheckOwn(from);
        CheckOwn(to);
        var transition = new AnimatorTransition(from, to, trigger, TriggerIndexOf(trigger));
        stateTransitions[from.Index].Add(transition);
        return transition;
    }

    /// <summary>Adds a transition from any state to <paramref name="to"/> fired by <paramref name="trigger"/> (it restarts <paramref name="to"/> when already there).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, string trigger)
    {
        CheckOwn(to);
        if (string.IsNullOrEmpty(trigger)) throw new ArgumentException($"A transition from any state to '{to.Name}' needs a trigger.", nameof(trigger));
        var transition = new AnimatorTransition(null, to, trigger, TriggerIndexOf(trigger));
        anyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>The transitions leaving <paramref name="state"/>, in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> TransitionsFrom(AnimatorState state)
    {
        CheckOwn(state);
        return stateTransitions[state.Index];
    }

    /// <summary>The state named <paramref name="name"/> (short or layer-qualified), or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in states) if (s.IsNamed(name)) return s;
        return null;
    }

    internal List<AnimatorTransition> TransitionListOf(int stateIndex) => stateTransitions[stateIndex];

    private int TriggerIndexOf(string? trigger) => string.IsNullOrEmpty(trigger) ? -1 : Controller.DeclareTrigger(trigger);

    private void CheckOwn(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Layer != this) throw new ArgumentException($"{state} is not a state of layer '{Name}'.");
    }

    public override string ToString() => $"layer '{Name}'";
}
