using System.Numerics;
using Raylib_cs;
using EngineMesh = Tintstrike.Engine.Rendering.Mesh;

namespace Tintstrike.Desktop;

/// <summary>
/// The meshes on the graphics card: each engine mesh is uploaded the first time it is drawn and again when its version
/// changes (in place when its sizes stay, as a posed skinned mesh does every frame). Meshes not drawn for a while are
/// unloaded. Meshes of more than 65535 vertices, beyond 16-bit indices, are uploaded unindexed. A skinned mesh goes up
/// with its bone indices, so that the graphics card can pose it.
/// </summary>
internal sealed unsafe class MeshUploads : IDisposable
{
    private const int UNUSED_FRAMES_BEFORE_UNLOAD = 600;
    private const int MAX_INDEXED_VERTICES = ushort.MaxValue;
    private const int BONE_IDS_BUFFER = 7, INDICES_BUFFER = 6;

    private readonly Dictionary<EngineMesh, Entry> entries = new();
    private long frame;

    private sealed class Entry
    {
        public Mesh Gpu;
        public int Version;
        public long LastUsed;
        public bool Indexed;
        // The number of bone matrices the uploaded bone ids address (the highest index + 1), or 0 when it has none.
        public int BoneSlots;
    }

    /// <summary>The uploaded form of <paramref name="mesh"/>, current with its version; false for a mesh with nothing to draw.</summary>
    public bool TryGet(EngineMesh mesh, out Mesh gpu) => TryGet(mesh, out gpu, out _);

    /// <summary>
    /// Like <see cref="TryGet(EngineMesh, out Mesh)"/>, also giving the number of bone matrices its bone ids address
    /// (0 when the mesh went up without them).
    /// </summary>
    public bool TryGet(EngineMesh mesh, out Mesh gpu, out int boneSlots)
    {
        gpu = default;
        boneSlots = 0;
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
        boneSlots = entry.BoneSlots;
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
        int boneSlots = indexed ? BoneSlotsOf(mesh) : 0;
        if (boneSlots > 0) gpu.BoneIds = (byte*)Raylib.MemAlloc((uint)(vertices * 4));
        Fill(mesh, ref gpu, indexed);
        Raylib.UploadMesh(ref gpu, true);
        entry.Gpu = gpu;
        entry.Indexed = indexed;
        entry.BoneSlots = boneSlots;
        entry.Version = mesh.Version;
    }

    // One more than the highest bone index, when every vertex has one that fits a byte; else 0.
    private static int BoneSlotsOf(EngineMesh mesh)
    {
        var bones = mesh.BoneIndices;
        if (bones.Length != mesh.VertexCount) return 0;
        int highest = -1;
        foreach (int b in bones) highest = Math.Max(highest, b);
        return highest <= byte.MaxValue ? highest + 1 : 0;
    }

    private static void Refresh(EngineMesh mesh, Entry entry)
    {
        bool indexed = mesh.VertexCount <= MAX_INDEXED_VERTICES;
        int vertices = indexed ? mesh.VertexCount : mesh.Triangles.Length;
        ref var gpu = ref entry.Gpu;
        if (indexed != entry.Indexed || gpu.VertexCount != vertices || gpu.TriangleCount != mesh.TriangleCount || BoneSlotsOf(mesh) != entry.BoneSlots)
        {
            Raylib.UnloadMesh(gpu);
            Upload(mesh, entry);
            return;
        }
        bool indicesChanged = Fill(mesh, ref gpu, indexed);
        Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 1, gpu.TexCoords, vertices * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, vertices * 3 * sizeof(float), 0);
        if (indicesChanged) Raylib.UpdateMeshBuffer(gpu, INDICES_BUFFER, gpu.Indices, gpu.TriangleCount * 3 * sizeof(ushort), 0);
        if (entry.BoneSlots > 0) Raylib.UpdateMeshBuffer(gpu, BONE_IDS_BUFFER, gpu.BoneIds, vertices * 4, 0);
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
        if (gpu.BoneIds != null)
        {
            var ids = new Span<byte>(gpu.BoneIds, gpu.VertexCount * 4);
            var bones = mesh.BoneIndices;
            for (int i = 0; i < bones.Length; i++) ids[4 * i] = (byte)bones[i];
        }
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
