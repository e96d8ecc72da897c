using System.Net;
using System.Net.Sockets;

namespace Tintstrike.Services.Tests.Export;

/// <summary>
/// A stand-in for an OpenTelemetry collector on 127.0.0.1, started and stopped by the test: it takes OTLP/HTTP log
/// requests, keeps the records' attributes, and answers with <see cref="Answer"/> (200 unless told otherwise).
/// </summary>
public sealed class LoopbackCollector : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Task serving;
    private readonly Lock gate = new();
    private readonly List<List<Dictionary<string, string>>> requests = new();

    public LoopbackCollector(int? port = null)
    {
        Port = port ?? FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        serving = Task.Run(Serve);
    }

    public int Port { get; }
    public string Endpoint => $"http://127.0.0.1:{Port}/v1/logs";

    /// <summary>The status code of the next answers; may be changed while the collector runs.</summary>
    public Func<int, HttpStatusCode> Answer { get; set; } = _ => HttpStatusCode.OK;

    /// <summary>The records of every request accepted with 200, each as its attributes (text values), in order.</summary>
    public List<List<Dictionary<string, string>>> Accepted { get { lock (gate) return requests.ToList(); } }

    public int RequestCount { get; private set; }

    /// <summary>A port no one listens on now (taken and released at once).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            int number;
            lock (gate) number = ++RequestCount;
            var status = Answer(number);
            if (status == HttpStatusCode.OK)
            {
                var records = OtlpLogReading.Records(body.ToArray());
                lock (gate) requests.Add(records);
            }
            context.Response.StatusCode = (int)status;
            context.Response.ContentType = "application/x-protobuf";
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        serving.Wait(TimeSpan.FromSeconds(5));
    }
}
