using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Rendering;

/// <summary>Holds the mesh that the mesh renderer on the same scene object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh, shared with every other filter that holds it; none draws nothing.</summary>
    public Mesh? Mesh { get; set; }
}
