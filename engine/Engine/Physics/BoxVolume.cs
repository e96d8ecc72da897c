using System.Numerics;

namespace Tintstrike.Engine.Physics;

/// <summary>A box volume: <see cref="Center"/> and <see cref="Size"/> in its object's local space, turned and scaled with it.</summary>
public sealed class BoxVolume : Volume
{
    /// <summary>The box centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The full size of the box in local space (negative sizes count as positive).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        var p = Placement;
        return WorldShape.Box(p.TransformPoint(Center), p.Rotation, Size * p.LossyScale * 0.5f);
    }
}
