using System.IO.Compression;
using Brellow.Commands;
using Brellow.Tests.Prefs;
using Microsoft.Extensions.Time.Testing;
using Quendry.Engine;
using Quendry.Game.Replays;

namespace Brellow.Tests.Replays;

public sealed class ReportTests : IDisposable
{
    private readonly PrefsFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TheArchiveHoldsLogsTheLastFiveAttemptsPrefsEventsAndVersionsWithNothingSecret()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        using (var store = ReplayStore.OpenForGame(ReplayStore.PathIn(folder.Path), new MemoryLog(), TimeProvider.System))
        {
            for (var i = 0; i < 7; i++)
            {
                var id = store.Begin(AttemptFixtures.Header(1 + i));
                store.End(id, new AttemptEnd(AttemptOutcome.Lost, 10, 0, 0, 5, [1f / 60]));
            }
        }
        File.WriteAllLines(GameLogFile.PathIn(folder.Path),
        [
            $"t [info] analytics: events go to {folder.Path}/events.db and to http://ana:s3cret@collector.example:4318/v1/logs?token=abc123",
            $"t [warning] a font under {home}/fonts was skipped",
            "t [info] " + GameWindow.WindowInfoPrefix + "> Renderer: TestGL 9000",
        ]);
        var output = Path.Combine(folder.Path, "report.zip");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        Assert.Equal(0, ReportCommand.Run(folder.Path, ["--out", output], stdout, stderr, new FakeTimeProvider()));

        using var zip = ZipFile.OpenRead(output);
        var names = zip.Entries.Select(e => e.FullName).ToList();
        Assert.Equal(
            ["logs/brellow.log", "replays/attempt-3.json", "replays/attempt-4.json", "replays/attempt-5.json", "replays/attempt-6.json",
             "replays/attempt-7.json", "prefs.txt", "events.jsonl", "versions.txt", "contents.txt"],
            names);
        var texts = zip.Entries.ToDictionary(e => e.FullName, e => new StreamReader(e.Open()).ReadToEnd());
        Assert.Equal(7, ReplayFile.Read(System.Text.Encoding.UTF8.GetBytes(texts["replays/attempt-7.json"]), "zip").Header.Level);
        Assert.Contains("> Renderer: TestGL 9000", texts["versions.txt"]);
        Assert.Contains(".NET", texts["versions.txt"]);
        Assert.Contains(Path.GetFileName(folder.Path) + "/events.db", texts["logs/brellow.log"]);
        Assert.Contains("http://collector.example:4318/v1/logs", texts["logs/brellow.log"]);
        foreach (var (name, text) in texts)
        {
            Assert.DoesNotContain(folder.Path, text);
            Assert.DoesNotContain(home + "/", text);
            Assert.DoesNotContain("s3cret", text);
            Assert.DoesNotContain("abc123", text);
        }
        Assert.Equal(Path.GetFullPath(output), stdout.ToString().Trim());
    }
}
