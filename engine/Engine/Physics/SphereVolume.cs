using System.Numerics;

namespace Tintstrike.Engine.Physics;

/// <summary>A sphere volume: <see cref="Center"/> in local space and a <see cref="Radius"/> scaled by the largest scale of its object.</summary>
public sealed class SphereVolume : Volume
{
    /// <summary>The centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The radius in local units (negative counts as zero).</summary>
    public float Radius { get; set; } = 0.5f;

    internal override WorldShape ComputeShape()
    {
        var p = Placement;
        var s = p.LossyScale;
        var c = p.TransformPoint(Center);
        return WorldShape.Segment(c, c, MathF.Max(0f, Radius) * MaxAbs(MaxAbs(s.X, s.Y), s.Z));
    }
}
