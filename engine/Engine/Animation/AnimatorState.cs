namespace Tintstrike.Engine.Animation;

/// <summary>A state of an animator layer: a name, the clip it plays (none holds the pose) and its own playback speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(AnimatorLayer layer, int index, string name, AnimationClip? clip)
    {
        Layer = layer;
        Index = index;
        Name = name;
        FullPath = layer.Name + "." + name;
        Clip = clip;
    }

    /// <summary>The layer this state belongs to.</summary>
    public AnimatorLayer Layer { get; }

    /// <summary>The position of this state in its layer.</summary>
    public int Index { get; }

    /// <summary>The short name, such as "Run".</summary>
    public string Name { get; }

    /// <summary>The layer-qualified name, such as "Base Layer.Run".</summary>
    public string FullPath { get; }

    /// <summary>The clip played in this state; none keeps the bones where they are.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>A multiplier of the animator's speed while in this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>True when <paramref name="name"/> is the short name or the layer-qualified name (ordinal comparison).</summary>
    public bool IsNamed(string name) => string.Equals(name, Name, StringComparison.Ordinal) || string.Equals(name, FullPath, StringComparison.Ordinal);

    public override string ToString() => $"state '{FullPath}'";
}
