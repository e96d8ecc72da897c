/*
 * Caches graphics card copies of engine textures, keyed by the engine texture. Get uploads or
 * refreshes a copy on demand and stamps it with the current frame number; EndFrame advances that
 * number and drops copies that have gone unused, which Get uploads afresh if they are drawn again.
 * Load needs an open window and must run before White is used, and Dispose must come before the
 * window closes.
 */
using Raylib_cs;
using EngineTexture = Tintstrike.Engine.Rendering.Texture;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Desktop;

/// <summary>
/// The textures on the graphics card: each engine texture is uploaded when first drawn and again when its version
/// changes (an applied pixel change or a new filter or wrap mode), keeping its filter and wrap modes.
/// </summary>
internal sealed unsafe class TextureUploads : IDisposable
{
    private const int UNUSED_FRAMES_BEFORE_UNLOAD = 600;

    private readonly Dictionary<EngineTexture, Entry> entries = new();
    private byte[] scratch = Array.Empty<byte>();
    private long frame;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    /// <summary>A plain white texture, for materials without one.</summary>
    public Texture2D White { get; private set; }

    public void Load()
    {
        var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        White = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The uploaded form of <paramref name="texture"/>, or the white texture for none.</summary>
    public Texture2D Get(EngineTexture? texture)
    {
        if (texture is null) return White;
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            // The image comes back through the out parameter as well, so that its memory can be
            // freed once the upload is done.
            entry.Gpu = Raylib.LoadTextureFromImage(ImageOf(texture, out var image));
            Raylib.UnloadImage(image);
            entries.Add(texture, entry);
            ApplyModes(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            fixed (byte* data = Pixels(texture)) Raylib.UpdateTexture(entry.Gpu, data);
            ApplyModes(texture, entry);
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>
    /// Sweeps on every 120th frame only, so a copy can outlive the limit: one last used in frame 0
    /// goes at frame 600, one last used in frame 1 at frame 720.
    /// </summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var (texture, entry) in entries)
        {
            if (frame - entry.LastUsed < UNUSED_FRAMES_BEFORE_UNLOAD) continue;
            Raylib.UnloadTexture(entry.Gpu);
            // Removing entries while enumerating a Dictionary is allowed in modern .NET, so no
            // separate list is needed.
            entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Gpu);
        entries.Clear();
        if (White.Id != 0) Raylib.UnloadTexture(White);
    }

    private static void ApplyModes(EngineTexture texture, Entry entry)
    {
        Raylib.SetTextureFilter(entry.Gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(entry.Gpu, texture.WrapMode == WrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        entry.Version = texture.Version;
    }

    /// <summary>
    /// Returns the shared scratch buffer, which the next call overwrites and which may be longer
    /// than this texture's pixels; callers must go by the texture's size, not the array's length.
    /// </summary>
    private byte[] Pixels(EngineTexture texture)
    {
        int size = texture.Width * texture.Height * 4;
        if (scratch.Length < size) scratch = new byte[size];
        texture.CopyBytesTo(scratch);
        return scratch;
    }

    private Image ImageOf(EngineTexture texture, out Image image)
    {
        image = Raylib.GenImageColor(texture.Width, texture.Height, Raylib_cs.Color.Blank);
        var pixels = Pixels(texture);
        new ReadOnlySpan<byte>(pixels, 0, texture.Width * texture.Height * 4).CopyTo(new Span<byte>(image.Data, texture.Width * texture.Height * 4));
        return image;
    }
}
