/*
 * Covers the retrying store from its bare rules up to whole processes. The first tests wrap an
 * in-memory store that refuses changes on demand, then a played level shows the notice and the
 * later save. The rest use a tiny mounted file system that is really full or read-only, and are
 * skipped where it cannot be mounted. Small text entries such as "a=1 -c" describe both the
 * changes to apply and the contents expected.
 */
using Brellow.Commands;
using Brellow.Tests.Board;
using Brellow.Tests.EndGame;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.UI;

namespace Brellow.Tests.Prefs;

/// <summary>Changes that cannot reach the disk: kept, read back, retried, and told to the player.</summary>
public sealed class UnsavedProgressTests
{
    /// <summary>
    /// Listings cover just these keys in this order, so the case texts must use them and name them
    /// in the same order.
    /// </summary>
    private static readonly string[] Keys = ["a", "b", "c"];

    // Entries are written "a=1" (an integer), "b='x'" (a string), "-c" (delete c) and "*" (delete everything).
    public static TheoryData<string, string, string> WhileFull => new()
    {
        // on disk before, changes while the disk is full, what the game reads (and the disk holds once it has room)
        { "a=1 c=3", "a=2 b='x' -c", "a=2 b='x'" },
        { "a=1 b='y'", "* a=5", "a=5" },
        { "", "a=1 -a", "" },
        { "a=1", "b='z' b=4", "a=1 b=4" },
        { "a=1 b=2 c=3", "* -a c='s'", "c='s'" },
    };

    [Theory]
    [MemberData(nameof(WhileFull))]
    public void ChangesOnAFullDiskAreReadBackAndWrittenOnceThereIsRoom(string before, string changes, string expected)
    {
        var disk = new FullDiskStore();
        // The starting entries go to the disk directly, before the wrapper exists, so they count
        // as already saved.
        Apply(disk, before);
        var store = new RetryingPreferences(disk, new MemoryLog());
        disk.Full = true;

        // In the first case the disk holds a=1 and c=3; changing a, adding b and deleting c must
        // read back as "a=2 b='x'" while the disk still lists "a=1 c=3".
        Apply(store, changes);

        Assert.Equal(expected, Listing(store));
        Assert.Equal(before, Listing(disk.Disk));
        Assert.True(store.Unsaved);
        Assert.Equal("the disk is full", store.UnsavedReason);
        Assert.False(store.Retry());

        disk.Full = false;
        Assert.True(store.Retry());
        Assert.False(store.Unsaved);
        Assert.Equal("", store.UnsavedReason);
        // The disk ends with what the game was reading, deletions included: after "* -a c='s'" the
        // old a and b are gone and only c is left.
        Assert.Equal(expected, Listing(disk.Disk));
    }

    [Fact]
    public void AFailureEpisodeIsOneLogLineHoweverManyWritesAndRetriesItLasts()
    {
        var disk = new FullDiskStore { Full = true };
        var log = new MemoryLog();
        var store = new RetryingPreferences(disk, log);

        for (var i = 0; i < 100; i++)
        {
            // The last pass has i = 99, so the value left to save is 99 % 5 = 4, which the disk
            // must hold at the end.
            store.SetInt("num_lives", i % 5);
            if (i % 10 == 0) store.Retry();
        }
        disk.Full = false;
        // A retry that succeeds ends the episode and logs one line; the failure after it starts a
        // new episode with its own error line.
        store.Retry();
        disk.Full = true;
        store.SetInt("num_coins", 3);

        Assert.Equal(
            [(LogLevel.Error, "Progress not saved: the disk is full; the game keeps it and tries again"),
             (LogLevel.Info, "progress saved again"),
             (LogLevel.Error, "Progress not saved: the disk is full; the game keeps it and tries again")],
            log.Lines);
        Assert.Equal(4, disk.Disk.GetInt("num_lives"));
    }

