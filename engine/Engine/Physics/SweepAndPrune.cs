using System.Numerics;

namespace Tintstrike.Engine.Physics;

/// <summary>
/// The broad phase of trigger detection: sorts the bounds by their lowest x and sweeps along x, so only bounds whose
/// x ranges meet are compared; pairs of two solids are skipped, since they never report. Reuses its buffers, so a
/// warm detection allocates nothing.
/// </summary>
internal sealed class SweepAndPrune
{
    private float[] keys = new float[64];
    private int[] order = new int[64];
    private Vector3[] mins = new Vector3[64], maxs = new Vector3[64];
    private bool[] triggers = new bool[64];
    private int count;

    /// <summary>Starts a pass over <paramref name="n"/> bounds, numbered 0 to n-1.</summary>
    public void Begin(int n)
    {
        if (n > keys.Length)
        {
            int size = Math.Max(n, keys.Length * 2);
            keys = new float[size];
            order = new int[size];
            mins = new Vector3[size];
            maxs = new Vector3[size];
            triggers = new bool[size];
        }
        count = n;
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
        for (int i = 0; i < count; i++)
        {
            keys[i] = mins[i].X;
            order[i] = i;
        }
        Array.Sort(keys, order, 0, count);
        for (int a = 0; a < count; a++)
        {
            int i = order[a];
            var minI = mins[i];
            var maxI = maxs[i];
            bool triggerI = triggers[i];
            for (int b = a + 1; b < count && keys[b] <= maxI.X; b++)
            {
                int j = order[b];
                if (!triggerI && !triggers[j]) continue;
                var minJ = mins[j];
                var maxJ = maxs[j];
                if (minJ.Y > maxI.Y || maxJ.Y < minI.Y || minJ.Z > maxI.Z || maxJ.Z < minI.Z) continue;
                pairs.Add((i, j));
            }
        }
    }
}
