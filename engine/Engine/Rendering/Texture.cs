using System.Numerics;
using Tintstrike.Engine.Maths;

namespace Tintstrike.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    /// <summary>The nearest pixel: hard edges between pixels.</summary>
    Point,
    /// <summary>A blend of the four nearest pixels: neighbouring colours blend smoothly.</summary>
    Bilinear,
}

/// <summary>How a texture is sampled outside 0 to 1.</summary>
public enum WrapMode
{
    /// <summary>The edge pixels stretch on.</summary>
    Clamp,
    /// <summary>The picture tiles.</summary>
    Repeat,
}

/// <summary>
/// A picture made of pixels, row 0 at the top. Pixel changes are kept in the texture and reach the screen when
/// <see cref="Apply"/> is called (it bumps <see cref="Version"/>); the filter and wrap modes take effect at once.
/// </summary>
public sealed class Texture : Asset
{
    private readonly Color[] pixels;
    private FilterMode filterMode = FilterMode.Bilinear;
    private WrapMode wrapMode = WrapMode.Repeat;

    /// <summary>A texture of transparent black pixels in the current engine instance.</summary>
    public Texture(int width, int height) : this(GameEngine.Current, width, height) { }

    /// <summary>A texture of transparent black pixels in <paramref name="engine"/>.</summary>
    public Texture(GameEngine engine, int width, int height) : base(engine)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} × {height}.");
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    /// <summary>A texture of <paramref name="colors"/> (row by row from the top), already applied.</summary>
    public Texture(int width, int height, ReadOnlySpan<Color> colors) : this(width, height)
    {
        SetPixels(colors);
        Apply();
    }

    /// <summary>A texture of 8-bit red, green, blue and alpha values (row by row from the top), already applied.</summary>
    public static Texture FromBytes(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var texture = new Texture(width, height);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes do not make {width} × {height} pixels of 4 bytes.", nameof(rgba));
        for (int i = 0; i < texture.pixels.Length; i++)
            texture.pixels[i] = Color.FromBytes(rgba[4 * i], rgba[4 * i + 1], rgba[4 * i + 2], rgba[4 * i + 3]);
        texture.Apply();
        return texture;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Counts the applied changes (pixels or modes); the back end re-uploads when it changes.</summary>
    public int Version { get; private set; } = 1;

    public FilterMode FilterMode
    {
        get => filterMode;
        set { if (filterMode != value) { filterMode = value; Version++; } }
    }

    public WrapMode WrapMode
    {
        get => wrapMode;
        set { if (wrapMode != value) { wrapMode = value; Version++; } }
    }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> (from the top), after the wrap mode.</summary>
    public Color GetPixel(int x, int y) => pixels[Index(Wrap(x, Width), Wrap(y, Height))];

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel {x},{y} is outside the {Width} × {Height} texture.");
        pixels[Index(x, y)] = color;
    }

    /// <summary>Sets every pixel, row by row from the top.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != pixels.Length)
            throw new ArgumentException($"{colors.Length} colours for a {Width} × {Height} texture of {pixels.Length} pixels.", nameof(colors));
        colors.CopyTo(pixels);
    }

    /// <summary>A copy of every pixel, row by row from the top.</summary>
    public Color[] GetPixels() => (Color[])pixels.Clone();

    /// <summary>Makes the pixel changes so far the ones drawn.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// The colour at texture coordinates <paramref name="uv"/> (0,0 the top left corner, 1,1 the bottom right), sampled
    /// as the back end samples it: by the filter mode between pixel centres and the wrap mode outside the edges.
    /// </summary>
    public Color Sample(Vector2 uv)
    {
        float fx = uv.X * Width - 0.5f, fy = uv.Y * Height - 0.5f;
        if (filterMode == FilterMode.Point)
            return GetPixel((int)MathF.Floor(fx + 0.5f), (int)MathF.Floor(fy + 0.5f));
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var top = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var bottom = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.LerpUnclamped(top, bottom, ty);
    }

    /// <summary>Writes the pixels as 8-bit red, green, blue and alpha values into <paramref name="rgba"/> (for uploading).</summary>
    public void CopyBytesTo(Span<byte> rgba)
    {
        if (rgba.Length < pixels.Length * 4) throw new ArgumentException("The buffer is too small for the texture.", nameof(rgba));
        for (int i = 0; i < pixels.Length; i++)
        {
            var (r, g, b, a) = pixels[i].ToBytes();
            rgba[4 * i] = r; rgba[4 * i + 1] = g; rgba[4 * i + 2] = b; rgba[4 * i + 3] = a;
        }
    }

    private int Index(int x, int y) => y * Width + x;

    private int Wrap(int i, int size) => wrapMode == WrapMode.Clamp ? Math.Clamp(i, 0, size - 1) : ((i % size) + size) % size;
}
