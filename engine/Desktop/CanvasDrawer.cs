using System.Numerics;
using Raylib_cs;
using Tintstrike.Engine;
using Tintstrike.Engine.Interface;
using Rect = Tintstrike.Engine.Maths.Rect;

namespace Tintstrike.Desktop;

/// <summary>
/// Draws the interface canvases over the 3D scene, lowest sort order first, each graphic in its canvas's order:
/// pictures (a sprite, or a plain rectangle, with rounded corners when asked; filled ones cut to their share), raw
/// images (their texture rectangle, sampled with the texture's own filter and wrap modes) and labels. Graphics are
/// clipped to the clipping areas above them (scroll view viewports) and faded by their screen groups. A canvas with a
/// camera has that camera draw its 3D content right after its widgets.
/// </summary>
internal sealed class CanvasDrawer
{
    private readonly TextureUploads textures;
    private readonly TextDrawer text;
    private readonly SceneDrawer scene;
    private readonly List<Graphic> graphics = new();
    private Rect? currentClip;

    public CanvasDrawer(TextureUploads textures, TextDrawer text, SceneDrawer scene)
    {
        this.textures = textures;
        this.text = text;
        this.scene = scene;
    }

    public void Draw(GameEngine engine)
    {
        var canvases = Canvas.InDrawOrder(engine);
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            graphics.Clear();
            canvas.CollectGraphics(graphics);
            for (int i = 0; i < graphics.Count; i++) DrawGraphic(graphics[i]);
            SetClip(null);
            if (canvas.Camera is { IsActiveAndEnabled: true } camera) scene.DrawInterfaceCamera(engine.Rendering, camera);
        }
        graphics.Clear();
    }

    private void DrawGraphic(Graphic graphic)
    {
        var color = Conversions.ToRaylib(graphic.DrawColor);
        if (color.A == 0) return;
        var clip = graphic.ScreenClip;
        if (clip is { } c && (c.Width <= 0f || c.Height <= 0f)) return;
        SetClip(clip);
        switch (graphic)
        {
            case Picture picture: DrawPicture(picture, color); break;
            case RawImage raw: DrawQuad(graphic.RectPlacement, textures.Get(raw.Texture), raw.UvRect, color, 1f, FillMethod.Horizontal); break;
            case Label label:
                float size = label.FontSize * graphic.Placement.LossyScale.Y;
                text.Draw(label.Text, graphic.RectPlacement.ScreenRect, size, label.Alignment, label.Bold, label.Wrap, color);
                break;
        }
    }

    private void DrawPicture(Picture picture, Raylib_cs.Color color)
    {
        var sprite = picture.ActiveSprite;
        float fill = picture.Type == PictureType.Filled ? picture.FillAmount : 1f;
        if (fill <= 0f) return;
        if (sprite is null && picture.CornerRadius > 0f && fill >= 1f)
        {
            var r = picture.RectPlacement.ScreenRect;
            float radius = picture.CornerRadius * picture.Placement.LossyScale.Y;
            float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
            Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), roundness, 12, color);
            return;
        }
        var texture = sprite is null ? textures.White : textures.Get(sprite.Texture);
        DrawQuad(picture.RectPlacement, texture, sprite?.UvRect ?? Rect.Unit, color, fill, picture.FillMethod);
    }

    // The rectangle's four screen corners (so rotated and scaled widgets draw as they stand), cut to `fill` along `method`.
    private static void DrawQuad(RectPlacement rect, Texture2D texture, Rect uv, Raylib_cs.Color color, float fill, FillMethod method)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners); // lower left, upper left, upper right, lower right
        float u0 = uv.X, u1 = uv.X + uv.Width, vTop = uv.Y, vBottom = uv.Y + uv.Height;
        if (fill < 1f)
        {
            if (method == FillMethod.Horizontal)
            {
                corners[2] = Vector2.Lerp(corners[1], corners[2], fill);
                corners[3] = Vector2.Lerp(corners[0], corners[3], fill);
                u1 = u0 + (u1 - u0) * fill;
            }
            else
            {
                corners[1] = Vector2.Lerp(corners[0], corners[1], fill);
                corners[2] = Vector2.Lerp(corners[3], corners[2], fill);
                vTop = vBottom + (vTop - vBottom) * fill;
            }
        }
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Counter-clockwise on screen: upper left, lower left, lower right, upper right.
        Vertex(corners[1], u0, vTop);
        Vertex(corners[0], u0, vBottom);
        Vertex(corners[3], u1, vBottom);
        Vertex(corners[2], u1, vTop);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void SetClip(Rect? clip)
    {
        if (clip == currentClip) return;
        currentClip = clip;
        if (clip is { } r) ScissorTo(r);
        else Raylib.EndScissorMode();
    }

    /// <summary>Clips the next draws to a screen rectangle (y down); flushes what was queued before.</summary>
    public static void ScissorTo(Rect r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), h = Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }
}
