/*
 * Packs glyph images with GlyphAtlas.Pack and checks the atlas pixel by pixel, once for a real
 * font face and once for made-up glyphs of awkward sizes. Both tests hand the packed image, its
 * rectangles and the source glyphs to AssertIntact, which holds the rules for placement and
 * pixels. Glyphs, atlas and rectangles are unmanaged memory, so each test frees them in finally
 * blocks, and the glyphs must live until AssertIntact has compared against them.
 */
using Raylib_cs;
using Tintstrike.Desktop;

namespace Tintstrike.Window.Tests;

// The atlas needs no window: the glyphs are rasterised and packed in memory.
public unsafe class GlyphAtlasTests
{
    private const int PADDING = 4;
    private const string FACE = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    [SkippableFact]
    public void A_real_face_packs_into_half_the_space_of_raylibs_atlas_with_every_glyph_intact()
    {
        Skip.IfNot(File.Exists(FACE), $"{FACE} is not installed (Debian: fonts-dejavu-core)");
        // Codepoints 32 to 126 and 160 to 255, 191 in all; the control codes between the two
        // ranges are left out.
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();
        var data = File.ReadAllBytes(FACE);
        GlyphInfo* glyphs;
        // The font bytes and the codepoints stay pinned only while raylib reads them; the glyphs
        // it returns have memory of their own.
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, 96, points, codepoints.Length, FontType.Default);
        Assert.True(glyphs != null);
        try
        {
            var atlas = GlyphAtlas.Pack(glyphs, codepoints.Length, PADDING, out var recs);
            try
            {
                AssertIntact(atlas, recs, glyphs, codepoints.Length);
                Rectangle* theirRecs = null;
                var theirs = Raylib.GenImageFontAtlas(glyphs, &theirRecs, codepoints.Length, 96, PADDING, 0);
                // The factor 2 stands on this atlas's side: 256x128 would pass against 256x256,
                // and 256x129 would not. The products are taken as long so that large sizes can't
                // overflow.
                Assert.True((long)atlas.Width * atlas.Height * 2 <= (long)theirs.Width * theirs.Height,
                    $"{atlas.Width}x{atlas.Height} against raylib's {theirs.Width}x{theirs.Height}");
                Raylib.UnloadImage(theirs);
                Raylib.MemFree(theirRecs);
            }
            finally
            {
                Raylib.UnloadImage(atlas);
                Raylib.MemFree(recs);
            }
        }
        finally { Raylib.UnloadFontData(glyphs, codepoints.Length); }
    }

    [Fact]
    public void Empty_glyphs_and_one_wider_than_the_rest_still_get_their_own_clear_places()
    {
        // (width, height) of each made-up glyph; 0 by 0 is a glyph with no pixels, as a no-break space has.
        var sizes = new[] { (3, 5), (0, 0), (120, 9), (7, 7), (1, 1), (0, 0), (30, 2), (5, 40) };
        // raylib's own allocator is used for the array and the pixels because UnloadFontData later
        // frees both.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizes.Length * sizeof(GlyphInfo)));
        for (int i = 0; i < sizes.Length; i++)
        {
            var (w, h) = sizes[i];
            // A glyph without pixels gets a null pointer, and the fill loop below then runs zero
            // times.
            var pixels = w * h == 0 ? null : (byte*)Raylib.MemAlloc((uint)(w * h));
            // Every pixel of glyph i reads 10 + i, so a glyph copied into another's place shows.
            for (int p = 0; p < w * h; p++) pixels[p] = (byte)(10 + i);
            glyphs[i] = new GlyphInfo { Value = 65 + i, Image = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale } };
        }
        var atlas = GlyphAtlas.Pack(glyphs, sizes.Length, PADDING, out var recs);
        try { AssertIntact(atlas, recs, glyphs, sizes.Length); }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, sizes.Length);
        }
    }

    // Every glyph lies inside the atlas with its padding, no two padded places overlap, each glyph's coverage is its
    // own, and every other pixel (the padding among them) is clear white.
    private static void AssertIntact(Image atlas, Rectangle* recs, GlyphInfo* glyphs, int count)
    {
        Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
        var pixels = (byte*)atlas.Data;
        var covered = new bool[atlas.Width * atlas.Height];
        // Unlike covered, which marks glyphs with their padding, inked marks only the glyphs' own
        // pixels, so the last loop can demand that padding is clear.
        var inked = new bool[atlas.Width * atlas.Height];
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            int left = (int)recs[i].X, top = (int)recs[i].Y;
            Assert.Equal((image.Width, image.Height), ((int)recs[i].Width, (int)recs[i].Height));
            // The rectangle excludes the padding, so the 120 pixel wide glyph needs an atlas at
            // least 4 + 120 + 4 = 128 wide.
            Assert.True(left >= PADDING && top >= PADDING && left + image.Width + PADDING <= atlas.Width && top + image.Height + PADDING <= atlas.Height,
                $"glyph {i} at ({left}, {top}) size {image.Width}x{image.Height} leaves the {atlas.Width}x{atlas.Height} atlas with its padding");
            for (int y = top - PADDING; y < top + image.Height + PADDING; y++)
            for (int x = left - PADDING; x < left + image.Width + PADDING; x++)
            {
                // Ends each row at once for a glyph without pixels: it claims no place, though the
                // bounds check above still applies to it.
                if (image.Width * image.Height == 0) break;
                Assert.False(covered[y * atlas.Width + x], $"glyph {i} overlaps another at ({x}, {y})");
                covered[y * atlas.Width + x] = true;
            }
            for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                // The atlas has two bytes a pixel, grey then alpha, and coverage sits in the
                // alpha. In an atlas 64 wide, the pixel at (4, 4) is number 260 and its alpha is
                // byte 521.
                Assert.Equal(((byte*)image.Data)[y * image.Width + x], pixels[2 * ((top + y) * atlas.Width + left + x) + 1]);
                inked[(top + y) * atlas.Width + left + x] = true;
            }
        }
        for (int p = 0; p < atlas.Width * atlas.Height; p++)
        {
            // Grey must be 255 under the glyphs too, so only alpha tells ink from clear.
            Assert.Equal(255, pixels[2 * p]);
            if (!inked[p]) Assert.Equal(0, pixels[2 * p + 1]);
        }
    }
}
