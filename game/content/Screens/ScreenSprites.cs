using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Content.Screens;

/// <summary>The sprites of the screens, drawn by code: the tutorial's pointing hand, the lit and dark cells of the mission bar and the red edge of a hit.</summary>
public sealed class ScreenSprites
{
    /// <summary>Where the fingertip lies on the hand sprite, as a pivot (0,0 bottom left, 1,1 top right).</summary>
    public static readonly Vector2 FingertipPivot = new(0.36f, 0.94f);

    private ScreenSprites(Sprite hand, Sprite cellOn, Sprite cellOff, Sprite vignette)
    {
        Hand = hand;
        CellOn = cellOn;
        CellOff = cellOff;
        Vignette = vignette;
    }

    public Sprite Hand { get; }
    public Sprite CellOn { get; }
    public Sprite CellOff { get; }
    /// <summary>White, clear in the middle and thickening towards the edges; tinted red, it frames the screen at a hit.</summary>
    public Sprite Vignette { get; }

    /// <summary>Draws the sprites in <paramref name="engine"/>.</summary>
    public static ScreenSprites Create(GameEngine engine) => new(
        Sprite.FromTexture(HandTexture(engine)),
        Sprite.FromTexture(CellTexture(engine, ScreenStyle.Green, "Mission Cell On")),
        Sprite.FromTexture(CellTexture(engine, new Color(1f, 1f, 1f, 0.35f), "Mission Cell Off")),
        Sprite.FromTexture(VignetteTexture(engine)));

    private static Texture VignetteTexture(GameEngine engine)
    {
        const int S = 64;
        var pixels = new Color[S * S];
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                // Distance from the middle in a square metric softened towards a circle: 0 inside, 1 at the edges.
                var p = new Vector2((x + 0.5f) / S * 2f - 1f, (y + 0.5f) / S * 2f - 1f);
                float r = MathF.Pow(MathF.Pow(MathF.Abs(p.X), 4f) + MathF.Pow(MathF.Abs(p.Y), 4f), 0.25f);
                float a = Math.Clamp((r - 0.6f) / 0.4f, 0f, 1f);
                pixels[y * S + x] = Color.White.WithAlpha(a * a);
            }
        return Filled(engine, S, S, pixels, "Hit Vignette");
    }

    // A white hand with a dark outline, the index finger pointing up: a union of rounded shapes, edges smoothed.
    private static Texture HandTexture(GameEngine engine)
    {
        const int W = 96, H = 128;
        var pixels = new Color[W * H];
        var outline = ScreenStyle.Ink;
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = HandDistance(p);
                // Inside: white; a band of 5 pixels: the outline; beyond: transparent, all with a one-pixel soft edge.
                float fill = Math.Clamp(0.5f - d, 0f, 1f);
                float edge = Math.Clamp(5.5f - d, 0f, 1f);
                var c = Color.Lerp(outline, Color.White, fill);
                pixels[y * W + x] = c.WithAlpha(edge);
            }
        }
        return Filled(engine, W, H, pixels, "Tutorial Hand");
    }

    // Signed distance (pixels, y down) to the hand: the index finger, three folded fingers, the thumb and the palm.
    private static float HandDistance(Vector2 p)
    {
        float d = Capsule(p, new Vector2(35f, 14f), new Vector2(35f, 70f), 11f);
        d = MathF.Min(d, Capsule(p, new Vector2(56f, 58f), new Vector2(56f, 74f), 10f));
        d = MathF.Min(d, Capsule(p, new Vector2(74f, 64f), new Vector2(74f, 80f), 9.5f));
        d = MathF.Min(d, Capsule(p, new Vector2(20f, 86f), new Vector2(11f, 66f), 9f));
        d = MathF.Min(d, RoundedBox(p, new Vector2(50f, 94f), new Vector2(28f, 22f), 14f));
        return d;
    }

    private static Texture CellTexture(GameEngine engine, Color color, string name)
    {
        const int W = 96, H = 32;
        var pixels = new Color[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float d = RoundedBox(new Vector2(x + 0.5f, y + 0.5f), new Vector2(W * 0.5f, H * 0.5f), new Vector2(W * 0.5f - 1f, H * 0.5f - 1f), H * 0.5f - 1f);
                pixels[y * W + x] = color.WithAlpha(color.A * Math.Clamp(0.5f - d, 0f, 1f));
            }
        return Filled(engine, W, H, pixels, name);
    }

    private static Texture Filled(GameEngine engine, int width, int height, Color[] pixels, string name)
    {
        var texture = new Texture(engine, width, height) { Name = name, FilterMode = FilterMode.Bilinear, WrapMode = WrapMode.Clamp };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
