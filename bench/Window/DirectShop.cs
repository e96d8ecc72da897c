/*
 * Builds the shop frame in three layers from values captured in the constructor: the room, the
 * flat widgets in pixels, then the turning looks as lit meshes. Submit relies on the room's own
 * Submit to begin the drawing and clear the screen, and Present ends it. The constructor needs an
 * open window, and Dispose releases the room as well as the meshes, font, textures and shader held
 * here.
 */
using System.Numerics;
using Raylib_cs;
using Tintstrike.Desktop;
using Tintstrike.Engine;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Rendering;
using EngineColor = Tintstrike.Engine.Maths.Color;

namespace Tintstrike.Bench.Window;

/// <summary>
/// The open shop over the game scene drawn by plain Raylib-cs calls, from values read once out of the engine: the
/// world behind as <see cref="DirectRoom"/> draws it, then every widget of the canvases as a rectangle (rounded where
/// the engine rounds it) or a text in the same font, then each turning look as its mesh at its transform of that
/// moment through an orthographic camera in the interface's space, scissored to its cell's mask rectangle.
/// </summary>
internal sealed class DirectShop : IDirectFrame
{
    private readonly DirectRoom world;
    private readonly LitShader shader = new();
    private readonly TextureUploads textures = new();
    private readonly List<Raylib_cs.Mesh> uploaded = new();
    /// <summary>
    /// Kind selects the call in Submit: 1 is a plain rectangle, 2 a rounded one, 4 a text, and 0
    /// draws nothing. Text and Size matter only for kind 4, Roundness only for kind 2.
    /// </summary>
    private readonly (int Kind, Rectangle Rect, Raylib_cs.Color Color, string Text, float Size, float Roundness)[] widgets;
    private readonly (Raylib_cs.Mesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Color, Rectangle? Clip)[] looks;
    private readonly Matrix4x4 projection, view;
    private readonly Font font;

    public DirectShop(GameEngine engine)
    {
        world = new DirectRoom(engine);
        textures.Load();
        var screen = engine.Input.ScreenSize;
        font = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", 96, null, 0);

        var graphics = new List<Graphic>();
        foreach (var canvas in Canvas.InDrawOrder(engine)) canvas.CollectGraphics(graphics);
        // The canvases' draw order is kept, so later widgets cover earlier ones; fully transparent
        // widgets are dropped.
        widgets = graphics.Where(g => g.DrawColor.A > 0f).Select(g =>
        {
            var r = g.RectPlacement.ScreenRect;
            var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
            // Raylib takes roundness as a share of half the shorter side, not as a radius. A
            // radius of 12 at scale 1 on a 120 by 48 rectangle gives 2 * 12 / 48 = 0.5. The floor
            // of 1 avoids dividing by zero for an empty rectangle, and the clamp limits larger
            // radii to a full round.
            return g switch
            {
                Picture { CornerRadius: > 0f } p => (2, rect, DirectDrawing.Color(g.DrawColor), "", 0f,
                    Math.Clamp(2f * p.CornerRadius * p.Placement.LossyScale.Y / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f)),
                Picture => (1, rect, DirectDrawing.Color(g.DrawColor), "", 0f, 0f),
                Label l => (4, rect, DirectDrawing.Color(g.DrawColor), l.Text, l.FontSize * g.Placement.LossyScale.Y, 0f),
                _ => (0, rect, DirectDrawing.Color(g.DrawColor), "", 0f, 0f),
            };
        }).ToArray();

        // One unit is one pixel, with y pointing up, and the second matrix stretches depth from
        // 0..1 to OpenGL's -1..1.
        projection = Matrix4x4.CreateOrthographicOffCenter(0f, screen.X, 0f, screen.Y, 1f, 10000f) * new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
        // Pushes the interface back so that its plane z = 0 lies 5000 in front of the camera,
        // midway in the depth range; content from z = -5000 to 4999 is inside it.
        view = Matrix4x4.CreateTranslation(0f, 0f, -5000f);
        var marks = new Dictionary<int, Rectangle>();
        // Collects the screen rectangle of each active mask by its stencil number; if two masks
        // share a number, the later one replaces the earlier.
        foreach (var r in engine.Rendering.MeshRenderers)
            if (r.GetSlot(0) is { Stencil: StencilUse.Mark } m && r.IsActiveAndEnabled)
                marks[(int)m.GetFloat(Tintstrike.Engine.Rendering.Material.STENCIL_MASK)] = ScreenRect(r.Bounds, screen);
        looks = engine.Rendering.SkinnedMeshRenderers
            .Where(r => r.Layer == Tintstrike.Engine.Scenes.RenderLayers.UI_3D && r.SharedMesh is { VertexCount: > 0 })
            .Select(r =>
            {
                var material = r.GetSlot(0);
                int number = material is null ? 0 : (int)material.GetFloat(Tintstrike.Engine.Rendering.Material.STENCIL_MASK);
                // A look whose number is 0 or matches no mask gets no clip and is drawn whole. The
                // clip area on the next line only narrows a mask rectangle that was found.
                Rectangle? clip = number > 0 && marks.TryGetValue(number, out var mark) ? mark : null;
                if (RectClip.ScreenClipFor(r.Placement) is { } area && clip is { } c) clip = Intersect(c, new Rectangle(area.X, area.Y, area.Width, area.Height));
                return (Upload(r.SharedMesh!), Matrix4x4.Transpose(r.Placement.LocalToWorld), DirectDrawing.Color(material?.Color ?? EngineColor.White), clip);
            }).ToArray();
    }

