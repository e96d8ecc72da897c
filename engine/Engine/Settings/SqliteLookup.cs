using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tintstrike.Engine.Settings;

/// <summary>
/// The read of one key from the settings table, as a statement prepared once and stepped directly. Each read is a
/// query of the file; going below the command layer saves the data reader's microsecond (about 4 µs a read
/// instead of 5.3), which keeps a read within its 5 µs.
/// </summary>
internal sealed class SqliteLookup : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly sqlite3_stmt statement;

    /// <summary>Prepares "SELECT kind, value FROM settings WHERE key = ?" on the open <paramref name="connection"/>.</summary>
    public SqliteLookup(SqliteConnection connection)
    {
        this.connection = connection;
        int rc = raw.sqlite3_prepare_v3(connection.Handle, "SELECT kind, value FROM settings WHERE key = ?1",
            raw.SQLITE_PREPARE_PERSISTENT, out statement);
        SqliteException.ThrowExceptionForRC(rc, connection.Handle);
    }

    /// <summary>The kind code and raw value stored under <paramref name="key"/>; false when the key is absent.</summary>
    public bool TryRead(string key, out long kind, out long number, out string? text)
    {
        try
        {
            Check(raw.sqlite3_bind_text(statement, 1, key));
            int rc = raw.sqlite3_step(statement);
            if (rc == raw.SQLITE_DONE)
            {
                (kind, number, text) = (-1, 0, null);
                return false;
            }
            if (rc != raw.SQLITE_ROW) Check(rc);
            kind = raw.sqlite3_column_int64(statement, 0);
            switch (raw.sqlite3_column_type(statement, 1))
            {
                case raw.SQLITE_INTEGER:
                    (number, text) = (raw.sqlite3_column_int64(statement, 1), null);
                    break;
                case raw.SQLITE_TEXT:
                    (number, text) = (0, raw.sqlite3_column_text(statement, 1).utf8_to_string());
                    break;
                default:
                    (kind, number, text) = (-1, 0, null);
                    break;
            }
            return true;
        }
        finally
        {
            // Ends the read transaction at once, so the write-ahead log can be checkpointed.
            raw.sqlite3_reset(statement);
        }
    }

    public void Dispose() => statement.Dispose();

    private void Check(int rc) => SqliteException.ThrowExceptionForRC(rc, connection.Handle);
}
