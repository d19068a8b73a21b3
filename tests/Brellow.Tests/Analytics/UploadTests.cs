/*
 * Runs EventLog over a real database file in a temporary folder and a local Collector whose Answer
 * function picks the status, Retry-After and delay for a request. Tests log events, wait for them
 * to be written or uploaded, then compare what the collector received with the warnings in the
 * shared MemoryLog. The clock is frozen while waits run in real time, so retry delays are kept in
 * milliseconds. EventStore is also opened directly to check trimming, but not while an EventLog
 * has the same file open.
 */
using System.Diagnostics;
using System.Globalization;
using Brellow.Services.Desktop;
using Brellow.Tests.Prefs;
using Microsoft.Extensions.Time.Testing;
using Quendry.Engine;

namespace Brellow.Tests.Analytics;

/// <summary>The upload against a collector that throttles, refuses or hangs: how long it waits, what it says, what it keeps.</summary>
public sealed class UploadTests : IDisposable
{
    /// <summary>
    /// Upper bound for each wait, so a stuck upload fails the test instead of hanging it. It
    /// exceeds the 10 s UploadTimeout, which leaves room for a request to time out first.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    /// <summary>
    /// A whole second, because the HTTP date form of Retry-After carries no fractions: one second
    /// later is then exactly one second away on the fake clock.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly PrefsFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A jitter of 1 yields the full back-off, which keeps retry times predictable.
    /// </summary>
    private EventLog Open(Uri endpoint, int batch = 100, int maxEvents = 100_000, double jitter = 1) => new(new EventLogOptions
    {
        DatabasePath = EventStore.PathIn(folder.Path),
        Log = new Locked(log),
        Clock = new FakeTimeProvider(Now),
        Endpoint = endpoint,
        FirstRetry = TimeSpan.FromMilliseconds(50),
        LongestRetry = TimeSpan.FromMilliseconds(200),
        UploadTimeout = TimeSpan.FromSeconds(10),
        UploadBatchSize = batch,
        MaxEvents = maxEvents,
        Jitter = () => jitter,
    });

    private static void LogMany(EventLog events, int n)
    {
        for (var i = 0; i < n; i++) events.LogEvent("Coin", new Dictionary<string, string>(1) { ["Source"] = i.ToString(CultureInfo.InvariantCulture) });
    }

    /// <summary>
    /// The query is copied to an array inside the lock; returned lazily, it would read the list
    /// after the lock was released.
    /// </summary>
    private string[] Lines(LogLevel level)
    {
        lock (log) return log.Lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();
    }

    // The collector's Retry-After, in both of its forms, against a back-off of 50 ms.
    public static TheoryData<string> RetryAfters => new() { "1", Now.AddSeconds(1).ToString("r", CultureInfo.InvariantCulture) };

    [Theory]
    [MemberData(nameof(RetryAfters))]
    public void AThrottlingCollectorsRetryAfterIsWaitedBeforeTheNextTry(string retryAfter)
    {
        // Only the first request, n == 0, is throttled, so the second arrival marks the retry.
        using var collector = new Collector { Answer = n => n == 0 ? (503, retryAfter, TimeSpan.Zero) : (200, null, TimeSpan.Zero) }.Start();
        using var events = Open(collector.Endpoint);

        LogMany(events, 3);

        Assert.True(events.WaitUntilUploaded(Patience), $"uploaded {events.Uploaded} of {events.Written}");
        var gap = Stopwatch.GetElapsedTime(collector.Arrivals[0], collector.Arrivals[1]);
        // The back-off tops out at 200 ms, so a gap of 0.9 s can only come from Retry-After. The
        // missing 0.1 s is slack for timing.
        Assert.True(gap >= TimeSpan.FromSeconds(0.9), $"tried again after {gap.TotalMilliseconds:0} ms");
        Assert.Equal(3, collector.Records.Count);
    }

