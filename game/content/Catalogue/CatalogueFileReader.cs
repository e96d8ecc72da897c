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

    /// <summary>Reads and checks the file at <paramref name="path"/>; a file that cannot be read is one fault.</summary>
    public static CatalogueFileReport Check(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new CatalogueFileReport(path, null, new[] { new LevelFileError(path, null, "$", $"the file cannot be read: {ex.Message}") });
        }
        return Check(path, bytes);
    }

    /// <summary>Checks the UTF-8 text <paramref name="utf8"/>, naming it <paramref name="file"/> in the faults.</summary>
    public static CatalogueFileReport Check(string file, ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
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

    /// <summary>Reads the file at <paramref name="path"/> for play; throws <see cref="CatalogueFileException"/> listing every fault.</summary>
    public static CatalogueFile Load(string path)
    {
        var report = Check(path);
        if (!report.IsValid) throw new CatalogueFileException(report.Errors);
        return report.Data!;
    }
}
