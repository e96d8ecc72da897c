using System.Globalization;
using Microsoft.Extensions.Logging;
using OpenTelemetry;
using OpenTelemetry.Exporter;
using OpenTelemetry.Logs;
using OpenTelemetry.Resources;
using Tintstrike.Services.Configuration;
using Tintstrike.Services.Recording;

namespace Tintstrike.Services.Export;

/// <summary>
/// Sends batches of stored events to a collector as OTLP log records (HTTP and protobuf), through the OpenTelemetry
/// exporter, and tells which of them the collector accepted. Each record carries the event's identifier
/// ("event.id"), so a backend can drop a record it gets twice. Used from one thread at a time; after a batch that
/// was not accepted, a fresh sender is made, so records of that batch still under way cannot count for the next.
/// </summary>
internal sealed class OtlpEventSender : IDisposable
{
    public const string EVENT_ID = "event.id";
    public const string EVENT_NAME = "event.name";
    public const string SERVICE = "analytics.service";
    public const string SESSION = "analytics.session";
    public const string RUN = "analytics.run";
    public const string LOCAL_TIME = "analytics.local_time";
    public const string VALUE_TO_SUM = "analytics.value_to_sum";
    /// <summary>Each parameter goes as an attribute of this prefix and its name, typed as the service got it.</summary>
    public const string PARAMETER_PREFIX = "analytics.parameter.";

    private readonly ILoggerFactory factory;
    private readonly ILogger logger;
    private readonly BatchLogRecordExportProcessor processor;
    private readonly AcceptanceWatch watch;
    private readonly int timeoutMilliseconds;

    public OtlpEventSender(CollectorSection collector)
    {
        timeoutMilliseconds = (int)(collector.TimeoutSeconds * 1000);
        var options = new OtlpExporterOptions
        {
            Endpoint = new Uri(collector.Endpoint!),
            Protocol = OtlpExportProtocol.HttpProtobuf,
            TimeoutMilliseconds = timeoutMilliseconds,
        };
        watch = new AcceptanceWatch(new OtlpLogExporter(options));
        // The queue takes a whole batch and never exports by itself: each batch goes out at Send's flush.
        processor = new BatchLogRecordExportProcessor(watch,
            maxQueueSize: collector.BatchSize * 2,
            scheduledDelayMilliseconds: int.MaxValue / 2,
            exporterTimeoutMilliseconds: timeoutMilliseconds,
            maxExportBatchSize: collector.BatchSize);
        factory = LoggerFactory.Create(builder => builder
            .SetMinimumLevel(LogLevel.Information)
            .AddOpenTelemetry(o =>
            {
                o.SetResourceBuilder(ResourceBuilder.CreateEmpty().AddService("tintstrike"));
                o.IncludeFormattedMessage = false;
                o.AddProcessor(new EventTimeStamp());
                o.AddProcessor(processor);
            }));
        logger = factory.CreateLogger("Tintstrike.Analytics");
    }

    /// <summary>
    /// Sends <paramref name="events"/> (at most the configured batch size) and waits for the collector's answer; true
    /// when it accepted all of them. A batch is accepted whole or not at all.
    /// </summary>
    public bool Send(IReadOnlyList<StoredEvent> events)
    {
        watch.Begin();
        foreach (var e in events)
            logger.Log(LogLevel.Information, new EventId(0, e.Event.Name), Attributes(e), null, static (_, _) => "");
        processor.ForceFlush(timeoutMilliseconds + 1000);
        // The processor may have sent the batch in more than one request, the last still under way: wait for all.
        return watch.WaitForAll(events.Count, timeoutMilliseconds + 1000);
    }

    private static List<KeyValuePair<string, object?>> Attributes(StoredEvent e)
    {
        var logged = e.Event;
        var list = new List<KeyValuePair<string, object?>>(8 + logged.Parameters.Count)
        {
            new(EVENT_ID, e.Uid),
            new(EVENT_NAME, logged.Name),
            new(SERVICE, logged.Service),
            new(SESSION, (long)logged.Session),
            new(RUN, logged.Run),
            new(LOCAL_TIME, logged.LocalTime.ToString(EventStore.TIME_FORMAT, CultureInfo.InvariantCulture)),
        };
        if (logged.ValueToSum is { } v) list.Add(new(VALUE_TO_SUM, v));
        foreach (var p in logged.Parameters) list.Add(new(PARAMETER_PREFIX + p.Name, Typed(p)));
        return list;
    }

    private static object Typed(EventParameter p) => p.Kind switch
    {
        ParameterKind.Int when long.TryParse(p.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) => n,
        ParameterKind.Float when double.TryParse(p.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) => d,
        _ => p.Value,
    };

    public void Dispose() => factory.Dispose();

    /// <summary>Gives each record the time of its event (its local time, as UTC) instead of the time of the export.</summary>
    private sealed class EventTimeStamp : BaseProcessor<LogRecord>
    {
        public override void OnEnd(LogRecord record)
        {
            if (record.Attributes is null) return;
            foreach (var (key, value) in record.Attributes)
                if (key == LOCAL_TIME && value is string text &&
                    DateTime.TryParseExact(text, EventStore.TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var local))
                    record.Timestamp = local.ToUniversalTime();
        }
    }

    /// <summary>Stands between the batch processor and the OTLP exporter and counts what the collector accepted.</summary>
    private sealed class AcceptanceWatch : BaseExporter<LogRecord>
    {
        private readonly OtlpLogExporter inner;
        private readonly object gate = new();
        private long accepted;
        private bool failed;

        public AcceptanceWatch(OtlpLogExporter inner) => this.inner = inner;

        public void Begin()
        {
            lock (gate) (accepted, failed) = (0, false);
        }

        /// <summary>Waits until <paramref name="count"/> records were accepted or one request failed; true for the first.</summary>
        public bool WaitForAll(int count, int timeoutMilliseconds)
        {
            var deadline = Environment.TickCount64 + timeoutMilliseconds;
            lock (gate)
            {
                while (!failed && accepted < count)
                {
                    long left = deadline - Environment.TickCount64;
                    if (left <= 0 || !Monitor.Wait(gate, (int)left)) break;
                }
                return !failed && accepted == count;
            }
        }

        public override ExportResult Export(in Batch<LogRecord> batch)
        {
            // Counted before the export: a batch can be read only once, and the exporter reads it.
            long count = batch.Count;
            var result = inner.Export(batch);
            lock (gate)
            {
                if (result == ExportResult.Success) accepted += count;
                else failed = true;
                Monitor.PulseAll(gate);
            }
            return result;
        }

        protected override bool OnShutdown(int timeoutMilliseconds) => inner.Shutdown(timeoutMilliseconds);

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
