// Recording: the event store, where every event the client libraries log is kept (SQLite, write-ahead log, in the
// data folder), and what the inspector and the export read back. Uses the engine's log and its broken-file mover.
using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Settings;

namespace Tintstrike.Services.Recording;

/// <summary>How many events of one name a service got.</summary>
public sealed record EventCount(string Service, string Name, long Count);

/// <summary>One session of the game as the store shows it: when it started, how many events and runs it had.</summary>
public sealed record SessionSummary(int Session, DateTime Start, long Events, long Runs);

/// <summary>One event read back from the store, with its identifiers and whether the collector has taken it.</summary>
public sealed record StoredEvent(long Id, string Uid, LoggedEvent Event, bool Exported);

/// <summary>
/// The event store: the file "analytics.db" in the data folder (SQLite, write-ahead log). <see cref="Record"/> hands
/// each event to a writer thread, which writes all that wait in one transaction, and appends it to the journal
/// beside the file ("analytics.db.pending") first, so an event whose <see cref="Record"/> returned survives the
/// process being killed: what a killed run left in the journal is taken into the file at the next opening. Each
/// event gets a unique identifier (a GUID) that goes with it to the collector, so a backend can drop duplicates. A
/// file that fails its integrity check is moved aside with a warning and a fresh store is made; nothing else is
/// touched.
/// </summary>
public sealed class EventStore : IEventRecorder, IDisposable
{
    /// <summary>The name of the database file in the data folder.</summary>
    public const string FileName = "analytics.db";

    private const string WHAT = "the event store";

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS events (" +
        " id INTEGER PRIMARY KEY AUTOINCREMENT," +
        " uid TEXT NOT NULL UNIQUE," +
        " service TEXT NOT NULL," +
        " name TEXT NOT NULL," +
        " parameters TEXT NOT NULL," +
        " value_to_sum REAL," +
        " session INTEGER NOT NULL," +
        " local_time TEXT NOT NULL," +
        " run TEXT NOT NULL," +
        " exported INTEGER NOT NULL DEFAULT 0" +
        ") STRICT;" +
        "CREATE INDEX IF NOT EXISTS events_waiting ON events (id) WHERE exported = 0;";

    /// <summary>How local times are written: one fixed form, whatever the machine's culture.</summary>
    public const string TIME_FORMAT = "yyyy-MM-dd'T'HH:mm:ss.fff";

    private const string Columns = "id, uid, service, name, parameters, value_to_sum, session, local_time, run, exported";

    private readonly SqliteConnection connection;
    private readonly SqliteCommand insert;
    private readonly SqliteParameter pUid = null!, pService = null!, pName = null!, pParameters = null!, pValue = null!, pSession = null!, pTime = null!, pRun = null!;
    private readonly Lock gate = new();
    private readonly EventWriter<EventRow>? writer;
    private readonly EventJournal? journal;
    private bool disposed, connectionClosed;

    private EventStore(string? path, SqliteConnection connection, bool readOnly = false, bool records = true, EventJournal? journal = null)
    {
        Path = path;
        this.connection = connection;
        insert = connection.CreateCommand();
        if (readOnly) return;
        insert.CommandText = "INSERT INTO events (uid, service, name, parameters, value_to_sum, session, local_time, run) " +
                             "VALUES ($uid, $service, $name, $parameters, $value, $session, $time, $run)";
        pUid = Add(insert, "$uid");
        pService = Add(insert, "$service");
        pName = Add(insert, "$name");
        pParameters = Add(insert, "$parameters");
        pValue = Add(insert, "$value");
        pSession = Add(insert, "$session");
        pTime = Add(insert, "$time");
        pRun = Add(insert, "$run");
        insert.Prepare();
        if (path is null || !records) return;
        this.journal = journal;
        writer = new EventWriter<EventRow>(Insert, "Tintstrike event store", journal);
    }

    /// <summary>The full path of the file, or null for a store in memory.</summary>
    public string? Path { get; }

    /// <summary>A store in memory, for runs that keep nothing (tests).</summary>
    public static EventStore InMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        Execute(connection, Schema);
        return new EventStore(null, connection);
    }

    /// <summary>
    /// Opens the store in <paramref name="dataFolder"/>, creating it when absent. A file whose contents are bad is moved
    /// aside as "analytics.db.broken-&lt;UTC time&gt;" with a warning to <paramref name="log"/>, and a fresh one is made.
    /// </summary>
    /// <exception cref="StoreFaultException">The place is at fault (cannot open, read-only, busy, full); the file is left as it is.</exception>
    public static EventStore Open(string dataFolder, Log log) => Open(dataFolder, log, records: true);

