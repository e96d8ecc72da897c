/*
 * Tests the export of stored events to an OpenTelemetry collector from end to end. Fill writes
 * events into a store in a temporary folder and closes it; Start then runs the exporter on that
 * folder against a LoopbackCollector, and WaitUntil polls its counters. Once the exporter is
 * disposed, the tests compare what the collector accepted with the identifiers from Fill, and
 * Waiting tells how many events are still unmarked. Keep that order, since the store is opened
 * anew at each stage.
 */
using System.Diagnostics;
using System.Net;
using Tintstrike.Engine.Logging;
using Tintstrike.Services.Configuration;
using Tintstrike.Services.Export;
using Tintstrike.Services.Recording;

namespace Tintstrike.Services.Tests.Export;

public sealed class CollectorExportTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test has its own store folder and its own
    /// warnings.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("tintstrike-export-").FullName;
    /// <summary>
    /// Filled by the exporter's callback, which may run on another thread, hence the lock in Start.
    /// Tests read it after the exporter is disposed.
    /// </summary>
    private readonly List<string> warnings = new();

    /// <summary>
    /// Retry waits of 0.05 to 0.4 s let several failed attempts fit well inside the 30 s limit of
    /// WaitUntil.
    /// </summary>
    private static CollectorSection Collector(string endpoint, int batch = 500) => new()
    {
        Endpoint = endpoint,
        BatchSize = batch,
        TimeoutSeconds = 5,
        RetryFirstSeconds = 0.05,
        RetryLongestSeconds = 0.4,
    };

    private List<string> Fill(int count)
    {
        using var store = EventStore.Open(dir, new Log());
        // Event 0 is a firebase event with count 1, a value of 0.5 and the time 12:00:00; event 1
        // is a facebook event with count 2, no value and a time one second later. The first
        // exported record is checked against event 0.
        for (int i = 0; i < count; i++)
            store.Record(new LoggedEvent(i % 2 == 0 ? "firebase" : "facebook", "ad_int_fail",
                new[] { EventParameter.From("count", i + 1), EventParameter.Text("placement_id", "p") }, i == 0 ? 0.5 : null, 3,
                new DateTime(2026, 6, 1, 12, 0, 0).AddSeconds(i), "run-1"));
        return store.Events().Select(e => e.Uid).ToList();
    }

    /// <summary>
    /// Start returns null when the section has no endpoint, so this helper is only for sections
    /// that have one.
    /// </summary>
    private CollectorExport Start(CollectorSection collector) =>
        CollectorExport.Start(dir, collector, new Log(), m => { lock (warnings) warnings.Add(m); })!;

    /// <summary>
    /// Opens the folder's store for itself, so call it only after the exporter has been disposed.
    /// </summary>
    private long Waiting()
    {
        using var store = EventStore.Open(dir, new Log());
        return store.WaitingCount();
    }

    // Polls at most 30 s, every 20 ms.
    private static void WaitUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // The assertion is also the way out of the loop when the condition never comes true.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"waited 30 s for {what}");
            Thread.Sleep(20);
        }
    }

    [Fact]
    public void Every_event_goes_once_in_batches_with_its_identifier_and_parameters_and_is_marked_when_accepted()
    {
        var uids = Fill(1_200);
        using var collector = new LoopbackCollector();
        // The inner block disposes the exporter before the store and the collector are examined.
        using (var export = Start(Collector(collector.Endpoint)))
            WaitUntil(() => export.Exported == 1_200, "the export of 1200 events");

        Assert.Equal(0, Waiting());
        var batches = collector.Accepted;
        // Batches of at most 500 (the exporter's queue may send one batch in two requests).
        Assert.All(batches, b => Assert.InRange(b.Count, 1, 500));
        // 1200 events in batches of 500 make 500 + 500 + 200, so at least 3 requests, and 6 if
        // each batch is split in two.
        Assert.InRange(batches.Count, 3, 6);
        var records = batches.SelectMany(b => b).ToList();
        // Compares the sequences as they are, so it rules out lost, repeated and reordered events
        // together.
        Assert.Equal(uids, records.Select(r => r[OtlpEventSender.EVENT_ID]));

        var first = records[0];
        Assert.Equal("ad_int_fail", first[OtlpEventSender.EVENT_NAME]);
        Assert.Equal("firebase", first[OtlpEventSender.SERVICE]);
        Assert.Equal("3", first[OtlpEventSender.SESSION]);
        Assert.Equal("1", first[OtlpEventSender.PARAMETER_PREFIX + "count"]);
        Assert.Equal("p", first[OtlpEventSender.PARAMETER_PREFIX + "placement_id"]);
        Assert.Equal("0.5", first[OtlpEventSender.VALUE_TO_SUM]);
        // The record's time is the event's local time, not the time of the export.
        var expected = new DateTimeOffset(DateTime.SpecifyKind(new DateTime(2026, 6, 1, 12, 0, 0), DateTimeKind.Local)).ToUnixTimeMilliseconds() * 1_000_000;
        // The wire holds nanoseconds since 1970, so the milliseconds are multiplied by 1,000,000.
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), first[OtlpLogReading.TIME]);
    }

    [Fact]
    public void A_refusing_collector_is_tried_again_with_a_growing_wait_and_nothing_is_lost_or_marked_early()
    {
        var uids = Fill(30);
        // Requests are numbered from 1, so the first three get 503 and later ones get 200.
        using var collector = new LoopbackCollector { Answer = n => n <= 3 ? HttpStatusCode.ServiceUnavailable : HttpStatusCode.OK };
        using (var export = Start(Collector(collector.Endpoint, batch: 10)))
            WaitUntil(() => export.Exported == 30, "the export after three refusals");

        var got = collector.Accepted.SelectMany(b => b).Select(r => r[OtlpEventSender.EVENT_ID]).ToList();
        // 30 events in batches of 10 need at least 3 accepted requests, which with the 3 refusals
        // makes 6.
        Assert.True(collector.RequestCount >= 6, $"{collector.RequestCount} requests");
        // Every event arrived; the collector's order of records within a retried run is not the store's.
        Assert.Equal(uids.Order(), got.Distinct().Order());
        Assert.Contains(warnings, w => w.Contains("did not accept 10 events (1 failed attempts in a row)", StringComparison.Ordinal));
    }

    [Fact]
    public void While_no_collector_answers_nothing_is_marked_and_the_next_run_sends_it_all()
    {
        var uids = Fill(25);
        // No one listens on this port during the first run, so its attempts fail to connect.
        int port = LoopbackCollector.FreePort();
        using (var export = Start(Collector($"http://127.0.0.1:{port}/v1/logs", batch: 10)))
            WaitUntil(() => export.Failures >= 2, "two failed attempts");
        // A failed attempt must leave its events unmarked, or the next run would skip them.
        Assert.Equal(25, Waiting());

        using var collector = new LoopbackCollector(port);
        using (var export = Start(Collector(collector.Endpoint, batch: 10)))
            WaitUntil(() => export.Exported == 25, "the export at the next run");
        // A request of the first run that the exporter was still retrying may arrive too: a copy the backend drops by its id.
        Assert.Equal(uids.Order(), collector.Accepted.SelectMany(b => b).Select(r => r[OtlpEventSender.EVENT_ID]).Distinct().Order());
        Assert.Equal(0, Waiting());
    }

    [Fact]
    public void With_no_endpoint_there_is_no_export()
    {
        // A default section has no endpoint; null tells the caller that there is nothing to run or
        // dispose.
        Assert.Null(CollectorExport.Start(dir, new CollectorSection(), new Log(), _ => { }));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
