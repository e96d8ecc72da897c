/*
 * Measures how long stored events take to reach a local collector, printing a figure for each run
 * and then the median. Run starts one Receiver, then for each run fills a new store, closes it,
 * and starts the exporter on the same folder, polling its count until it reaches the number
 * stored. The receiver answers on a background task and shares its request counter with the
 * measuring thread.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Tintstrike.Engine.Logging;
using Tintstrike.Services.Configuration;
using Tintstrike.Services.Export;
using Tintstrike.Services.Recording;

namespace Tintstrike.Bench.Analytics;

/// <summary>
/// The export of 10,000 stored events to a collector on 127.0.0.1 (a receiver started and stopped here that answers
/// every OTLP request with 200): from the export's start until the store has every event marked. Each run uses a
/// fresh store; the figure is the median of the runs. Goal: at most 2 s.
/// </summary>
internal static class ExportBenchmark
{
    private const int EVENTS = 10_000;

    public static int Run(string[] args)
    {
        int runs = args.Length >= 2 && args[0] == "--runs" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        var times = new List<double>();
        using var receiver = new Receiver();
        var collector = new CollectorSection { Endpoint = receiver.Endpoint, BatchSize = new CollectorSection().BatchSize };
        for (int run = 0; run < runs; run++)
        {
            string folder = Directory.CreateTempSubdirectory("tintstrike-bench-export-").FullName;
            try
            {
                // The store is disposed before the clock starts, so writing the events stays out
                // of the figure and the exporter finds them already in the folder.
                using (var store = EventStore.Open(folder, new Log()))
                    for (int i = 0; i < EVENTS; i++)
                        store.Record(new LoggedEvent(i % 3 == 0 ? "facebook" : i % 3 == 1 ? "firebase" : "flurry", "ad_int_fail",
                            new[] { EventParameter.From("count", i), EventParameter.From("session_number", 4), EventParameter.Text("placement_id", "interstitial") },
                            null, 4, DateTime.Now, "bench"));
                // One receiver serves all the runs, so its count keeps growing and a run's own
                // requests are the difference from this value.
                long requestsBefore = receiver.Requests;
                // The clock starts before the exporter does, so the exporter's start-up is part of
                // the time.
                var clock = Stopwatch.StartNew();
                using (var export = CollectorExport.Start(folder, collector, new Log(), _ => { })!)
                {
                    while (export.Exported < EVENTS)
                    {
                        if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("the export took more than a minute");
                        Thread.Sleep(1);
                    }
                    times.Add(clock.Elapsed.TotalSeconds);
                }
                Console.WriteLine($"run {run + 1}: {EVENTS} events in {times[^1]:0.000} s, {receiver.Requests - requestsBefore} requests of at most {collector.BatchSize}");
            }
            finally { Directory.Delete(folder, recursive: true); }
        }
        times.Sort();
        // With 5 runs this is index 2, the middle one; with an even number it is the upper of the
        // two middle times.
        double median = times[times.Count / 2];
        Console.WriteLine($"export of {EVENTS} stored events to a loopback collector: median {median:0.000} s over {runs} runs (goal: at most 2 s){(median <= 2 ? "" : " ABOVE THE GOAL")}");
        return 0;
    }

    /// <summary>An OTLP/HTTP endpoint on 127.0.0.1 that reads each request whole and answers 200.</summary>
    private sealed class Receiver : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly Task serving;
        private long requests;

        public Receiver()
        {
            // A listener prefix needs a definite port, so a socket bound to port 0 lets the system
            // pick a free one, which is released before the HTTP listener takes it.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Endpoint = $"http://127.0.0.1:{port}/v1/logs";
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            listener.Start();
            serving = Task.Run(Serve);
        }

        public string Endpoint { get; }
        public long Requests => Interlocked.Read(ref requests);

        private async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                // Stopping the listener makes this pending wait throw, which is how the loop
                // normally ends.
                try { context = await listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                await context.Request.InputStream.CopyToAsync(Stream.Null);
                Interlocked.Increment(ref requests);
                context.Response.StatusCode = 200;
                context.Response.Close();
            }
        }

        public void Dispose()
        {
            // The listener stops first because that is what lets the serving task finish; waiting
            // before it would use up the five seconds.
            listener.Stop();
            listener.Close();
            serving.Wait(TimeSpan.FromSeconds(5));
        }
    }
}
