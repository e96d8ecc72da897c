/*
 * Tests the event store through real files: events go in with Record, reach the file by Flush or
 * by closing the store, and are read back through a second store from OpenExisting. Other tests
 * plant a damaged, leftover or empty file in the folder first and then check what opening does
 * with it. xUnit builds a new instance of the class for each test, so each one starts in its own
 * empty temporary folder, which Dispose deletes.
 */
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Settings;
using Tintstrike.Services.Recording;

namespace Tintstrike.Services.Tests.Recording;

public sealed class EventStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tintstrike-events-").FullName;

    /// <summary>
    /// Builds a predictable event from its number: Event(0) has the value 1.5, Event(7) has none
    /// because 7 is odd. The three parameters cover one kind each, and the quote inside the text
    /// value has to survive being stored.
    /// </summary>
    private static LoggedEvent Event(int i) => new("facebook", $"e{i}",
        new[] { EventParameter.From("count", i), EventParameter.From("share", 0.25), EventParameter.Text("placement_id", "p\"q") },
        i % 2 == 0 ? 1.5 : null, 2, new DateTime(2026, 6, 1, 12, 0, 0, 125), "run-a");

    [Fact]
    public void Every_recorded_event_is_in_the_file_when_the_store_closes_and_reads_back_with_its_types()
    {
        // There is no Flush here on purpose: leaving the using block is what must bring all 1,000
        // events into the file.
        using (var store = EventStore.Open(dir, new Log()))
            for (int i = 0; i < 1_000; i++) store.Record(Event(i));

        using var again = EventStore.OpenExisting(dir)!;
        var events = again.Events();
        Assert.Equal(1_000, events.Count);
        // Arrays compare by reference in a record's generated equality, so the read parameters are
        // put into the expected event here and compared item by item on the next line.
        Assert.Equal(Event(0) with { Parameters = events[0].Event.Parameters }, events[0].Event);
        Assert.Equal(Event(0).Parameters, events[0].Event.Parameters);
        Assert.Equal(new[] { ParameterKind.Int, ParameterKind.Float, ParameterKind.Text }, events[7].Event.Parameters.Select(p => p.Kind));
        Assert.Null(events[7].Event.ValueToSum);
        // The events carry no identifier of their own, so these come from the store and must
        // differ even for events recorded in a tight loop.
        Assert.Equal(1_000, events.Select(e => e.Uid).Distinct().Count());
        // Asking for the last three gives the newest ones, still with the oldest of them first.
        Assert.Equal(new[] { "e997", "e998", "e999" }, again.Events(last: 3).Select(e => e.Event.Name));
    }

    [Fact]
    public void A_reader_on_another_connection_sees_an_event_once_the_writer_has_flushed()
    {
        using var store = EventStore.Open(dir, new Log());
        store.Record(Event(1));
        store.Flush();
        // The writer is still open at this point, so the event can only be seen because Flush put
        // it in the file.
        using var reader = EventStore.OpenExisting(dir)!;
        Assert.Equal("e1", Assert.Single(reader.Events()).Event.Name);
    }

    [Fact]
    public void A_file_that_is_no_database_is_moved_aside_with_a_warning_and_the_settings_beside_it_are_untouched()
    {
        // Settings are written and closed first, in the same folder, so the end of the test can
        // show that replacing the broken event file left them alone.
        using (var settings = SqliteKeyValueStore.Open(dir, new Log())) settings.Set("Money", StoredValue.Of(42));
        File.WriteAllText(Path.Combine(dir, EventStore.FileName), "not a database at all, but long enough to be read as a header of one");
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);

        using (var store = EventStore.Open(dir, log))
        {
            // The store must be usable straight after the broken file was moved, holding just this
            // new event.
            store.Record(Event(1));
            Assert.Single(store.Events());
        }
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("was moved to", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(dir, EventStore.FileName + ".broken-*"));
        using var reopened = SqliteKeyValueStore.Open(dir, new Log());
        Assert.True(reopened.TryGet("Money", out var money) && money.Int == 42);
    }

    [Fact]
    public void Events_a_killed_run_left_in_the_journal_are_taken_in_at_the_next_opening_once_each_in_order()
    {
        using (var store = EventStore.Open(dir, new Log())) store.Record(Event(1));
        string uidOfFirst;
        // The stored identifier is needed below to write a journal row that repeats an event
        // already in the table.
        using (var reader = EventStore.OpenExisting(dir)!) uidOfFirst = reader.Events()[0].Uid;
        Assert.False(EventStore.HasLeftEvents(dir));

        // What a run killed before its writer thread caught up leaves: a row already written, two that are not, and a
        // last line cut off in the middle.
        string journalPath = Path.Combine(dir, EventStore.FileName + EventJournal.SUFFIX);
        using (var journal = new EventJournal(journalPath))
        {
            // Has the identifier of the row already stored, so it must not be added again: one
            // stored row and three journal rows give three events, not four.
            journal.Append(new EventRow(uidOfFirst, "facebook", "e1", "[]", null, 2, "2026-06-01T12:00:00.125", "run-a"));
            journal.Append(new EventRow("u2", "flurry", "e2", "[[\"count\",\"text\",\"2\"]]", null, 3, "2026-06-01T12:00:01.000", "run-b"));
            journal.Append(new EventRow("u3", "facebook", "e3", "[]", 0.99, 3, "2026-06-01T12:00:02.000", "run-b"));
        }
        // An unclosed string with no line end, which must be counted as unreadable without costing
        // the whole rows before it.
        File.AppendAllText(journalPath, "[\"u4\",\"face");
        Assert.True(EventStore.HasLeftEvents(dir));

        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        // Opening and closing is enough to take the journal in; nothing is recorded here.
        using (EventStore.Open(dir, log)) { }
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("1 line that could not be read", StringComparison.Ordinal));
        Assert.False(File.Exists(journalPath));

        using var again = EventStore.OpenExisting(dir)!;
        var events = again.Events();
        Assert.Equal(new[] { "e1", "e2", "e3" }, events.Select(e => e.Event.Name));
        // The number-like value "2" was journalled as text and must come back as text, not as an
        // int.
        Assert.Equal(("count", ParameterKind.Text, "2"), (events[1].Event.Parameters[0].Name, events[1].Event.Parameters[0].Kind, events[1].Event.Parameters[0].Value));
        Assert.Equal((0.99, 3, "run-b"), (events[2].Event.ValueToSum!.Value, events[2].Event.Session, events[2].Event.Run));
    }

    [Fact]
    public void The_inspector_reading_a_folder_changes_nothing_and_a_missing_store_is_none()
    {
        Assert.Null(EventStore.OpenExisting(dir));
        // Looking for a store must not create one, so the folder stays empty.
        Assert.Empty(Directory.GetFiles(dir));
    }

    [Fact]
    public void A_store_file_caught_before_its_table_is_made_is_none_to_the_inspector_and_left_as_it_is()
    {
        // What a game leaves in the instant between creating the file and its table, or when stopped right then.
        string path = Path.Combine(dir, EventStore.FileName);
        File.WriteAllBytes(path, []);
        Assert.Null(EventStore.OpenExisting(dir));
        // A length still at zero shows that the reader did not turn the empty file into a
        // database.
        Assert.Equal(0, new FileInfo(path).Length);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
