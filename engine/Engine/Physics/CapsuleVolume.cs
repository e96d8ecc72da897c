using System.Numerics;

namespace Tintstrike.Engine.Physics;

/// <summary>
/// A capsule volume along its object's up (y) axis: <see cref="Height"/> from end to end, rounded by <see cref="Radius"/>
/// (a height below twice the radius makes a sphere). The radius scales with the larger of the x and z scales.
/// </summary>
public sealed class CapsuleVolume : Volume
{
    /// <summary>The centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The full height in local units, the rounded ends included.</summary>
    public float Height { get; set; } = 2f;

    internal override WorldShape ComputeShape() => CapsuleShape(Center, Radius, Height);
}
