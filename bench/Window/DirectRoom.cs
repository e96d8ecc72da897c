/*
 * Copies what the engine's camera shows into plain arrays once, in the constructor, and replays
 * those arrays each frame, so later changes in the engine do not appear. The constructor uploads
 * meshes, so the window must be open, and the engine must already have a main camera and a light.
 * A frame is Submit followed by Present: Submit opens the drawing and leaves it open, which lets
 * DirectShop draw over the room before the frame ends.
 */
using System.Numerics;
using Raylib_cs;
using Tintstrike.Desktop;
using Tintstrike.Engine;
using Tintstrike.Engine.Rendering;
using EngineMesh = Tintstrike.Engine.Rendering.Mesh;

namespace Tintstrike.Bench.Window;

/// <summary>
/// A plain Raylib program drawing what an engine's main camera shows at one moment: every mesh and skinned mesh (its
/// pose then, as a still mesh) with the lit shader at its transform, one draw call each, and every sprite as a quad of
/// raylib's vertex batch, all read once out of the engine. It runs no game: what it costs is the floor of drawing
/// those meshes in this window.
/// </summary>
internal sealed class DirectRoom : IDirectFrame
{
    private readonly LitShader shader = new();
    private readonly TextureUploads textures = new();
    /// <summary>
    /// Holds each GPU mesh once, for Dispose. The meshes array cannot serve for that, because
    /// renderers sharing a mesh repeat it there and it would be unloaded twice.
    /// </summary>
    private readonly List<Raylib_cs.Mesh> uploaded = new();
    private readonly (Raylib_cs.Mesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Color)[] meshes;
    /// <summary>
    /// The corners run bottom left, bottom right, top right, top left in the sprite's own plane,
    /// the order in which Submit pairs them with texture coordinates.
    /// </summary>
    private readonly (Vector3 A, Vector3 B, Vector3 C, Vector3 D, Rect Uv, Raylib_cs.Color Color, uint Texture)[] sprites;
    private readonly Matrix4x4 projection, view;
    private readonly Raylib_cs.Color background;
    private readonly Vector3 lightDirection, lightColor, ambient;

    public DirectRoom(GameEngine engine)
    {
        textures.Load();
        var camera = engine.Rendering.MainCamera!;
        projection = ToOpenGlDepth(camera.ProjectionMatrix);
        view = camera.ViewMatrix;
        background = DirectDrawing.Color(camera.BackgroundColor);
        var light = engine.Rendering.Light!;
        lightDirection = Vector3.Normalize(light.Placement.Forward);
        lightColor = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        ambient = new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);

        var meshList = new List<(Raylib_cs.Mesh, Matrix4x4, Raylib_cs.Color)>();
        var shared = new Dictionary<EngineMesh, Raylib_cs.Mesh>();
        foreach (var r in engine.Rendering.MeshRenderers)
            if (camera.DrawsLayer(r.Layer) && r.Mesh is { VertexCount: > 0 } mesh)
            {
                // Renderers of the same engine mesh share one upload: ten renderers of one mesh
                // cost one upload and ten draw calls. The transform is transposed because raylib's
                // DrawMesh expects the translation in the last column, while System.Numerics keeps
                // it in the last row.
                if (!shared.TryGetValue(mesh, out var gpu)) shared[mesh] = gpu = Upload(mesh);
                meshList.Add((gpu, Matrix4x4.Transpose(r.Placement.LocalToWorld), DirectDrawing.Color(r.SharedMaterial?.Color ?? Tintstrike.Engine.Maths.Color.White)));
            }
        // A posed mesh is uploaded per renderer, without the shared lookup, since each character
        // holds its own pose.
        foreach (var r in engine.Rendering.SkinnedMeshRenderers)
            if (camera.DrawsLayer(r.Layer) && r.PosedMesh is { VertexCount: > 0 } posed)
                meshList.Add((Upload(posed), Matrix4x4.Transpose(r.Placement.LocalToWorld), DirectDrawing.Color(r.SharedMaterial?.Color ?? Tintstrike.Engine.Maths.Color.White)));
        meshes = meshList.ToArray();

