using System.Numerics;
using Tintstrike.Engine.Maths;

namespace Tintstrike.Engine.Rendering;

/// <summary>
/// Triangles over vertices: positions, normals, texture coordinates and, for skinned meshes, one bone index per
/// vertex. Triangles wind counter-clockwise seen from the front. Every change bumps <see cref="Version"/>, which the
/// window back end compares to re-upload the mesh; after changing an array in place call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private int[] triangles = Array.Empty<int>();
    private int[] boneIndices = Array.Empty<int>();

    /// <summary>An empty mesh in the current engine instance.</summary>
    public Mesh() { }

    /// <summary>An empty mesh in <paramref name="engine"/>.</summary>
    public Mesh(GameEngine engine) : base(engine) { }

    /// <summary>Counts the changes of this mesh; starts at 1 so that 0 can mean "never uploaded".</summary>
    public int Version { get; private set; } = 1;

    public int VertexCount => positions.Length;
    public int TriangleCount => triangles.Length / 3;

    /// <summary>The vertex positions; setting them recalculates <see cref="Bounds"/>. They may not be fewer than the triangles use.</summary>
    public Vector3[] Positions
    {
        get => positions;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            int highest = HighestIndex(triangles);
            if (highest >= value.Length)
                throw new ArgumentException($"{this}: {value.Length} positions are too few for the triangles, which use vertex {highest}; set the triangles first or call Clear().");
            positions = value;
            RecalculateBounds();
            Changed();
        }
    }

    /// <summary>One normal per vertex, or none.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = CheckPerVertex(value, nameof(Normals)); Changed(); }
    }

    /// <summary>One texture coordinate per vertex (0,0 is the top left of the texture), or none.</summary>
    public Vector2[] Uvs
    {
        get => uvs;
        set { uvs = CheckPerVertex(value, nameof(Uvs)); Changed(); }
    }

    /// <summary>Three vertex indices per triangle, each below <see cref="VertexCount"/>.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0) throw new ArgumentException($"{this}: {value.Length} triangle indices are not a multiple of 3.");
            for (int i = 0; i < value.Length; i++)
                if (value[i] < 0 || value[i] >= positions.Length)
                    throw new ArgumentException($"{this}: triangle index {i} is {value[i]}, outside the {positions.Length} vertices.");
            triangles = value;
            Changed();
        }
    }

    /// <summary>The bone each vertex follows (an index into a skinned renderer's bones), or none.</summary>
    public int[] BoneIndices
    {
        get => boneIndices;
        set
        {
            boneIndices = CheckPerVertex(value, nameof(BoneIndices));
            foreach (int b in boneIndices)
                if (b < 0) throw new ArgumentException($"{this}: bone index {b} is negative.");
            Changed();
        }
    }

    /// <summary>The box around the positions, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Sets every array at once (empty arrays for what the mesh does not have), checking them together.</summary>
    public void SetGeometry(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] triangles, int[]? boneIndices = null)
    {
        Clear();
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Triangles = triangles;
        BoneIndices = boneIndices ?? Array.Empty<int>();
    }

    /// <summary>Removes every vertex and triangle.</summary>
    public void Clear()
    {
        positions = Array.Empty<Vector3>();
        normals = Array.Empty<Vector3>();
        uvs = Array.Empty<Vector2>();
        triangles = Array.Empty<int>();
        boneIndices = Array.Empty<int>();
        Bounds = default;
        Changed();
    }

    /// <summary>Tells the mesh that its arrays were changed in place: the bounds are recalculated and the version bumped.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Changed();
    }

    /// <summary>Recalculates <see cref="Bounds"/> from the positions.</summary>
    public void RecalculateBounds() => Bounds = Bounds.Of(positions);

    /// <summary>
    /// Gives each vertex the average of the normals of the triangles that use it, each weighted by the triangle's angle
    /// at that vertex (so a corner's normal does not depend on how its faces are cut into triangles). Vertices split
    /// along a crease keep a hard edge; degenerate triangles add nothing; a vertex no triangle uses gets +y.
    /// </summary>
    public void RecalculateNormals()
    {
        var result = normals.Length == positions.Length ? normals : new Vector3[positions.Length];
        Array.Clear(result);
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            float length = face.Length();
            if (length < 1e-20f) continue;
            face /= length;
            result[a] += face * Angle(positions[b] - positions[a], positions[c] - positions[a]);
            result[b] += face * Angle(positions[c] - positions[b], positions[a] - positions[b]);
            result[c] += face * Angle(positions[a] - positions[c], positions[b] - positions[c]);
        }
        for (int i = 0; i < result.Length; i++)
        {
            float length = result[i].Length();
            result[i] = length > 1e-12f ? result[i] / length : Vector3.UnitY;
        }
        normals = result;
        Changed();
    }

    /// <summary>A new mesh with copies of this mesh's arrays.</summary>
    public Mesh Copy()
    {
        var copy = new Mesh(Engine) { Name = Name };
        copy.SetGeometry((Vector3[])positions.Clone(), (Vector3[])normals.Clone(), (Vector2[])uvs.Clone(), (int[])triangles.Clone(), (int[])boneIndices.Clone());
        return copy;
    }

    /// <summary>Replaces the arrays without the checks of the setters; for code that writes whole, consistent arrays (baking).</summary>
    internal void SetTrusted(Vector3[] newPositions, Vector3[] newNormals, Vector2[] newUvs, int[] newTriangles, int[] newBoneIndices)
    {
        positions = newPositions;
        normals = newNormals;
        uvs = newUvs;
        triangles = newTriangles;
        boneIndices = newBoneIndices;
        MarkChanged();
    }

    private T[] CheckPerVertex<T>(T[] value, string what)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length != 0 && value.Length != positions.Length)
            throw new ArgumentException($"{this}: {value.Length} {what} for {positions.Length} vertices; give one per vertex or none.");
        return value;
    }

    private void Changed() => Version++;

    private static float Angle(Vector3 u, Vector3 v)
    {
        float denominator = u.Length() * v.Length();
        return denominator > 0f ? MathF.Acos(Math.Clamp(Vector3.Dot(u, v) / denominator, -1f, 1f)) : 0f;
    }

    private static int HighestIndex(int[] indices)
    {
        int highest = -1;
        foreach (int i in indices) if (i > highest) highest = i;
        return highest;
    }
}
