using System.Numerics;
using Tintstrike.Desktop;

namespace Tintstrike.Window.Tests;

/// <summary>The pixels of a screenshot, read back from its PNG file.</summary>
internal sealed class Screenshot
{
    private readonly byte[] rgba;

    public Screenshot(string path)
    {
        (Width, Height, rgba) = Screenshots.Read(path);
        Path = path;
    }

    /// <summary>The PNG file the pixels were read from.</summary>
    public string Path { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at a screen point (y down), as 0–255 red, green and blue.</summary>
    public (int R, int G, int B) At(Vector2 point)
    {
        int x = Math.Clamp((int)point.X, 0, Width - 1), y = Math.Clamp((int)point.Y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public static bool IsNear((int R, int G, int B) actual, (int R, int G, int B) expected, int tolerance) =>
        Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance;
}
