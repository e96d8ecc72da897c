namespace Tintstrike.Engine.Animation;

/// <summary>
/// A keyframed motion of a bone hierarchy: per bone path, local rotations and positions over <see cref="Length"/>
/// seconds. A looping clip starts again after its length; a clip that does not loop holds its last pose.
/// Build it whole before an animator plays it; animators bind its bone paths the first time they play it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> tracks = new();

    /// <summary>Makes an empty clip of <paramref name="length"/> seconds (above zero); key its bones before an animator plays it.</summary>
    public AnimationClip(string name, float length, bool isLooping)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        if (!float.IsFinite(length) || length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length above zero seconds.");
        Name = name;
        Length = length;
        IsLooping = isLooping;
    }

    /// <summary>The clip's name, for logs and content.</summary>
    public string Name { get; }

    /// <summary>Seconds of one play of the clip.</summary>
    public float Length { get; }

    /// <summary>True when the clip starts again after its length.</summary>
    public bool IsLooping { get; }

    /// <summary>The bone tracks in the order they were first keyed.</summary>
    public IReadOnlyList<BoneTrack> Tracks => tracks;

    /// <summary>Sets the rotation keys of the bone at <paramref name="bonePath"/> (sorted by time, within the clip's length).</summary>
    public AnimationClip Rotate(string bonePath, params RotationKey[] keys)
    {
        CheckWithinLength(bonePath, keys.Length == 0 ? 0f : keys[^1].Time);
        TrackOf(bonePath).SetRotations(Where(bonePath), keys);
        return this;
    }

    /// <summary>Sets the position keys of the bone at <paramref name="bonePath"/> (sorted by time, within the clip's length).</summary>
    public AnimationClip Move(string bonePath, params PositionKey[] keys)
    {
        CheckWithinLength(bonePath, keys.Length == 0 ? 0f : keys[^1].Time);
        TrackOf(bonePath).SetPositions(Where(bonePath), keys);
        return this;
    }

    /// <summary>The time within one play of the clip that <paramref name="seconds"/> of playing reaches: wrapped when looping, held at the end otherwise.</summary>
    public float LocalTime(float seconds)
    {
        if (IsLooping)
        {
            float t = seconds % Length;
            return t < 0f ? t + Length : t;
        }
        return Math.Clamp(seconds, 0f, Length);
    }

    private BoneTrack TrackOf(string bonePath)
    {
        if (string.IsNullOrEmpty(bonePath)) throw new ArgumentException($"Clip '{Name}': a track needs a bone path.", nameof(bonePath));
        foreach (var t in tracks) if (t.BonePath == bonePath) return t;
        var track = new BoneTrack(bonePath);
        tracks.Add(track);
        return track;
    }

    private void CheckWithinLength(string bonePath, float lastTime)
    {
        if (lastTime > Length + 1e-4f)
            throw new ArgumentException($"{Where(bonePath)}: a key at {lastTime}s lies beyond the clip's length of {Length}s.");
    }

    private string Where(string bonePath) => $"Clip '{Name}', bone '{bonePath}'";

    public override string ToString() => $"clip '{Name}'";
}
