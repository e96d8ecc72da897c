using System.Numerics;

namespace Tintstrike.Engine.Physics;

/// <summary>A rectangle of the 2D world: <see cref="Center"/> and <see cref="Size"/> in its object's local x and y, turned about z and scaled with it.</summary>
public sealed class BoxVolume2D : Volume2D
{
    /// <summary>The centre in local x and y.</summary>
    public Vector2 Center { get; set; }

    /// <summary>The full size in local x and y.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    internal override WorldShape2D ComputeShape()
    {
        PlaneFrame(Center, out var center, out var axisX, out var scale);
        return WorldShape2D.Box(center, axisX, Size * scale * 0.5f);
    }
}
