namespace Tintstrike.Engine.Animation;

/// <summary>
/// An animator controller asset: layers of states with the transitions between them and the triggers that fire
/// them. Characters share one controller; an animator keeps its own current states, times and set triggers. Its
/// identity is the object itself: two controllers are the same asset only when they are the same object. Build it
/// whole before an animator plays it.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The name conventionally given to layer 0.</summary>
    public const string BASE_LAYER = "Base Layer";

    private readonly List<AnimatorLayer> layers = new();
    private readonly List<string> triggers = new();

    /// <summary>Makes an empty controller; add its layers, states and transitions before an animator plays it.</summary>
    public AnimatorController(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An animator controller needs a name.", nameof(name));
        Name = name;
    }

    /// <summary>The controller's name, for logs.</summary>
    public string Name { get; }
    /// <summary>The layers in order; layer 0 is the one state names are asked of first.</summary>
    public IReadOnlyList<AnimatorLayer> Layers => layers;

    /// <summary>The trigger names, declared by the transitions that use them or by <see cref="DeclareTrigger"/>.</summary>
    public IReadOnlyList<string> Triggers => triggers;

    /// <summary>Adds a layer named <paramref name="name"/> (unique in the controller); the first one added is layer 0.</summary>
    public AnimatorLayer AddLayer(string name = BASE_LAYER)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException($"A layer of controller '{Name}' needs a name.", nameof(name));
        if (layers.Any(l => l.Name == name)) throw new ArgumentException($"Controller '{Name}' already has a layer named '{name}'.", nameof(name));
        var layer = new AnimatorLayer(this, layers.Count, name);
        layers.Add(layer);
        return layer;
    }

    /// <summary>Declares a trigger (once per name) and returns its index.</summary>
    public int DeclareTrigger(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException($"A trigger of controller '{Name}' needs a name.", nameof(name));
        int index = TriggerIndex(name);
        if (index >= 0) return index;
        triggers.Add(name);
        return triggers.Count - 1;
    }

    /// <summary>The index of the trigger named <paramref name="name"/>, or -1.</summary>
    public int TriggerIndex(string name)
    {
        for (int i = 0; i < triggers.Count; i++) if (string.Equals(triggers[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public override string ToString() => $"animator controller '{Name}'";
}
