/*
 * Reports what the analytics store of a data folder holds, as aligned text or as one JSON
 * document. Run first has TakeInLeftEvents bring journal events into the store, then opens the
 * store, makes its three queries and hands the results to WriteText or WriteJson. Both writers
 * format the same lists, and WriteText may also ask the store for its service names, so it has to
 * run while the store is open. A folder without a store is an ordinary result with exit code 0; a
 * StoreFaultException while taking in events or opening gives 1.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Settings;
using Tintstrike.Services.Recording;

namespace Tintstrike.App;

/// <summary>
/// The "analytics" command: what the event store of a data folder holds, for a person (counts per service and
/// event, the sessions with their starts, the last events with their parameters) or, with --json, for a machine.
/// It only reads the store, except that events a killed run left in the store's journal are first taken into it
/// when no game is running with the folder (as the game's next start would do), so they are shown too.
/// </summary>
internal static class AnalyticsCommand
{
    public const int DEFAULT_LAST = 10;

    public static int Run(string dataFolder, string? service, int last, bool json, TextWriter output, TextWriter error)
    {
        EventStore? store;
        try
        {
            // Comes before the opening below so that the events taken in are part of what the
            // queries return.
            TakeInLeftEvents(dataFolder, error);
            store = EventStore.OpenExisting(dataFolder);
        }
        catch (StoreFaultException ex)
        {
            error.WriteLine($"tintstrike: {ex.Message}");
            return 1;
        }
        string path = Path.GetFullPath(Path.Combine(dataFolder, EventStore.FileName));
        // A using statement accepts null and then disposes nothing, so a missing store needs no
        // branch of its own here.
        using (store)
        {
            // Without a store the lists are empty, never null. The service filter goes to all
            // three queries but the limit only to the events: with 25 stored events and a limit of
            // 10, the total reads 25 while 10 are listed.
            var counts = store?.Counts(service) ?? [];
            var sessions = store?.Sessions(service) ?? [];
            var events = store?.Events(service, last) ?? [];
            if (json) WriteJson(output, path, store is not null, service, counts, sessions, events);
            else WriteText(output, path, store, service, counts, sessions, events);
        }
        return 0;
    }

    // A running game writes its journal into the store by itself, moments after each event: only a folder no game
    // holds is touched.
    private static void TakeInLeftEvents(string dataFolder, TextWriter error)
    {
        if (!EventStore.HasLeftEvents(dataFolder)) return;
        // Held until the method returns, which is after the store opened below has been disposed.
        using var folderLock = DataFolderLock.TryTake(dataFolder, out _);
        // Without the lock the journal stays as it is, and the report goes on with what the store
        // already has.
        if (folderLock is null) return;
        var log = new Log();
        // Both writers of the sink are the error stream, so a warning can't get mixed into the
        // report, which may be JSON read by a machine.
        log.AddSink(new ConsoleLogSink(LogLevel.Warning, error, error));
        // Opening is what takes the journal in; the store is closed at once because Run opens it
        // again for reading.
        EventStore.Open(dataFolder, log).Dispose();
    }

    private static void WriteText(TextWriter output, string path, EventStore? store, string? service,
        IReadOnlyList<EventCount> counts, IReadOnlyList<SessionSummary> sessions, IReadOnlyList<StoredEvent> events)
    {
        if (store is null)
        {
            output.WriteLine($"No analytics events yet: {path} does not exist (play a stage first).");
            return;
        }
        long total = counts.Sum(c => c.Count);
        string of = service is null ? "" : $" of {service}";
        output.WriteLine($"{total} analytics {(total == 1 ? "event" : "events")}{of} in {path}");
        if (total == 0)
        {
            // With a filter that matched nothing, the names present help to spot a mistyped
            // service.
            if (service is not null) output.WriteLine($"The store has events of: {string.Join(", ", store.ServiceNames())}.");
            return;
        }

        output.WriteLine();
        output.WriteLine("Events per service");
        // Max throws on an empty sequence; the return for a zero total above guarantees at least
        // one count here.
        int nameWidth = counts.Max(c => c.Name.Length);
        // GroupBy keeps the order in which services first appear, so the report follows the order
        // of the query.
        foreach (var group in counts.GroupBy(c => c.Service))
        {
            output.WriteLine($"  {group.Key} ({group.Sum(c => c.Count)})");
            foreach (var c in group) output.WriteLine($"    {c.Name.PadRight(nameWidth)}  {c.Count,6}");
        }

        output.WriteLine();
        output.WriteLine("Sessions");
        // Session 0 holds the events from before a first session was counted, so its time is
        // introduced with "from" instead of "started".
        foreach (var s in sessions)
            output.WriteLine($"  session {s.Session,-3} {(s.Session == 0 ? "before the first session was counted, from" : "started")} {Time(s.Start)}  {s.Events} {(s.Events == 1 ? "event" : "events")}, {s.Runs} {(s.Runs == 1 ? "run" : "runs")}");

        output.WriteLine();
        output.WriteLine($"Last {events.Count} {(events.Count == 1 ? "event" : "events")}, oldest first");
        int serviceWidth = events.Max(e => e.Event.Service.Length);
        int eventWidth = events.Max(e => e.Event.Name.Length);
        foreach (var e in events)
        {
            var line = new StringBuilder()
                .Append("  ").Append(Time(e.Event.LocalTime))
                .Append("  session ").Append(e.Event.Session.ToString(CultureInfo.InvariantCulture).PadRight(3))
                .Append("  ").Append(e.Event.Service.PadRight(serviceWidth))
                .Append("  ").Append(e.Event.Name.PadRight(eventWidth));
            foreach (var p in e.Event.Parameters)
                line.Append("  ").Append(p.Name).Append('=').Append(p.Kind == ParameterKind.Text ? Quote(p.Value) : p.Value);
            if (e.Event.ValueToSum is { } v) line.Append("  value to sum ").Append(v.ToString(CultureInfo.InvariantCulture));
            // Cuts the padding left after a short event name when no parameters or value follow
            // it.
            output.WriteLine(line.ToString().TrimEnd());
        }
        output.WriteLine();
        output.WriteLine("Text values are quoted; numbers are as the service got them. --json for all of it, --service NAME and --last N to narrow it.");
    }

    private static void WriteJson(TextWriter output, string path, bool exists, string? service,
        IReadOnlyList<EventCount> counts, IReadOnlyList<SessionSummary> sessions, IReadOnlyList<StoredEvent> events)
    {
        // The JSON writer produces UTF-8 bytes while the output takes text, so the document is
        // built in memory and decoded at the end.
        using var buffer = new MemoryStream();
        // This inner block must end before the buffer is read: disposing the writer flushes what
        // it still holds.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("store", path);
            // Tells a missing store from an empty one, since both give a total of 0 and empty
            // arrays.
            w.WriteBoolean("exists", exists);
            if (service is null) w.WriteNull("service");
            else w.WriteString("service", service);
            w.WriteNumber("total", counts.Sum(c => c.Count));

            w.WriteStartArray("counts");
            foreach (var c in counts)
            {
                w.WriteStartObject();
                w.WriteString("service", c.Service);
                w.WriteString("name", c.Name);
                w.WriteNumber("count", c.Count);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("sessions");
            foreach (var s in sessions)
            {
                w.WriteStartObject();
                w.WriteNumber("session", s.Session);
                w.WriteString("start", s.Start.ToString(EventStore.TIME_FORMAT, CultureInfo.InvariantCulture));
                w.WriteNumber("events", s.Events);
                w.WriteNumber("runs", s.Runs);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("last");
            foreach (var e in events)
            {
                w.WriteStartObject();
                w.WriteString("id", e.Uid);
                w.WriteString("service", e.Event.Service);
                w.WriteString("name", e.Event.Name);
                w.WriteStartArray("parameters");
                foreach (var p in e.Event.Parameters)
                {
                    w.WriteStartObject();
                    w.WriteString("name", p.Name);
                    w.WriteString("type", EventStore.KindName(p.Kind));
                    WriteValue(w, p);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                if (e.Event.ValueToSum is { } v) w.WriteNumber("valueToSum", v);
                else w.WriteNull("valueToSum");
                w.WriteNumber("session", e.Event.Session);
                w.WriteString("localTime", e.Event.LocalTime.ToString(EventStore.TIME_FORMAT, CultureInfo.InvariantCulture));
                w.WriteString("run", e.Event.Run);
                w.WriteBoolean("exported", e.Exported);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        output.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
    }

    // Numbers go out as JSON numbers, text as strings, so a reader sees the types the services got.
    private static void WriteValue(Utf8JsonWriter w, EventParameter p)
    {
        // Falls back to a string when the text doesn't parse or the number isn't finite, because
        // JSON has no NaN or infinity and the writer throws on them. An Int "12" becomes 12, while
        // a Float "NaN" stays "NaN".
        if (p.Kind == ParameterKind.Int && long.TryParse(p.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n)) w.WriteNumber("value", n);
        else if (p.Kind == ParameterKind.Float && double.TryParse(p.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d)) w.WriteNumber("value", d);
        else w.WriteString("value", p.Value);
    }

    private static string Time(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);

    /// <summary>
    /// Backslashes are doubled before quotes are escaped; the other way round, the backslash added
    /// for a quote would itself be doubled. So a"b comes out as "a\"b".
    /// </summary>
    private static string Quote(string text) => "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
