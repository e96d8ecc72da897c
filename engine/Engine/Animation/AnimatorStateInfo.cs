namespace Tintstrike.Engine.Animation;

/// <summary>What an animator layer is playing at the moment it was asked: the state and how far into it.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length)
    {
        this.state = state;
        NormalizedTime = normalizedTime;
        Length = length;
    }

    /// <summary>The state; null when the animator has no controller.</summary>
    public AnimatorState? State => state;

    /// <summary>The short name of the state, or the empty string.</summary>
    public string Name => state?.Name ?? "";

    /// <summary>The layer-qualified name of the state, such as "Base Layer.Run", or the empty string.</summary>
    public string FullPath => state?.FullPath ?? "";

    /// <summary>Plays of the state's clip so far: 0 at its start, 1 at the end of the first play, 2.5 halfway through the third of a looping clip.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one play of the state's clip (1 for a state without a clip).</summary>
    public float Length { get; }

    /// <summary>True when the state's clip loops.</summary>
    public bool IsLooping => state?.Clip?.IsLooping ?? false;

    /// <summary>True when <paramref name="name"/> is the state's short name or its layer-qualified name, compared ordinally.</summary>
    public bool IsName(string name) => state is not null && state.IsNamed(name);

    public override string ToString() => state is null ? "no state" : $"{state.FullPath} at {NormalizedTime:0.###}";
}
