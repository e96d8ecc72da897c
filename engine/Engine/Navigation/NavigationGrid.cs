using System.Numerics;

namespace Tintstrike.Engine.Navigation;

/// <summary>
/// The baked form of a navigation surface: a grid of square cells over the floors (x and z), each walkable or not,
/// with the floor height under its centre and the number of the region (cells joined by walkable steps) it belongs to.
/// Neighbouring walkable cells are joined when their heights differ by at most the step height.
/// </summary>
internal sealed class NavigationGrid
{
    public NavigationGrid(Vector2 origin, float cellSize, int width, int depth, float stepHeight)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        StepHeight = stepHeight;
        Walkable = new bool[width * depth];
        Height = new float[width * depth];
        Region = new int[width * depth];
        Moves = new byte[width * depth];
    }

    /// <summary>The eight steps from a cell, as offsets in x and z; bit i of <see cref="Moves"/> allows step i.</summary>
    public static readonly (int X, int Z)[] Steps = { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1) };

    /// <summary>The world x and z of the grid's lowest corner.</summary>
    public Vector2 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public float StepHeight { get; }
    public int CellCount => Width * Depth;
    public bool[] Walkable { get; }
    public float[] Height { get; }
    public int[] Region { get; }

    /// <summary>For each cell, one bit per step of <see cref="Steps"/> that an agent may take from it (see <see cref="Finish"/>).</summary>
    public byte[] Moves { get; }

    public int IndexOf(int x, int z) => z * Width + x;

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    /// <summary>The cell under <paramref name="p"/>; false when it lies outside the grid.</summary>
    public bool TryCellOf(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((p.Z - Origin.Y) / CellSize);
        return InGrid(x, z);
    }

    /// <summary>The walkable cell under <paramref name="p"/>, or -1.</summary>
    public int WalkableCellAt(Vector3 p) => TryCellOf(p, out int x, out int z) && Walkable[IndexOf(x, z)] ? IndexOf(x, z) : -1;

    public Vector3 CenterOf(int index)
    {
        int x = index % Width, z = index / Width;
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, Height[index], Origin.Y + (z + 0.5f) * CellSize);
    }

    /// <summary>Whether an agent can step between two walkable cells.</summary>
    public bool Joined(int a, int b) => Walkable[a] && Walkable[b] && MathF.Abs(Height[a] - Height[b]) <= StepHeight;

    /// <summary>The point of cell <paramref name="index"/> nearest to <paramref name="p"/> in x and z, at the cell's floor height.</summary>
    public Vector3 ClosestPointInCell(int index, Vector3 p)
    {
        int x = index % Width, z = index / Width;
        float inset = CellSize * 1e-3f;
        float minX = Origin.X + x * CellSize + inset, minZ = Origin.Y + z * CellSize + inset;
        return new Vector3(Math.Clamp(p.X, minX, minX + CellSize - 2f * inset), Height[index], Math.Clamp(p.Z, minZ, minZ + CellSize - 2f * inset));
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="p"/> (in x and z, measured to the cell's square), of region
    /// <paramref name="region"/> or of any region when it is negative; -1 when there is none. Searches rings of cells
    /// outwards from the cell nearest to the point and stops once no farther ring can hold a nearer cell.
    /// </summary>
    public int NearestWalkable(Vector3 p, int region)
    {
        if (CellCount == 0) return -1;
        int cx = Math.Clamp((int)MathF.Floor((p.X - Origin.X) / CellSize), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor((p.Z - Origin.Y) / CellSize), 0, Depth - 1);
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        int maxRing = Math.Max(Width, Depth);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            if (best >= 0 && (ring - 1) * CellSize > bestDistance) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= Depth) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    if (x < 0 || x >= Width) continue;
                    int i = IndexOf(x, z);
                    if (!Walkable[i] || (region >= 0 && Region[i] != region)) continue;
                    float d = DistanceToCell(x, z, p);
                    if (d < bestDistance || (d == bestDistance && i < best))
                    {
                        bestDistance = d;
                        best = i;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Whether a straight walk from <paramref name="a"/> to <paramref name="b"/> (in x and z) crosses only walkable,
    /// joined cells; passing exactly through a cell corner needs both cells beside it.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        if (!TryCellOf(a, out int x, out int z) || !TryCellOf(b, out int x1, out int z1)) return false;
        int current = IndexOf(x, z);
        if (!Walkable[current]) return false;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        int stepX = Math.Sign(x1 - x), stepZ = Math.Sign(z1 - z);
        float tDeltaX = stepX != 0 ? CellSize / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? CellSize / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (Origin.X + (x + 1) * CellSize - a.X) / dx : stepX < 0 ? (Origin.X + x * CellSize - a.X) / dx : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (Origin.Y + (z + 1) * CellSize - a.Z) / dz : stepZ < 0 ? (Origin.Y + z * CellSize - a.Z) / dz : float.PositiveInfinity;
        int steps = Math.Abs(x1 - x) + Math.Abs(z1 - z);
        const float CORNER = 1e-6f;
        while (steps > 0)
        {
            int next;
            if (MathF.Abs(tMaxX - tMaxZ) <= CORNER && stepX != 0 && stepZ != 0)
            {
                int side1 = IndexOf(x + stepX, z), side2 = IndexOf(x, z + stepZ);
                if (!Joined(current, side1) || !Joined(current, side2)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                steps -= 2;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
                steps--;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
                steps--;
            }
            if (!InGrid(x, z)) return false;
            next = IndexOf(x, z);
            if (!Joined(current, next)) return false;
            current = next;
        }
        return true;
    }

    /// <summary>Works out, once the cells are marked, the steps allowed from each cell and the regions.</summary>
    public void Finish()
    {
        for (int i = 0; i < CellCount; i++)
        {
            int x = i % Width, z = i / Width;
            int mask = 0;
            for (int k = 0; k < Steps.Length; k++)
            {
                var (dx, dz) = Steps[k];
                if (!InGrid(x + dx, z + dz) || !Joined(i, IndexOf(x + dx, z + dz))) continue;
                // A diagonal step may not cut the corner of a blocked cell.
                if (dx != 0 && dz != 0 && (!Joined(i, IndexOf(x + dx, z)) || !Joined(i, IndexOf(x, z + dz)))) continue;
                mask |= 1 << k;
            }
            Moves[i] = (byte)mask;
        }
        LabelRegions();
    }

    /// <summary>Numbers the regions: walkable cells reachable from one another share a number; blocked cells get -1.</summary>
    private void LabelRegions()
    {
        Array.Fill(Region, -1);
        var queue = new Queue<int>();
        int next = 0;
        for (int start = 0; start < CellCount; start++)
        {
            if (!Walkable[start] || Region[start] >= 0) continue;
            Region[start] = next;
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                int i = queue.Dequeue();
                int x = i % Width, z = i / Width;
                Visit(x + 1, z);
                Visit(x - 1, z);
                Visit(x, z + 1);
                Visit(x, z - 1);

                void Visit(int nx, int nz)
                {
                    if (!InGrid(nx, nz)) return;
                    int n = IndexOf(nx, nz);
                    if (Region[n] >= 0 || !Joined(i, n)) return;
                    Region[n] = next;
                    queue.Enqueue(n);
                }
            }
            next++;
        }
    }

    private float DistanceToCell(int x, int z, Vector3 p)
    {
        float minX = Origin.X + x * CellSize, minZ = Origin.Y + z * CellSize;
        float ddx = MathF.Max(0f, MathF.Max(minX - p.X, p.X - (minX + CellSize)));
        float ddz = MathF.Max(0f, MathF.Max(minZ - p.Z, p.Z - (minZ + CellSize)));
        return MathF.Sqrt(ddx * ddx + ddz * ddz);
    }
}
