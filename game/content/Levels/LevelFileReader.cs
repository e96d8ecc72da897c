using System.Text.Json;

namespace Tintstrike.Game.Content.Levels;

/// <summary>
/// Reads a level file and checks it: a syntax fault or a value of the wrong type is reported with the parser's
/// place, every other fault by the validator with the JSON path and line of the value concerned.
/// </summary>
public static partial class LevelFileReader
{
    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads and checks the file at <paramref name="path"/>; a file that cannot be read, or is too large, is one fault.</summary>
    public static LevelFileReport Check(string path)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Read no more than the limit and one byte, so a huge file is refused without loading it.
            bytes = new byte[(int)Math.Min(stream.Length, LevelRules.MAX_FILE_BYTES + 1L)];
            stream.ReadExactly(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return One(path, null, $"the file cannot be read: {ex.Message}");
        }
        return Check(path, bytes);
    }

    /// <summary>Checks the UTF-8 text <paramref name="utf8"/>, naming it <paramref name="file"/> in the faults.</summary>
    public static LevelFileReport Check(string file, ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > LevelRules.MAX_FILE_BYTES)
            return One(file, null, $"the file is larger than {LevelRules.MAX_FILE_BYTES / (1024 * 1024)} MB, the most a level file may hold; split its levels or remove what the game does not read");
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        if (System.Text.Unicode.Utf8.IsValid(utf8) is false)
            return One(file, LineOfFirstInvalidByte(utf8, out byte bad), $"the file is not UTF-8 text: byte 0x{bad:X2} cannot start or continue a character here; save the file as UTF-8");
        try { return Parse(file, utf8); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The parser and the checks report faults as values; anything else is still a fault of this file, never a crash.
            return One(file, null, $"the file cannot be checked: {ex.Message}");
        }
    }

    private static LevelFileReport Parse(string file, ReadOnlySpan<byte> utf8)
    {
        LevelFile? data;
        try { data = JsonSerializer.Deserialize(utf8, LevelsJsonContext.Default.LevelFile); }
        catch (JsonException ex)
        {
            int? line = ex.LineNumber is { } n ? (int)n + 1 : null;
            return new LevelFileReport(file, null, new[] { new LevelFileError(file, line, ex.Path ?? "$", Describe(ex)) });
        }
        if (data is null)
            return new LevelFileReport(file, null, Placed(utf8, new[] { new LevelFileError(file, null, "$", "the file must hold an object with a \"levels\" list, not null") }));
        var errors = new LevelFileValidator(file).Validate(data);
        return new LevelFileReport(file, data, errors.Count == 0 ? errors : Placed(utf8, errors));
    }

    // The faults with the lines of their whole paths, the paths then cut for reading: the file's lines are mapped
    // only when there is a fault to place.
    private static IReadOnlyList<LevelFileError> Placed(ReadOnlySpan<byte> utf8, IReadOnlyList<LevelFileError> errors)
    {
        var lines = JsonLineMap.Build(utf8, ReaderOptions);
        var placed = new LevelFileError[errors.Count];
        for (int i = 0; i < placed.Length; i++) placed[i] = errors[i] with { Line = lines.LineOf(errors[i].Path), Path = LevelText.Cut(errors[i].Path) };
        return placed;
    }

    private static LevelFileReport One(string file, int? line, string message) =>
        new(file, null, new[] { new LevelFileError(file, line, "$", message) });

    /// <summary>The line (from 1) of the first byte of <paramref name="utf8"/> that is not UTF-8, and that byte.</summary>
    internal static int LineOfFirstInvalidByte(ReadOnlySpan<byte> utf8, out byte bad)
    {
        // Decoding stops at the first byte that is not valid UTF-8; the bytes read before it are the offset.
        System.Text.Unicode.Utf8.ToUtf16(utf8, new char[utf8.Length], out int offset, out _, replaceInvalidSequences: false);
        offset = Math.Min(offset, utf8.Length - 1);
        bad = utf8[offset];
        return utf8[..offset].Count((byte)'\n') + 1;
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
        {
            return $"this value has the wrong type: expected {Expected(m[CONVERSION.Length..].TrimEnd('.', ' '))}";
        }
        // Any other message that still names a .NET type says which kind of value was expected instead.
        return TypeNames().Replace(m.TrimEnd('.', ' '), match => Expected(match.Value));
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"System\.[A-Za-z0-9_.`\[\],]+|Tintstrike\.[A-Za-z0-9_.`\[\],]+|Nullable`1|List`1")]
    private static partial System.Text.RegularExpressions.Regex TypeNames();

    private static string Expected(string type) => type switch
    {
        _ when type.Contains("System.Single[]", StringComparison.Ordinal) => "a list of numbers",
        _ when type.Contains("System.Int32[]", StringComparison.Ordinal) => "a list of whole numbers",
        _ when type.Contains("List`1", StringComparison.Ordinal) => "a list",
        _ when type.Contains("System.Single", StringComparison.Ordinal) => "a number",
        _ when type.Contains("System.Int32", StringComparison.Ordinal) => "a whole number",
        _ when type.Contains("Nullable", StringComparison.Ordinal) => "a number",
        _ when type.Contains("System.String", StringComparison.Ordinal) => "a text in double quotes",
        _ when type.Contains("System.Boolean", StringComparison.Ordinal) => "true or false",
        _ when type.Contains("Tintstrike.", StringComparison.Ordinal) => "an object",
        _ => "a value of another type",
    };
}
