using System.Numerics;

namespace Tintstrike.Engine.Physics;

/// <summary>
/// The broad phase of trigger detection: keeps the bounds sorted by their lowest x (an insertion sort from the last
/// frame's order, since volumes move little between frames) and sweeps along x, so only bounds whose x ranges meet
/// are compared; pairs of two solids are skipped, since they never report. Reuses its buffers, so a warm detection
/// allocates nothing.
/// </summary>
internal sealed class SweepAndPrune
{
    private int[] order = new int[64];
    private float[] keys = new float[64];
    private Vector3[] mins = new Vector3[64], maxs = new Vector3[64];
    private bool[] triggers = new bool[64];
    // The bounds in sorted order, so that the sweep reads memory in sequence.
    private Vector3[] sortedMins = new Vector3[64], sortedMaxs = new Vector3[64];
    private bool[] sortedTriggers = new bool[64];
    private int count;
    private int orderVersion = -1;

    /// <summary>Starts a pass over <paramref name="n"/> bounds, numbered 0 to n-1; <paramref name="version"/> changes whenever the numbering does.</summary>
    public void Begin(int n, int version)
    {
        if (n > order.Length)
        {
            int size = Math.Max(n, order.Length * 2);
            order = new int[size];
            keys = new float[size];
            mins = new Vector3[size];
            maxs = new Vector3[size];
            triggers = new bool[size];
            sortedMins = new Vector3[size];
            sortedMaxs = new Vector3[size];
            sortedTriggers = new bool[size];
            orderVersion = -1;
        }
        if (version != orderVersion || n != count)
        {
            for (int i = 0; i < n; i++) order[i] = i;
            orderVersion = -1;
        }
        count = n;
        orderVersion = version;
    }

    public void Set(int index, Vector3 min, Vector3 max, bool isTrigger)
    {
        mins[index] = min;
        maxs[index] = max;
        triggers[index] = isTrigger;
    }

    /// <summary>Adds every pair of bounds that meet, at least one of them a trigger, to <paramref name="pairs"/>.</summary>
    public void FindPairs(List<(int A, int B)> pairs)
    {
        Sort();

        for (int k = 0; k < count; k++)
        {
            int i = order[k];
            sortedMins[k] = mins[i];
            sortedMaxs[k] = maxs[i];
            sortedTriggers[k] = triggers[i];
        }
        for (int a = 0; a < count; a++)
        {
            var minA = sortedMins[a];
            var maxA = sortedMaxs[a];
            bool triggerA = sortedTriggers[a];
            for (int b = a + 1; b < count; b++)
            {
                ref readonly var minB = ref sortedMins[b];
                if (minB.X > maxA.X) break;
                ref readonly var maxB = ref sortedMaxs[b];
                // One test without branches: most candidates fail it, and unpredictable branches cost more than the sums.
                bool meets = (minB.Z <= maxA.Z) & (maxB.Z >= minA.Z) & (minB.Y <= maxA.Y) & (maxB.Y >= minA.Y) & (triggerA | sortedTriggers[b]);
                if (meets) pairs.Add((order[a], order[b]));
            }
        }
    }

    /// <summary>Sorts <see cref="order"/> by lowest x: insertion from the last order, or a full sort when that would take too long.</summary>
    private void Sort()
    {
        for (int k = 0; k < count; k++) keys[k] = mins[order[k]].X;
        long budget = 32L * count + 64;
        for (int k = 1; k < count; k++)
        {
            float key = keys[k];
            int item = order[k];
            int j = k - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                order[j + 1] = order[j];
                j--;
                if (--budget < 0) break;
            }
            keys[j + 1] = key;
            order[j + 1] = item;
            if (budget < 0)
            {
                Array.Sort(keys, order, 0, count);
                return;
            }
        }
    }
}
