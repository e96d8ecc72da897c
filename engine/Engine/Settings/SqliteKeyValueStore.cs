using Microsoft.Data.Sqlite;
using Tintstrike.Engine.Logging;

namespace Tintstrike.Engine.Settings;

/// <summary>
/// The default store of the stored settings: the embedded database file "settings.db" in the player's data folder.
/// The file runs with a write-ahead log and each write is its own transaction, so a process that is killed loses
/// nothing whose write had returned. Every read is a query of the file (a statement prepared once, see
/// <see cref="SqliteLookup"/>). There is no copy of the table in memory: such a read stays within the 5 µs a read
/// may take (about 4 µs measured, most of it the file locks of the read), so the file is the only place a value lives.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IBackupStore
{
    /// <summary>The name of the database file in the data folder.</summary>
    public const string FileName = "settings.db";

    // The kind column holds these codes; they are written to disk, so they never follow the enum's order.
    private const long IntCode = 0, FloatCode = 1, StringCode = 2;

    // How messages name the file.
    private const string WHAT = "the stored settings file";

    // Floats are kept as their 32-bit pattern in an integer: a REAL column would turn NaN into NULL and may store
    // -0 as the integer 0, and every float must read back exactly as it was written.
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS settings (" +
        " key TEXT PRIMARY KEY NOT NULL," +
        " kind INTEGER NOT NULL CHECK (kind IN (0, 1, 2))," +
        " value ANY NOT NULL" +
        ") STRICT, WITHOUT ROWID";

    private readonly SqliteConnection connection;
    private readonly SqliteLookup lookup;
    private readonly SqliteCommand setCommand, deleteCommand, deleteAllCommand, keysCommand;
    private readonly SqliteParameter setKey, setKind, setValue, deleteKey;
    private bool disposed;

    private SqliteKeyValueStore(string path, SqliteConnection connection)
    {
        Path = path;
        this.connection = connection;
        lookup = new SqliteLookup(connection);
        setCommand = Prepare(
            "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value", out setKey);
        setKind = AddParameter(setCommand, "$kind");
        setValue = AddParameter(setCommand, "$value");
        deleteCommand = Prepare("DELETE FROM settings WHERE key = $key", out deleteKey);
        deleteAllCommand = Prepare("DELETE FROM settings");
        keysCommand = Prepare("SELECT key FROM settings");
        foreach (var command in new[] { setCommand, deleteCommand, deleteAllCommand, keysCommand }) command.Prepare();
    }

    /// <summary>The full path of the database file.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens the store in <paramref name="dataFolder"/>, creating the folder and the file when they do not exist.
    /// A file that fails its integrity check, or holds a settings table of another shape, is moved aside as
    /// "settings.db.broken-&lt;UTC time&gt;" (its log files with it), a warning naming both paths goes to
    /// <paramref name="log"/>, and a fresh store is created. A file that is sound but cannot be opened where it is
    /// (read-only, busy, a folder in place of its log, a full disk) is left as it is.
    /// </summary>
    /// <exception cref="StoreFaultException">The file cannot be opened where it is, or a fresh store cannot be created.</exception>
    public static SqliteKeyValueStore Open(string dataFolder, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        string path = System.IO.Path.GetFullPath(System.IO.Path.Combine(dataFolder, FileName));
        try { Directory.CreateDirectory(dataFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreFaultException(path, "Cannot make the folder of " + WHAT, StoreFault.Of(e), e);
        }
        return SqliteFileOpener.Open(path, WHAT, log, CheckTable, connection =>
        {
            Execute(connection, Schema);
            return new SqliteKeyValueStore(path, connection);
        });
    }

    /// <summary>Reads the value under <paramref name="key"/> from the file; false when the key is absent.</summary>
    public bool TryGet(string key, out StoredValue value)
    {
        CheckKey(key);
        if (lookup.TryRead(key, out long kind, out long number, out string? text)) return TryDecode(kind, number, text, out value);
        value = default;
        return false;
    }

    /// <summary>Writes <paramref name="value"/> under <paramref name="key"/> in its own transaction; durable when it returns.</summary>
    public void Set(string key, StoredValue value)
    {
        CheckKey(key);
        setKey.Value = key;
        switch (value.Kind)
        {
            case StoredKind.Int:
                setKind.Value = IntCode;
                setValue.Value = (long)value.Int;
                break;
            case StoredKind.Float:
                setKind.Value = FloatCode;
                setValue.Value = (long)BitConverter.SingleToInt32Bits(value.Float);
                break;
            case StoredKind.String:
                setKind.Value = StringCode;
                setValue.Value = value.String ?? throw new ArgumentNullException(nameof(value), $"Stored setting '{key}' cannot be set to a null string.");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(value), value.Kind, $"Stored setting '{key}' has an unknown kind.");
        }
        Write(setCommand);
    }

    /// <summary>Removes <paramref name="key"/> in its own transaction; true when it was there.</summary>
    public bool Delete(string key)
    {
        CheckKey(key);
        deleteKey.Value = key;
        return Write(deleteCommand) > 0;
    }

    /// <summary>Removes every key in one transaction.</summary>
    public void DeleteAll()
    {
        ThrowIfDisposed();
        Write(deleteAllCommand);
    }

    /// <summary>Every key, in no particular order.</summary>
    public IReadOnlyList<string> Keys()
    {
        ThrowIfDisposed();
        var keys = new List<string>();
        using var reader = keysCommand.ExecuteReader();
        while (reader.Read()) keys.Add(reader.GetString(0));
        return keys;
    }

    /// <summary>
    /// Copies the database, as it stands, to "settings.db.backup-&lt;UTC time&gt;" beside it (a copy that opens on its own,
    /// with no log file) and returns its full path.
    /// </summary>
    public string WriteBackup(DateTime utcNow)
    {
        ThrowIfDisposed();
        string name = Path + ".backup-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string backup = name;
        for (int n = 2; System.IO.Path.Exists(backup); n++) backup = $"{name}-{n}";
        using var command = connection.CreateCommand();
        command.CommandText = "VACUUM INTO $path";
        command.Parameters.AddWithValue("$path", backup);
        command.ExecuteNonQuery();
        return backup;
    }

    /// <summary>Closes the file; later calls throw <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        lookup.Dispose();
        setCommand.Dispose();
        deleteCommand.Dispose();
        deleteAllCommand.Dispose();
        keysCommand.Dispose();
        connection.Dispose();
    }

    // Null when the settings table is absent (a fresh file) or has the columns this store reads and writes.
    private static string? CheckTable(SqliteConnection connection)
    {
        using (var exists = connection.CreateCommand())
        {
            exists.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'settings'";
            if ((long)exists.ExecuteScalar()! == 0) return null;
        }
        using var columns = connection.CreateCommand();
        columns.CommandText = "SELECT key, kind, value FROM settings LIMIT 0";
        try { columns.ExecuteNonQuery(); }
        catch (SqliteException e) when (StoreFault.Of(e).IsBrokenFile) { return "unreadable settings table: " + e.Message; }
        return null;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // A write that fails says which file and why; the caller decides what to do with the value.
    private int Write(SqliteCommand command)
    {
        try { return command.ExecuteNonQuery(); }
        catch (SqliteException e) { throw new StoreFaultException(Path, "Cannot save to " + WHAT, StoreFault.Of(e).About(Path), e); }
    }

    private static bool TryDecode(long kind, long number, string? text, out StoredValue value)
    {
        switch (kind)
        {
            case IntCode when text is null && number is >= int.MinValue and <= int.MaxValue:
                value = StoredValue.Of((int)number);
                return true;
            case FloatCode when text is null && number is >= int.MinValue and <= int.MaxValue:
                value = StoredValue.Of(BitConverter.Int32BitsToSingle((int)number));
                return true;
            case StringCode when text is not null:
                value = StoredValue.Of(text);
                return true;
            default:
                // A row this store did not write (edited by hand): it reads as absent, and the next write replaces it.
                value = default;
                return false;
        }
    }

    private SqliteCommand Prepare(string sql, out SqliteParameter key)
    {
        var command = Prepare(sql);
        key = AddParameter(command, "$key");
        return command;
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static SqliteParameter AddParameter(SqliteCommand command, string name)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        command.Parameters.Add(parameter);
        return parameter;
    }

    private void CheckKey(string key)
    {
        if (key is null) throw new ArgumentNullException(nameof(key), "A stored setting needs a key; null was given.");
        ThrowIfDisposed();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
