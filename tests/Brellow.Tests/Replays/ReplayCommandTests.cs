/*
 * Runs the replay verbs in-process against a temporary data folder and checks exit code, output
 * and error text. xUnit builds a new instance for each test, so the constructor records a fresh
 * won attempt each time and the tests can rely on it having id 1. Tests call the command through
 * `Run`, and the bad-input cases first prepare a broken file or store, then snapshot the folder,
 * run the verb and compare the folder with the snapshot.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Brellow.Commands;
using Brellow.Tests.Prefs;
using Microsoft.Data.Sqlite;
using Quendry.Engine;
using Quendry.Game.Popups;
using Quendry.Game.Replays;

namespace Brellow.Tests.Replays;

public sealed class ReplayCommandTests : IDisposable
{
    private readonly PrefsFolder folder = new();

    public ReplayCommandTests()
    {
        // One real attempt: level 1 won on a stepped host, recorded as the window records it.
        using var log = new AttemptLog(() => ReplayStore.OpenForGame(StorePath, new MemoryLog(), TimeProvider.System), new MemoryLog());
        using var game = new SteppedGame(1, log, new MemoryPreferences(), seed: 11);
        Assert.True(game.RunUntil(() => game.PlayOpen));
        while (!game.Scene.levelWon)
        {
            Assert.True(game.RunUntil(() => game.PlayOpen || game.Scene.levelWon));
            // The win can arrive while waiting for the board to open, and then there is no press
            // left to make.
            if (game.Scene.levelWon) break;
            game.Tap(game.GroupCell());
            game.Frames(50);
        }
        Assert.True(game.RunUntil(() => game.Top<WinPopup>() != null));
        // The log writes behind the game, so the store may be read only once `Flush` reports that
        // everything has been written.
        Assert.True(log.Flush(TimeSpan.FromSeconds(10)));
    }

    public void Dispose() => folder.Dispose();

    private string StorePath => ReplayStore.PathIn(folder.Path);
    private string FileIn(string name) => Path.Combine(folder.Path, name);

    private (int Exit, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The callback stub ignores its arguments and returns 0, so an exit code of 1 or 2 seen by
        // a test comes from the command itself.
        var exit = ReplayCommand.Run(folder.Path, args, stdout, stderr, (_, _) => 0);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void AnExportedAttemptReadsBackAsRecordedAndVerifiesFromTheFile()
    {
        var file = FileIn("attempt.json");
        Assert.Equal(0, Run("export", "1", file).Exit);
        using var store = ReplayStore.OpenExisting(StorePath, new MemoryLog())!;
        var recorded = store.Load(1)!;
        var read = ReplayFile.ReadFile(file);

        // Record equality compares collection members by reference, and the two sides were built
        // separately. Both therefore get an empty collection here, and the contents are compared
        // element by element on the next line; the end and the steps are handled the same way.
        Assert.Equal(recorded.Header with { Boosters = [] }, read.Header with { Boosters = [] });
        Assert.Equal(recorded.Header.Boosters, read.Header.Boosters);
        Assert.Equal(recorded.End with { FrameTimes = [] }, read.End with { FrameTimes = [] });
        Assert.Equal(recorded.End.FrameTimes, read.End.FrameTimes);
        Assert.Equal(recorded.Steps.Count, read.Steps.Count);
        for (var i = 0; i < read.Steps.Count; i++)
        {
            Assert.Equal(recorded.Steps[i] with { FrameTimes = [] }, read.Steps[i] with { FrameTimes = [] });
            Assert.Equal(recorded.Steps[i].FrameTimes, read.Steps[i].FrameTimes);
        }

        var (exit, output, _) = Run("verify", file);
        Assert.Equal(0, exit);
        Assert.Contains("ok", output);
        Assert.Equal(0, Run("verify", "--all").Exit);
        Assert.Contains("won", Run("list", "--level", "1").Out);
        Assert.Empty(Run("list", "--level", "2").Out);
    }

    /// <summary>An exported attempt with one part of its JSON changed.</summary>
    private string Edited(string name, Action<JsonObject> edit)
    {
        // Exporting needs a readable store that holds attempt 1, so this must run before a test
        // damages the store. The edit goes into the exported copy alone.
        var file = FileIn(name);
        Assert.Equal(0, Run("export", "1", file).Exit);
        var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        edit(json);
        File.WriteAllText(file, json.ToJsonString());
        return file;
    }

    /// <summary>
    /// Each row gives the case name, the exit code and a text expected on stderr. Exit code 2 means
    /// the request could not be carried out; 1 means the verification ran and found a difference.
    /// </summary>
    public static TheoryData<string, int, string> BadInputs => new()
    {
        { "damaged file", 2, "is damaged" },
        { "unknown level", 2, "level 99 is not a level of this game" },
        { "future version", 2, "newer version of the game" },
        { "changed level", 2, "level 1 has changed since" },
        { "press outside the board", 2, "outside the 6 × 6 board" },
        { "truncated store", 2, "damaged" },
        { "another program's store", 2, "not a replay store" },
        { "unknown attempt", 2, "no attempt 42" },
        { "a different score", 1, "differs" },
        { "missing argument", 2, "usage:" },
        { "language without a code", 2, "--lang needs a language code" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadInputIsOneClearLineAndTouchesNothing(string input, int expectedExit, string expectedText)
    {
        // Only the chosen arm is evaluated, so a case creates just its own file. The press value 6
        // * 40 = 240 lies far beyond the 36 cells of a 6 × 6 board, `--speed` stands where the
        // language code belongs, and the default arm is the missing argument: an export without a
        // target file.
        string[] args = input switch
        {
            "damaged file" => ["verify", Write("damaged.json", "{\"format\":\"brellow-replay\",\"version\":1,\"level\":")],
            "unknown level" => ["play", Edited("unknown.json", j => j["level"] = 99)],
            "future version" => ["verify", Edited("future.json", j => j["version"] = 2)],
            "changed level" => ["play", Edited("changed.json", j => j["levelHash"] = "0123456789abcdef")],
            "press outside the board" => ["play", Edited("outside.json", j => j["steps"]![0]!["value"] = 6 * 40)],
            "truncated store" => ["list"],
            "another program's store" => ["verify", "--all"],
            "unknown attempt" => ["show", "42"],
            "a different score" => ["verify", Edited("score.json", j => j["score"] = (int)j["score"]! + 10)],
            "language without a code" => ["play", "1", "--lang", "--speed"],
            _ => ["export", "1"],
        };
        if (input == "truncated store") Truncate(StorePath);
        if (input == "another program's store") Foreign(StorePath);
        // Taken after the damage is done, so the command must leave even a broken store byte for
        // byte as it found it.
        var before = Snapshot();

        var (exit, output, error) = Run(args);

        Assert.Equal(expectedExit, exit);
        Assert.Contains(expectedText, error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains(expectedText));
        // A failed verification (exit code 1) may still report on stdout, so silence there is
        // required only for code 2.
        if (expectedExit == 2) Assert.Empty(output);
        Assert.Equal(before, Snapshot());
    }

    private string Write(string name, string text)
    {
        File.WriteAllText(FileIn(name), text);
        return FileIn(name);
    }

    private static void Truncate(string path)
    {
        // Pooled connections keep the file open after they are disposed; clearing the pools closes
        // the idle ones before the file is rewritten. The side files go too, or SQLite could
        // restore pages from the write-ahead log. The first half that stays still carries the
        // SQLite header, so the file looks like a database but lacks pages.
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(path);
        foreach (var companion in new[] { "-wal", "-shm" }) File.Delete(path + companion);
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
    }

    private static void Foreign(string path)
    {
        // A leftover write-ahead log must not meet the new database. The result is a valid SQLite
        // file whose only table is foreign to the replay store, and without pooling it is really
        // closed on return, before the snapshot reads it.
        foreach (var f in new[] { path, path + "-wal", path + "-shm" }) File.Delete(f);
        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        using var command = other.CreateCommand();
        command.CommandText = "CREATE TABLE notes (id INTEGER PRIMARY KEY, text TEXT); INSERT INTO notes (text) VALUES ('mine')";
        command.ExecuteNonQuery();
    }

    // The files of the data folder and what each holds (the store's side files change on any open, so they are left out).
    private string Snapshot() => string.Join("\n", Directory.GetFiles(folder.Path).Order()
        .Where(f => !f.EndsWith("-shm", StringComparison.Ordinal) && !f.EndsWith("-wal", StringComparison.Ordinal))
        .Select(f => Path.GetFileName(f) + " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))));
}