    [Fact]
    public void ALevelWonOnAFullDiskOpensTheWinPopupShowsTheNoticeAndSavesOnceThereIsRoom()
    {
        var disk = new FullDiskStore();
        var storeLog = new MemoryLog();
        var store = new RetryingPreferences(disk, storeLog);
        // The goal is two blocks of the first type and the top row has exactly those two side by
        // side, so one tap wins the level.
        using var full = new BoardRig(BoardRows.Parse("1 1 / 3 4"), level =>
        {
            level.id = 1;
            level.limit = 5;
            (level.score1, level.score2, level.score3) = (10, 20, 30);
            level.goals = [new CollectBlockGoal { blockType = BlockType.Block1, amount = 2 }];
        }, prefs: store);
        var notice = full.Session.Host.FindObjectOfType<UnsavedNotice>()!;
        // The disk fills only once the level is set up, so the failed changes are those made from
        // here on.
        disk.Full = true;

        full.Tap(0, 0);
        full.StepUntil(() => full.Top<WinPopup>() != null);
        full.Session.Wait(10);

        Assert.True(full.Scene.levelWon);
        Assert.True(notice.Showing);
        Assert.Equal("Progress not saved: the disk is full", notice.label.Text);
        // The game reads the next level as 2 from the kept changes, although the disk has no such
        // key yet.
        Assert.Equal(2, store.GetInt(PrefKeys.NextLevel));
        Assert.False(disk.Disk.HasKey(PrefKeys.NextLevel));
        // One line for the whole episode, and no fault of the game's own.
        Assert.Single(storeLog.Lines, l => l.Level == LogLevel.Error);
        Assert.Empty(full.Errors);
        Assert.True(disk.FailedWrites > 1, "the store never tried again");

        disk.Full = false;
        // Waiting slightly longer than the retry interval lets the host's own retry save the
        // progress; the test does not call it.
        full.Session.Wait(GameHost.SaveRetryInterval + 0.5);

        Assert.False(notice.Showing);
        Assert.Equal(2, disk.Disk.GetInt(PrefKeys.NextLevel));
        Assert.Equal(2, disk.Disk.GetInt(PrefKeys.LevelStars(1)));
    }

    [SkippableFact]
    public void OnARealFullFileSystemTheStoreKeepsTheChangeAndWritesItWhenRoomComesBack()
    {
        using var small = SmallDisk.Mount();
        Skip.If(small.Path == null, small.Reason);
        var path = Path.Combine(small.Path!, "prefs.db");
        var log = new MemoryLog();
        using (var sqlite = new SqlitePreferences(path, log))
        {
            var store = new RetryingPreferences(sqlite, log);
            store.SetInt("num_coins", 100);
            small.Fill();

            store.SetInt("num_coins", 130);
            // A changed number might fit in space the database file already has, but 20,000
            // characters need room that the full disk cannot give.
            store.SetString("next_life_time", new string('7', 20_000));

            Assert.True(store.Unsaved);
            Assert.Equal("the disk is full", store.UnsavedReason);
            Assert.Equal(130, store.GetInt("num_coins"));
            Assert.False(store.Retry());

            small.Free();
            Assert.True(store.Retry());
        }
        // The first store is closed by now, so these values can come only from the file.
        using var reopened = new SqlitePreferences(path, new MemoryLog());
        Assert.Equal(130, reopened.GetInt("num_coins"));
        Assert.Equal(20_000, reopened.GetString("next_life_time").Length);
    }

    public static TheoryData<string, int, string> CommandsOnAFullDisk => new()
    {
        { "prefs|set|num_coins|5", 3, "brellow prefs: not saved: the disk is full" },
        { "play|1|0,0", 3, "progress not saved: the disk is full" },
        // A counted window run does not ask; it says so and exits 3 as the verbs do.
        { "--frames|30", 3, "Progress not saved: the disk is full" },
    };

