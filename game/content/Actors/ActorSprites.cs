// Actors: the player and enemy characters as the game places them (body, weapon, animations, trigger volume,
// navigation agent, head sign, health bar), built on the character templates. Uses the engine, the characters,
// the camouflage, the presentation components and the character templates.
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Content.Actors;

/// <summary>
/// The sprites of the actors' signs and bars, drawn by code and made once per engine instance: a white square for
/// bars (one centred, one pivoting on its left edge so that scaling it shrinks it towards the left), a soft disc
/// behind the head sign, and the three mood glyphs "z" (calm), "?" (searching) and "!" (attacking).
/// </summary>
public sealed class ActorSprites
{
    /// <summary>The resource name of the shared actor sprites.</summary>
    public const string RESOURCE = "Actor Sprites";

    private const float GLYPH_HEIGHT = 0.36f;
    private const int DISC_SIZE = 32;
    private const float DISC_WORLD_SIZE = 0.6f;

    private static readonly string[] calm =
    {
        ".......",
        "#####..",
        "...#...",
        "..#....",
        ".#####.",
        "....###",
        ".....#.",
        "....###",
        ".......",
    };

    private static readonly string[] search =
    {
        "..###..",
        ".#...#.",
        ".....#.",
        "....#..",
        "...#...",
        "...#...",
        ".......",
        "...#...",
        ".......",
    };

    private static readonly string[] attack =
    {
        "...#...",
        "..###..",
        "..###..",
        "..###..",
        "...#...",
        "...#...",
        ".......",
        "...#...",
        ".......",
    };

    private ActorSprites(GameEngine engine)
    {
        engine.Enter();
        var white = new Texture(engine, 4, 4) { Name = "Actor White", FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        white.SetPixels(Enumerable.Repeat(Color.White, 16).ToArray());
        white.Apply();
        Square = new Sprite(white, new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f), 4f) { Name = "Bar Square" };
        LeftSquare = new Sprite(white, new Rect(0f, 0f, 4f, 4f), new Vector2(0f, 0.5f), 4f) { Name = "Bar Fill" };
        Disc = new Sprite(DiscTexture(engine), new Rect(0f, 0f, DISC_SIZE, DISC_SIZE), new Vector2(0.5f, 0.5f), DISC_SIZE / DISC_WORLD_SIZE) { Name = "Sign Disc" };
        Calm = Glyph(engine, "Sign Calm", calm);
        Search = Glyph(engine, "Sign Search", search);
        Attack = Glyph(engine, "Sign Attack", attack);
    }

    /// <summary>A 1 × 1 unit white square, pivoting on its centre.</summary>
    public Sprite Square { get; }

    /// <summary>A 1 × 1 unit white square, pivoting on the middle of its left edge.</summary>
    public Sprite LeftSquare { get; }

    /// <summary>A soft white disc behind the head sign.</summary>
    public Sprite Disc { get; }

    public Sprite Calm { get; }
    public Sprite Search { get; }
    public Sprite Attack { get; }

    /// <summary>The shared sprites of <paramref name="engine"/>'s run, made on first use.</summary>
    public static ActorSprites In(GameEngine engine)
    {
        if (!engine.Resources.Contains(RESOURCE)) engine.Resources.Register(RESOURCE, () => new ActorSprites(engine));
        return engine.Resources.Load<ActorSprites>(RESOURCE);
    }

    private static Sprite Glyph(GameEngine engine, string name, string[] rows)
    {
        int width = rows[0].Length, height = rows.Length;
        var texture = new Texture(engine, width, height) { Name = name, FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, rows[y][x] == '#' ? Color.White : Color.Clear);
        texture.Apply();
        return new Sprite(texture, new Rect(0f, 0f, width, height), new Vector2(0.5f, 0.5f), height / GLYPH_HEIGHT) { Name = name };
    }

    private static Texture DiscTexture(GameEngine engine)
    {
        var texture = new Texture(engine, DISC_SIZE, DISC_SIZE) { Name = "Sign Disc", FilterMode = FilterMode.Bilinear, WrapMode = WrapMode.Clamp };
        float radius = DISC_SIZE * 0.5f;
        for (int y = 0; y < DISC_SIZE; y++)
            for (int x = 0; x < DISC_SIZE; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius));
                float a = Math.Clamp(radius - d, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(a));
            }
        texture.Apply();
        return texture;
    }
}