    /// <summary>Opens the store for the export: its reads and marks, on a connection of its own, without a writer thread (it records nothing).</summary>
    /// <exception cref="StoreFaultException">The place is at fault; the file is left as it is.</exception>
    public static EventStore OpenForExport(string dataFolder, Log log) => Open(dataFolder, log, records: false);

    private static EventStore Open(string dataFolder, Log log, bool records)
    {
        Directory.CreateDirectory(dataFolder);
        string path = System.IO.Path.GetFullPath(System.IO.Path.Combine(dataFolder, FileName));
        if (!records)
            return SqliteFileOpener.Open(path, WHAT, log, CheckTable, connection =>
            {
                Execute(connection, Schema);
                return new EventStore(path, connection, records: false);
            });

        var journal = OpenJournal(path, log);
        EventStore store;
        try
        {
            store = SqliteFileOpener.Open(path, WHAT, log, CheckTable, connection =>
            {
                Execute(connection, Schema);
                return new EventStore(path, connection, journal: journal);
            });
        }
        catch
        {
            journal?.Dispose();
            throw;
        }
        if (journal is not null) store.TakeInLeftRows(journal, log);
        return store;
    }

    /// <summary>True when a run that was killed left events in the journal of the store in <paramref name="dataFolder"/>; opening the store takes them in.</summary>
    public static bool HasLeftEvents(string dataFolder) =>
        EventJournal.HasRows(System.IO.Path.GetFullPath(System.IO.Path.Combine(dataFolder, FileName)));

    // Without a journal the events are still stored; only one recorded just before a kill may be lost.
    private static EventJournal? OpenJournal(string path, Log log)
    {
        try { return new EventJournal(path + EventJournal.SUFFIX); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The event store's journal '{path}{EventJournal.SUFFIX}' cannot be opened ({e.Message}); events are stored, but one logged just before the game is killed may be lost.");
            return null;
        }
    }

    // The rows a killed run handed over but had not written: those not in the file yet go in, in their order.
    private void TakeInLeftRows(EventJournal from, Log log)
    {
        var rows = from.Rows(out int unreadable);
        if (unreadable > 0)
            log.Warning($"The event store's journal '{from.Path}' had {unreadable} {(unreadable == 1 ? "line" : "lines")} that could not be read (cut off when the game was stopped); {(unreadable == 1 ? "it was" : "they were")} left out.");
        if (rows.Count > 0)
        {
            using var takeIn = connection.CreateCommand();
            takeIn.CommandText = "INSERT OR IGNORE INTO events (uid, service, name, parameters, value_to_sum, session, local_time, run) " +
                                 "VALUES ($uid, $service, $name, $parameters, $value, $session, $time, $run)";
            var p = new[] { "$uid", "$service", "$name", "$parameters", "$value", "$session", "$time", "$run" }.Select(n => Add(takeIn, n)).ToArray();
            lock (gate)
            {
                using var transaction = connection.BeginTransaction();
                takeIn.Transaction = transaction;
                int added = 0;
                foreach (var row in rows)
                {
                    Bind(row, p[0], p[1], p[2], p[3], p[4], p[5], p[6], p[7]);
                    added += takeIn.ExecuteNonQuery();
                }
                transaction.Commit();
                if (added > 0) log.Info($"The event store took in {added} {(added == 1 ? "event" : "events")} that a stopped run had left in its journal.");
            }
        }
        from.Clear();
    }

    /// <summary>
    /// Opens an existing store in <paramref name="dataFolder"/> to read it, changing nothing (the inspector); null when
    /// there is none, or only a file without its events table yet (a game creating it this moment, or stopped while it did).
    /// </summary>
    /// <exception cref="StoreFaultException">The file is there but cannot be read.</exception>
    public static EventStore? OpenExisting(string dataFolder)
    {
        string path = System.IO.Path.GetFullPath(System.IO.Path.Combine(dataFolder, FileName));
        if (!File.Exists(path)) return null;
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        try
        {
            connection.Open();
            if (CheckTable(connection) is { } fault) throw new SqliteException(fault, 11);
            if (!HasEventsTable(connection))
            {
                connection.Dispose();
                return null;
            }
            return new EventStore(path, connection, readOnly: true);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new StoreFaultException(path, $"Cannot read {WHAT}", StoreFault.Of(e), e);
        }
    }

    private static bool HasEventsTable(SqliteConnection connection)
    {
        using var exists = connection.CreateCommand();
        exists.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'events'";
        return (long)exists.ExecuteScalar()! > 0;
    }

