/*
 * Turns a scene's floors into a walkable grid seen from above. Bake gathers the floors, sizes the
 * grid to their bounding rectangle in world x and z, and passes it through two steps that share
 * its Walkable and Height arrays. MarkFloors must come first, because CarveObstacles only clears
 * cells already marked and stands its test capsule on them. The grid's Finish comes last, once
 * both arrays hold their final values.
 */
using System.Numerics;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavigationGrid"/>: a cell is walkable when a floor lies under its centre and no obstacle reaches
/// into the upright capsule an agent fills standing there (from above the step height to the agent's height, as wide
/// as the agent's radius), so obstacles are widened by the agent's radius.
/// </summary>
internal static class GridBaker
{
    /// <summary>The most cells a surface may have.</summary>
    public const int MAX_CELLS = 4_000_000;

    /// <summary>
    /// Lengths are in world units; OwnerName serves only the error message for a grid that is too
    /// large.
    /// </summary>
    public readonly record struct Settings(float CellSize, float AgentRadius, float AgentHeight, float StepHeight, bool IncludeSolidVolumes, string OwnerName);

    /// <summary>The floors of the surface on <paramref name="owner"/>: those on it and its children, or, when it has none, every floor of the scene.</summary>
    public static List<NavigationFloor> FloorsOf(SceneObject owner)
    {
        // Only active, enabled floors count, so an owner whose own floors are all disabled falls
        // back to the whole scene.
        var own = owner.GetComponentsInChildren<NavigationFloor>().Where(f => f.IsActiveAndEnabled).ToList();
        return own.Count > 0 ? own : owner.Engine.World.FindAll<NavigationFloor>().Where(f => f.IsActiveAndEnabled).ToList();
    }

    public static NavigationGrid Bake(SceneObject owner, Settings settings)
    {
        var engine = owner.Engine;
        var floors = FloorsOf(owner);
        // Without floors the bounds below would stay infinite, so an empty grid is returned.
        if (floors.Count == 0) return new NavigationGrid(Vector2.Zero, settings.CellSize, 0, 0, settings.StepHeight);

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var f in floors)
        {
            var half = Vector3.Abs(f.Size) * 0.5f;
            for (int corner = 0; corner < 4; corner++)
            {
                // Bit 0 of the corner number picks the x side and bit 1 the z side: corner 2 is
                // -x, +z. All four are transformed because a rotated floor can reach furthest at
                // any of them.
                var local = f.Center + new Vector3((corner & 1) == 0 ? -half.X : half.X, half.Y, (corner & 2) == 0 ? -half.Z : half.Z);
                var w = f.Placement.TransformPoint(local);
                min = Vector2.Min(min, new Vector2(w.X, w.Z));
                max = Vector2.Max(max, new Vector2(w.X, w.Z));
            }
        }
        float cell = settings.CellSize;
        double width = Math.Ceiling((max.X - min.X) / cell), depth = Math.Ceiling((max.Y - min.Y) / cell);
        // Written as a negated test so that NaN, as from 0 / 0, is refused too; doubles keep the
        // product from overflowing before the check.
        if (!(width * depth <= MAX_CELLS))
            throw new InvalidOperationException(
                $"The navigation surface of '{settings.OwnerName}' would need {width} × {depth} cells of {cell} units; use larger cells or smaller floors (at most {MAX_CELLS} cells).");
        // A floor 10.2 wide with cells of 0.5 gives 20.4, so 21 cells; a floor without width still
        // gets one.
        var grid = new NavigationGrid(min, cell, Math.Max(1, (int)width), Math.Max(1, (int)depth), settings.StepHeight);

        MarkFloors(grid, floors);
        CarveObstacles(grid, engine, settings);
        grid.Finish();
        return grid;
    }

    private static void MarkFloors(NavigationGrid grid, List<NavigationFloor> floors)
    {
        for (int i = 0; i < grid.CellCount; i++)
        {
            var c = grid.CenterOf(i);
            float best = float.NegativeInfinity;
            foreach (var f in floors)
            {
                var p = f.Placement;
                // Testing in the floor's local space undoes its rotation and scale, so plain half
                // sizes decide, edges included.
                var local = p.InverseTransformPoint(new Vector3(c.X, p.Position.Y, c.Z)) - f.Center;
                var half = Vector3.Abs(f.Size) * 0.5f;
                if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Z) > half.Z) continue;
                float top = p.TransformPoint(new Vector3(local.X + f.Center.X, f.Center.Y + half.Y, local.Z + f.Center.Z)).Y;
                // A cell stores one height, so the highest of overlapping floors wins.
                best = MathF.Max(best, top);
            }
            grid.Walkable[i] = !float.IsNegativeInfinity(best);
            grid.Height[i] = grid.Walkable[i] ? best : 0f;
        }
    }

    private static void CarveObstacles(NavigationGrid grid, GameEngine engine, Settings settings)
    {
        var shapes = new List<WorldShape>();
        // Triggers, character movers and volumes on an agent's own object never carve; obstacle
        // components below do so whatever this setting says.
        if (settings.IncludeSolidVolumes)
            foreach (var v in engine.Physics.Volumes)
                if (!v.IsTrigger && v is not CharacterMover && v.SceneObject.GetComponent<NavigationAgent>() is null)
                    shapes.Add(v.ComputeShape());
        foreach (var o in engine.World.FindAll<NavigationObstacle>())
        {
            if (!o.IsActiveAndEnabled) continue;
            var p = o.Placement;
            shapes.Add(WorldShape.Box(p.TransformPoint(o.Center), p.Rotation, o.Size * p.LossyScale * 0.5f));
        }

        float r = MathF.Max(0f, settings.AgentRadius);
        // Ends of the capsule's centre line above the floor. With step 0.4, radius 0.3 and height
        // 2 they are 0.41 and 1.7, so the capsule spans 0.11 to 2. Its underside stays at least
        // 0.01 up, which keeps a level floor's own volume from blocking it.
        float low = MathF.Max(settings.StepHeight, r) + 0.01f;
        // A wide, short agent would put the top below the bottom; the line then shrinks to a point
        // and the capsule to a sphere.
        float high = MathF.Max(low, settings.AgentHeight - r);
        foreach (var shape in shapes)
        {
            // Only cells within the radius of the shape's bounds are tested. Clamping leaves an
            // empty range for a shape wholly outside the grid. Origin.Y holds a world z.
            int x0 = Math.Max(0, (int)MathF.Floor((shape.Min.X - r - grid.Origin.X) / grid.CellSize));
            int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((shape.Max.X + r - grid.Origin.X) / grid.CellSize));
            int z0 = Math.Max(0, (int)MathF.Floor((shape.Min.Z - r - grid.Origin.Y) / grid.CellSize));
            int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((shape.Max.Z + r - grid.Origin.Y) / grid.CellSize));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int i = grid.IndexOf(x, z);
                    // Cells only go from walkable to blocked here, so the order of shapes does not
                    // matter.
                    if (!grid.Walkable[i]) continue;
                    var c = grid.CenterOf(i);
                    var column = WorldShape.Segment(new Vector3(c.X, c.Y + low, c.Z), new Vector3(c.X, c.Y + high, c.Z), r);
                    if (ShapeTests.Overlap(column, shape)) grid.Walkable[i] = false;
                }
        }
    }
}
