namespace Tintstrike.Engine.Logging;

/// <summary>
/// Writes lines at or above its level to the console: information lines to standard output as they are, warnings and
/// errors to standard error with their level in front.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel minimum;
    private readonly TextWriter? output, error;

    /// <param name="output">Where information lines go; standard output when not given.</param>
    /// <param name="error">Where warnings and errors go; standard error when not given.</param>
    public ConsoleLogSink(LogLevel minimum = LogLevel.Info, TextWriter? output = null, TextWriter? error = null)
    {
        this.minimum = minimum;
        this.output = output;
        this.error = error;
    }

    public void Write(LogLevel level, string message)
    {
        if (level < minimum) return;
        if (level >= LogLevel.Warning) (error ?? Console.Error).WriteLine($"{level.ToString().ToLowerInvariant()}: {message}");
        else (output ?? Console.Out).WriteLine(message);
    }
}

/// <summary>
/// Appends every line, with a UTC time stamp and its level, to a file (flushed at each line). A file that grows past
/// <see cref="MaxBytes"/> is rotated: "name" becomes "name.1", "name.1" becomes "name.2" and so on, and the oldest of
/// <see cref="KeptFiles"/> is dropped, so the log never takes more than about their sum.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size at which the file is rotated, unless the sink is made with another.</summary>
    public const long DEFAULT_MAX_BYTES = 1024 * 1024;

    /// <summary>How many rotated files are kept beside the current one, unless the sink is made with another number.</summary>
    public const int DEFAULT_KEPT_FILES = 3;

    private StreamWriter writer;
    private long length;

    /// <exception cref="IOException">The file cannot be opened for appending (a folder in its place, a full disk).</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written by this user.</exception>
    public FileLogSink(string path, long maxBytes = DEFAULT_MAX_BYTES, int keptFiles = DEFAULT_KEPT_FILES)
    {
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        if (File.Exists(Path) && new FileInfo(Path).Length >= maxBytes) TryRotate();
        writer = OpenWriter();
    }

    public string Path { get; }
    public long MaxBytes { get; }
    public int KeptFiles { get; }

    public void Write(LogLevel level, string message)
    {
        string line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level.ToString().ToUpperInvariant()} {message}";
        writer.WriteLine(line);
        length += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        if (length < MaxBytes) return;
        writer.Dispose();
        TryRotate();
        writer = OpenWriter();
    }

    public void Dispose() => writer.Dispose();

    private StreamWriter OpenWriter()
    {
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        length = stream.Length;
        return new StreamWriter(stream) { AutoFlush = true };
    }

    // A rotation that fails (a rotated name taken by a folder) leaves the file growing rather than losing lines.
    private void TryRotate()
    {
        try
        {
            File.Delete($"{Path}.{KeptFiles}");
            for (int n = KeptFiles - 1; n >= 1; n--)
                if (File.Exists($"{Path}.{n}")) File.Move($"{Path}.{n}", $"{Path}.{n + 1}");
            if (KeptFiles >= 1) File.Move(Path, $"{Path}.1");
            else File.Delete(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>Keeps every line in memory, for tests and the development overlay.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>The messages only, in the order they were written.</summary>
    public IEnumerable<string> Lines => entries.Select(e => e.Message);

    public void Write(LogLevel level, string message) => entries.Add(new LogEntry(level, message));

    public void Clear() => entries.Clear();
}

public readonly record struct LogEntry(LogLevel Level, string Message);
