/*
 * Tests how the SQLite preferences store recovers from a file it cannot use: it moves the file
 * aside under a time-stamped name, logs one error and goes on with an empty store. MakeUnreadable
 * prepares the kinds of bad file, and a fake clock makes the name of the moved file predictable.
 * One test damages the database while the store has it open, so that the recovery happens in the
 * middle of a write.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;

namespace Quendry.Engine.Tests.Storage;

public sealed class SqlitePreferencesRecoveryTests : IDisposable
{
    private static readonly DateTimeOffset Moment = new(2025, 3, 14, 9, 26, 53, TimeSpan.Zero);
    /// <summary>
    /// Moment written the way the store puts it into file names, in UTC down to the second; the two
    /// constants must change together.
    /// </summary>
    private const string Stamp = "20250314T092653Z";

    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    /// <summary>
    /// This clock stands still unless advanced, so stores opened one after another in a test see
    /// the same second.
    /// </summary>
    private readonly FakeTimeProvider clock = new(Moment);

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> UnreadableFiles => new() { "random bytes", "text file", "damaged page", "other program's database" };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsMovedAsideWithItsJournalAndAFreshStoreStarts(string kind)
    {
        var path = folder.File("prefs.db");
        var original = MakeUnreadable(kind, path);
        var wal = Encoding.ASCII.GetBytes("left-over journal");
        // SQLite looks for its write-ahead log under the database's name plus "-wal". Left behind,
        // this one would lie beside the fresh database.
        File.WriteAllBytes(path + "-wal", wal);

        using (var store = new SqlitePreferences(path, log, clock))
        {
            Assert.Empty(store.ReadAll());
            store.SetInt("num_coins", 42);
        }

        var aside = path + ".unreadable-" + Stamp;
        Assert.Equal(original, File.ReadAllBytes(aside));
        // The journal keeps its suffix after the new name, so it still belongs to the file it was
        // found with.
        Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        // The space matters: the name of the moved file begins with this path, so without it that
        // name alone would satisfy the check.
        Assert.Contains(path + " ", line.Message);
        Assert.Contains(aside + " ", line.Message);
        Assert.DoesNotContain('\n', line.Message);

        using var reopened = new SqlitePreferences(path, log, clock);
        Assert.Equal(42, reopened.GetInt("num_coins"));
        // Still one line after reopening: the fresh file is readable and is not moved aside in its
        // turn.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void ASecondUnreadableFileInTheSameSecondDoesNotReplaceTheFirstOneAside()
    {
        var path = folder.File("prefs.db");
        File.WriteAllText(path, "first");
        new SqlitePreferences(path, log, clock).Dispose();
        File.WriteAllText(path, "second");
        new SqlitePreferences(path, log, clock).Dispose();

        Assert.Equal("first", File.ReadAllText(path + ".unreadable-" + Stamp));
        // The clock has not moved, so both files get the same stamp and the second one needs the
        // "-2" to leave the first intact.
        Assert.Equal("second", File.ReadAllText(path + ".unreadable-" + Stamp + "-2"));
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void AStoreDamagedWhileOpenIsMovedAsideAndTheWriteThatFoundItStillLands()
    {
        var path = folder.File("prefs.db");
        using var store = new SqlitePreferences(path, log, clock);
        store.SetInt("num_lives", 5);

        // Another writer points the table at a page that does not exist; our next statement reads it.
        using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            // Only the schema entry changes, and the small database has no page 999, so the damage
            // shows when the table is next used.
            command.CommandText =
                "PRAGMA writable_schema = ON; UPDATE sqlite_schema SET rootpage = 999 WHERE name = 'prefs'; " +
                "PRAGMA writable_schema = OFF;";
            command.ExecuteNonQuery();
            command.CommandText = "PRAGMA schema_version";
            var version = (long)command.ExecuteScalar()!;
            // An open connection keeps the schema it has read. Raising the version by one makes
            // the store's connection read it again and meet the bad page number; otherwise it
            // could go on with the old one.
            command.CommandText = $"PRAGMA writable_schema = ON; PRAGMA schema_version = {version + 1}; PRAGMA writable_schema = OFF;";
            command.ExecuteNonQuery();
        }

        store.SetInt("num_coins", 7);

        Assert.Single(log.Lines);
        Assert.True(File.Exists(path + ".unreadable-" + Stamp));
        Assert.Equal(7, store.GetInt("num_coins"));
        // The new store starts empty: the 7 written during recovery is there, the 5 from before
        // went aside with the old file.
        Assert.False(store.HasKey("num_lives"));
    }

    private static byte[] MakeUnreadable(string kind, string path)
    {
        switch (kind)
        {
            case "random bytes":
                // The fixed seed keeps the bytes the same from run to run.
                var random = new GameRandom(7);
                var bytes = new byte[10_000];
                for (var i = 0; i < bytes.Length; i++) bytes[i] = (byte)random.Range(0, 256);
                File.WriteAllBytes(path, bytes);
                break;
            case "text file":
                File.WriteAllText(path, "num_coins=120\nsound_enabled=1\n");
                break;
            case "damaged page":
                // A log of its own keeps the preparation out of the lines the test counts.
                using (var store = new SqlitePreferences(path, new MemoryLog()))
                {
                    // Enough entries to make the file reach well beyond the page damaged below.
                    for (var i = 0; i < 2000; i++) store.SetString("level_stars_" + i, new string('*', 20));
                }
                using (var file = File.Open(path, FileMode.Open))
                {
                    // With pages of 4096 bytes this is offset 12,388, inside the fourth page. The
                    // file header in the first page stays whole, so the file still looks like a
                    // database.
                    file.Position = 3 * 4096 + 100;
                    file.Write(new byte[400].Select(_ => (byte)0x55).ToArray());
                }
                break;
            default:
                using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    // A sound database, but without the table the store uses.
                    command.CommandText = "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 3)";
                    command.ExecuteNonQuery();
                }
                break;
        }
        return File.ReadAllBytes(path);
    }
}