    // Null when the file has no events table yet or one with every column this store reads and writes.
    private static string? CheckTable(SqliteConnection connection)
    {
        if (!HasEventsTable(connection)) return null;
        using var probe = connection.CreateCommand();
        probe.CommandText = $"SELECT {Columns} FROM events LIMIT 0";
        try { probe.ExecuteNonQuery(); }
        catch (SqliteException e) { return "unreadable events table: " + e.Message; }
        return null;
    }

    /// <summary>
    /// Keeps <paramref name="loggedEvent"/>. In a store of a file the row is appended to the journal and handed to the
    /// store's writer thread, and is in the database moments later (see <see cref="EventWriter{TRow}"/>); a store in
    /// memory writes it at once.
    /// </summary>
    public void Record(LoggedEvent loggedEvent)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var row = new EventRow(Guid.NewGuid().ToString("N"), loggedEvent.Service, loggedEvent.Name, WriteParameters(loggedEvent.Parameters),
            loggedEvent.ValueToSum, loggedEvent.Session, loggedEvent.LocalTime.ToString(TIME_FORMAT, CultureInfo.InvariantCulture), loggedEvent.Run);
        if (writer is not null) writer.Add(row);
        else Insert([row]);
    }

    /// <summary>Waits until every event recorded so far is in the file (at most 10 s); the reads of this store do it themselves.</summary>
    public void Flush() => writer?.Flush(TimeSpan.FromSeconds(10));

    /// <summary>The last fault of the writer thread since the last call, or null (for the main thread to log).</summary>
    public string? TakeFault() => writer?.TakeFault();

    // All the rows in one transaction.
    private void Insert(List<EventRow> rows)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(connectionClosed, this);
            using var transaction = rows.Count > 1 ? connection.BeginTransaction() : null;
            insert.Transaction = transaction;
            foreach (var row in rows)
            {
                Bind(row, pUid, pService, pName, pParameters, pValue, pSession, pTime, pRun);
                insert.ExecuteNonQuery();
            }
            transaction?.Commit();
            insert.Transaction = null;
        }
    }

    private static void Bind(EventRow row, SqliteParameter uid, SqliteParameter service, SqliteParameter name, SqliteParameter parameters,
        SqliteParameter value, SqliteParameter session, SqliteParameter time, SqliteParameter run)
    {
        uid.Value = row.Uid;
        service.Value = row.Service;
        name.Value = row.Name;
        parameters.Value = row.Parameters;
        value.Value = row.ValueToSum is { } v ? v : DBNull.Value;
        session.Value = (long)row.Session;
        time.Value = row.LocalTime;
        run.Value = row.Run;
    }

    /// <summary>Events in the order they were logged, optionally of one service, the last <paramref name="last"/> of them when given.</summary>
    public IReadOnlyList<StoredEvent> Events(string? service = null, int? last = null)
    {
        string where = service is null ? "" : " WHERE service = $service";
        string sql = last is null
            ? $"SELECT {Columns} FROM events{where} ORDER BY id"
            : $"SELECT * FROM (SELECT {Columns} FROM events{where} ORDER BY id DESC LIMIT $last) ORDER BY id";
        return Query(sql, c =>
        {
            if (service is not null) c.Parameters.AddWithValue("$service", service);
            if (last is not null) c.Parameters.AddWithValue("$last", last.Value);
        });
    }

    /// <summary>How many events of each service and name, optionally of one service, by service and then name.</summary>
    public IReadOnlyList<EventCount> Counts(string? service = null)
    {
        Flush();
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            using var c = connection.CreateCommand();
            c.CommandText = "SELECT service, name, count(*) FROM events" + (service is null ? "" : " WHERE service = $service") +
                            " GROUP BY service, name ORDER BY service, name";
            if (service is not null) c.Parameters.AddWithValue("$service", service);
            using var reader = c.ExecuteReader();
            var result = new List<EventCount>();
            while (reader.Read()) result.Add(new EventCount(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
            return result;
        }
    }

    /// <summary>
    /// The game's sessions as the events show them: each session number with the local time it started (its
    /// "ev_session_start", or its first event when the store has none), its number of events and of runs.
    /// </summary>
    public IReadOnlyList<SessionSummary> Sessions(string? service = null)
    {
        Flush();
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            using var c = connection.CreateCommand();
            string where = service is null ? "" : " WHERE service = $service";
            c.CommandText =
                "SELECT session, coalesce(min(CASE WHEN name = 'ev_session_start' THEN local_time END), min(local_time)), count(*), count(DISTINCT run) " +
                $"FROM events{where} GROUP BY session ORDER BY session";
            if (service is not null) c.Parameters.AddWithValue("$service", service);
            using var reader = c.ExecuteReader();
            var result = new List<SessionSummary>();
            while (reader.Read())
                result.Add(new SessionSummary(reader.GetInt32(0), DateTime.ParseExact(reader.GetString(1), TIME_FORMAT, CultureInfo.InvariantCulture),
                    reader.GetInt64(2), reader.GetInt64(3)));
            return result;
        }
    }

    /// <summary>The services that have events in the store, by name.</summary>
    public IReadOnlyList<string> ServiceNames() => Counts().Select(c => c.Service).Distinct().ToList();

    /// <summary>The oldest events the collector has not taken yet, at most <paramref name="limit"/>.</summary>
    public IReadOnlyList<StoredEvent> Waiting(int limit) =>
        Query($"SELECT {Columns} FROM events WHERE exported = 0 ORDER BY id LIMIT $limit", c => c.Parameters.AddWithValue("$limit", limit));

    /// <summary>How many events the collector has not taken yet.</summary>
    public long WaitingCount()
    {
        Flush();
        lock (gate)
        {
            using var c = connection.CreateCommand();
            c.CommandText = "SELECT count(*) FROM events WHERE exported = 0";
            return (long)c.ExecuteScalar()!;
        }
    }

    /// <summary>Marks the events with these ids as taken by the collector, in one transaction.</summary>
    public void MarkExported(IReadOnlyCollection<long> ids)
    {
        if (ids.Count == 0) return;
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            using var c = connection.CreateCommand();
            c.Transaction = transaction;
            c.CommandText = "UPDATE events SET exported = 1 WHERE id = $id";
            var id = c.Parameters.Add("$id", SqliteType.Integer);
            foreach (long value in ids)
            {
                id.Value = value;
                c.ExecuteNonQuery();
            }
            transaction.Commit();
        }
    }

    /// <summary>Writes what waits, then closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        writer?.Dispose();
        journal?.Dispose();
        lock (gate)
        {
            connectionClosed = true;
            insert.Dispose();
            connection.Dispose();
        }
    }

    private IReadOnlyList<StoredEvent> Query(string sql, Action<SqliteCommand> bind)
    {
        Flush();
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            using var c = connection.CreateCommand();
            c.CommandText = sql;
            bind(c);
            using var reader = c.ExecuteReader();
            var result = new List<StoredEvent>();
            while (reader.Read())
            {
                var logged = new LoggedEvent(
                    Service: reader.GetString(2),
                    Name: reader.GetString(3),
                    Parameters: ReadParameters(reader.GetString(4)),
                    ValueToSum: reader.IsDBNull(5) ? null : reader.GetDouble(5),
                    Session: reader.GetInt32(6),
                    LocalTime: DateTime.ParseExact(reader.GetString(7), TIME_FORMAT, CultureInfo.InvariantCulture),
                    Run: reader.GetString(8));
                result.Add(new StoredEvent(reader.GetInt64(0), reader.GetString(1), logged, reader.GetInt64(9) != 0));
            }
            return result;
        }
    }

    // [["count","int","1"],["placement_id","text","p"]]: name, type and value of each parameter, in order.
    private static string WriteParameters(IReadOnlyList<EventParameter> parameters)
    {
        if (parameters.Count == 0) return "[]";
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            for (int i = 0; i < parameters.Count; i++)
            {
                writer.WriteStartArray();
                writer.WriteStringValue(parameters[i].Name);
                writer.WriteStringValue(KindName(parameters[i].Kind));
                writer.WriteStringValue(parameters[i].Value);
                writer.WriteEndArray();
            }
            writer.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static List<EventParameter> ReadParameters(string json)
    {
        using var document = JsonDocument.Parse(json);
        var list = new List<EventParameter>();
        foreach (var item in document.RootElement.EnumerateArray())
            list.Add(new EventParameter(item[0].GetString()!, KindOf(item[1].GetString()), item[2].GetString()!));
        return list;
    }

    /// <summary>The name of a parameter type as the store and the inspector write it.</summary>
    public static string KindName(ParameterKind kind) => kind switch
    {
        ParameterKind.Int => "int",
        ParameterKind.Float => "float",
        _ => "text",
    };

    private static ParameterKind KindOf(string? name) => name switch
    {
        "int" => ParameterKind.Int,
        "float" => ParameterKind.Float,
        _ => ParameterKind.Text,
    };

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var c = connection.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private static SqliteParameter Add(SqliteCommand command, string name)
    {
        var p = command.CreateParameter();
        p.ParameterName = name;
        command.Parameters.Add(p);
        return p;
    }
}
