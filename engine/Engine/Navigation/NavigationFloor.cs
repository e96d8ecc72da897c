using System.Numerics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Navigation;

/// <summary>
/// Marks walkable ground for navigation surfaces: the top face of a box given by <see cref="Center"/> and
/// <see cref="Size"/> in its object's local space (a floor should lie flat; it may be turned about the vertical).
/// Read when a surface is built; moving it later changes nothing until the next rebuild.
/// </summary>
public sealed class NavigationFloor : Component
{
    /// <summary>The box centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The full box size in local space; agents walk on its top face.</summary>
    public Vector3 Size { get; set; } = new(10f, 0f, 10f);
}
