using System.Numerics;
using Raylib_cs;
using Tintstrike.Engine;
using Tintstrike.Engine.Interface;
using Rect = Tintstrike.Engine.Maths.Rect;
using Tintstrike.Engine.Rendering;
using EngineCamera = Tintstrike.Engine.Rendering.Camera;

namespace Tintstrike.Desktop;

/// <summary>
/// Draws the 3D part of a frame: every enabled camera in depth order, each clearing as it says and drawing the objects
/// of the layers in its culling mask: opaque meshes and skinned meshes lit by the scene's light, then see-through
/// meshes, sprites (by sorting order, then farthest first) and particles. Skinned meshes are posed by the skinned
/// shader from their bind-pose mesh, or posed on the CPU when they have more bones than it takes. Allocates nothing
/// once its lists have grown.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private readonly MeshUploads meshes;
    private readonly TextureUploads textures;
    private readonly LitShader shader, skinnedShader;
    private readonly Matrix4x4[] boneMatrices = new Matrix4x4[LitShader.MAX_BONES];
    private readonly Vector3[] boneNormalRows = new Vector3[3 * LitShader.MAX_BONES];
    private Matrix4x4 viewProjection;
    private Texture2D disc;
    private EngineCamera[] cameras = new EngineCamera[8];
    private DrawItem[] transparent = new DrawItem[64];
    private DrawItem[] sprites = new DrawItem[64];
    private readonly StableSort<EngineCamera> cameraSort = new();
    private readonly StableSort<DrawItem> itemSort = new();
    private bool clipping;
    private bool clippingAreas;
    private readonly StencilMasks masks = new();
    private Rect? currentClip;

    private struct DrawItem
    {
        public Renderer Renderer;
        public int Order;
        public float Depth;
    }

    private struct ByDepth : IComparer<EngineCamera>
    {
        public readonly int Compare(EngineCamera? a, EngineCamera? b) => a!.Depth.CompareTo(b!.Depth);
    }

    private struct BackToFront : IComparer<DrawItem>
    {
        public readonly int Compare(DrawItem a, DrawItem b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Depth.CompareTo(a.Depth);
    }

    public SceneDrawer(MeshUploads meshes, TextureUploads textures, LitShader shader)
    {
        this.meshes = meshes;
        this.textures = textures;
        this.shader = shader;
        skinnedShader = new LitShader(skinned: true);
        var image = Raylib.GenImageGradientRadial(32, 32, 0.5f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        disc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(disc, TextureFilter.Bilinear);
    }

    /// <summary>The lines of the development overlay are drawn by the main camera when this is on.</summary>
    public bool ShowDebugLines { get; set; }

    /// <summary>Draws every enabled camera of <paramref name="engine"/>; the screen is black when there is none.</summary>
    public void Draw(GameEngine engine)
    {
        var world = engine.Rendering;
        int count = 0;
        if (cameras.Length < world.Cameras.Count) cameras = new EngineCamera[world.Cameras.Count * 2];
        var canvases = Canvas.InDrawOrder(engine);
        foreach (var camera in world.Cameras)
            if (!DrawsForACanvas(camera, canvases)) cameras[count++] = camera;
        cameraSort.Sort(cameras, count, new ByDepth());
        if (count == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        var main = world.MainCamera;
        for (int i = 0; i < count; i++)
        {
            DrawCamera(world, cameras[i], ShowDebugLines && cameras[i] == main);
            cameras[i] = null!;
        }
    }

    /// <summary>
    /// Draws a canvas's camera over its widgets: depth cleared, the camera looking into the interface's space (one unit
    /// a pixel, whatever its own settings), each object clipped by the clipping areas above it.
    /// </summary>
    public void DrawInterfaceCamera(RenderWorld world, EngineCamera camera)
    {
        Clear(ClearFlags.DepthOnly, default);
        var screen = camera.Engine.Input.ScreenSize;
        const float EYE = 5000f;
        var projection = Conversions.ToOpenGlDepth(Matrix4x4.CreateOrthographicOffCenter(0f, screen.X, 0f, screen.Y, 1f, 2f * EYE));
        Begin3D(projection, Matrix4x4.CreateTranslation(0f, 0f, -EYE));
        DrawContent(world, camera, new Vector3(screen * 0.5f, EYE), -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, clipped: true);
        Raylib.EndMode3D();
    }

    private static bool DrawsForACanvas(EngineCamera camera, IReadOnlyList<Canvas> canvases)
    {
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].Camera == camera) return true;
        return false;
    }

    private void DrawCamera(RenderWorld world, EngineCamera camera, bool withDebugLines)
    {
        Clear(camera.ClearFlags, camera.BackgroundColor);
        Begin3D(Conversions.ToOpenGlDepth(camera.ProjectionMatrix), camera.ViewMatrix);
        var p = camera.Placement;
        DrawContent(world, camera, p.Position, p.Forward, p.Right, p.Up, clipped: false);
        if (withDebugLines) DrawDebugLines(world.DebugLines);
        Raylib.EndMode3D();
    }

    private void DrawContent(RenderWorld world, EngineCamera camera, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, bool clipped)
    {
        SetLight(world);
        // The interface's pass clips to scroll views; any pass honours stencil masks when it holds them.
        masks.Begin(world, camera, viewProjection, camera.Engine.Input.ScreenSize, clipped);
        clippingAreas = clipped;
        clipping = clipped || masks.InUse;
        int transparentCount = 0, spriteCount = 0;

        Rlgl.EnableBackfaceCulling();
        foreach (var renderer in world.MeshRenderers)
        {
            if (!camera.DrawsLayer(renderer.Layer) || renderer.Mesh is not { } mesh) continue;
            if (IsSeeThrough(renderer)) { Add(ref transparent, ref transparentCount, renderer, 0, Depth(renderer, eye, forward)); continue; }
            DrawMesh(renderer, mesh);
        }
        foreach (var renderer in world.SkinnedMeshRenderers)
        {
            if (!camera.DrawsLayer(renderer.Layer) || renderer.SharedMesh is null) continue;
            if (IsSeeThrough(renderer)) { Add(ref transparent, ref transparentCount, renderer, 0, Depth(renderer, eye, forward)); continue; }
            DrawSkinned(renderer);
        }
        foreach (var renderer in world.SpriteRenderers)
        {
            if (!camera.DrawsLayer(renderer.Layer) || renderer.Sprite is null) continue;
            Add(ref sprites, ref spriteCount, renderer, renderer.SortingOrder, Depth(renderer, eye, forward));
        }

        Rlgl.DisableDepthMask();
        itemSort.Sort(transparent, transparentCount, new BackToFront());
        for (int i = 0; i < transparentCount; i++)
        {
            var renderer = transparent[i].Renderer;
            if (renderer is SkinnedMeshRenderer skinned) DrawSkinned(skinned);
            else if (((MeshRenderer)renderer).Mesh is { } mesh) DrawMesh(renderer, mesh);
            transparent[i].Renderer = null!;
        }
        Rlgl.DisableBackfaceCulling();
        itemSort.Sort(sprites, spriteCount, new BackToFront());
        for (int i = 0; i < spriteCount; i++)
        {
            DrawSprite((SpriteRenderer)sprites[i].Renderer);
            sprites[i].Renderer = null!;
        }
        Rlgl.SetTexture(0);
        if (clipping) SetClip(null);
        DrawParticles(world, camera, right, up);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Clear(ClearFlags flags, Tintstrike.Engine.Maths.Color background)
    {
        switch (flags)
        {
            case ClearFlags.SolidColor:
                Raylib.ClearBackground(Conversions.ToRaylib(background));
                break;
            case ClearFlags.DepthOnly:
                // Clearing with colour writes masked off clears the depth alone.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void Begin3D(Matrix4x4 projection, Matrix4x4 view)
    {
        viewProjection = view * projection;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // A row-vector matrix in memory is the column-major array OpenGL takes.
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
    }

    private void SetLight(RenderWorld world)
    {
        if (world.Light is { } light)
        {
            var c = light.Color;
            var a = light.Ambient;
            SetLight(Vector3.Normalize(light.Placement.Forward), new Vector3(c.R, c.G, c.B) * light.Intensity, new Vector3(a.R, a.G, a.B));
        }
        else
        {
            var a = world.DefaultAmbient;
            SetLight(-Vector3.UnitY, Vector3.Zero, new Vector3(a.R, a.G, a.B));
        }
    }

    private void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        shader.SetLight(direction, color, ambient);
        skinnedShader.SetLight(direction, color, ambient);
    }

    private void DrawMesh(Renderer renderer, Engine.Rendering.Mesh mesh)
    {
        if (!meshes.TryGet(mesh, out var gpu)) return;
        if (clipping && !ClipTo(renderer)) return;
        DrawWith(shader, renderer, gpu);
    }

    // Posed by the skinned shader from the bind-pose mesh; posed on the CPU when the mesh has more bones than it takes.
    private void DrawSkinned(SkinnedMeshRenderer renderer)
    {
        var matrices = renderer.GetPoseMatrices(out var normals);
        if (matrices.IsEmpty || !meshes.TryGet(renderer.SharedMesh!, out var gpu, out int slots) || slots == 0 || slots > LitShader.MAX_BONES)
        {
            if (renderer.PosedMesh is { } posed) DrawMesh(renderer, posed);
            return;
        }
        if (clipping && !ClipTo(renderer)) return;
        var model = renderer.Placement.LocalToWorld;
        var modelViewProjection = model * viewProjection;
        var modelNormals = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        // Bone ids past the renderer's bones leave their vertices where the mesh has them.
        for (int b = 0; b < slots; b++)
        {
            bool has = b < matrices.Length;
            boneMatrices[b] = Conversions.ToRaylib(has ? matrices[b] * modelViewProjection : modelViewProjection);
            var n = has ? normals[b] * modelNormals : modelNormals;
            boneNormalRows[3 * b] = new Vector3(n.M11, n.M12, n.M13);
            boneNormalRows[3 * b + 1] = new Vector3(n.M21, n.M22, n.M23);
            boneNormalRows[3 * b + 2] = new Vector3(n.M31, n.M32, n.M33);
        }
        skinnedShader.SetBones(boneMatrices.AsSpan(0, slots), boneNormalRows.AsSpan(0, 3 * slots));
        DrawWith(skinnedShader, renderer, gpu);
    }

    private void DrawWith(LitShader with, Renderer renderer, Raylib_cs.Mesh gpu)
    {
        var material = renderer.GetSlot(0);
        with.SetLit(material is null || material.Shading == Shading.Lit);
        with.SetUvRect(new Vector4(0f, 0f, 1f, 1f));
        with.SetSurface(Conversions.ToRaylib(material?.Color ?? Tintstrike.Engine.Maths.Color.White), textures.Get(material?.MainTexture));
        Raylib.DrawMesh(gpu, with.Material, Conversions.ToRaylib(renderer.Placement.LocalToWorld));
    }

    // Sprites go into raylib's vertex batch as quads placed on the CPU, so that a frame's sprites cost a few draw calls
    // (one per change of texture) instead of one each; unlit and with the depth left as it is, as the lit shader's
    // unlit form draws them.
    private void DrawSprite(SpriteRenderer renderer)
    {
        if (clipping && !ClipTo(renderer)) return;
        var sprite = renderer.Sprite!;
        var size = sprite.WorldSize;
        var offset = new Vector3((0.5f - sprite.Pivot.X) * size.X, (0.5f - sprite.Pivot.Y) * size.Y, 0f);
        var local = Matrix4x4.CreateScale(size.X * (renderer.FlipX ? -1f : 1f), size.Y * (renderer.FlipY ? -1f : 1f), 1f) * Matrix4x4.CreateTranslation(offset);
        var toWorld = local * renderer.Placement.LocalToWorld;
        var uv = sprite.UvRect;
        var tint = renderer.Color;
        if (renderer.GetSlot(0) is { } material) tint = new Tintstrike.Engine.Maths.Color(tint.R * material.Color.R, tint.G * material.Color.G, tint.B * material.Color.B, tint.A * material.Color.A);
        var color = Conversions.ToRaylib(tint);
        if (color.A == 0) return;
        Rlgl.SetTexture(textures.Get(sprite.Texture).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // The unit quad facing +z, counter-clockwise from the lower left; texture rows run down from the top.
        float u0 = uv.X, u1 = uv.X + uv.Width, vTop = uv.Y, vBottom = uv.Y + uv.Height;
        Vertex(Vector3.Transform(new Vector3(-0.5f, -0.5f, 0f), toWorld), u0, vBottom);
        Vertex(Vector3.Transform(new Vector3(0.5f, -0.5f, 0f), toWorld), u1, vBottom);
        Vertex(Vector3.Transform(new Vector3(0.5f, 0.5f, 0f), toWorld), u1, vTop);
        Vertex(Vector3.Transform(new Vector3(-0.5f, 0.5f, 0f), toWorld), u0, vTop);
        Rlgl.End();
    }

    private void DrawParticles(RenderWorld world, EngineCamera camera, Vector3 right, Vector3 up)
    {
        Rlgl.SetTexture(disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var simulation in world.Particles)
        {
            if (!camera.DrawsLayer(simulation.Layer)) continue;
            var particles = simulation.Particles;
            for (int i = 0; i < simulation.Count; i++)
            {
                ref var p = ref particles[i];
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                var (cr, cg, cb, ca) = p.Color.ToBytes();
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(cr, cg, cb, ca);
                Vertex(p.Position - r + u, 0f, 0f);
                Vertex(p.Position - r - u, 0f, 1f);
                Vertex(p.Position + r - u, 1f, 1f);
                Vertex(p.Position + r + u, 1f, 0f);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private static void Vertex(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static void DrawDebugLines(DebugLines lines)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            Raylib.DrawLine3D(line.From, line.To, Conversions.ToRaylib(line.Color));
        }
    }

    // Clips to the clipping areas above the renderer (in the interface's pass) and to the stencil mask it tests;
    // false when nothing of it can show.
    private bool ClipTo(Renderer renderer)
    {
        var clip = clippingAreas ? RectClip.ScreenClipFor(renderer.Placement) : null;
        if (!masks.Restrict(renderer, ref clip)) return false;
        if (clip is { } r && (r.Width <= 0f || r.Height <= 0f)) return false;
        SetClip(clip);
        return true;
    }

    private void SetClip(Rect? clip)
    {
        if (clip == currentClip) return;
        currentClip = clip;
        if (clip is { } r) CanvasDrawer.ScissorTo(r);
        else Raylib.EndScissorMode();
    }

    private static bool IsSeeThrough(Renderer renderer) => renderer.GetSlot(0) is { } m && m.Color.A < 1f;

    private static float Depth(Renderer renderer, Vector3 eye, Vector3 forward) => Vector3.Dot(renderer.Placement.Position - eye, forward);

    private static void Add(ref DrawItem[] list, ref int count, Renderer renderer, int order, float depth)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = new DrawItem { Renderer = renderer, Order = order, Depth = depth };
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(disc);
        skinnedShader.Dispose();
    }
}