    [SkippableTheory]
    [MemberData(nameof(CommandsOnAFullDisk))]
    public void AVerbWhoseChangeWasNotSavedExits3WithTheReason(string args, int exit, string message)
    {
        using var small = SmallDisk.Mount();
        Skip.If(small.Path == null, small.Reason);
        // The store exists before the disk fills, as a player's would.
        Assert.Equal(0, PrefsCommand.Run(small.Path, ["set", "num_lives", "5"], TextWriter.Null, TextWriter.Null));
        small.Fill();

        var words = args.Split('|').Concat(["--data-dir", small.Path!]).ToArray();
        // For "prefs" the folder option has to stand before the subcommand:
        // "prefs|set|num_coins|5" becomes prefs --data-dir DIR set num_coins 5. The other commands
        // take it at the end.
        if (words[0] == "prefs") words = ["prefs", "--data-dir", small.Path!, .. args.Split('|')[1..]];
        using var display = words[0] == "--frames" ? Window.TestDisplay.Open() : null;
        // The pattern matches a display that was asked for but could not be opened. For the verbs
        // display itself is null, which does not match, so they are not skipped.
        Skip.If(display is { Name: null }, display?.Reason);
        var (code, _, stderr) = GameProcess.Run(words, new Dictionary<string, string?> { ["DISPLAY"] = display?.Name });

        Assert.True(code == exit, $"exit {code}\n{stderr}");
        Assert.Contains(message, stderr);
        // A stack trace would contain this text; the player should get the reason alone.
        Assert.DoesNotContain("   at ", stderr);
    }

    [SkippableFact]
    public void AReadOnlyStoreIsReadAndItsChangesAreKeptInMemory()
    {
        using var small = SmallDisk.Mount();
        Skip.If(small.Path == null, small.Reason);
        var path = Path.Combine(small.Path!, "prefs.db");
        // The store has to be created and closed while the disk still accepts writes.
        using (var writable = new SqlitePreferences(path, new MemoryLog())) writable.SetInt("next_level", 7);
        small.MakeReadOnly();
        try
        {
            using var sqlite = new SqlitePreferences(path, new MemoryLog());
            var store = new RetryingPreferences(sqlite, new MemoryLog());

            Assert.True(sqlite.ReadOnly);
            Assert.Equal(7, store.GetInt("next_level"));
            // Unsaved is already true before any change, because a read-only file can take none.
            Assert.True(store.Unsaved);
            Assert.Equal("the save file is read-only", store.UnsavedReason);
            store.SetInt("next_level", 8);
            Assert.Equal(8, store.GetInt("next_level"));

            var (code, stdout, stderr) = GameProcess.Run(["prefs", "--data-dir", small.Path!, "get", "next_level"]);
            Assert.True(code == 0, $"exit {code}\n{stderr}");
            // Another process sees 7, since the 8 exists only in this process's memory.
            Assert.Equal("7", stdout.Trim());
            (code, _, stderr) = GameProcess.Run(["prefs", "--data-dir", small.Path!, "set", "next_level", "9"]);
            Assert.Equal(3, code);
            Assert.Contains("not saved: the save file is read-only", stderr);
        }
        finally
        {
            // Restored even when an assertion fails. The store opened inside the try block is
            // closed before this runs, and the disk is unmounted after it.
            small.MakeWritable();
        }
    }

    private static void Apply(IPreferences store, string entries)
    {
        foreach (var entry in entries.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (entry == "*") store.DeleteAll();
            else if (entry[0] == '-') store.DeleteKey(entry[1..]);
            else
            {
                // "b='x'" splits at the first '=' into b and 'x'; the quotes choose a string and
                // are then trimmed off. Values cannot contain spaces, because entries are
                // separated by them.
                var (key, value) = (entry[..entry.IndexOf('=')], entry[(entry.IndexOf('=') + 1)..]);
                if (value[0] == '\'') store.SetString(key, value.Trim('\''));
                else store.SetInt(key, int.Parse(value));
            }
        }
    }

    /// <summary>
    /// The type is found by asking for a string with a default that no case uses: if that default
    /// comes back from a key that exists, the value is an integer and is printed without quotes.
    /// </summary>
    private static string Listing(IPreferences store) => string.Join(' ', Keys.Where(store.HasKey).Select(key =>
        store.GetString(key, "\0") is var text && text != "\0" ? $"{key}='{text}'" : $"{key}={store.GetInt(key)}"));
}
