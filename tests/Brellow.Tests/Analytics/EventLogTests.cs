using System.Diagnostics;
using System.Globalization;
using Brellow.Commands;
using Brellow.Services.Desktop;
using Brellow.Tests.Prefs;
using Brellow.Tests.Running;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Quendry.Engine;

namespace Brellow.Tests.Analytics;

/// <summary>The event log on a real file: what is kept, what a broken disk or collector costs, and the upload.</summary>
[Parallel]
public sealed class EventLogTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly PrefsFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => folder.Dispose();

    private string DbPath => EventStore.PathIn(folder.Path);

    private EventLog Open(Uri? endpoint = null, string? path = null) => new(new EventLogOptions
    {
        DatabasePath = path ?? DbPath,
        Log = new LockedLog(log),
        Clock = clock,
        Endpoint = endpoint,
        FirstRetry = TimeSpan.FromMilliseconds(50),
        LongestRetry = TimeSpan.FromMilliseconds(200),
        UploadTimeout = TimeSpan.FromSeconds(2),
        RunId = "run-1",
    });

    private static void Log(EventLog events, string name, string key, string value) =>
        events.LogEvent(name, new Dictionary<string, string>(1) { [key] = value });

    private List<LoggedEvent> Stored()
    {
        using var store = EventStore.Open(DbPath, new MemoryLog());
        return store.Read();
    }

    private string[] Warnings() => log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();

    [Fact]
    public void LoggedEventsReachTheFileWithTheirTimeRunAndPairAndTheVerbListsExportsAndClearsThem()
    {
        using (var events = Open())
        {
            Log(events, "GameOver", "Win", "GameWin");
            clock.Advance(TimeSpan.FromSeconds(2));
            Log(events, "Property", "NumH", "LuskyAdd");
            Assert.True(events.Flush(Patience));
        }

        var rows = Stored();
        Assert.Equal(
            [
                (clock.GetUtcNow().AddSeconds(-2).ToUnixTimeMilliseconds(), "run-1", "GameOver", "Win", "GameWin", false),
                (clock.GetUtcNow().ToUnixTimeMilliseconds(), "run-1", "Property", "NumH", "LuskyAdd", false),
            ],
            rows.Select(r => (r.TimeMilliseconds, r.Run, r.Name, r.Key, r.Value, r.Sent)));

        var (code, output) = Verb("list", "--last", "1");
        Assert.Equal(0, code);
        var line = Assert.Single(output);
        Assert.Contains("2026-05-01T12:00:02.000Z", line);
        Assert.Contains("Property", line);
        Assert.Contains("NumH=LuskyAdd", line);

        (code, output) = Verb("export", "--format", "jsonl");
        Assert.Equal(0, code);
        Assert.Equal(
            [
                """{"id":1,"time":"2026-05-01T12:00:00.000Z","run":"run-1","name":"GameOver","key":"Win","value":"GameWin","sent":false}""",
                """{"id":2,"time":"2026-05-01T12:00:02.000Z","run":"run-1","name":"Property","key":"NumH","value":"LuskyAdd","sent":false}""",
            ],
            output);

        Assert.Equal(0, Verb("clear").Code);
        Assert.Empty(Verb("list").Output);
        Assert.Empty(Warnings());
    }

    [Theory]
    [InlineData("export")]
    [InlineData("export --format csv")]
    [InlineData("list --last many")]
    [InlineData("remove")]
    public void TheVerbRefusesWhatItDoesNotKnow(string words)
    {
        var (code, output) = Verb(words.Split(' '));
        Assert.Equal(2, code);
        Assert.Empty(output);
    }

    private (int Code, string[] Output) Verb(params string[] words)
    {
        var stdout = new StringWriter();
        var code = EventsCommand.Run(folder.Path, words, stdout, new StringWriter());
        return (code, stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void ADamagedLogIsMovedAsideWithOneWarningAndTheEventsAreKeptInANewOne()
    {
        File.WriteAllText(DbPath, "this is not a database, it is a shopping list");
        using (var events = Open())
        {
            for (var i = 0; i < 3; i++) Log(events, "Heart", "Increase", "Add");
            Assert.True(events.Flush(Patience));
            Assert.Equal(3, events.Written);
        }
        Assert.Equal(3, Stored().Count);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, EventStore.FileName + ".corrupt-*"));
        Assert.Equal("this is not a database, it is a shopping list", File.ReadAllText(aside));
        Assert.Single(Warnings());
    }

    [Fact]
    public void WhileAnotherProcessHoldsTheLogTheEventsOfThatTimeAreLostWithOneWarningAndLaterOnesAreKept()
    {
        using var events = Open();
        Log(events, "Coin", "Source", "CurrencySource");
        Assert.True(events.Flush(Patience));

        using (var holder = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            holder.Open();
            using (var begin = holder.CreateCommand())
            {
                begin.CommandText = "BEGIN EXCLUSIVE";
                begin.ExecuteNonQuery();
            }
            var started = Stopwatch.StartNew();
            Log(events, "Coin", "Sink", "CurrencySink");
            Log(events, "Coin", "Sink", "CurrencySink");
            // The caller never waits for the disk, locked or not.
            Assert.True(started.ElapsedMilliseconds < 500, $"logging took {started.ElapsedMilliseconds} ms");
            Assert.True(events.Flush(Patience));
            Assert.Equal(2, events.Dropped);
        }

        Log(events, "Heart", "Decrease", "Exit");
        Assert.True(events.Flush(Patience));
        Assert.Equal(["Source", "Decrease"], Stored().Select(e => e.Key));
        Assert.Single(Warnings());
    }

    [Fact]
    public void ALogThatCannotBeMadeLosesItsEventsWithOneWarningAndLoggingGoesOn()
    {
        // The log's folder is a file: nothing can be written there.
        var blocked = Path.Combine(folder.Path, "blocked");
        File.WriteAllText(blocked, "");
        using var events = Open(path: Path.Combine(blocked, EventStore.FileName));
        for (var i = 0; i < 5; i++)
        {
            Log(events, "Moves", "No", "NoMoreMoves");
            Assert.True(events.Flush(Patience));
        }
        Assert.Equal(5, events.Dropped);
        Assert.Equal(0, events.Written);
        Assert.Single(Warnings());
    }

    [Fact]
    public void WithACollectorABatchArrivesAsOTLPLogRecordsAndIsMarkedSent()
    {
        using var collector = new Collector().Start();
        using (var events = Open(collector.Endpoint))
        {
            Log(events, "GameOver", "Win", "GameWin");
            Log(events, "Property", "NumNine", "BuyAdd");
            Assert.True(events.WaitUntilUploaded(Patience), $"uploaded {events.Uploaded} of {events.Written}");
        }

        Assert.Equal(["/v1/logs application/json"], collector.Paths.Distinct());
        Assert.Equal(
            [("GameOver", "GameOver", "Win", "GameWin"), ("Property", "Property", "NumNine", "BuyAdd")],
            collector.Records.Select(r =>
            {
                var pair = r.Single(kv => kv.Key is not ("body" or "event.name" or "brellow.run.id" or "timeUnixNano"));
                return (r["body"], r["event.name"], pair.Key, pair.Value);
            }));
        Assert.All(collector.Records, r => Assert.Equal("run-1", r["brellow.run.id"]));
        Assert.Equal((clock.GetUtcNow().ToUnixTimeMilliseconds() * 1_000_000).ToString(CultureInfo.InvariantCulture), collector.Records[0]["timeUnixNano"]);
        Assert.All(Stored(), e => Assert.True(e.Sent));
        Assert.Empty(Warnings());
    }

    [Fact]
    public void ACollectorThatIsDownAndComesBackGetsEveryEventOnceTheRetrySucceeds()
    {
        var port = Collector.FreePort();
        using var events = Open(new Uri($"http://127.0.0.1:{port}/"));
        for (var i = 0; i < 7; i++) Log(events, "Heart", "Increase", "n" + i.ToString(CultureInfo.InvariantCulture));
        Assert.True(events.Flush(Patience));
        var deadline = Stopwatch.StartNew();
        while (events.UploadAttempts < 3 && deadline.Elapsed < Patience) Thread.Sleep(10);
        Assert.True(events.UploadAttempts >= 3, "the uploader did not try again");
        Assert.Equal(0, events.Uploaded);
        Assert.All(Stored(), e => Assert.False(e.Sent));

        using var collector = new Collector(port).Start();
        Assert.True(events.WaitUntilUploaded(Patience), $"uploaded {events.Uploaded} of {events.Written}");

        Assert.Equal(Enumerable.Range(0, 7).Select(i => "n" + i.ToString(CultureInfo.InvariantCulture)), collector.Records.Select(r => r["Increase"]));
        Assert.All(Stored(), e => Assert.True(e.Sent));
        // One warning for the whole time the collector was away.
        Assert.Single(Warnings());
    }

    [SkippableFact]
    public void EventsTheWriterHadCommittedSurviveSIGKILLOfTheGame()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "Process.Kill sends SIGKILL only on Unix");
        var total = 0;
        for (var round = 0; round < 5; round++)
        {
            var printed = RunAndKill(linesBeforeKill: 1 + round * 3);
            total += printed;
            var stored = Stored();
            Assert.True(stored.Count >= total, $"round {round}: {stored.Count} events stored, {total} were reported written");
            total = stored.Count;
        }
    }

    private int RunAndKill(int linesBeforeKill) =>
        GameProcess.CountThenKill(["events", "--data-dir", folder.Path, EventLogLoopCommand.Verb], linesBeforeKill, Patience);

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>The writer and uploader threads log too; the test reads the lines once they are done.</summary>
    private sealed class LockedLog(MemoryLog inner) : ILog
    {
        public void Write(LogLevel level, string message)
        {
            lock (inner) inner.Write(level, message);
        }
    }
}
