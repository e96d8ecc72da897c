using System.Numerics;

namespace Tintstrike.Engine.Physics;

/// <summary>A circle of the 2D world: <see cref="Center"/> in local x and y and a <see cref="Radius"/> scaled by the larger of the x and y scales.</summary>
public sealed class CircleVolume2D : Volume2D
{
    /// <summary>The centre in local x and y.</summary>
    public Vector2 Center { get; set; }

    /// <summary>The radius in local units (negative counts as zero).</summary>
    public float Radius { get; set; } = 0.5f;

    internal override WorldShape2D ComputeShape()
    {
        PlaneFrame(Center, out var center, out _, out var scale);
        return WorldShape2D.Circle(center, MathF.Max(0f, Radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
    }
}
