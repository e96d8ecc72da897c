using System.Numerics;

namespace Tintstrike.Engine.Navigation;

/// <summary>
/// Finds paths on one <see cref="NavigationGrid"/>: a straight line when nothing stands in the way, otherwise A* over
/// the eight neighbours of each cell (no cutting of blocked corners), then a line-of-sight pass that keeps only the
/// corners a straight walk cannot skip. A destination off the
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
    private float[] heapF, heapG;
    private int[] heapCell;
    private int heapCount;
    private int search;

    public GridPathfinder(NavigationGrid grid)
    {
        this.grid = grid;
        cost = new float[grid.CellCount];
        parent = new int[grid.CellCount];
        seenIn = new int[grid.CellCount];
        closedIn = new int[grid.CellCount];
        heapF = new float[Math.Max(16, grid.CellCount)];
        heapG = new float[heapF.Length];
        heapCell = new int[heapF.Length];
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

        // A clear straight line is the shortest path there is; no search is needed.
        if (grid.WalkableCellAt(from) == start && grid.LineOfSight(from, target))
        {
            corners.Add(from);
            corners.Add(target);
            return true;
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
        int width = grid.Width;
        int goalX = goal % width, goalZ = goal / width;
        var moves = grid.Moves;
        var steps = NavigationGrid.Steps;
        float cell = grid.CellSize, diagonal = cell * DIAGONAL;
        Open(start, 0f, start, goalX, goalZ);
        while (heapCount > 0)
        {
            int current = Pop(out float g);
            if (closedIn[current] == search || g > cost[current]) continue;
            closedIn[current] = search;
            if (current == goal) return;
            int mask = moves[current];
            int x = current % width, z = current / width;
            for (int k = 0; mask != 0; k++, mask >>= 1)
            {
                if ((mask & 1) == 0) continue;
                var (dx, dz) = steps[k];
                int n = current + dz * width + dx;
                if (closedIn[n] == search) continue;
                float ng = g + (k < 4 ? cell : diagonal);
                if (seenIn[n] == search && ng >= cost[n]) continue;
                Open(n, ng, current, goalX, goalZ, x + dx, z + dz);
            }
        }
    }

    private void Open(int cell, float g, int from, int goalX, int goalZ) => Open(cell, g, from, goalX, goalZ, cell % grid.Width, cell / grid.Width);

    private void Open(int cell, float g, int from, int goalX, int goalZ, int x, int z)
    {
        seenIn[cell] = search;
        cost[cell] = g;
        parent[cell] = from;
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        // Octile distance, a hair heavier so that ties go to the cell nearer the goal.
        float h = (Math.Max(dx, dz) + (DIAGONAL - 1f) * Math.Min(dx, dz)) * grid.CellSize * 1.0001f;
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
        if (heapCount == heapF.Length)
        {
            Array.Resize(ref heapF, heapF.Length * 2);
            Array.Resize(ref heapG, heapF.Length);
            Array.Resize(ref heapCell, heapF.Length);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (!Before(f, g, heapF[up], heapG[up])) break;
            heapF[i] = heapF[up];
            heapG[i] = heapG[up];
            heapCell[i] = heapCell[up];
            i = up;
        }
        heapF[i] = f;
        heapG[i] = g;
        heapCell[i] = cell;
    }

    /// <summary>Takes the first entry off the heap: its cost so far and its cell.</summary>
    private int Pop(out float g)
    {
        int top = heapCell[0];
        g = heapG[0];
        int last = --heapCount;
        float f = heapF[last], lg = heapG[last];
        int cell = heapCell[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && Before(heapF[child + 1], heapG[child + 1], heapF[child], heapG[child])) child++;
            if (!Before(heapF[child], heapG[child], f, lg)) break;
            heapF[i] = heapF[child];
            heapG[i] = heapG[child];
            heapCell[i] = heapCell[child];
            i = child;
        }
        heapF[i] = f;
        heapG[i] = lg;
        heapCell[i] = cell;
        return top;
    }

    // Lower f first; among equal f, the larger g (deeper along the path).
    private static bool Before(float f, float g, float otherF, float otherG) => f < otherF || (f == otherF && g > otherG);
}

