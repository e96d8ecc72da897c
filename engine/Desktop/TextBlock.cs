using System.Numerics;
using Raylib_cs;

namespace Tintstrike.Desktop;

/// <summary>Plain text drawn straight on the window, wrapped to a width: the save notice and the message screen.</summary>
internal static class TextBlock
{
    /// <summary>Splits <paramref name="text"/> into lines no wider than <paramref name="width"/> pixels at <paramref name="size"/>.</summary>
    public static List<string> Wrap(Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, 0f).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
                // A word longer than the line (a long path) is cut where it no longer fits.
                while (Raylib.MeasureTextEx(font, line, size, 0f).X > width && line.Length > 1)
                {
                    int cut = line.Length - 1;
                    while (cut > 1 && Raylib.MeasureTextEx(font, line[..cut], size, 0f).X > width) cut--;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Draws <paramref name="lines"/> from (<paramref name="x"/>, <paramref name="y"/>) down; returns the y below the last.</summary>
    public static float Draw(Font font, IEnumerable<string> lines, float x, float y, float size, Color color)
    {
        foreach (var line in lines)
        {
            Raylib.DrawTextEx(font, line, new Vector2(x, y), size, 0f, color);
            y += size * 1.25f;
        }
        return y;
    }
}
