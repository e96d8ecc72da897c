using Tintstrike.Engine.Maths;

namespace Tintstrike.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its scene object with its materials (slot i for sub-mesh i; one mesh has one, so slot 0).</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <summary>The mesh drawn: the mesh of the filter on the same object, or none.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter is null || !filter.IsAlive) filter = GetComponent<MeshFilter>();
            return filter?.Mesh;
        }
    }

    public override Bounds Bounds => Mesh is { } mesh ? mesh.Bounds.Transform(Placement.LocalToWorld) : new Bounds(Placement.Position, default);

    private protected override void Register(RenderWorld world) => world.MeshRenderers.Add(this);
    private protected override void Unregister(RenderWorld world) => world.MeshRenderers.Remove(this);
}
