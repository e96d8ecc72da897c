using System.Numerics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Physics;

/// <summary>
/// A 3D volume attached to a scene object: a solid one blocks character movers, a trigger reports overlaps.
/// It takes part in detection and queries while it is active and enabled (its <see cref="Component.Enabled"/> flag and
/// its object's activation); see <see cref="PhysicsWorld"/> for what enabling, disabling and destroying do to overlaps.
/// Its shape is given in its object's local space and follows the object's placement, scale included.
/// </summary>
public abstract class Volume : Component, IRegistered
{
    private int slot = -1;

    private protected Volume() { }

    /// <summary>Whether this volume reports overlaps (trigger) rather than blocking movement (solid); read at every detection.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>True while the volume takes part in detection and queries (from its enable hook to its disable hook).</summary>
    public bool IsInWorld => slot >= 0;

    int IRegistered.Slot { get => slot; set => slot = value; }

    /// <summary>The volume in world space, from its object's placement now.</summary>
    internal abstract WorldShape ComputeShape();

    /// <summary>Puts the volume into the physics world; runs each time it becomes active and enabled.</summary>
    protected internal override void OnEnable() => Engine.Physics.Add(this);

    /// <summary>Takes the volume out of the physics world; its overlaps end at the next detection.</summary>
    protected internal override void OnDisable() => Engine.Physics.Remove(this);

    /// <summary>The largest absolute component of a scale, which scales radii.</summary>
    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    /// <summary>A capsule along the placement's up axis through <paramref name="center"/> (local), scaled by the placement.</summary>
    private protected WorldShape CapsuleShape(Vector3 center, float radius, float height)
    {
        var p = Placement;
        var scale = p.LossyScale;
        float r = MathF.Max(0f, radius) * MaxAbs(scale.X, scale.Z);
        float h = MathF.Max(0f, height) * MathF.Abs(scale.Y);
        float halfSegment = MathF.Max(0f, h * 0.5f - r);
        var c = p.TransformPoint(center);
        var axis = p.TransformDirection(Vector3.UnitY) * halfSegment;
        return WorldShape.Segment(c - axis, c + axis, r);
    }
}

/// <summary>
/// A volume of the separate 2D world, which reads the x and y of its object's placement (rotation about z, scale
/// in x and y). It takes part in 2D detection while it is active and enabled, under the same rules as <see cref="Volume"/>.
/// </summary>
public abstract class Volume2D : Component, IRegistered
{
    private int slot = -1;

    private protected Volume2D() { }

    /// <summary>Whether this volume reports overlaps (trigger) rather than blocking movement (solid); read at every detection.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>True while the volume takes part in 2D detection (from its enable hook to its disable hook).</summary>
    public bool IsInWorld => slot >= 0;

    int IRegistered.Slot { get => slot; set => slot = value; }

    internal abstract WorldShape2D ComputeShape();

    /// <summary>Puts the volume into the 2D world; runs each time it becomes active and enabled.</summary>
    protected internal override void OnEnable() => Engine.Physics.Add(this);

    /// <summary>Takes the volume out of the 2D world; its overlaps end at the next detection.</summary>
    protected internal override void OnDisable() => Engine.Physics.Remove(this);

    /// <summary>The centre of a local offset in world x and y, the unit x axis of the placement in the plane, and its x-y scale.</summary>
    private protected void PlaneFrame(Vector2 offset, out Vector2 center, out Vector2 axisX, out Vector2 scale)
    {
        var p = Placement;
        var c = p.TransformPoint(new Vector3(offset, 0f));
        center = new Vector2(c.X, c.Y);
        var right = p.TransformDirection(Vector3.UnitX);
        var flat = new Vector2(right.X, right.Y);
        axisX = flat.LengthSquared() > 1e-12f ? Vector2.Normalize(flat) : Vector2.UnitX;
        var s = p.LossyScale;
        scale = new Vector2(s.X, s.Y);
    }
}
