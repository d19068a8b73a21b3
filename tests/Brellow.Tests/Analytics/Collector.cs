using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Brellow.Tests.Analytics;

/// <summary>
/// A stand-in OTLP collector on 127.0.0.1: it takes POSTs of logs in the JSON encoding and keeps every record.
/// It can be started late, on a port chosen beforehand, to play a collector that was down.
/// </summary>
internal sealed class Collector : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly List<Dictionary<string, string>> records = new();
    private Task? serving;

    public Collector(int? port = null)
    {
        Port = port ?? FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
    }

    public int Port { get; }
    public Uri Endpoint => new($"http://127.0.0.1:{Port}/");
    public List<string> Paths { get; } = new();
    public int Requests { get; private set; }

    /// <summary>How the collector answers request n (from 0): a status, a Retry-After value, a delay before answering.
    /// Without it every request is taken (200).</summary>
    public Func<int, (int Status, string? RetryAfter, TimeSpan Delay)>? Answer { get; init; }

    /// <summary>When each request arrived, on the stopwatch's clock.</summary>
    public List<long> Arrivals { get; } = new();

    /// <summary>Each record's attributes, plus "body" for its body.</summary>
    public List<Dictionary<string, string>> Records
    {
        get { lock (records) return records.ToList(); }
    }

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public Collector Start()
    {
        listener.Start();
        serving = Task.Run(Serve);
        return this;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            int n;
            using (var reader = new StreamReader(context.Request.InputStream))
            {
                var body = await reader.ReadToEndAsync();
                lock (records)
                {
                    n = Requests++;
                    Arrivals.Add(System.Diagnostics.Stopwatch.GetTimestamp());
                    Paths.Add(context.Request.Url!.AbsolutePath + " " + context.Request.ContentType);
                    if (Answer == null || Answer(n).Status is >= 200 and < 300) records.AddRange(Parse(body));
                }
            }
            var (status, retryAfter, delay) = Answer?.Invoke(n) ?? (200, null, TimeSpan.Zero);
            if (delay > TimeSpan.Zero) await Task.Delay(delay);
            // The client may have gone meanwhile (a game that quit mid-upload).
            try
            {
                context.Response.StatusCode = status;
                if (retryAfter != null) context.Response.AddHeader("Retry-After", retryAfter);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { }
        }
    }

    private static IEnumerable<Dictionary<string, string>> Parse(string body)
    {
        using var doc = JsonDocument.Parse(body);
        foreach (var resource in doc.RootElement.GetProperty("resourceLogs").EnumerateArray())
            foreach (var scope in resource.GetProperty("scopeLogs").EnumerateArray())
                foreach (var record in scope.GetProperty("logRecords").EnumerateArray())
                {
                    var fields = new Dictionary<string, string> { ["body"] = record.GetProperty("body").GetProperty("stringValue").GetString()! };
                    foreach (var attribute in record.GetProperty("attributes").EnumerateArray())
                        fields[attribute.GetProperty("key").GetString()!] = attribute.GetProperty("value").GetProperty("stringValue").GetString()!;
                    fields["timeUnixNano"] = record.GetProperty("timeUnixNano").GetString()!;
                    yield return fields;
                }
    }

    public void Dispose()
    {
        if (listener.IsListening) listener.Stop();
        // Closing a listener that still has prefixes binds their port again to let go of it, which fails when
        // something else took the port since the stop.
        listener.Prefixes.Clear();
        listener.Close();
        serving?.Wait(TimeSpan.FromSeconds(5));
    }
}