    /// <summary>
    /// Jitter scales the back-off between half and full: 8 s at 0.5 gives 8 * 0.75 = 6 s.
    /// Retry-After counts only when it is longer, so 2 s leaves 8 s standing, and it is cut to an
    /// hour, so 7200 becomes 3600.
    /// </summary>
    public static TheoryData<double, double, double?, double> Waits => new()
    {
        // back-off (s), jitter, Retry-After (s), wait (s)
        { 8, 0, null, 4 },
        { 8, 1, null, 8 },
        { 8, 0.5, null, 6 },
        { 8, 1, 30, 30 },
        { 8, 1, 2, 8 },
        { 8, 1, 7200, 3600 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void TheWaitIsTheBackOffWithJitterOrTheCollectorsLongerAsk(double backOff, double jitter, double? retryAfter, double expected)
    {
        using var events = Open(new Uri("http://127.0.0.1:9/"), jitter: jitter);

        var wait = events.RetryWait(TimeSpan.FromSeconds(backOff), retryAfter is double s ? TimeSpan.FromSeconds(s) : null);

        Assert.Equal(expected, wait.TotalSeconds, 3);
    }

    [Fact]
    public void ACollectorThatRefusesEveryBatchIsOneWarningAndTheEventsStayLocal()
    {
        using var collector = new Collector { Answer = _ => (400, null, TimeSpan.Zero) }.Start();
        using (var events = Open(collector.Endpoint, batch: 10))
        {
            LogMany(events, 60);
            // Flush succeeds although the collector refuses everything, so it reports the local
            // write and not the upload. The loop below waits for six requests, which is 60 events
            // at ten a batch.
            Assert.True(events.Flush(Patience));
            var deadline = Stopwatch.StartNew();
            while (collector.Requests < 6 && deadline.Elapsed < Patience) Thread.Sleep(10);
        }

        Assert.True(collector.Requests >= 6, $"{collector.Requests} requests");
        // Read after the log is disposed, so that a repeated warning from a later batch would be
        // counted too.
        var warning = Assert.Single(Lines(LogLevel.Warning));
        Assert.Contains("does not take events (it refused them: 400", warning);
        Assert.Empty(collector.Records);
    }

    [Fact]
    public void QuittingDuringAnUploadIsNoFailure()
    {
        using var collector = new Collector { Answer = _ => (200, null, TimeSpan.FromSeconds(5)) }.Start();
        var events = Open(collector.Endpoint);
        LogMany(events, 5);
        var deadline = Stopwatch.StartNew();
        while (collector.Requests == 0 && deadline.Elapsed < Patience) Thread.Sleep(10);
        // Confirms that the request is in flight: the collector holds its answer for 5 s, so
        // Dispose interrupts it.
        Assert.Equal(1, collector.Requests);

        events.Dispose();

        Assert.Empty(Lines(LogLevel.Warning));
    }

    [Fact]
    public void TheLogIsCappedOldestSentFirstThenOldestUnsentWithOneWarning()
    {
        var path = EventStore.PathIn(folder.Path);
        using (var store = EventStore.Open(path, new MemoryLog()))
        {
            var first = new List<PendingEvent>();
            for (var i = 0; i < 6; i++) first.Add(new PendingEvent(i, "E", "k", "old" + i.ToString(CultureInfo.InvariantCulture)));
            store.Append(first, "r");
            // The collector has the first four; the last two are still unsent.
            store.MarkSent(store.Read().Take(4).ToList());

            Assert.Equal(0, store.Trim(10));
            // Trim returns how many unsent events were lost. Here old0 and old1 go, both already
            // sent, hence zero.
            Assert.Equal(0, store.Trim(4));
            Assert.Equal(["old2", "old3", "old4", "old5"], store.Read().Select(e => e.Value));

            // Removes old2 and old3, which were sent, and old4, which was not, hence one.
            Assert.Equal(1, store.Trim(1));
            Assert.Equal(["old5"], store.Read().Select(e => e.Value));
        }

        // Through the game's client: a full log drops its oldest unsent events with one warning.
        using (var events = new EventLog(new EventLogOptions { DatabasePath = path, Log = new Locked(log), MaxEvents = 20, WriteInterval = TimeSpan.FromMilliseconds(1) }))
        {
            // Fifty new events join the one left over, far beyond the limit of 20. Flushing each
            // round spreads the writes, so the log overflows repeatedly and must still warn once.
            for (var round = 0; round < 5; round++)
            {
                LogMany(events, 10);
                Assert.True(events.Flush(Patience));
            }
        }
        using (var store = EventStore.Open(path, new MemoryLog()))
            Assert.Equal(20, store.Read().Count);
        Assert.Single(Lines(LogLevel.Warning), w => w.Contains("limit of 20 events", StringComparison.Ordinal));
    }

    /// <summary>
    /// Locks the wrapped MemoryLog itself, the same object that Lines locks; a private lock here
    /// would not keep writers away from a reader.
    /// </summary>
    private sealed class Locked(MemoryLog inner) : ILog
    {
        public void Write(LogLevel level, string message)
        {
            lock (inner) inner.Write(level, message);
        }
    }
}
