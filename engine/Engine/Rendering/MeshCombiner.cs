using System.Numerics;

namespace Tintstrike.Engine.Rendering;

/// <summary>
/// Joins meshes, each placed by a matrix, into one mesh, so that geometry that never moves apart (a room's walls)
/// is drawn in one draw call. Positions go through each part's matrix, normals through its inverse transpose
/// (renormalised), and a part whose matrix mirrors has its triangles turned round so that they still face out.
/// Texture coordinates are kept when every part has them; bone indices are dropped.
/// </summary>
public static class MeshCombiner
{
    /// <summary>One mesh in the current engine instance holding every part in the space the matrices lead to.</summary>
    public static Mesh Combine(string name, IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        int vertices = 0, indices = 0;
        bool withNormals = true, withUvs = true;
        foreach (var (mesh, _) in parts)
        {
            ArgumentNullException.ThrowIfNull(mesh);
            vertices += mesh.VertexCount;
            indices += mesh.Triangles.Length;
            withNormals &= mesh.Normals.Length == mesh.VertexCount;
            withUvs &= mesh.Uvs.Length == mesh.VertexCount;
        }
        var positions = new Vector3[vertices];
        var normals = withNormals ? new Vector3[vertices] : Array.Empty<Vector3>();
        var uvs = withUvs ? new Vector2[vertices] : Array.Empty<Vector2>();
        var triangles = new int[indices];
        int v = 0, t = 0;
        foreach (var (mesh, transform) in parts)
        {
            var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
            bool mirrored = transform.GetDeterminant() < 0f;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                positions[v + i] = Vector3.Transform(mesh.Positions[i], transform);
                if (withNormals) normals[v + i] = Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
                if (withUvs) uvs[v + i] = mesh.Uvs[i];
            }
            var source = mesh.Triangles;
            for (int i = 0; i < source.Length; i += 3)
            {
                triangles[t + i] = v + source[i];
                triangles[t + i + 1] = v + source[mirrored ? i + 2 : i + 1];
                triangles[t + i + 2] = v + source[mirrored ? i + 1 : i + 2];
            }
            v += mesh.VertexCount;
            t += source.Length;
        }
        var combined = new Mesh { Name = name };
        combined.SetGeometry(positions, normals, uvs, triangles);
        return combined;
    }

    private static Vector3 Normalize(Vector3 n)
    {
        float length = n.Length();
        return length > 1e-12f ? n / length : n;
    }
}
