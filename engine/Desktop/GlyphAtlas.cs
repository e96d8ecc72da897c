using Raylib_cs;

namespace Tintstrike.Desktop;

/// <summary>
/// Packs a face's rasterised glyphs into one atlas image, tightly: glyphs sorted by height go left to right on
/// shelves as tall as their tallest glyph, in an image no larger than they need. Raylib's own packer gives every row
/// the full font size and rounds the image up to a power of two, which left half of a 96-pixel atlas empty, and the
/// graphics driver keeps an atlas and its smaller copies for as long as the font lives.
/// </summary>
internal static unsafe class GlyphAtlas
{
    // The image's sides are whole multiples of this, so the first smaller copies halve without a remainder.
    private const int SIDE_STEP = 16;

    /// <summary>
    /// The atlas of <paramref name="count"/> glyphs as white pixels whose alpha is the glyph's coverage (the format
    /// raylib's text drawing expects), with each glyph's rectangle in it; both are raylib allocations, freed by
    /// unloading the image and the font (an image without data when memory runs out). Every glyph keeps
    /// <paramref name="padding"/> clear pixels around it, which drawing samples and which stop a neighbour from
    /// bleeding into the smaller copies.
    /// </summary>
    public static Image Pack(GlyphInfo* glyphs, int count, int padding, out Rectangle* recs)
    {
        var order = new int[count];
        long area = 0;
        int widest = 0;
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            var (w, h) = Padded(glyphs[i], padding);
            area += (long)w * h;
            widest = Math.Max(widest, w);
        }
        Array.Sort(order, (a, b) => glyphs[b].Image.Height != glyphs[a].Image.Height
            ? glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height)
            : glyphs[b].Image.Width.CompareTo(glyphs[a].Image.Width));

        // A square of the glyphs' area with room for the shelves' ragged edges.
        int width = RoundUp(Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.1))), SIDE_STEP);
        var places = new (int X, int Y)[count];
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = Padded(glyphs[i], padding);
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            places[i] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = RoundUp(Math.Max(1, y + shelf), SIDE_STEP);

        recs = null;
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        if (pixels == null) return default;
        // White everywhere, clear where no glyph covers, as raylib's own atlas is: the smaller copies then stay white.
        for (int p = 0; p < width * height; p++) pixels[2 * p] = 255;
        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        if (recs == null)
        {
            Raylib.MemFree(pixels);
            return default;
        }
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            int left = places[i].X + padding, top = places[i].Y + padding;
            recs[i] = new Rectangle(left, top, image.Width, image.Height);
            var coverage = (byte*)image.Data;
            if (coverage == null) continue;
            for (int row = 0; row < image.Height; row++)
            for (int column = 0; column < image.Width; column++)
                pixels[2 * ((top + row) * width + left + column) + 1] = coverage[row * image.Width + column];
        }
        return new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    // The place a glyph takes in the atlas: its image with the padding on every side.
    private static (int Width, int Height) Padded(GlyphInfo glyph, int padding) =>
        (glyph.Image.Width + 2 * padding, glyph.Image.Height + 2 * padding);

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;
}
