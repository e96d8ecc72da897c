using System.Text.Json;

namespace Tintstrike.Game.Content.Levels;

/// <summary>
/// Reads a level file and checks it: a syntax fault or a value of the wrong type is reported with the parser's
/// place, every other fault by the validator with the JSON path and line of the value concerned.
/// </summary>
public static class LevelFileReader
{
    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads and checks the file at <paramref name="path"/>; a file that cannot be read is one fault.</summary>
    public static LevelFileReport Check(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new LevelFileReport(path, null, new[] { new LevelFileError(path, null, "$", $"the file cannot be read: {ex.Message}") });
        }
        return Check(path, bytes);
    }

    /// <summary>Checks the UTF-8 text <paramref name="utf8"/>, naming it <paramref name="file"/> in the faults.</summary>
    public static LevelFileReport Check(string file, ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        LevelFile? data;
        try { data = JsonSerializer.Deserialize(utf8, LevelsJsonContext.Default.LevelFile); }
        catch (JsonException ex)
        {
            int? line = ex.LineNumber is { } n ? (int)n + 1 : null;
            return new LevelFileReport(file, null, new[] { new LevelFileError(file, line, ex.Path ?? "$", Describe(ex)) });
        }
        var lines = JsonLineMap.Build(utf8, ReaderOptions);
        if (data is null)
            return new LevelFileReport(file, null, new[] { new LevelFileError(file, lines.LineOf("$"), "$", "the file must hold an object with a \"levels\" list, not null") });
        var errors = new LevelFileValidator(file, lines).Validate(data);
        return new LevelFileReport(file, data, errors);
    }

    /// <summary>Reads the file at <paramref name="path"/> for play; throws <see cref="LevelFileException"/> listing every fault.</summary>
    public static LevelFile Load(string path)
    {
        var report = Check(path);
        if (!report.IsValid) throw new LevelFileException(report.Errors);
        return report.Data!;
    }

    /// <summary>The parser's message in the file's own terms, without the place (which the error carries).</summary>
    internal static string Describe(JsonException ex)
    {
        string m = ex.Message;
        foreach (var tail in new[] { " Path: ", " LineNumber: ", " | LineNumber" })
        {
            int cut = m.IndexOf(tail, StringComparison.Ordinal);
            if (cut >= 0) m = m[..cut];
        }
        const string CONVERSION = "The JSON value could not be converted to ";
        if (m.StartsWith(CONVERSION, StringComparison.Ordinal))
            return $"this value has the wrong type: expected {Expected(m[CONVERSION.Length..].TrimEnd('.', ' '))}";
        return m.TrimEnd('.', ' ');
    }

    private static string Expected(string type) => type switch
    {
        _ when type.Contains("System.Single[]", StringComparison.Ordinal) => "a list of numbers",
        _ when type.Contains("System.Int32[]", StringComparison.Ordinal) => "a list of whole numbers",
        _ when type.Contains("List`1", StringComparison.Ordinal) => "a list",
        _ when type.Contains("System.Single", StringComparison.Ordinal) => "a number",
        _ when type.Contains("System.Int32", StringComparison.Ordinal) => "a whole number",
        _ when type.Contains("System.String", StringComparison.Ordinal) => "a text in double quotes",
        _ when type.Contains("System.Boolean", StringComparison.Ordinal) => "true or false",
        _ when type.Contains("Tintstrike.", StringComparison.Ordinal) => "an object",
        _ => "a value of another type",
    };
}
