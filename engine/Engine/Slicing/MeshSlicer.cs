// Slicing: cuts the mesh of a scene object by a plane into two closed pieces that are moved apart. Uses the scenes
// (objects, placements, components) and the rendering model (meshes, mesh filters and renderers, materials); no
// physics.
using System.Numerics;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Slicing;

/// <summary>The two pieces a cut leaves: the one on the plane normal's side and the other.</summary>
public readonly record struct SlicePieces(SceneObject Above, SceneObject Below);

/// <summary>
/// Cuts the mesh of a target's <see cref="MeshFilter"/> by a plane, at once, when asked. The plane is a world point
/// and a world normal (for a plane object: its world position and its up direction). The target is made inactive and
/// two pieces take its place: new objects under the same parent with the same placement, layer and tag, each with a
/// mesh of its own closed along the cut and the target's materials, moved apart along the normal by
/// <see cref="Separation"/> each. A plane that leaves the whole mesh on one side changes nothing. Pieces get no
/// physics and stay where they are left; they can be cut again.
/// </summary>
public sealed class MeshSlicer : Component
{
    private float separation = 0.12f;

    /// <summary>How far, in world units, each piece is moved from the cut along the normal (not negative).</summary>
    public float Separation
    {
        get => separation;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The separation of the pieces must be a finite distance of at least 0.");
            separation = value;
        }
    }

    /// <summary>Cuts <paramref name="target"/> by the plane through <paramref name="plane"/>'s world position facing its up direction; true when it was cut.</summary>
    public bool Slice(SceneObject target, SceneObject plane)
    {
        ArgumentNullException.ThrowIfNull(plane);
        return TrySlice(target, plane.Placement.Position, plane.Placement.Up, out _);
    }

    /// <summary>Cuts <paramref name="target"/> by the plane through <paramref name="point"/> with <paramref name="normal"/> (world space); the pieces when it was cut.</summary>
    public bool TrySlice(SceneObject target, Vector3 point, Vector3 normal, out SlicePieces pieces)
    {
        ArgumentNullException.ThrowIfNull(target);
        pieces = default;
        if (!EngineObject.IsLive(target)) return false;
        var filter = target.GetComponent<MeshFilter>();
        if (filter?.Mesh is not { } mesh)
        {
            Engine.Log.Warning($"The mesh slicer on '{Name}' cannot cut '{target.Name}': it has no mesh filter with a mesh.");
            return false;
        }
        if (!float.IsFinite(point.X + point.Y + point.Z) || !float.IsFinite(normal.X + normal.Y + normal.Z) || normal.LengthSquared() < 1e-12f)
        {
            Engine.Log.Warning($"The mesh slicer on '{Name}' cannot cut '{target.Name}' by a plane through {point} with normal {normal}.");
            return false;
        }

        var toWorld = target.Placement.LocalToWorld;
        var localPoint = target.Placement.InverseTransformPoint(point);
        var localNormal = Vector3.TransformNormal(normal, Matrix4x4.Transpose(toWorld));
        if (!MeshCutter.TryCut(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Triangles, localPoint, localNormal, out var above, out var below))
            return false;

        var away = Vector3.Normalize(normal) * separation;
        var materials = target.GetComponent<Renderer>()?.SharedMaterials ?? Array.Empty<Material?>();
        pieces = new SlicePieces(
            MakePiece(target, mesh, above!, " (Above)", away, materials),
            MakePiece(target, mesh, below!, " (Below)", -away, materials));
        target.SetActive(false);
        return true;
    }

    private SceneObject MakePiece(SceneObject target, Mesh source, CutPiece piece, string suffix, Vector3 shift, Material?[] materials)
    {
        var mesh = new Mesh(Engine) { Name = source.Name + suffix };
        mesh.SetGeometry(piece.Positions, piece.Normals, piece.Uvs, piece.Triangles);
        if (piece.Normals.Length == 0) mesh.RecalculateNormals();

        var placement = target.Placement;
        var o = Engine.CreateObject(target.Name + suffix, placement.Parent);
        o.Tag = target.Tag;
        o.Layer = target.Layer;
        o.Placement.LocalPosition = placement.LocalPosition;
        o.Placement.LocalRotation = placement.LocalRotation;
        o.Placement.LocalScale = placement.LocalScale;
        o.Placement.Position += shift;
        o.Add(new MeshFilter { Mesh = mesh });
        o.Add(new MeshRenderer()).SharedMaterials = materials;
        return o;
    }
}
