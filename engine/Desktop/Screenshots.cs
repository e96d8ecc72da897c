using Raylib_cs;

namespace Tintstrike.Desktop;

/// <summary>Reads the screen into PNG files and PNG files back into pixels.</summary>
public static unsafe class Screenshots
{
    /// <summary>Writes what has been drawn so far this frame to <paramref name="path"/> as a PNG; false when it cannot be written.</summary>
    internal static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>The pixels of a PNG file as 8-bit red, green, blue and alpha, row by row from the top; needs no window.</summary>
    public static (int Width, int Height, byte[] Rgba) Read(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"No image at '{path}'.", path);
        var image = Raylib.LoadImage(path);
        if (image.Data == null) throw new InvalidDataException($"'{path}' is not an image raylib can read.");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return (image.Width, image.Height, bytes);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