    public void Submit()
    {
        // Must come first, because it clears the screen. It also leaves 3D mode, so the widgets
        // below are placed in pixels.
        world.Submit();
        foreach (var (kind, rect, color, text, size, roundness) in widgets)
        {
            switch (kind)
            {
                case 1: Raylib.DrawRectangleRec(rect, color); break;
                case 2: Raylib.DrawRectangleRounded(rect, roundness, 12, color); break;
                case 4:
                    // Centres the text: 80 pixels of text in a rectangle 200 wide at x = 100
                    // starts at 160. The height uses the font size instead of the measured height.
                    var measure = Raylib.MeasureTextEx(font, text, size, 0f);
                    Raylib.DrawTextEx(font, text, new Vector2(rect.X + (rect.Width - measure.X) / 2f, rect.Y + (rect.Height - size) / 2f), size, 0f, color);
                    break;
            }
        }
        // Flushes the batched widgets before the looks, whose meshes are drawn at once and would
        // otherwise land beneath them.
        DirectDrawing.BeginCamera(projection, view);
        foreach (var (mesh, transform, color, clip) in looks)
        {
            if (clip is { } c) Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)c.Width, (int)c.Height);
            shader.SetSurface(color, textures.White);
            Raylib.DrawMesh(mesh, shader.Material, transform);
            if (clip is not null) Raylib.EndScissorMode();
        }
        Raylib.EndMode3D();
    }

    public void Present() => Raylib.EndDrawing();

    public void Dispose()
    {
        world.Dispose();
        foreach (var mesh in uploaded) Raylib.UnloadMesh(mesh);
        Raylib.UnloadFont(font);
        textures.Dispose();
        shader.Dispose();
    }

    /// <summary>
    /// Flips y, since bounds grow upward and raylib's rectangles downward: on a screen 960 high,
    /// bounds from y 700 to 900 give a top of 60 and a height of 200.
    /// </summary>
    private static Rectangle ScreenRect(Tintstrike.Engine.Maths.Bounds b, Vector2 screen) =>
        new(b.Min.X, screen.Y - b.Max.Y, b.Max.X - b.Min.X, b.Max.Y - b.Min.Y);

    /// <summary>
    /// Rectangles that do not overlap give a size of zero, not a negative one: spans 0..100 and
    /// 150..200 yield max(0, 100 - 150) = 0.
    /// </summary>
    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new Rectangle(x, y, MathF.Max(0f, MathF.Min(a.X + a.Width, b.X + b.Width) - x), MathF.Max(0f, MathF.Min(a.Y + a.Height, b.Y + b.Height) - y));
    }

    private Raylib_cs.Mesh Upload(Tintstrike.Engine.Rendering.Mesh source)
    {
        var mesh = DirectDrawing.Mesh(source);
        uploaded.Add(mesh);
        return mesh;
    }
}
