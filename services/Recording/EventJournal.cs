using System.Buffers;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace Tintstrike.Services.Recording;

/// <summary>One event as the store's table keeps it, made on the thread that records it.</summary>
internal sealed record EventRow(string Uid, string Service, string Name, string Parameters, double? ValueToSum, int Session, string LocalTime, string Run);

/// <summary>
/// The file "analytics.db.pending" beside the event store: every row handed to the store's writer thread, one JSON
/// line each, written to the file (one write of the system) while it is handed over, so from then on it outlives the
/// process being killed, as a commit of the database does. It is emptied whenever the writer thread has written
/// everything handed over; what a killed run left in it goes into the database when the store is next opened.
/// </summary>
internal sealed class EventJournal : IRowJournal<EventRow>, IDisposable
{
    /// <summary>What the journal's name adds to the database file's.</summary>
    public const string SUFFIX = ".pending";

    private readonly SafeFileHandle handle;
    private readonly ArrayBufferWriter<byte> line = new(512);
    private readonly Utf8JsonWriter json;
    private long length;

    /// <exception cref="IOException">The file cannot be opened for reading and writing.</exception>
    /// <exception cref="UnauthorizedAccessException">This user may not write it.</exception>
    public EventJournal(string path)
    {
        Path = path;
        handle = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        length = RandomAccess.GetLength(handle);
        json = new Utf8JsonWriter(line);
    }

    /// <summary>The full path of the file.</summary>
    public string Path { get; }

    /// <summary>True when the journal beside the database file <paramref name="databasePath"/> holds rows.</summary>
    public static bool HasRows(string databasePath)
    {
        var file = new FileInfo(databasePath + SUFFIX);
        return file.Exists && file.Length > 0;
    }

    public void Append(EventRow row)
    {
        line.ResetWrittenCount();
        json.Reset(line);
        json.WriteStartArray();
        json.WriteStringValue(row.Uid);
        json.WriteStringValue(row.Service);
        json.WriteStringValue(row.Name);
        json.WriteStringValue(row.Parameters);
        if (row.ValueToSum is { } v && double.IsFinite(v)) json.WriteNumberValue(v);
        else json.WriteNullValue();
        json.WriteNumberValue(row.Session);
        json.WriteStringValue(row.LocalTime);
        json.WriteStringValue(row.Run);
        json.WriteEndArray();
        json.Flush();
        line.Write("\n"u8);
        RandomAccess.Write(handle, line.WrittenSpan, length);
        length += line.WrittenCount;
    }

    public void Clear()
    {
        if (length == 0) return;
        RandomAccess.SetLength(handle, 0);
        length = 0;
    }

    /// <summary>
    /// The rows the file holds, in the order they were appended; <paramref name="unreadable"/> counts the lines that
    /// are not a whole row (the last one, when the process was killed in the middle of writing it).
    /// </summary>
    public List<EventRow> Rows(out int unreadable)
    {
        unreadable = 0;
        var rows = new List<EventRow>();
        long size = RandomAccess.GetLength(handle);
        if (size == 0) return rows;
        var bytes = new byte[size];
        int read = 0;
        while (read < bytes.Length)
        {
            int n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
            if (n == 0) break;
            read += n;
        }
        var rest = bytes.AsSpan(0, read);
        while (!rest.IsEmpty)
        {
            int end = rest.IndexOf((byte)'\n');
            var text = end < 0 ? rest : rest[..end];
            rest = end < 0 ? default : rest[(end + 1)..];
            if (text.IsEmpty) continue;
            if (Parse(text) is { } row) rows.Add(row);
            else unreadable++;
        }
        return rows;
    }

    private static EventRow? Parse(ReadOnlySpan<byte> text)
    {
        try
        {
            var reader = new Utf8JsonReader(text);
            using var document = JsonDocument.ParseValue(ref reader);
            var a = document.RootElement;
            if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != 8) return null;
            return new EventRow(
                Text(a[0]), Text(a[1]), Text(a[2]), Text(a[3]),
                a[4].ValueKind == JsonValueKind.Null ? null : a[4].GetDouble(),
                a[5].GetInt32(), Text(a[6]), Text(a[7]));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException) { return null; }
    }

    private static string Text(JsonElement e) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException("a text was expected");

    /// <summary>Closes the file, and removes it when it holds nothing.</summary>
    public void Dispose()
    {
        json.Dispose();
        bool empty = length == 0 && RandomAccess.GetLength(handle) == 0;
        handle.Dispose();
        if (!empty) return;
        try { File.Delete(Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
