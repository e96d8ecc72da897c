using System.Numerics;

namespace Tintstrike.Engine.Physics;

/// <summary>
/// A capsule that moves its scene object with collisions: <see cref="Move"/> slides along the solid volumes it meets
/// instead of stopping at them. The capsule stands along the object's up axis, by default from the object's origin
/// (its feet) up to <see cref="Height"/>; it is itself a solid volume, so triggers report it. Volumes on its own object
/// and its children are not obstacles to it.
/// </summary>
public sealed class CharacterMover : Volume
{
    private const int MAX_SUBSTEPS = 256;
    private const int RESOLVE_PASSES = 4;
    private const float GROUND_PROBE = 0.05f;
    private const float GROUND_NORMAL_Y = 0.7f;

    private readonly List<(Volume Volume, WorldShape Shape)> solids = new();

    /// <summary>The capsule centre in local space.</summary>
    public Vector3 Center { get; set; } = new(0f, 1f, 0f);

    /// <summary>The capsule radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The capsule height in local units, the rounded ends included.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>True when, after the last <see cref="Move"/>, the capsule stood on a solid (a surface facing mostly up just below it).</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last <see cref="Move"/> did: the displacement it made after collisions.</summary>
    public Vector3 LastDisplacement { get; private set; }

    internal override WorldShape ComputeShape() => CapsuleShape(Center, Radius, Height);

    /// <summary>
    /// Moves the object by <paramref name="delta"/> (world units) at once, in steps no longer than half the radius, pushing
    /// the capsule out of every solid volume it enters, so that it slides along walls and floors; returns whether it
    /// touched a solid. A mover that is not active and enabled does not move.
    /// </summary>
    public bool Move(Vector3 delta)
    {
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y) || !float.IsFinite(delta.Z))
            throw new ArgumentException($"{nameof(CharacterMover)} on '{Name}' cannot move by {delta}: the displacement must be finite.", nameof(delta));
        if (!IsInWorld)
        {
            LastDisplacement = Vector3.Zero;
            return false;
        }
        var shape = ComputeShape();
        var reach = new Vector3(GROUND_PROBE);
        Engine.Physics.CollectSolids(Vector3.Min(shape.Min, shape.Min + delta) - reach, Vector3.Max(shape.Max, shape.Max + delta) + reach, SceneObject, solids);

        float step = MathF.Max(shape.Radius * 0.5f, 1e-3f);
        int steps = Math.Clamp((int)MathF.Ceiling(delta.Length() / step), 1, MAX_SUBSTEPS);
        var stepDelta = delta / steps;
        var offset = Vector3.Zero;
        bool touched = false, grounded = false;
        for (int s = 0; s < steps; s++)
        {
            offset += stepDelta;
            Resolve(shape, ref offset, ref touched, ref grounded);
        }
        IsGrounded = grounded || StandsOnSolid(shape.Offset(offset - new Vector3(0f, GROUND_PROBE, 0f)));
        solids.Clear();
        LastDisplacement = offset;
        if (offset != Vector3.Zero) Placement.Position += offset;
        return touched;
    }

    private void Resolve(in WorldShape shape, ref Vector3 offset, ref bool touched, ref bool grounded)
    {
        for (int pass = 0; pass < RESOLVE_PASSES; pass++)
        {
            bool pushed = false;
            foreach (var (_, solid) in solids)
            {
                if (!ShapeTests.Penetration(shape.Offset(offset), solid, out var normal, out float depth) || depth <= 1e-6f) continue;
                offset += normal * depth;
                touched = pushed = true;
                if (normal.Y > GROUND_NORMAL_Y) grounded = true;
            }
            if (!pushed) return;
        }
    }

    private bool StandsOnSolid(in WorldShape probe)
    {
        foreach (var (_, solid) in solids)
            if (ShapeTests.Penetration(probe, solid, out var normal, out _) && normal.Y > GROUND_NORMAL_Y) return true;
        return false;
    }
}
