using System.Numerics;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Rendering;

/// <summary>
/// Draws a mesh whose vertices each follow one bone. <see cref="SharedMesh"/> holds the mesh in the renderer's own
/// space at the bind pose; vertex i follows bone <c>BoneIndices[i]</c>, and <c>BindPoses[b]</c> takes the mesh's
/// space to bone b's space at the bind pose (row vectors: the renderer's local-to-world then the bone's
/// world-to-local). A vertex whose bone is missing stays where the mesh has it. The posed mesh and the pose matrices
/// are recomputed only when a bone, the renderer, the mesh or the bind poses changed.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Placement?[] bones = Array.Empty<Placement?>();
    private Matrix4x4[] bindPoses = Array.Empty<Matrix4x4>();
    private Matrix4x4[] skinning = Array.Empty<Matrix4x4>(), skinningNormals = Array.Empty<Matrix4x4>();
    // Per bone: 1 / the uniform scale of a rotation-and-uniform-scale skinning matrix (whose normals need no renormalising), else 0.
    private float[] rigidNormalScale = Array.Empty<float>();
    private readonly PoseStamp posedStamp = new(), matricesStamp = new();
    private Mesh? posed;
    private int bindVersion;

    /// <summary>The mesh at the bind pose, shared with every renderer that holds it.</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>The bones, addressed by the mesh's bone indices.</summary>
    public Placement?[] Bones
    {
        get => bones;
        set { bones = value ?? Array.Empty<Placement?>(); bindVersion++; }
    }

    /// <summary>One matrix per bone from the mesh's space to the bone's space at the bind pose; missing ones count as identity.</summary>
    public Matrix4x4[] BindPoses
    {
        get => bindPoses;
        set { bindPoses = value ?? Array.Empty<Matrix4x4>(); bindVersion++; }
    }

    /// <summary>Takes the current placements of the bones and of this renderer as the bind pose.</summary>
    public void SetBindPosesFromCurrentPose()
    {
        var poses = new Matrix4x4[bones.Length];
        var rendererToWorld = Placement.LocalToWorld;
        for (int b = 0; b < bones.Length; b++)
            poses[b] = bones[b] is { } bone ? rendererToWorld * bone.WorldToLocal : Matrix4x4.Identity;
        BindPoses = poses;
    }

    /// <summary>
    /// Writes the mesh in the bones' current pose, in this renderer's local space, into <paramref name="target"/>
    /// (its arrays are reused when their sizes fit). The target is a still mesh of its own: later bone moves leave it.
    /// </summary>
    public void BakeMesh(Mesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Bake(target, sameLayout: false);
    }

    // With `sameLayout`, the target already holds the source's texture coordinates, triangles and bone indices
    // (the source has not changed since it was baked): only positions and normals are written.
    private void Bake(Mesh target, bool sameLayout)
    {
        var source = SharedMesh;
        if (source is null) { target.Clear(); return; }
        PrepareSkinning();
        int n = source.VertexCount;
        var sourcePositions = source.Positions;
        var sourceNormals = source.Normals.Length == n ? source.Normals : null;
        var sourceBones = source.BoneIndices.Length == n ? source.BoneIndices : null;
        var positions = Reuse(target.Positions, n);
        var normals = sourceNormals is null ? Array.Empty<Vector3>() : Reuse(target.Normals, n);
        // Meshes keep the vertices of one bone together, so the loop takes each bone's matrices once per run.
        for (int start = 0; start < n;)
        {
            int b = sourceBones is null ? -1 : sourceBones[start];
            int end = start + 1;
            if (sourceBones is not null) while (end < n && sourceBones[end] == b) end++;
            else end = n;
            if ((uint)b < (uint)bones.Length && bones[b] is not null)
            {
                var m = skinning[b];
                var nm = skinningNormals[b];
                float rigid = rigidNormalScale[b];
                for (int i = start; i < end; i++) positions[i] = Vector3.Transform(sourcePositions[i], m);
                if (sourceNormals is null) { }
                else if (rigid > 0f)
                    for (int i = start; i < end; i++) normals[i] = Vector3.TransformNormal(sourceNormals[i], nm) * rigid;
                else
                    for (int i = start; i < end; i++) normals[i] = Normalize(Vector3.TransformNormal(sourceNormals[i], nm));
            }
            else
            {
                Array.Copy(sourcePositions, start, positions, start, end - start);
                if (sourceNormals is not null) Array.Copy(sourceNormals, start, normals, start, end - start);
            }
            start = end;
        }
        if (sameLayout)
        {
            target.SetTrusted(positions, normals, target.Uvs, target.Triangles, target.BoneIndices);
            return;
        }
        var uvs = Reuse(target.Uvs, source.Uvs.Length);
        source.Uvs.CopyTo(uvs, 0);
        var triangles = Reuse(target.Triangles, source.Triangles.Length);
        source.Triangles.CopyTo(triangles, 0);
        var boneIndices = Reuse(target.BoneIndices, source.BoneIndices.Length);
        source.BoneIndices.CopyTo(boneIndices, 0);
        target.SetTrusted(positions, normals, uvs, triangles, boneIndices);
    }

    /// <summary>The mesh to draw with this renderer's placement: the shared mesh posed by the bones, recomputed when something moved.</summary>
    public Mesh? PosedMesh
    {
        get
        {
            var source = SharedMesh;
            if (source is null) return null;
            if (bones.Length == 0 || source.BoneIndices.Length != source.VertexCount) return source;
            if (posed is null || HasPoseChanged(posedStamp, source))
            {
                bool sameLayout = posed is not null && posedStamp.Mesh == source && posedStamp.MeshVersion == source.Version;
                posed ??= new Mesh(Engine) { Name = source.Name + " (Posed)" };
                Bake(posed, sameLayout);
                RememberPose(posedStamp, source);
            }
            return posed;
        }
    }

    /// <summary>
    /// For posing the shared mesh on the graphics card: per bone, the matrix from the mesh's space to this renderer's
    /// space in the current pose (identity for a missing bone), and in <paramref name="normals"/> the matrix for the
    /// normals (to be renormalised). Empty without a shared mesh or bones.
    /// </summary>
    public ReadOnlySpan<Matrix4x4> GetPoseMatrices(out ReadOnlySpan<Matrix4x4> normals)
    {
        normals = default;
        if (SharedMesh is not { } source || bones.Length == 0) return default;
        if (skinning.Length != bones.Length || HasPoseChanged(matricesStamp, source))
        {
            PrepareSkinning();
            RememberPose(matricesStamp, source);
        }
        normals = skinningNormals;
        return skinning;
    }

    public override Bounds Bounds => PosedMesh is { } mesh ? mesh.Bounds.Transform(Placement.LocalToWorld) : new Bounds(Placement.Position, default);

    private protected override void Register(RenderWorld world) => world.SkinnedMeshRenderers.Add(this);
    private protected override void Unregister(RenderWorld world) => world.SkinnedMeshRenderers.Remove(this);

    // Per bone: mesh space -> bone space at bind -> world now -> renderer space now.
    private void PrepareSkinning()
    {
        if (skinning.Length != bones.Length)
        {
            skinning = new Matrix4x4[bones.Length];
            skinningNormals = new Matrix4x4[bones.Length];
            rigidNormalScale = new float[bones.Length];
        }
        var worldToRenderer = Placement.WorldToLocal;
        for (int b = 0; b < bones.Length; b++)
        {
            if (bones[b] is not { } bone)
            {
                skinning[b] = skinningNormals[b] = Matrix4x4.Identity;
                rigidNormalScale[b] = 1f;
                continue;
            }
            var bind = b < bindPoses.Length ? bindPoses[b] : Matrix4x4.Identity;
            var m = bind * bone.LocalToWorld * worldToRenderer;
            skinning[b] = m;
            float scale = UniformScaleOf(m);
            rigidNormalScale[b] = scale > 0f ? 1f / scale : 0f;
            skinningNormals[b] = scale > 0f ? m : Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
        }
    }

    // What a pose was worked out from, so that it is worked out again only when one of them changed.
    private sealed class PoseStamp
    {
        public Mesh? Mesh;
        public int MeshVersion, BindVersion = -1;
        public long RendererVersion = -1;
        public long[] BoneVersions = Array.Empty<long>();
    }

    private bool HasPoseChanged(PoseStamp seen, Mesh source)
    {
        if (source != seen.Mesh || source.Version != seen.MeshVersion || bindVersion != seen.BindVersion) return true;
        if (Placement.Version != seen.RendererVersion || seen.BoneVersions.Length != bones.Length) return true;
        for (int b = 0; b < bones.Length; b++)
            if ((bones[b]?.Version ?? -1) != seen.BoneVersions[b]) return true;
        return false;
    }

    private void RememberPose(PoseStamp seen, Mesh source)
    {
        seen.Mesh = source;
        seen.MeshVersion = source.Version;
        seen.BindVersion = bindVersion;
        seen.RendererVersion = Placement.Version;
        if (seen.BoneVersions.Length != bones.Length) seen.BoneVersions = new long[bones.Length];
        for (int b = 0; b < bones.Length; b++) seen.BoneVersions[b] = bones[b]?.Version ?? -1;
    }

    private static T[] Reuse<T>(T[] existing, int length) => existing.Length == length ? existing : new T[length];

    // The scale of a matrix whose 3x3 part is a rotation times one scale (rows of one length, at right angles), else 0.
    private static float UniformScaleOf(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float xx = x.LengthSquared(), yy = y.LengthSquared(), zz = z.LengthSquared();
        float tolerance = 1e-5f * xx;
        if (xx < 1e-12f || MathF.Abs(xx - yy) > tolerance || MathF.Abs(xx - zz) > tolerance) return 0f;
        if (MathF.Abs(Vector3.Dot(x, y)) > tolerance || MathF.Abs(Vector3.Dot(x, z)) > tolerance || MathF.Abs(Vector3.Dot(y, z)) > tolerance) return 0f;
        return MathF.Sqrt(xx);
    }

    private static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-12f ? v / length : v;
    }
}
