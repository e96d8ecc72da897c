using System.Runtime.InteropServices;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Physics;

/// <summary>
/// Finds which trigger pairs overlap now (broad phase, then exact shapes), compares them with the pairs of the last
/// detection and raises the exit hooks of the pairs that ended, then the entry hooks of the pairs that began, each
/// in a fixed order (by the two volumes' instance identifiers). Warm, it allocates nothing.
/// </summary>
internal sealed class TriggerDetector<TVolume, TShape, TKind>
    where TVolume : Component, IRegistered
    where TKind : IVolumeKind<TVolume, TShape>
{
    private readonly SweepAndPrune broadPhase = new();
    private readonly List<(int A, int B)> candidates = new();
    private TShape[] shapes = new TShape[64];
    private List<Pair> previous = new(), current = new();
    private readonly List<Pair> found = new();
    private long[] sortKeys = new long[64];
    private int[] sortOrder = new int[64];

    /// <summary>The pairs that overlapped at the last detection.</summary>
    public int PairCount => previous.Count;

    /// <summary>Whether <paramref name="a"/> and <paramref name="b"/> overlapped at the last detection (and reported it).</summary>
    public bool WereOverlapping(TVolume a, TVolume b)
    {
        long key = KeyOf(a, b);
        foreach (var p in previous) if (p.Key == key) return true;
        return false;
    }

    public void Detect(Registry<TVolume> volumes, World world)
    {
        int n = volumes.Count;
        if (shapes.Length < n) shapes = new TShape[Math.Max(n, shapes.Length * 2)];
        broadPhase.Begin(n, volumes.Version);
        for (int i = 0; i < n; i++)
        {
            var v = volumes[i];
            shapes[i] = TKind.ShapeOf(v);
            TKind.Bounds(shapes[i], out var min, out var max);
            broadPhase.Set(i, min, max, TKind.IsTrigger(v));
        }
        candidates.Clear();
        broadPhase.FindPairs(candidates);

        found.Clear();
        foreach (var (a, b) in candidates)
            if (TKind.Overlap(shapes[a], shapes[b])) found.Add(Pair.Of(volumes[a], volumes[b]));
        SortFoundIntoCurrent();

        RaiseEnded(world);
        RaiseBegun(world);
        (previous, current) = (current, previous);
        current.Clear();
    }

    /// <summary>Puts the pairs found into <see cref="current"/>, ordered by key (a sort of plain numbers, the fastest kind).</summary>
    private void SortFoundIntoCurrent()
    {
        int n = found.Count;
        if (sortKeys.Length < n)
        {
            sortKeys = new long[Math.Max(n, sortKeys.Length * 2)];
            sortOrder = new int[sortKeys.Length];
        }
        for (int i = 0; i < n; i++)
        {
            sortKeys[i] = found[i].Key;
            sortOrder[i] = i;
        }
        Array.Sort(sortKeys, sortOrder, 0, n);
        current.Clear();
        for (int i = 0; i < n; i++) current.Add(found[sortOrder[i]]);
    }

    private void RaiseEnded(World world)
    {
        int j = 0;
        for (int i = 0; i < previous.Count; i++)
        {
            var p = previous[i];
            while (j < current.Count && current[j].Key < p.Key) j++;
            if (j < current.Count && current[j].Key == p.Key) continue;
            Raise(world, p, TKind.ExitHookName, TKind.Exit);
        }
    }

    private void RaiseBegun(World world)
    {
        int i = 0;
        bool dropped = false;
        var span = CollectionsMarshal.AsSpan(current);
        for (int j = 0; j < span.Length; j++)
        {
            ref var p = ref span[j];
            while (i < previous.Count && previous[i].Key < p.Key) i++;
            if (i < previous.Count && previous[i].Key == p.Key) continue;
            // A volume taken out of the world by an earlier hook of this detection does not begin an overlap.
            if (p.First.Slot < 0 || p.Second.Slot < 0)
            {
                p.Dropped = true;
                dropped = true;
                continue;
            }
            Raise(world, p, TKind.EnterHookName, TKind.Enter);
        }
        if (dropped) current.RemoveAll(static p => p.Dropped);
    }

    private static void Raise(World world, in Pair p, string hookName, Action<Component, TVolume> hook)
    {
        RaiseOn(world, p.First.SceneObject, p.Second, hookName, hook);
        RaiseOn(world, p.Second.SceneObject, p.First, hookName, hook);
    }

    private static void RaiseOn(World world, SceneObject target, TVolume other, string hookName, Action<Component, TVolume> hook)
    {
        var components = target.Components;
        for (int k = 0; k < components.Count; k++)
        {
            var c = components[k];
            if (!c.IsActiveAndEnabled || c.IsDestroyRequested || target.IsDestroyRequested) continue;
            world.Invoke(c, hookName, hook, other);
        }
    }

    private static long KeyOf(TVolume a, TVolume b)
    {
        int lo = Math.Min(a.InstanceId, b.InstanceId), hi = Math.Max(a.InstanceId, b.InstanceId);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>An overlapping pair: the trigger first (of two triggers, the one made first).</summary>
    private struct Pair
    {
        public long Key;
        public TVolume First, Second;
        public bool Dropped;

        public static Pair Of(TVolume a, TVolume b)
        {
            bool aFirst = TKind.IsTrigger(a) == TKind.IsTrigger(b) ? a.InstanceId < b.InstanceId : TKind.IsTrigger(a);
            return new Pair { Key = KeyOf(a, b), First = aFirst ? a : b, Second = aFirst ? b : a };
        }
    }
}