        var eye = camera.Placement.Position;
        var forward = camera.Placement.Forward;
        // Sprites are drawn without writing depth, so their order alone decides which covers
        // which: lower sorting order first, then the farthest along the camera's forward
        // direction.
        sprites = engine.Rendering.SpriteRenderers
            .Where(s => camera.DrawsLayer(s.Layer) && s.Sprite is not null)
            .OrderBy(s => s.SortingOrder).ThenByDescending(s => Vector3.Dot(s.Placement.Position - eye, forward))
            .Select(s =>
            {
                var sprite = s.Sprite!;
                var size = sprite.WorldSize;
                // Moves the centred quad so that the pivot lies on the object's origin. A 2 by 4
                // sprite with pivot (0.5, 0) gets the offset (0, 2) and spans heights 0 to 4.
                var offset = new Vector3((0.5f - sprite.Pivot.X) * size.X, (0.5f - sprite.Pivot.Y) * size.Y, 0f);
                var toWorld = Matrix4x4.CreateScale(size.X, size.Y, 1f) * Matrix4x4.CreateTranslation(offset) * s.Placement.LocalToWorld;
                return (Vector3.Transform(new Vector3(-0.5f, -0.5f, 0f), toWorld), Vector3.Transform(new Vector3(0.5f, -0.5f, 0f), toWorld),
                    Vector3.Transform(new Vector3(0.5f, 0.5f, 0f), toWorld), Vector3.Transform(new Vector3(-0.5f, 0.5f, 0f), toWorld),
                    new Rect(sprite.UvRect.X, sprite.UvRect.Y, sprite.UvRect.Width, sprite.UvRect.Height), DirectDrawing.Color(s.Color), textures.Get(sprite.Texture).Id);
            }).ToArray();
    }

    public readonly record struct Rect(float X, float Y, float Width, float Height);

    public void Submit()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        DirectDrawing.BeginCamera(projection, view);
        shader.SetLight(lightDirection, lightColor, ambient);
        foreach (var (mesh, transform, color) in meshes)
        {
            shader.SetSurface(color, textures.White);
            Raylib.DrawMesh(mesh, shader.Material, transform);
        }
        // The depth test stays on, so meshes still hide the sprites behind them, but sprites do
        // not block one another; with culling off a sprite also shows from its back.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var (a, b, c, d, uv, color, texture) in sprites)
        {
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            // Flushes the batch first if four more vertices would not fit, so that a quad is not
            // split.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(a, uv.X, uv.Y + uv.Height);
            Vertex(b, uv.X + uv.Width, uv.Y + uv.Height);
            Vertex(c, uv.X + uv.Width, uv.Y);
            Vertex(d, uv.X, uv.Y);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        // The quads wait in the batch until it is flushed, so this must come before depth writing
        // and culling are switched on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    public void Present() => Raylib.EndDrawing();

    public void Dispose()
    {
        foreach (var mesh in uploaded) Raylib.UnloadMesh(mesh);
        textures.Dispose();
        shader.Dispose();
    }

    /// <summary>
    /// The texture coordinate goes first because rlgl stores the current one with each vertex as it
    /// is added.
    /// </summary>
    private static void Vertex(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private Raylib_cs.Mesh Upload(EngineMesh source)
    {
        var mesh = DirectDrawing.Mesh(source);
        uploaded.Add(mesh);
        return mesh;
    }

    /// <summary>
    /// Maps clip depth from 0..w to OpenGL's -w..w by z' = 2z - w: with w = 1, near depth 0 becomes
    /// -1 and far depth 1 stays 1.
    /// </summary>
    private static Matrix4x4 ToOpenGlDepth(in Matrix4x4 projection) => projection * new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
}
