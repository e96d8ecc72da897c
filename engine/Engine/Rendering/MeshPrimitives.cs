using System.Numerics;

namespace Tintstrike.Engine.Rendering;

/// <summary>
/// Procedural meshes centred on the origin, made in the current engine instance. Closed shapes have outward normals
/// and triangles wound counter-clockwise seen from outside; the box has hard edges, the round shapes smooth normals.
/// </summary>
public static class MeshPrimitives
{
    /// <summary>A box of <paramref name="size"/> with four vertices of its own per face.</summary>
    public static Mesh Box(Vector3 size)
    {
        var half = size * 0.5f;
        var builder = new Builder(24, 36);
        ReadOnlySpan<Vector3> faceNormals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in faceNormals)
        {
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var u = Vector3.Cross(v, n);
            int first = builder.VertexCount;
            builder.Vertex((n - u - v) * half, n, new Vector2(0f, 1f));
            builder.Vertex((n + u - v) * half, n, new Vector2(1f, 1f));
            builder.Vertex((n + u + v) * half, n, new Vector2(1f, 0f));
            builder.Vertex((n - u + v) * half, n, new Vector2(0f, 0f));
            builder.Quad(first, first + 1, first + 2, first + 3);
        }
        return builder.Build("Box");
    }

    /// <summary>A box with sides of 1.</summary>
    public static Mesh Box() => Box(Vector3.One);

    /// <summary>A sphere of <paramref name="radius"/> cut into <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10)
    {
        Check(segments >= 3, nameof(segments), "at least 3");
        Check(rings >= 2, nameof(rings), "at least 2");
        Span<float> angles = stackalloc float[rings + 1];
        Span<float> offsets = stackalloc float[rings + 1];
        for (int i = 0; i <= rings; i++) angles[i] = MathF.PI * i / rings;
        return Rows("Sphere", radius, segments, angles, offsets);
    }

    /// <summary>
    /// A capsule along y: a cylinder of <paramref name="radius"/> with a half sphere on each end, <paramref name="height"/>
    /// from tip to tip (at least twice the radius).
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 4)
    {
        Check(segments >= 3, nameof(segments), "at least 3");
        Check(capRings >= 1, nameof(capRings), "at least 1");
        Check(height >= 2f * radius, nameof(height), "at least twice the radius");
        float middle = height * 0.5f - radius;
        bool hasMiddle = middle > 1e-6f;
        int rows = hasMiddle ? 2 * capRings + 2 : 2 * capRings + 1;
        Span<float> angles = stackalloc float[rows];
        Span<float> offsets = stackalloc float[rows];
        int row = 0;
        for (int k = 0; k <= capRings; k++, row++) { angles[row] = MathF.PI * 0.5f * k / capRings; offsets[row] = middle; }
        for (int k = hasMiddle ? 0 : 1; k <= capRings; k++, row++) { angles[row] = MathF.PI * 0.5f * (1f + (float)k / capRings); offsets[row] = -middle; }
        return Rows("Capsule", radius, segments, angles, offsets);
    }

    /// <summary>A cylinder along y of <paramref name="radius"/> and <paramref name="height"/>, closed by flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16)
    {
        Check(segments >= 3, nameof(segments), "at least 3");
        float h = height * 0.5f;
        var builder = new Builder((segments + 1) * 2 + 2 * (segments + 2), segments * 12);
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            var n = new Vector3(MathF.Cos(phi), 0f, -MathF.Sin(phi));
            float u = (float)j / segments;
            builder.Vertex(n * radius - Vector3.UnitY * h, n, new Vector2(u, 1f));
            builder.Vertex(n * radius + Vector3.UnitY * h, n, new Vector2(u, 0f));
        }
        for (int j = 0; j < segments; j++)
        {
            int a = 2 * j, d = a + 1, b = a + 2, c = a + 3;
            builder.Quad(a, b, c, d);
        }
        Cap(builder, radius, h, segments, up: true);
        Cap(builder, radius, -h, segments, up: false);
        return builder.Build("Cylinder");
    }

    /// <summary>A flat rectangle in the x–z plane facing +y, <paramref name="segments"/> cells along each side.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int segments = 1)
    {
        Check(segments >= 1, nameof(segments), "at least 1");
        var builder = new Builder((segments + 1) * (segments + 1), segments * segments * 6);
        for (int i = 0; i <= segments; i++)
            for (int j = 0; j <= segments; j++)
            {
                float fx = (float)j / segments, fz = (float)i / segments;
                builder.Vertex(new Vector3((fx - 0.5f) * width, 0f, (fz - 0.5f) * depth), Vector3.UnitY, new Vector2(fx, fz));
            }
        int stride = segments + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * stride + j, d = a + 1, b = a + stride, c = b + 1;
                builder.Quad(a, b, c, d);
            }
        return builder.Build("Plane");
    }

    /// <summary>
    /// One mesh made of <paramref name="parts"/>, each moved by its matrix (row vectors, as a placement's local-to-world).
    /// Bone indices are kept when every part has them.
    /// </summary>
    public static Mesh Merge(params (Mesh Mesh, Matrix4x4 Transform)[] parts)
    {
        int vertices = 0, indices = 0;
        bool allNormals = true, allUvs = true, allBones = true;
        foreach (var (mesh, _) in parts)
        {
            vertices += mesh.VertexCount;
            indices += mesh.Triangles.Length;
            allNormals &= mesh.Normals.Length == mesh.VertexCount;
            allUvs &= mesh.Uvs.Length == mesh.VertexCount;
            allBones &= mesh.BoneIndices.Length == mesh.VertexCount;
        }
        var positions = new Vector3[vertices];
        var normals = allNormals ? new Vector3[vertices] : Array.Empty<Vector3>();
        var uvs = allUvs ? new Vector2[vertices] : Array.Empty<Vector2>();
        var bones = allBones && vertices > 0 ? new int[vertices] : Array.Empty<int>();
        var triangles = new int[indices];
        int vertexBase = 0, indexBase = 0;
        foreach (var (mesh, transform) in parts)
        {
            var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                positions[vertexBase + i] = Vector3.Transform(mesh.Positions[i], transform);
                if (allNormals) normals[vertexBase + i] = SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
                if (allUvs) uvs[vertexBase + i] = mesh.Uvs[i];
                if (bones.Length > 0) bones[vertexBase + i] = mesh.BoneIndices[i];
            }
            var source = mesh.Triangles;
            for (int t = 0; t < source.Length; t++) triangles[indexBase + t] = source[t] + vertexBase;
            // A mirroring matrix turns the faces inside out; swap two corners of each triangle to keep them facing outwards.
            if (transform.GetDeterminant() < 0f)
                for (int t = 0; t < source.Length; t += 3)
                    (triangles[indexBase + t + 1], triangles[indexBase + t + 2]) = (triangles[indexBase + t + 2], triangles[indexBase + t + 1]);
            vertexBase += mesh.VertexCount;
            indexBase += source.Length;
        }
        var merged = new Mesh { Name = "Merged" };
        merged.SetGeometry(positions, normals, uvs, triangles, bones);
        return merged;
    }

    // Rows of a surface of revolution about y: row k is the ring at polar angle angles[k], lifted by offsets[k].
    private static Mesh Rows(string name, float radius, int segments, ReadOnlySpan<float> angles, ReadOnlySpan<float> offsets)
    {
        int rows = angles.Length, stride = segments + 1;
        var builder = new Builder(rows * stride, (rows - 1) * segments * 6);
        for (int i = 0; i < rows; i++)
        {
            float theta = angles[i];
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), -MathF.Sin(theta) * MathF.Sin(phi));
                if (i == 0) n = Vector3.UnitY;
                if (i == rows - 1) n = -Vector3.UnitY;
                builder.Vertex(n * radius + Vector3.UnitY * offsets[i], n, new Vector2((float)j / segments, (float)i / (rows - 1)));
            }
        }
        for (int i = 0; i < rows - 1; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * stride + j, d = a + 1, b = a + stride, c = b + 1;
                // The first row is the top pole and the last the bottom one: their quads close into single triangles.
                if (i != rows - 2) builder.Triangle(a, b, c);
                if (i != 0) builder.Triangle(a, c, d);
            }
        return builder.Build(name);
    }

    private static void Cap(Builder builder, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = builder.VertexCount;
        builder.Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
            builder.Vertex(new Vector3(cos * radius, y, -sin * radius), n, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }
        for (int j = 0; j < segments; j++)
        {
            int a = center + 1 + j, b = a + 1;
            if (up) builder.Triangle(center, a, b);
            else builder.Triangle(center, b, a);
        }
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }

    private static void Check(bool ok, string parameter, string rule)
    {
        if (!ok) throw new ArgumentOutOfRangeException(parameter, $"The {parameter} of a primitive must be {rule}.");
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions, normals;
        private readonly List<Vector2> uvs;
        private readonly List<int> triangles;

        public Builder(int vertices, int indices)
        {
            positions = new List<Vector3>(vertices);
            normals = new List<Vector3>(vertices);
            uvs = new List<Vector2>(vertices);
            triangles = new List<int>(indices);
        }

        public int VertexCount => positions.Count;

        public void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
        }

        public void Triangle(int a, int b, int c) { triangles.Add(a); triangles.Add(b); triangles.Add(c); }

        /// <summary>Two triangles over corners given counter-clockwise seen from the front.</summary>
        public void Quad(int a, int b, int c, int d) { Triangle(a, b, c); Triangle(a, c, d); }

        public Mesh Build(string name)
        {
            var mesh = new Mesh { Name = name };
            mesh.SetGeometry(positions.ToArray(), normals.ToArray(), uvs.ToArray(), triangles.ToArray());
            return mesh;
        }
    }
}
