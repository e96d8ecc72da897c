using Microsoft.Data.Sqlite;
using SQLitePCL;
using Tintstrike.Engine.Logging;

namespace Tintstrike.Engine.Settings;

/// <summary>
/// Opens a database file of the data folder with a write-ahead log, and decides what a failure means. Only a file
/// whose contents are bad (it fails its integrity check, is no database, or holds tables of another shape) is moved
/// aside as "&lt;file&gt;.broken-&lt;UTC time&gt;" and replaced by a fresh one; a fault of the place (cannot open,
/// read-only, busy, full) leaves the file exactly as it is and is thrown as a <see cref="StoreFaultException"/>.
/// Every store that keeps a database in the data folder opens it here.
/// </summary>
public static class SqliteFileOpener
{
    private static readonly string[] Companions = ["-wal", "-shm"];

    /// <summary>
    /// Opens (or creates) the database at <paramref name="path"/>. <paramref name="checkContents"/> returns what is
    /// wrong with a file that passed the integrity check (a table of another shape), or null; <paramref name="build"/>
    /// makes the tables and prepares the statements, and its result is returned. <paramref name="what"/> names the
    /// file in messages ("the stored settings file").
    /// </summary>
    /// <exception cref="StoreFaultException">The place is at fault, or a fresh file cannot be made.</exception>
    public static T Open<T>(string path, string what, Log log, Func<SqliteConnection, string?> checkContents, Func<SqliteConnection, T> build)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(log);
        path = Path.GetFullPath(path);
        string capitalised = char.ToUpperInvariant(what[0]) + what[1..];
        if (FolderInPlace(path) is { } folder)
            throw new StoreFaultException(path, $"Cannot open {what}", new StoreFault(StoreFaultKind.CannotOpen, $"'{folder}' is a folder, not a file"));

        var fault = TryOpen(path, checkContents, build, out var result);
        if (fault is null) return result!;
        if (!fault.IsBrokenFile || !File.Exists(path)) throw new StoreFaultException(path, $"Cannot open {what}", fault);

        string brokenPath;
        try { brokenPath = BrokenFileMover.MoveAside(path, DateTime.UtcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreFaultException(path, $"Cannot move the damaged {what.Replace("the ", "", StringComparison.Ordinal)} aside", StoreFault.Of(e), e);
        }
        log.Warning($"{capitalised} '{path}' could not be read ({fault.Detail}); it was moved to '{brokenPath}' and a fresh store was created.");

        fault = TryOpen(path, checkContents, build, out result);
        if (fault is null) return result!;
        throw new StoreFaultException(path, $"Cannot create a fresh {what.Replace("the ", "", StringComparison.Ordinal)} at", fault);
    }

    // SQLite reports a folder in place of the file or of its log as "cannot open"; naming the folder says what to fix.
    private static string? FolderInPlace(string path)
    {
        if (Directory.Exists(path)) return path;
        foreach (string suffix in Companions)
            if (Directory.Exists(path + suffix)) return path + suffix;
        return null;
    }

    // Opens and checks the file. On failure nothing has been written to it: the connection is closed without the
    // checkpoint SQLite would otherwise run, so a broken file is moved aside exactly as it was found.
    private static StoreFault? TryOpen<T>(string path, Func<SqliteConnection, string?> checkContents, Func<SqliteConnection, T> build, out T? result)
        where T : class
    {
        result = null;
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            SetCheckpointOnClose(connection, false);
            // Another process that holds the file for a moment (a checkpoint) is waited for.
            SqliteException.ThrowExceptionForRC(raw.sqlite3_busy_timeout(connection.Handle, 5000), connection.Handle);
            if ((IntegrityFault(connection) ?? checkContents(connection)) is { } fault)
            {
                connection.Dispose();
                return new StoreFault(StoreFaultKind.BrokenFile, fault);
            }
            // The tables are made and the statements prepared before the journal mode is changed, so a table of
            // another shape fails here with its file untouched.
            result = build(connection);
            // A file this user may only read opens for reading: it still plays, and each write reports the fault.
            bool readOnly = raw.sqlite3_db_readonly(connection.Handle, "main") == 1;
            string mode = Scalar(connection, "PRAGMA journal_mode = WAL");
            if (!readOnly && !string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new SqliteException($"the write-ahead log cannot be started (journal mode stays '{mode}')", raw.SQLITE_CANTOPEN);
            if (!readOnly) Scalar(connection, "PRAGMA synchronous = NORMAL");
            SetCheckpointOnClose(connection, true);
            return null;
        }
        catch (SqliteException e)
        {
            (result as IDisposable)?.Dispose();
            result = null;
            connection.Dispose();
            return StoreFault.Of(e).About(path);
        }
    }

    private static string? IntegrityFault(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        using var reader = check.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read()) lines.Add(reader.GetString(0));
        return lines is ["ok"] ? null : "integrity check: " + string.Join("; ", lines);
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool on) =>
        SqliteException.ThrowExceptionForRC(
            raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, on ? 0 : 1, out _), connection.Handle);

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() as string ?? "";
    }
}
