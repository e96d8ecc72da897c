using System.Numerics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Navigation;

/// <summary>
/// A walkable surface over floors (<see cref="NavigationFloor"/>: those on its own object and its children, or every
/// floor of the scene when it has none there), kept clear of the scene's obstacles (solid volumes, except those of
/// agents and character movers, and <see cref="NavigationObstacle"/> boxes), as a grid of square cells. It is built the first time a path is asked of it and again at once whenever <see cref="Rebuild"/> is
/// called; between builds, moving floors and obstacles changes nothing. While active and enabled it serves the
/// agents that stand over it (see <see cref="NavigationWorld.SurfaceAt"/>).
/// </summary>
public sealed class NavigationSurface : Component
{
    private float cellSize = 0.25f;
    private NavigationGrid? grid;
    private GridPathfinder? pathfinder;

    /// <summary>The side of a cell in world units; must be above zero. Takes effect at the next build.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The cell size of {this} must be a finite number above zero.");
            cellSize = value;
        }
    }

    /// <summary>How far agents keep from obstacles, in world units. Takes effect at the next build.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>How tall agents are: obstacles above it do not block. Takes effect at the next build.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>The height difference agents step over between neighbouring cells. Takes effect at the next build.</summary>
    public float StepHeight { get; set; } = 0.3f;

    /// <summary>Whether solid volumes are obstacles (besides <see cref="NavigationObstacle"/> boxes). Takes effect at the next build.</summary>
    public bool IncludeSolidVolumes { get; set; } = true;

    /// <summary>True once the surface has been built.</summary>
    public bool IsBuilt => grid is not null;

    /// <summary>The grid's size in cells along x and z at the last build (0 when no floor was found).</summary>
    public (int Width, int Depth) GridSize => grid is null ? (0, 0) : (grid.Width, grid.Depth);

    /// <summary>How many cells were walkable at the last build.</summary>
    public int WalkableCellCount { get; private set; }

    internal NavigationGrid Grid
    {
        get
        {
            EnsureBuilt();
            return grid!;
        }
    }

    /// <summary>Builds the surface again at once from the floors and obstacles as they stand now; agents keep the paths they have.</summary>
    public void Rebuild()
    {
        grid = GridBaker.Bake(SceneObject, new GridBaker.Settings(cellSize, AgentRadius, AgentHeight, StepHeight, IncludeSolidVolumes, Name));
        pathfinder = new GridPathfinder(grid);
        WalkableCellCount = grid.Walkable.Count(w => w);
    }

    /// <summary>Whether <paramref name="point"/> lies over the surface's grid (in x and z), walkable or not.</summary>
    public bool Covers(Vector3 point) => Grid.TryCellOf(point, out _, out _);

    /// <summary>The walkable point nearest to <paramref name="point"/> (at the floor's height there); false when nothing is walkable.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 nearest)
    {
        var g = Grid;
        int cell = g.WalkableCellAt(point);
        if (cell >= 0)
        {
            nearest = new Vector3(point.X, g.Height[cell], point.Z);
            return true;
        }
        cell = g.NearestWalkable(point, -1);
        nearest = cell >= 0 ? g.ClosestPointInCell(cell, point) : point;
        return cell >= 0;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with a path from <paramref name="from"/> (its first corner) to
    /// <paramref name="to"/>, or to the nearest point reachable from <paramref name="from"/> when <paramref name="to"/> is off
    /// the surface or out of reach (<paramref name="partial"/>); false when there is nowhere walkable to start from.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners, out bool partial)
    {
        EnsureBuilt();
        return pathfinder!.FindPath(from, to, corners, out partial);
    }

    /// <summary>Whether a straight walk between two points stays on walkable cells.</summary>
    public bool IsClearLine(Vector3 from, Vector3 to) => Grid.LineOfSight(from, to);

    /// <summary>Registers the surface with the engine's navigation; runs each time it becomes active and enabled.</summary>
    protected internal override void OnEnable() => Engine.Navigation.Add(this);

    /// <summary>Withdraws the surface from the engine's navigation.</summary>
    protected internal override void OnDisable() => Engine.Navigation.Remove(this);

    private void EnsureBuilt()
    {
        if (grid is null) Rebuild();
    }
}
