using Raylib_cs;

namespace Tintstrike.Desktop;

/// <summary>
/// The fonts of the interface: a TrueType face found on the system (DejaVu Sans and the like, under the usual font
/// folders), regular and bold, loaded large and drawn scaled; raylib's built-in font when none is found.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private const int BASE_SIZE = 96;

    private static readonly string[] FontFolders = { "/usr/share/fonts", "/usr/local/share/fonts", "/Library/Fonts", "/System/Library/Fonts", @"C:\Windows\Fonts" };
    private static readonly string[] RegularNames = { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "Arial.ttf", "arial.ttf" };
    private static readonly string[] BoldNames = { "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf", "Arial Bold.ttf", "arialbd.ttf" };

    private bool loadedRegular, loadedBold;

    public Font Regular { get; private set; }
    public Font Bold { get; private set; }

    /// <summary>The file the regular face came from, or null for the built-in font.</summary>
    public string? RegularPath { get; private set; }

    public void Load()
    {
        var regular = Find(RegularNames);
        var bold = Find(BoldNames);
        Regular = LoadOrDefault(regular, out loadedRegular);
        RegularPath = loadedRegular ? regular : null;
        Bold = bold is null ? Regular : LoadOrDefault(bold, out loadedBold);
    }

    public Font For(bool bold) => bold ? Bold : Regular;

    public void Dispose()
    {
        if (loadedBold) Raylib.UnloadFont(Bold);
        if (loadedRegular) Raylib.UnloadFont(Regular);
    }

    private static Font LoadOrDefault(string? path, out bool loaded)
    {
        loaded = false;
        if (path is null) return Raylib.GetFontDefault();
        // Latin-1 and a few signs the interface uses.
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(new[] { 0x2022, 0x2013, 0x2014, 0x20AC, 0x00D7, 0x2190, 0x2192 }).ToArray();
        var font = Raylib.LoadFontEx(path, BASE_SIZE, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0) return Raylib.GetFontDefault();
        Raylib.GenTextureMipmaps(ref font.Texture);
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
