using System.Text.Json;
using Tintstrike.Game.Content.Levels;

namespace Tintstrike.Game.Content.Catalogue;

/// <summary>
/// Reads the shop's catalogue file and checks it: a syntax fault or a value of the wrong type is reported with the
/// parser's place, every other fault by the validator with the JSON path and line of the value concerned.
/// </summary>
public static class CatalogueFileReader
{
    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The most a catalogue file may hold, in bytes.</summary>
    public const int MAX_FILE_BYTES = 1024 * 1024;

    /// <summary>Reads and checks the file at <paramref name="path"/>; a file that cannot be read, or is too large, is one fault.</summary>
    public static CatalogueFileReport Check(string path)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Read no more than the limit and one byte, so a huge file is refused without loading it.
            bytes = new byte[(int)Math.Min(stream.Length, MAX_FILE_BYTES + 1L)];
            stream.ReadExactly(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return One(path, null, $"the file cannot be read: {ex.Message}");
        }
        return Check(path, bytes);
    }

    /// <summary>Checks the UTF-8 text <paramref name="utf8"/>, naming it <paramref name="file"/> in the faults.</summary>
    public static CatalogueFileReport Check(string file, ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > MAX_FILE_BYTES)
            return One(file, null, $"the file is larger than {MAX_FILE_BYTES / (1024 * 1024)} MB, the most a catalogue file may hold");
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        if (!System.Text.Unicode.Utf8.IsValid(utf8))
            return One(file, LevelFileReader.LineOfFirstInvalidByte(utf8, out byte bad), $"the file is not UTF-8 text: byte 0x{bad:X2} cannot start or continue a character here; save the file as UTF-8");
        try { return Parse(file, utf8); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The parser and the checks report faults as values; anything else is still a fault of this file, never a crash.
            return One(file, null, $"the file cannot be checked: {ex.Message}");
        }
    }

    private static CatalogueFileReport Parse(string file, ReadOnlySpan<byte> utf8)
    {
        CatalogueFile? data;
        try { data = JsonSerializer.Deserialize(utf8, CatalogueJsonContext.Default.CatalogueFile); }
        catch (JsonException ex)
        {
            int? line = ex.LineNumber is { } n ? (int)n + 1 : null;
            return new CatalogueFileReport(file, null, new[] { new LevelFileError(file, line, ex.Path ?? "$", LevelFileReader.Describe(ex)) });
        }
        var lines = JsonLineMap.Build(utf8, ReaderOptions);
        if (data is null)
            return new CatalogueFileReport(file, null, new[] { new LevelFileError(file, lines.LineOf("$"), "$", "the file must hold an object with an \"items\" list, not null") });
        var errors = new CatalogueFileValidator(file, lines).Validate(data);
        return new CatalogueFileReport(file, data, errors);
    }

    private static CatalogueFileReport One(string file, int? line, string message) =>
        new(file, null, new[] { new LevelFileError(file, line, "$", message) });

    /// <summary>Reads the file at <paramref name="path"/> for play; throws <see cref="CatalogueFileException"/> listing every fault.</summary>
    public static CatalogueFile Load(string path)
    {
        var report = Check(path);
        if (!report.IsValid) throw new CatalogueFileException(report.Errors);
        return report.Data!;
    }
}
