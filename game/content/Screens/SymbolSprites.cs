using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Content.Screens;

/// <summary>
/// The colour assist's symbols, drawn by code: eight shapes told apart by outline alone (circle, triangle, square,
/// diamond, star, cross, hexagon, ring), white with a dark edge so they read on any colour. Made once per run.
/// </summary>
public sealed class SymbolSprites
{
    public const string RESOURCE_NAME = "Colour Assist Symbols";
    private const int SIZE = 96;

    public static readonly string[] Names = { "Circle", "Triangle", "Square", "Diamond", "Star", "Cross", "Hexagon", "Ring" };

    private readonly Sprite[] sprites;

    private SymbolSprites(GameEngine engine) =>
        sprites = Names.Select((name, i) => Sprite.FromTexture(Draw(engine, i, name))).ToArray();

    /// <summary>The run's symbols, drawn on first use and kept in the engine's resources.</summary>
    public static SymbolSprites Of(GameEngine engine)
    {
        if (!engine.Resources.Contains(RESOURCE_NAME)) engine.Resources.Register(RESOURCE_NAME, () => new SymbolSprites(engine));
        return engine.Resources.Load<SymbolSprites>(RESOURCE_NAME);
    }

    public int Count => sprites.Length;

    /// <summary>Every symbol, in the order of <see cref="Names"/>.</summary>
    public Sprite[] All => (Sprite[])sprites.Clone();

    /// <summary>The symbol of <paramref name="index"/>, repeating after <see cref="Count"/>.</summary>
    public Sprite this[int index] => sprites[((index % sprites.Length) + sprites.Length) % sprites.Length];

    private static Texture Draw(GameEngine engine, int shape, string name)
    {
        var pixels = new Color[SIZE * SIZE];
        for (int y = 0; y < SIZE; y++)
            for (int x = 0; x < SIZE; x++)
            {
                // In units of the shape's radius (38 pixels), y up.
                var p = new Vector2(x + 0.5f - SIZE / 2f, SIZE / 2f - (y + 0.5f)) / 38f;
                float d = Distance(shape, p) * 38f;
                float fill = Math.Clamp(0.5f - d, 0f, 1f);
                float edge = Math.Clamp(6.5f - d, 0f, 1f);
                pixels[y * SIZE + x] = Color.Lerp(ScreenStyle.Ink, Color.White, fill).WithAlpha(edge);
            }
        var texture = new Texture(engine, SIZE, SIZE) { Name = "Symbol " + name, FilterMode = FilterMode.Bilinear, WrapMode = WrapMode.Clamp };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    // Signed distance to the shape, negative inside, in units of its radius; the shapes leave room for the edge.
    private static float Distance(int shape, Vector2 p) => shape switch
    {
        0 => p.Length() - 0.78f,
        1 => Polygon(p, Regular(3, 0.92f, 90f, new Vector2(0f, -0.12f))),
        2 => Polygon(p, Regular(4, 0.95f, 45f, Vector2.Zero)),
        3 => Polygon(p, Regular(4, 0.9f, 90f, Vector2.Zero)),
        4 => Polygon(p, Star(0.92f, 0.42f)),
        5 => MathF.Min(Box(p, new Vector2(0.82f, 0.26f)), Box(p, new Vector2(0.26f, 0.82f))),
        6 => Polygon(p, Regular(6, 0.85f, 0f, Vector2.Zero)),
        _ => MathF.Abs(p.Length() - 0.62f) - 0.2f,
    };

    private static Vector2[] Regular(int sides, float radius, float firstDegrees, Vector2 offset) =>
        Enumerable.Range(0, sides).Select(i =>
        {
            float a = (firstDegrees + 360f * i / sides) * MathF.PI / 180f;
            return offset + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }).ToArray();

    private static Vector2[] Star(float outer, float inner) =>
        Enumerable.Range(0, 10).Select(i =>
        {
            float a = (90f + 36f * i) * MathF.PI / 180f;
            return new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }).ToArray();

    private static float Box(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    private static float Polygon(Vector2 p, Vector2[] v)
    {
        float nearest = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[i] - v[j];
            float t = Math.Clamp(Vector2.Dot(p - v[j], e) / e.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, v[j] + e * t));
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -nearest : nearest;
    }
}
