using System.Net;
using System.Net.Http.Headers;
using Microsoft.Data.Sqlite;
using Quendry.Engine;

namespace Brellow.Services.Desktop;

/// <summary>
/// The desktop analytics client. An event is handed over in a fixed ring on the calling thread (no disk, no lock
/// held for long, nothing allocated); a writer thread appends what arrived to "events.db" in one committed
/// transaction per batch; with an endpoint, an uploader thread sends unsent events to an OTLP collector, retries
/// with back-off while it is away and marks what arrived as sent. A failing disk or collector costs at most the
/// events concerned and one warning, and never the game.
/// </summary>
public sealed class EventLog : IAnalyticsClient, IDisposable
{
    private readonly EventLogOptions options;
    private readonly ILog log;
    private readonly PendingEvent[] ring;
    private readonly object gate = new();
    private readonly object settledGate = new();
    private readonly Thread writer;
    private readonly Thread? uploader;
    private readonly SemaphoreSlim uploadWanted = new(0);
    private readonly CancellationTokenSource stopping = new();
    private int head, count;
    private long enqueued, settled, dropped, written, uploaded, uploadAttempts;
    private bool stopRequested, queueFullWarned, writeFailing, uploadFailing, capWarned;
    private EventStore? store;

    public EventLog(EventLogOptions options)
    {
        this.options = options;
        log = options.Log;
        ring = new PendingEvent[Math.Max(16, options.QueueCapacity)];
        RunId = options.RunId ?? Guid.NewGuid().ToString("N");
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "event log writer" };
        writer.Start();
        if (options.Endpoint != null)
        {
            Endpoint = OtlpLogs.LogsEndpoint(options.Endpoint);
            uploader = new Thread(UploadLoop) { IsBackground = true, Name = "event log uploader" };
            uploader.Start();
        }
    }

    public string RunId { get; }
    public string DatabasePath => options.DatabasePath;
    public Uri? Endpoint { get; }
    public AnalyticsLogLevel LogLevel { get; private set; } = AnalyticsLogLevel.Warning;

    /// <summary>Events on the disk, events lost on the way, events a collector took, and uploads tried.</summary>
    public long Written => Interlocked.Read(ref written);
    public long Dropped => Interlocked.Read(ref dropped);
    public long Uploaded => Interlocked.Read(ref uploaded);
    public long UploadAttempts => Interlocked.Read(ref uploadAttempts);

    public void SetLogLevel(AnalyticsLogLevel level) => LogLevel = level;

    // The desktop needs no key; the keys are for the mobile services.
    public void Start(string iosApiKey, string androidApiKey)
    {
        if (LogLevel <= AnalyticsLogLevel.Info)
            log.Info($"analytics: events go to {options.DatabasePath}" + (Endpoint != null ? $" and to {Shown}" : ""));
    }

    public AnalyticsResult LogEvent(string eventName, Dictionary<string, string> parameters)
    {
        var time = options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        if (parameters.Count == 0) return Enqueue(new PendingEvent(time, eventName, "", ""));
        var result = AnalyticsResult.Recorded;
        // One row per pair; the game's events all carry exactly one.
        foreach (var pair in parameters)
            if (Enqueue(new PendingEvent(time, eventName, pair.Key, pair.Value)) != AnalyticsResult.Recorded) result = AnalyticsResult.LimitsExceeded;
        return result;
    }

    private AnalyticsResult Enqueue(in PendingEvent e)
    {
        bool warn;
        lock (gate)
        {
            enqueued++;
            if (count < ring.Length)
            {
                ring[(head + count) % ring.Length] = e;
                count++;
                return AnalyticsResult.Recorded;
            }
            settled++;
            dropped++;
            warn = !queueFullWarned;
            queueFullWarned = true;
        }
        if (warn) log.Warning("analytics: events come faster than the disk takes them; some are lost");
        return AnalyticsResult.LimitsExceeded;
    }

    /// <summary>Waits until every event logged so far is on the disk or known lost; false when the time ran out.</summary>
    public bool Flush(TimeSpan timeout)
    {
        long target;
        lock (gate)
        {
            target = enqueued;
            Monitor.PulseAll(gate);
        }
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (settledGate)
        {
            while (Interlocked.Read(ref settled) < target)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(settledGate, (int)Math.Min(left, int.MaxValue));
            }
        }
        return true;
    }

    /// <summary>Waits until no event on the disk is left unsent (only with an endpoint); false when the time ran out.</summary>
    public bool WaitUntilUploaded(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (Environment.TickCount64 < deadline)
        {
            if (Flush(TimeSpan.FromMilliseconds(Math.Max(1, deadline - Environment.TickCount64))) && Uploaded >= Written && Written > 0) return true;
            Thread.Sleep(10);
        }
        return false;
    }

    private void WriteLoop()
    {
        var batch = new List<PendingEvent>(256);
        while (true)
        {
            bool stop;
            lock (gate)
            {
                if (count == 0 && !stopRequested) Monitor.Wait(gate, options.WriteInterval);
                while (count > 0)
                {
                    batch.Add(ring[head]);
                    ring[head] = default;
                    head = (head + 1) % ring.Length;
                    count--;
                }
                stop = stopRequested && batch.Count == 0;
                if (batch.Count > 0) queueFullWarned = false;
            }
            if (stop) break;
            if (batch.Count == 0) continue;
            Write(batch);
            Interlocked.Add(ref settled, batch.Count);
            batch.Clear();
            lock (settledGate) Monitor.PulseAll(settledGate);
        }
        store?.Dispose();
        store = null;
    }

    private void Write(List<PendingEvent> batch)
    {
        try
        {
            store ??= EventStore.Open(options.DatabasePath, log, options.Clock);
            store.Append(batch, RunId);
            Interlocked.Add(ref written, batch.Count);
            if (store.Trim(options.MaxEvents) > 0 && !capWarned)
            {
                capWarned = true;
                log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"analytics: the event log is at its limit of {options.MaxEvents:N0} events and no collector took the oldest; they are dropped to make room"));
            }
            if (writeFailing)
            {
                writeFailing = false;
                log.Info("analytics: the event log is written again");
            }
            if (uploader != null) uploadWanted.Release();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Interlocked.Add(ref dropped, batch.Count);
            if (!writeFailing)
            {
                writeFailing = true;
                log.Warning($"analytics: events could not be written to {options.DatabasePath} ({e.Message}); those events are lost");
            }
            // Open afresh next time: the file may have been locked, moved or damaged meanwhile.
            store?.Dispose();
            store = null;
        }
    }

    private void UploadLoop()
    {
        using var http = new HttpClient { Timeout = options.UploadTimeout };
        EventStore? reader = null;
        var wait = options.FirstRetry;
        var token = stopping.Token;
        try
        {
            while (!token.IsCancellationRequested)
            {
                // Events left unsent by an earlier run are looked for at start and now and then.
                try { uploadWanted.Wait(TimeSpan.FromSeconds(5), token); }
                catch (OperationCanceledException) { break; }
                while (!token.IsCancellationRequested)
                {
                    List<LoggedEvent> batch;
                    try
                    {
                        reader ??= EventStore.Open(options.DatabasePath, log, options.Clock);
                        batch = reader.Unsent(options.UploadBatchSize);
                    }
                    catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
                    {
                        reader?.Dispose();
                        reader = null;
                        break;
                    }
                    if (batch.Count == 0) break;
                    var outcome = Send(http, batch, token, out var retryAfter);
                    if (outcome == HttpOutcome.Cancelled) break;
                    if (outcome == HttpOutcome.Retry)
                    {
                        if (token.WaitHandle.WaitOne(RetryWait(wait, retryAfter))) break;
                        wait = TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, options.LongestRetry.Ticks));
                        continue;
                    }
                    wait = options.FirstRetry;
                    try
                    {
                        reader.MarkSent(batch, refused: outcome == HttpOutcome.Refused);
                        if (outcome == HttpOutcome.Sent) Interlocked.Add(ref uploaded, batch.Count);
                    }
                    catch (SqliteException)
                    {
                        // Sent but not marked: they go again later, which a collector takes as a repeat.
                        reader.Dispose();
                        reader = null;
                        break;
                    }
                }
            }
        }
        finally
        {
            reader?.Dispose();
        }
    }

    private enum HttpOutcome { Sent, Retry, Refused, Cancelled }

    /// <summary>The wait before the next try: the back-off with jitter, or longer when the collector asked for it.</summary>
    internal TimeSpan RetryWait(TimeSpan backOff, TimeSpan? retryAfter)
    {
        var jitter = Math.Clamp(options.Jitter(), 0, 1);
        var wait = TimeSpan.FromTicks((long)(backOff.Ticks * (0.5 + 0.5 * jitter)));
        if (retryAfter is { } asked && asked > wait) wait = asked < options.LongestRetryAfter ? asked : options.LongestRetryAfter;
        return wait;
    }

    // The address as the log shows it: without a query, which may carry a token.
    private string Shown => Endpoint!.GetLeftPart(UriPartial.Path);

    private HttpOutcome Send(HttpClient http, List<LoggedEvent> batch, CancellationToken token, out TimeSpan? retryAfter)
    {
        retryAfter = null;
        Interlocked.Increment(ref uploadAttempts);
        try
        {
            using var content = new ByteArrayContent(OtlpLogs.Encode(batch));
            content.Headers.ContentType = new MediaTypeHeaderValue(OtlpLogs.ContentType);
            using var request = new HttpRequestMessage(HttpMethod.Post, Endpoint) { Content = content };
            using var response = http.Send(request, token);
            var status = (int)response.StatusCode;
            if (response.IsSuccessStatusCode)
            {
                if (uploadFailing)
                {
                    uploadFailing = false;
                    log.Info($"analytics: the collector at {Shown} takes events again");
                }
                return HttpOutcome.Sent;
            }
            retryAfter = RetryAfter(response);
            if (status is 408 or 429 || status >= 500) return Failed($"it answered {status}", HttpOutcome.Retry);
            return Failed($"it refused them: {status} {response.ReasonPhrase}", HttpOutcome.Refused);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // The game is closing: the request was stopped here, the collector did nothing wrong.
            return HttpOutcome.Cancelled;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return Failed(e.Message, HttpOutcome.Retry);
        }
    }

    private TimeSpan? RetryAfter(HttpResponseMessage response)
    {
        var header = response.Headers.RetryAfter;
        if (header?.Delta is { } delta) return delta < TimeSpan.Zero ? TimeSpan.Zero : delta;
        if (header?.Date is { } date)
        {
            var left = date - options.Clock.GetUtcNow();
            return left < TimeSpan.Zero ? TimeSpan.Zero : left;
        }
        return null;
    }

    // One warning for a streak of failures, whatever each one was; the first success ends the streak.
    private HttpOutcome Failed(string why, HttpOutcome outcome)
    {
        if (!uploadFailing)
        {
            uploadFailing = true;
            log.Warning(outcome == HttpOutcome.Refused
                ? $"analytics: the collector at {Shown} does not take events ({why}); they stay in the local log only"
                : $"analytics: the collector at {Shown} cannot be reached ({why}); events are kept and sent when it is back");
        }
        return outcome;
    }

    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(3));
        lock (gate)
        {
            stopRequested = true;
            Monitor.PulseAll(gate);
        }
        stopping.Cancel();
        writer.Join(TimeSpan.FromSeconds(3));
        uploader?.Join(TimeSpan.FromSeconds(3));
        stopping.Dispose();
        uploadWanted.Dispose();
    }
}
