using System.Numerics;

namespace Tintstrike.Engine.Navigation;

/// <summary>
/// Finds paths on one <see cref="NavigationGrid"/>: A* over the eight neighbours of each cell (no cutting of blocked
/// corners), then a line-of-sight pass that keeps only the corners a straight walk cannot skip. A destination off the
/// walkable cells, or out of reach, is replaced by the nearest point that can be reached. Its buffers are made once,
/// so a search allocates nothing.
/// </summary>
internal sealed class GridPathfinder
{
    private static readonly float DIAGONAL = MathF.Sqrt(2f);

    private readonly NavigationGrid grid;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seenIn;
    private readonly int[] closedIn;
    private readonly List<int> cells = new();
    private (float F, float G, int Cell)[] heap;
    private int heapCount;
    private int search;

    public GridPathfinder(NavigationGrid grid)
    {
        this.grid = grid;
        cost = new float[grid.CellCount];
        parent = new int[grid.CellCount];
        seenIn = new int[grid.CellCount];
        closedIn = new int[grid.CellCount];
        heap = new (float, float, int)[Math.Max(16, grid.CellCount)];
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the path from <paramref name="from"/> (its first corner) to
    /// <paramref name="to"/> or to the nearest reachable point; false, with no corners, when there is no walkable cell to stand on.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners, out bool partial)
    {
        corners.Clear();
        partial = false;
        int start = grid.WalkableCellAt(from);
        if (start < 0) start = grid.NearestWalkable(from, -1);
        if (start < 0) return false;
        int region = grid.Region[start];

        int goal = grid.WalkableCellAt(to);
        Vector3 target;
        if (goal >= 0 && grid.Region[goal] == region) target = new Vector3(to.X, grid.Height[goal], to.Z);
        else
        {
            goal = grid.NearestWalkable(to, region);
            target = grid.ClosestPointInCell(goal, to);
            partial = true;
        }

        Search(start, goal);
        cells.Clear();
        for (int c = goal; c != start; c = parent[c]) cells.Add(c);
        cells.Add(start);
        cells.Reverse();
        Smooth(from, target, corners);
        return true;
    }

    private void Search(int start, int goal)
    {
        if (++search == int.MaxValue)
        {
            Array.Clear(seenIn);
            Array.Clear(closedIn);
            search = 1;
        }
        heapCount = 0;
        var goalCenter = grid.CenterOf(goal);
        Open(start, 0f, start, goalCenter);
        while (heapCount > 0)
        {
            var (_, g, cell) = Pop();
            if (closedIn[cell] == search || g > cost[cell]) continue;
            closedIn[cell] = search;
            if (cell == goal) return;
            int x = cell % grid.Width, z = cell / grid.Width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = x + dx, nz = z + dz;
                    if (!grid.InGrid(nx, nz)) continue;
                    int n = grid.IndexOf(nx, nz);
                    if (closedIn[n] == search || !grid.Joined(cell, n)) continue;
                    float step = grid.CellSize;
                    if (dx != 0 && dz != 0)
                    {
                        if (!grid.Joined(cell, grid.IndexOf(nx, z)) || !grid.Joined(cell, grid.IndexOf(x, nz))) continue;
                        step *= DIAGONAL;
                    }
                    float ng = g + step;
                    if (seenIn[n] == search && ng >= cost[n]) continue;
                    Open(n, ng, cell, goalCenter);
                }
        }
    }

    private void Open(int cell, float g, int from, Vector3 goalCenter)
    {
        seenIn[cell] = search;
        cost[cell] = g;
        parent[cell] = from;
        var c = grid.CenterOf(cell);
        float dx = MathF.Abs(c.X - goalCenter.X), dz = MathF.Abs(c.Z - goalCenter.Z);
        // Octile distance, a hair heavier so that ties go to the cell nearer the goal.
        float h = (MathF.Max(dx, dz) + (DIAGONAL - 1f) * MathF.Min(dx, dz)) * 1.0001f;
        Push(g + h, g, cell);
    }

    /// <summary>Keeps the path's first and last points and each cell centre that a straight walk from the last kept point cannot pass.</summary>
    private void Smooth(Vector3 from, Vector3 target, List<Vector3> corners)
    {
        int last = cells.Count - 1;
        corners.Add(from);
        var anchor = from;
        if (grid.WalkableCellAt(from) < 0 && last > 0)
        {
            // Standing off the walkable cells: first step onto the nearest one.
            anchor = grid.ClosestPointInCell(cells[0], from);
            corners.Add(anchor);
        }
        int k = 1;
        while (k < last)
        {
            var beyond = k + 1 == last ? target : grid.CenterOf(cells[k + 1]);
            if (grid.LineOfSight(anchor, beyond))
            {
                k++;
                continue;
            }
            anchor = grid.CenterOf(cells[k]);
            corners.Add(anchor);
            k++;
        }
        corners.Add(target);
    }

    private void Push(float f, float g, int cell)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) / 2;
            if (!Before(f, g, heap[up])) break;
            heap[i] = heap[up];
            i = up;
        }
        heap[i] = (f, g, cell);
    }

    private (float F, float G, int Cell) Pop()
    {
        var top = heap[0];
        var item = heap[--heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && Before(heap[child + 1].F, heap[child + 1].G, heap[child])) child++;
            if (!Before(heap[child].F, heap[child].G, item)) break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = item;
        return top;
    }

    // Lower f first; among equal f, the larger g (deeper along the path).
    private static bool Before(float f, float g, (float F, float G, int Cell) other) => f < other.F || (f == other.F && g > other.G);
}
