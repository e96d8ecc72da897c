// Actors: the player and enemy characters as the game places them (body, weapon, animations, trigger volume,
// navigation agent, head sign, health bar), built on the character templates. Uses the engine, the characters,
// the camouflage, the presentation components and the character templates.
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Content.Actors;

/// <summary>
/// The sprites of the actors' signs and bars, drawn by code and made once per engine instance: a white square for
/// bars (one centred, one pivoting on its left edge so that scaling it shrinks it towards the left), a soft disc
/// behind the head sign, and the three mood glyphs "z" (calm), "?" (searching) and "!" (attacking), all cut from one
/// texture.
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
        // One texture holds every sprite, so that the signs and bars of a crowd go to the window as a few batches
        // rather than one each time the texture changes from one sprite to the next. Filtered smoothly for the disc's
        // edge; the glyphs' pixels are stored eight texels wide so that they stay crisp, and the white block is larger
        // than the squares taken from it so that their edges read no neighbour.
        var atlas = new Texture(engine, ATLAS_WIDTH, ATLAS_HEIGHT) { Name = "Actor Sprites", FilterMode = FilterMode.Bilinear, WrapMode = WrapMode.Clamp };
        // Clear white rather than clear black, so that smooth filtering at an edge fades the white out instead of greying it.
        atlas.SetPixels(Enumerable.Repeat(Color.White.WithAlpha(0f), ATLAS_WIDTH * ATLAS_HEIGHT).ToArray());
        for (int y = 0; y < WHITE_BLOCK; y++)
            for (int x = 0; x < WHITE_BLOCK; x++)
                atlas.SetPixel(x, y, Color.White);
        var square = new Rect(WHITE_INSET, WHITE_INSET, WHITE_SIZE, WHITE_SIZE);
        Square = new Sprite(atlas, square, new Vector2(0.5f, 0.5f), WHITE_SIZE) { Name = "Bar Square" };
        LeftSquare = new Sprite(atlas, square, new Vector2(0f, 0.5f), WHITE_SIZE) { Name = "Bar Fill" };
        int left = WHITE_BLOCK + PADDING;
        DrawDisc(atlas, left);
        Disc = new Sprite(atlas, new Rect(left, 0f, DISC_SIZE, DISC_SIZE), new Vector2(0.5f, 0.5f), DISC_SIZE / DISC_WORLD_SIZE) { Name = "Sign Disc" };
        left += DISC_SIZE + PADDING;
        Calm = Glyph(atlas, "Sign Calm", calm, ref left);
        Search = Glyph(atlas, "Sign Search", search, ref left);
        Attack = Glyph(atlas, "Sign Attack", attack, ref left);
        atlas.Apply();
    }

    private const int GLYPH_TEXELS = 8, PADDING = 2, WHITE_BLOCK = 8, WHITE_SIZE = 4, WHITE_INSET = (WHITE_BLOCK - WHITE_SIZE) / 2;
    private const int GLYPH_WIDTH = 7, GLYPH_ROWS = 9;
    private const int ATLAS_WIDTH = WHITE_BLOCK + PADDING + DISC_SIZE + 3 * (PADDING + GLYPH_WIDTH * GLYPH_TEXELS);
    private const int ATLAS_HEIGHT = GLYPH_ROWS * GLYPH_TEXELS;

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

    private static Sprite Glyph(Texture atlas, string name, string[] rows, ref int left)
    {
        int width = rows[0].Length, height = rows.Length;
        for (int y = 0; y < height * GLYPH_TEXELS; y++)
            for (int x = 0; x < width * GLYPH_TEXELS; x++)
                if (rows[y / GLYPH_TEXELS][x / GLYPH_TEXELS] == '#') atlas.SetPixel(left + x, y, Color.White);
        var sprite = new Sprite(atlas, new Rect(left, 0f, width * GLYPH_TEXELS, height * GLYPH_TEXELS), new Vector2(0.5f, 0.5f),
            height * GLYPH_TEXELS / GLYPH_HEIGHT) { Name = name };
        left += width * GLYPH_TEXELS + PADDING;
        return sprite;
    }

    private static void DrawDisc(Texture atlas, int left)
    {
        float radius = DISC_SIZE * 0.5f;
        for (int y = 0; y < DISC_SIZE; y++)
            for (int x = 0; x < DISC_SIZE; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius));
                float a = Math.Clamp(radius - d, 0f, 1f);
                atlas.SetPixel(left + x, y, Color.White.WithAlpha(a));
            }
    }
}
