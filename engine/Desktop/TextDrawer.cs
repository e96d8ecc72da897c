/*
 * Draws a string in two passes: BreakLines measures it and records each line's start, end and
 * width, then Draw places those lines and draws their glyphs. The line arrays carry the result
 * between the passes and are overwritten by the next call. Both passes read the text through
 * CodepointAt and Advance, so measured and drawn widths agree.
 */
using System.Numerics;
using Raylib_cs;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;

namespace Tintstrike.Desktop;

/// <summary>
/// Lays out and draws a label's text glyph by glyph (so nothing is allocated per frame): lines break at new lines
/// and, when wrapping, at the last space that fits the rectangle's width; the block is placed by the label's alignment.
/// </summary>
internal sealed unsafe class TextDrawer
{
    private const float LINE_SPACING = 1.15f;

    private readonly FontLibrary fonts;
    private int[] lineStarts = new int[16], lineEnds = new int[16];
    private float[] lineWidths = new float[16];

    public TextDrawer(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>Draws <paramref name="text"/> in the screen rectangle <paramref name="area"/> at <paramref name="pixelSize"/>.</summary>
    public void Draw(string text, Rect area, float pixelSize, Alignment alignment, bool bold, bool wrap, Raylib_cs.Color color)
    {
        if (text.Length == 0 || pixelSize <= 0.5f || color.A == 0) return;
        var font = fonts.For(bold);
        float scale = pixelSize / font.BaseSize;
        float spacing = font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? pixelSize / 10f : 0f;
        int lines = BreakLines(font, text, scale, spacing, wrap ? area.Width : float.PositiveInfinity);
        float lineHeight = pixelSize * LINE_SPACING;
        // The last line has no gap below it: two lines at 20 pixels are 23 apart and make a block
        // of 2 * 23 - 3 = 43.
        float blockHeight = lines * lineHeight - (lineHeight - pixelSize);
        float y = area.Y + (area.Height - blockHeight) * alignment.FromTop();
        for (int line = 0; line < lines; line++, y += lineHeight)
        {
            float x = area.X + (area.Width - lineWidths[line]) * alignment.Horizontal();
            for (int i = lineStarts[line]; i < lineEnds[line]; i++)
            {
                int codepoint = CodepointAt(text, ref i);
                // Only the drawn position is rounded to whole pixels; x keeps its fraction, so
                // rounding errors do not add up along the line.
                if (codepoint != ' ') Raylib.DrawTextCodepoint(font, codepoint, new Vector2(MathF.Round(x), MathF.Round(y)), pixelSize, color);
                x += Advance(font, codepoint, scale) + spacing;
            }
        }
    }

    private int BreakLines(Font font, string text, float scale, float spacing, float maxWidth)
    {
        int count = 0, start = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int at = i;
            int codepoint = CodepointAt(text, ref i);
            if (codepoint == '\n')
            {
                AddLine(ref count, start, at, width);
                start = i + 1; width = 0f; lastSpace = -1;
                continue;
            }
            float advance = Advance(font, codepoint, scale) + spacing;
            if (codepoint == ' ') { lastSpace = at; widthAtSpace = width; }
            // Without a space past the line's start there is no break, so a word wider than the
            // area runs over its edge.
            if (width + advance > maxWidth && lastSpace > start)
            {
                AddLine(ref count, start, lastSpace, widthAtSpace);
                start = lastSpace + 1;
                // Keeps the width of what follows the space: with 70 so far, 40 before the space
                // and 5 for it, the new line starts at 25. When the space itself overflows, the
                // result is minus its advance, which the addition below brings back to 0.
                width -= widthAtSpace + Advance(font, ' ', scale) + spacing;
                lastSpace = -1;
            }
            width += advance;
        }
        AddLine(ref count, start, text.Length, width);
        return count;
    }

    private void AddLine(ref int count, int start, int end, float width)
    {
        if (count == lineStarts.Length)
        {
            Array.Resize(ref lineStarts, count * 2);
            Array.Resize(ref lineEnds, count * 2);
            Array.Resize(ref lineWidths, count * 2);
        }
        lineStarts[count] = start;
        lineEnds[count] = end;
        lineWidths[count] = width;
        count++;
    }

    /// <summary>
    /// Leaves i on the second half of a surrogate pair, so the caller's i++ passes the whole
    /// character; an unpaired half is returned as it is.
    /// </summary>
    private static int CodepointAt(string text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    private static float Advance(Font font, int codepoint, float scale)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float advance = font.Glyphs[index].AdvanceX;
        if (advance == 0f) advance = font.Recs[index].Width;
        return advance * scale;
    }
}
