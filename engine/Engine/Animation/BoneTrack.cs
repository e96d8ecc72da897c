using System.Numerics;

namespace Tintstrike.Engine.Animation;

/// <summary>
/// The keys of one bone in a clip: local rotations and local positions, each a sorted list that may be empty.
/// Between keys rotations are spherically interpolated and positions linearly; before the first key and after the
/// last the nearest key holds.
/// </summary>
public sealed class BoneTrack
{
    private float[] rotationTimes = Array.Empty<float>();
    private Quaternion[] rotations = Array.Empty<Quaternion>();
    private float[] positionTimes = Array.Empty<float>();
    private Vector3[] positions = Array.Empty<Vector3>();

    internal BoneTrack(string bonePath) => BonePath = bonePath;

    /// <summary>The bone's path below the animator's object, names separated by '/', such as "Hips/Spine".</summary>
    public string BonePath { get; }

    /// <summary>True when the track keys the bone's rotation.</summary>
    public bool HasRotation => rotations.Length > 0;
    /// <summary>True when the track keys the bone's position.</summary>
    public bool HasPosition => positions.Length > 0;
    /// <summary>The number of rotation keys.</summary>
    public int RotationKeyCount => rotations.Length;
    /// <summary>The number of position keys.</summary>
    public int PositionKeyCount => positions.Length;

    internal void SetRotations(string where, RotationKey[] keys)
    {
        rotationTimes = CheckedTimes(where, keys.Length, i => keys[i].Time);
        rotations = keys.Select(k => Quaternion.Normalize(k.Rotation)).ToArray();
        // Neighbouring keys on opposite hemispheres would make the interpolation take the long way round.
        for (int i = 1; i < rotations.Length; i++)
            if (Quaternion.Dot(rotations[i - 1], rotations[i]) < 0f) rotations[i] = -rotations[i];
    }

    internal void SetPositions(string where, PositionKey[] keys)
    {
        positionTimes = CheckedTimes(where, keys.Length, i => keys[i].Time);
        positions = keys.Select(k => k.Position).ToArray();
    }

    /// <summary>The local rotation at <paramref name="time"/> seconds; only meaningful when <see cref="HasRotation"/>.</summary>
    public Quaternion RotationAt(float time)
    {
        int i = Segment(rotationTimes, time, out float t);
        return t <= 0f ? rotations[i] : Quaternion.Slerp(rotations[i], rotations[i + 1], t);
    }

    /// <summary>The local position at <paramref name="time"/> seconds; only meaningful when <see cref="HasPosition"/>.</summary>
    public Vector3 PositionAt(float time)
    {
        int i = Segment(positionTimes, time, out float t);
        return t <= 0f ? positions[i] : Vector3.Lerp(positions[i], positions[i + 1], t);
    }

    // The key at or before time, and how far (0 to 1) time is towards the next key.
    private static int Segment(float[] times, float time, out float t)
    {
        t = 0f;
        if (time <= times[0]) return 0;
        int last = times.Length - 1;
        if (time >= times[last]) return last;
        // The last key at or before time, by halving [lo, hi): times[lo] <= time < times[hi].
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        if (times[lo] == time) return lo;
        t = (time - times[lo]) / (times[lo + 1] - times[lo]);
        return lo;
    }

    private static float[] CheckedTimes(string where, int count, Func<int, float> timeOf)
    {
        if (count == 0) throw new ArgumentException($"{where}: a track needs at least one key.");
        var times = new float[count];
        for (int i = 0; i < count; i++)
        {
            float time = timeOf(i);
            if (!float.IsFinite(time) || time < 0f) throw new ArgumentException($"{where}: key {i} has time {time}; times must be finite and not negative.");
            if (i > 0 && time <= times[i - 1]) throw new ArgumentException($"{where}: key {i} at {time}s does not come after key {i - 1} at {times[i - 1]}s.");
            times[i] = time;
        }
        return times;
    }
}
