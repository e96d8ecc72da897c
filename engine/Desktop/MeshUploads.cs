using System.Numerics;
using Raylib_cs;
using EngineMesh = Tintstrike.Engine.Rendering.Mesh;

namespace Tintstrike.Desktop;

/// <summary>
/// The meshes on the graphics card: each engine mesh is uploaded the first time it is drawn and again when its version
/// changes (in place when its sizes stay, as a posed skinned mesh does every frame). Meshes not drawn for a while are
/// unloaded. Meshes of more than 65535 vertices, beyond 16-bit indices, are uploaded unindexed.
/// </summary>
internal sealed unsafe class MeshUploads : IDisposable
{
    private const int UNUSED_FRAMES_BEFORE_UNLOAD = 600;
    private const int MAX_INDEXED_VERTICES = ushort.MaxValue;

    private readonly Dictionary<EngineMesh, Entry> entries = new();
    private long frame;

    private sealed class Entry
    {
        public Mesh Gpu;
        public int Version;
        public long LastUsed;
        public bool Indexed;
    }

    /// <summary>The uploaded form of <paramref name="mesh"/>, current with its version; false for a mesh with nothing to draw.</summary>
    public bool TryGet(EngineMesh mesh, out Mesh gpu)
    {
        gpu = default;
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) return false;
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            Upload(mesh, entry);
            entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version) Refresh(mesh, entry);
        entry.LastUsed = frame;
        gpu = entry.Gpu;
        return true;
    }

    /// <summary>Counts a frame and unloads the meshes left undrawn too long; called once per frame after drawing.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsed < UNUSED_FRAMES_BEFORE_UNLOAD) continue;
            Raylib.UnloadMesh(entry.Gpu);
            entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadMesh(entry.Gpu);
        entries.Clear();
    }

    private static void Upload(EngineMesh mesh, Entry entry)
    {
        bool indexed = mesh.VertexCount <= MAX_INDEXED_VERTICES;
        int vertices = indexed ? mesh.VertexCount : mesh.Triangles.Length;
        var gpu = new Mesh(vertices, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        if (indexed) gpu.AllocIndices();
        Fill(mesh, ref gpu, indexed);
        Raylib.UploadMesh(ref gpu, true);
        entry.Gpu = gpu;
        entry.Indexed = indexed;
        entry.Version = mesh.Version;
    }

    private static void Refresh(EngineMesh mesh, Entry entry)
    {
        bool indexed = mesh.VertexCount <= MAX_INDEXED_VERTICES;
        int vertices = indexed ? mesh.VertexCount : mesh.Triangles.Length;
        ref var gpu = ref entry.Gpu;
        if (indexed != entry.Indexed || gpu.VertexCount != vertices || gpu.TriangleCount != mesh.TriangleCount)
        {
            Raylib.UnloadMesh(gpu);
            Upload(mesh, entry);
            return;
        }
        bool indicesChanged = Fill(mesh, ref gpu, indexed);
        Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 1, gpu.TexCoords, vertices * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, vertices * 3 * sizeof(float), 0);
        if (indicesChanged) Raylib.UpdateMeshBuffer(gpu, 6, gpu.Indices, gpu.TriangleCount * 3 * sizeof(ushort), 0);
        entry.Version = mesh.Version;
    }

    // Copies the mesh into the upload buffers; returns whether the indices differ from what the buffers held.
    private static bool Fill(EngineMesh mesh, ref Mesh gpu, bool indexed)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals.Length == positions.Length ? mesh.Normals : null;
        var uvs = mesh.Uvs.Length == positions.Length ? mesh.Uvs : null;
        var triangles = mesh.Triangles;
        var p = new Span<Vector3>(gpu.Vertices, gpu.VertexCount);
        var n = new Span<Vector3>(gpu.Normals, gpu.VertexCount);
        var t = new Span<Vector2>(gpu.TexCoords, gpu.VertexCount);
        if (!indexed)
        {
            for (int i = 0; i < triangles.Length; i++)
            {
                int v = triangles[i];
                p[i] = positions[v];
                n[i] = normals is null ? Vector3.UnitY : normals[v];
                t[i] = uvs is null ? Vector2.Zero : uvs[v];
            }
            return true;
        }
        positions.CopyTo(p);
        if (normals is null) n.Fill(Vector3.UnitY); else normals.CopyTo(n);
        if (uvs is null) t.Clear(); else uvs.CopyTo(t);
        var indices = new Span<ushort>(gpu.Indices, triangles.Length);
        bool changed = false;
        for (int i = 0; i < triangles.Length; i++)
        {
            var index = (ushort)triangles[i];
            if (indices[i] == index) continue;
            indices[i] = index;
            changed = true;
        }
        return changed;
    }
}
