using Raylib_cs;

namespace Tintstrike.Desktop;

/// <summary>
/// The fonts of the interface: a TrueType face found on the system (DejaVu Sans and the like, under the usual font
/// folders), regular and bold, loaded large and drawn scaled; raylib's built-in font when none is found. The half of
/// loading that needs no window (finding and reading the files, rasterising the glyphs, packing the atlas and making
/// its smaller copies) can start early on worker threads (<see cref="Prepare"/>), so that opening the window only puts
/// the atlases on the graphics card.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private const int BASE_SIZE = 96;
    // Raylib's own padding around each glyph of a TrueType atlas: clear pixels that drawing samples round a glyph.
    private const int GLYPH_PADDING = 4;

    private static readonly string[] FontFolders = { "/usr/share/fonts", "/usr/local/share/fonts", "/Library/Fonts", "/System/Library/Fonts", @"C:\Windows\Fonts" };
    private static readonly string[] RegularNames = { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "Arial.ttf", "arial.ttf" };
    private static readonly string[] BoldNames = { "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf", "Arial Bold.ttf", "arialbd.ttf" };

    // Latin-1 and a few signs the interface uses.
    private static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(new[] { 0x2022, 0x2013, 0x2014, 0x20AC, 0x00D7, 0x2190, 0x2192 }).ToArray();

    // One window per process, so one preparation: taken by the next load, started again by a later one if need be.
    private static (Task<Rasterised?> Regular, Task<Rasterised?> Bold)? prepared;
    private static readonly object preparing = new();

    private bool loadedRegular, loadedBold;

    public Font Regular { get; private set; }
    public Font Bold { get; private set; }

    /// <summary>The file the regular face came from, or null for the built-in font.</summary>
    public string? RegularPath { get; private set; }

    /// <summary>Starts finding and rasterising both faces on worker threads, unless already started.</summary>
    public static void Prepare()
    {
        lock (preparing) prepared ??= (Task.Run(() => Rasterise(Find(RegularNames))), Task.Run(() => Rasterise(Find(BoldNames))));
    }

    /// <summary>Puts both faces on the graphics card (after rasterising them, unless <see cref="Prepare"/> did); needs the window.</summary>
    public void Load()
    {
        Prepare();
        (Task<Rasterised?> Regular, Task<Rasterised?> Bold) faces;
        lock (preparing)
        {
            faces = prepared!.Value;
            prepared = null;
        }
        var regular = faces.Regular.Result;
        var bold = faces.Bold.Result;
        Regular = Upload(regular, out loadedRegular);
        RegularPath = loadedRegular ? regular!.Path : null;
        if (bold is null) Bold = Regular;
        else Bold = Upload(bold, out loadedBold);
    }

    public Font For(bool bold) => bold ? Bold : Regular;

    public void Dispose()
    {
        if (loadedBold) Raylib.UnloadFont(Bold);
        if (loadedRegular) Raylib.UnloadFont(Regular);
    }

    // A face's glyphs and atlas in memory; owned by whoever uploads it.
    private sealed class Rasterised
    {
        public required string Path;
        public required GlyphInfo* Glyphs;
        public required Rectangle* Recs;
        public required Image Atlas;
    }

    private static Rasterised? Rasterise(string? path)
    {
        if (path is null) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* codepoints = Codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, BASE_SIZE, codepoints, Codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        var atlas = GlyphAtlas.Pack(glyphs, Codepoints.Length, GLYPH_PADDING, out var recs);
        if (atlas.Data == null)
        {
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
            return null;
        }
        // Drawing reads only the atlas; each glyph's own image would stay in memory for the font's life.
        for (int i = 0; i < Codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        // The smaller copies that drawing text small reads are made here too, on the worker, rather than by the
        // graphics driver when the window opens (on a software renderer that took a hundred milliseconds of it).
        Raylib.ImageMipmaps(&atlas);
        return new Rasterised { Path = path, Glyphs = glyphs, Recs = recs, Atlas = atlas };
    }

    private static Font Upload(Rasterised? face, out bool loaded)
    {
        loaded = false;
        if (face is null) return Raylib.GetFontDefault();
        var texture = Raylib.LoadTextureFromImage(face.Atlas);
        Raylib.UnloadImage(face.Atlas);
        var font = new Font { BaseSize = BASE_SIZE, GlyphCount = Codepoints.Length, GlyphPadding = GLYPH_PADDING, Texture = texture, Recs = face.Recs, Glyphs = face.Glyphs };
        if (texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return Raylib.GetFontDefault();
        }
        if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        loaded = true;
        return font;
    }

    private static string? Find(string[] names)
    {
        foreach (var folder in FontFolders)
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var name in names)
            {
                try
                {
                    var match = Directory.EnumerateFiles(folder, name, SearchOption.AllDirectories).FirstOrDefault();
                    if (match is not null) return match;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            }
        }
        return null;
    }
}
