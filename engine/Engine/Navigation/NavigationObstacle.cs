using System.Numerics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Navigation;

/// <summary>
/// A box, given by <see cref="Center"/> and <see cref="Size"/> in its object's local space, that navigation surfaces
/// keep agents out of, whether or not the object has a solid volume. Read when a surface is built.
/// </summary>
public sealed class NavigationObstacle : Component
{
    /// <summary>The box centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The full box size in local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}
