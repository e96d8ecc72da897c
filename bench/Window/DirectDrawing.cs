using System.Numerics;
using Raylib_cs;
using EngineColor = Tintstrike.Engine.Maths.Color;
using EngineMesh = Tintstrike.Engine.Rendering.Mesh;

namespace Tintstrike.Bench.Window;

/// <summary>
/// What the plain Raylib programs of the window benchmarks share: an engine mesh sent to the GPU as a raylib mesh,
/// colours as raylib's, and a camera's matrices set for the meshes that follow.
/// </summary>
internal static unsafe class DirectDrawing
{
    /// <summary>Copies <paramref name="source"/> into a new raylib mesh and uploads it; the caller unloads it.</summary>
    public static Raylib_cs.Mesh Mesh(EngineMesh source)
    {
        var mesh = new Raylib_cs.Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        source.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        if (source.Normals.Length == source.VertexCount) source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        if (source.Uvs.Length == source.VertexCount) source.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < source.Triangles.Length; i++) indices[i] = (ushort)source.Triangles[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public static Raylib_cs.Color Color(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>
    /// Draws what raylib's batch holds, then sets <paramref name="projection"/> and <paramref name="view"/> (pushing the
    /// projection, which the caller's end of 3D mode pops) with depth testing and back-face culling on.
    /// </summary>
    public static void BeginCamera(Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }
}
