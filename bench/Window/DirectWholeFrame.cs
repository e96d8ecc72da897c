/*
 * Redraws the benchmark scene with direct Raylib calls, so that its cost can be set against the
 * engine's for the same content. The constructor does all the reading once: it lays out the
 * canvases, uploads meshes and textures, and flattens renderers and widgets into arrays. Submit
 * then only walks those arrays, 3D first and widgets over it, and leaves the frame open until
 * Present ends it. Later changes to transforms, colours or layout in the engine do not reach these
 * copies. Dispose releases the GPU resources and needs the window still open.
 */
using System.Numerics;
using Raylib_cs;
using Tintstrike.Desktop;
using Tintstrike.Engine;
using Tintstrike.Engine.Interface;
using EngineColor = Tintstrike.Engine.Maths.Color;

namespace Tintstrike.Bench.Window;

/// <summary>
/// <see cref="WholeFrameScene"/> drawn by plain Raylib-cs calls (the same meshes, shader, transforms and widgets, by a
/// hand-written loop) from values read once out of the engine's scene, in the window the engine's host opened.
/// </summary>
internal sealed unsafe class DirectWholeFrame : IDirectFrame
{
    private readonly LitShader shader;
    private readonly Dictionary<Tintstrike.Engine.Rendering.Mesh, Raylib_cs.Mesh> uploaded = new();
    private readonly (Raylib_cs.Mesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Color)[] meshes;
    /// <summary>
    /// Kind picks the draw call in Submit: 1 plain rectangle, 2 rounded, 3 strip texture, 4 label;
    /// 0 has no case there and draws nothing. Text and Size matter for labels only.
    /// </summary>
    private readonly (int Kind, Rectangle Rect, Raylib_cs.Color Color, string Text, float Size)[] widgets;
    private readonly Camera3D camera;
    private readonly Texture2D strip, white;
    private readonly Font font;

    public DirectWholeFrame(GameEngine engine)
    {
        engine.Input.ScreenSize = new Vector2(540f, 960f);
        // Layout has to run at this screen size before the ScreenRect values are read below, as
        // they are copied once and kept.
        foreach (var canvas in Canvas.InDrawOrder(engine)) canvas.UpdateLayout();
        shader = new LitShader();
        var view = engine.Rendering.MainCamera!;
        // The target is the world origin, the point the scene's camera looks at; aiming that
        // camera elsewhere means changing this too.
        camera = new Camera3D(view.Placement.Position, Vector3.Zero, Vector3.UnitY, view.FieldOfView, CameraProjection.Perspective);
        var light = engine.Rendering.Light!;
        shader.SetLight(light.Placement.Forward, Vector3.One, new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B));

        // Transposed because System.Numerics keeps the translation in the fourth row, while Raylib
        // expects it in the fourth column.
        meshes = engine.Rendering.MeshRenderers.Select(r => (Upload(r.Mesh!), Matrix4x4.Transpose(r.Placement.LocalToWorld), DirectDrawing.Color(r.SharedMaterial!.Color))).ToArray();

        var stripImage = Raylib.GenImageColor(3, 1, Raylib_cs.Color.White);
        Raylib.ImageDrawPixel(ref stripImage, 0, 0, Raylib_cs.Color.Red);
        Raylib.ImageDrawPixel(ref stripImage, 1, 0, Raylib_cs.Color.Blue);
        Raylib.ImageDrawPixel(ref stripImage, 2, 0, Raylib_cs.Color.Yellow);
        strip = Raylib.LoadTextureFromImage(stripImage);
        Raylib.UnloadImage(stripImage);
        Raylib.SetTextureFilter(strip, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(strip, TextureWrap.Clamp);
        var whiteImage = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        white = Raylib.LoadTextureFromImage(whiteImage);
        Raylib.UnloadImage(whiteImage);
        font = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 96, null, 0);

        var graphics = new List<Graphic>();
        foreach (var canvas in Canvas.InDrawOrder(engine)) canvas.CollectGraphics(graphics);
        widgets = graphics.Select(g =>
        {
            var r = g.RectPlacement.ScreenRect;
            var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
            return g switch
            {
                Picture { CornerRadius: > 0f } => (2, rect, DirectDrawing.Color(g.DrawColor), "", 0f),
                Picture => (1, rect, DirectDrawing.Color(g.DrawColor), "", 0f),
                RawImage => (3, rect, DirectDrawing.Color(g.DrawColor), "", 0f),
                Label l => (4, rect, DirectDrawing.Color(g.DrawColor), l.Text, l.FontSize * g.Placement.LossyScale.Y),
                _ => (0, rect, DirectDrawing.Color(g.DrawColor), "", 0f),
            };
        }).ToArray();
    }

    public void Submit()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
        Raylib.BeginMode3D(camera);
        Rlgl.EnableBackfaceCulling();
        foreach (var (mesh, transform, color) in meshes)
        {
            shader.SetSurface(color, white);
            Raylib.DrawMesh(mesh, shader.Material, transform);
        }
        Raylib.EndMode3D();
        foreach (var (kind, rect, color, text, size) in widgets)
        {
            switch (kind)
            {
                case 1: Raylib.DrawRectangleRec(rect, color); break;
                // 0.4 is the roundness CanvasDrawer computes for these panels: 2 * radius 16 /
                // shorter side 80, with an even scale cancelling out. Another panel size or radius
                // needs another number.
                case 2: Raylib.DrawRectangleRounded(rect, 0.4f, 12, color); break;
                case 3: Raylib.DrawTexturePro(strip, new Rectangle(0, 0, 3, 1), rect, Vector2.Zero, 0f, color); break;
                case 4:
                    var measure = Raylib.MeasureTextEx(font, text, size, 0f);
                    Raylib.DrawTextEx(font, text, new Vector2(rect.X + (rect.Width - measure.X) / 2f, rect.Y + (rect.Height - size) / 2f), size, 0f, color);
                    break;
            }
        }
    }

    public void Present() => Raylib.EndDrawing();

    public void Dispose()
    {
        // Frees from the cache, since the meshes array repeats each uploaded mesh many times and
        // would unload it again.
        foreach (var mesh in uploaded.Values) Raylib.UnloadMesh(mesh);
        Raylib.UnloadTexture(strip);
        Raylib.UnloadTexture(white);
        Raylib.UnloadFont(font);
        shader.Dispose();
    }

    /// <summary>
    /// Uploads once per source mesh: the scene's 500 renderers share three shapes, so 497 of the
    /// calls return a cached one.
    /// </summary>
    private Raylib_cs.Mesh Upload(Tintstrike.Engine.Rendering.Mesh source)
    {
        if (uploaded.TryGetValue(source, out var done)) return done;
        var mesh = DirectDrawing.Mesh(source);
        uploaded[source] = mesh;
        return mesh;
    }
}
