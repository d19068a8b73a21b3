/*
 * Checks how the replay store prunes, caps and recovers its file, and how `AttemptLog` behaves
 * when the store is slow or the process dies. The pruning, cap and recovery tests write attempts
 * straight into a store through `Record`. The hanging-store test plays a stepped game against
 * `BlockingSink`, and the kill test runs the recording loop in a child process on the same data
 * folder, then opens what it left behind.
 */
using System.Diagnostics;
using System.Globalization;
using Brellow.Commands;
using Brellow.Tests.Prefs;
using Quendry.Engine;
using Quendry.Game.Popups;
using Quendry.Game.Replays;

namespace Brellow.Tests.Replays;

public sealed class ReplayStoreTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly PrefsFolder folder = new();

    private string StorePath => ReplayStore.PathIn(folder.Path);

    public void Dispose() => folder.Dispose();

    /// <summary>Outcomes in the order they are recorded: W won, L lost, Q quit.</summary>
    private static List<long> Record(ReplayStore store, int level, string outcomes, int frames = 60)
    {
        var ids = new List<long>();
        foreach (var c in outcomes)
        {
            // An attempt is begun, given one step with sequence 0 and ended, in that order, since
            // the later calls need the id from `Begin`. The ids come back in the order of the
            // outcomes, so index 1 of "WLW" is the loss.
            var id = store.Begin(AttemptFixtures.Header(level));
            store.Append(id, 0, new AttemptStep(StepKind.Press, 3, 1, 0, 10, new float[frames]));
            // `frames` counts for both the step and the end: 1000 frames make 2 × 1000 floats, or
            // 8000 bytes.
            store.End(id, new AttemptEnd(c == 'W' ? AttemptOutcome.Won : c == 'L' ? AttemptOutcome.Lost : AttemptOutcome.Quit, 100, c == 'W' ? 2 : 0, 3, 2, new float[frames]));
            ids.Add(id);
        }
        return ids;
    }

    [Fact]
    public void PruningKeepsEveryWinAndTheNewestFiftyOthersOfEachLevel()
    {
        using var store = ReplayStore.OpenForGame(StorePath, new MemoryLog(), TimeProvider.System);
        var early = Record(store, 1, "WLW");
        Record(store, 2, "LLL");
        var late = Record(store, 1, new string('L', 30) + "W" + new string('Q', 30));

        // Level 1 received 1 + 30 + 30 = 61 attempts that were not won, so 11 have to go to leave
        // fifty. Its three wins do not count towards that limit.
        var one = store.List(level: 1);
        Assert.Equal(3, one.Count(a => a.Won));
        Assert.Equal(ReplayStore.KeptPerLevel, one.Count(a => !a.Won));
        // The oldest losses went: the first one of all, and the first ten of the later run.
        Assert.DoesNotContain(one, a => a.Id == early[1] || late.Take(10).Contains(a.Id));
        // The limit applies per level, so the many attempts at level 1 push out nothing here.
        Assert.Equal(3, store.List(level: 2).Count);
    }

    [Fact]
    public void AFullStoreLetsTheOldestLossesGoFirstThenTheOldestWinsWithOneWarning()
    {
        var log = new MemoryLog();
        // About 8 KB of frame times an attempt.
        var cap = 200 * 1024;
        using (var store = ReplayStore.OpenForGame(StorePath, log, TimeProvider.System, cap))
        {
            var wins = Record(store, 1, "WWWWW", frames: 1000);
            // These 25 attempts hold 200,000 bytes of raw frame times against a cap of 204,800.
            // Whether or not losses have to go, the wins stay and nothing is logged.
            Record(store, 2, new string('L', 20), frames: 1000);
            Assert.True(store.UsedBytes() <= cap);
            Assert.Equal(5, store.List(level: 1).Count);
            Assert.Empty(log.Lines);

            // Thirty wins alone would need 240,000 bytes, so dropping all the losses is not enough
            // and the oldest wins must follow. That brings a single warning, however many wins go.
            Record(store, 3, new string('W', 25), frames: 1000);
            Assert.True(store.UsedBytes() <= cap);
            Assert.Empty(store.List(level: 2));
            var left = store.List();
            Assert.All(left, a => Assert.True(a.Won));
            Assert.DoesNotContain(left, a => a.Id == wins[0]);
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        }
    }

    /// <summary>
    /// The second text starts with the signature of a real SQLite file, so looking at the first
    /// bytes alone would not reveal it as unreadable.
    /// </summary>
    [Theory]
    [InlineData("not a database at all, just text")]
    [InlineData("SQLite format 3\0 and then nothing a database holds")]
    public void TheGameMovesAnUnreadableStoreAsideAndRecordsAfresh(string content)
    {
        File.WriteAllText(StorePath, content);
        var log = new MemoryLog();
        using (var store = ReplayStore.OpenForGame(StorePath, log, TimeProvider.System)) Record(store, 1, "W");

        // The suffix of the new name varies, hence the wildcard; exactly one such file must exist,
        // with its content unchanged.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, ReplayStore.FileName + ".unreadable-*"))));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("moved to"));
        using var reopened = ReplayStore.OpenExisting(StorePath, new MemoryLog())!;
        Assert.Single(reopened.List());
    }

    /// <summary>Opens, then holds every write until it is let go.</summary>
    private sealed class BlockingSink : IAttemptSink
    {
        /// <summary>
        /// Once set it stays set, so a later `Begin` would pass straight through.
        /// </summary>
        public readonly ManualResetEventSlim Release = new();
        /// <summary>
        /// Filled under a lock by whichever thread the log writes from. The test reads it only
        /// while `Begin` is held or after a successful `Flush`, when nothing is being added.
        /// </summary>
        public readonly List<string> Calls = new();

        public long Begin(AttemptHeader header)
        {
            // Waiting here is enough to hold back the steps and the end as well, because they need
            // the id this returns. The fixed 7 lets the test recognise it in the later entries.
            Release.Wait();
            lock (Calls) Calls.Add("begin");
            return 7;
        }

        public void Append(long attempt, int sequence, AttemptStep step)
        {
            lock (Calls) Calls.Add($"{attempt}:{sequence}:{step.Kind}");
        }

        public void End(long attempt, AttemptEnd end)
        {
            lock (Calls) Calls.Add($"{attempt}:end:{end.Outcome}");
        }

        public void Dispose() => Release.Dispose();
    }

    [Fact]
    public void AStoreThatHangsHoldsUpNoFrameAndGetsEveryStepWhenItIsBack()
    {
        var sink = new BlockingSink();
        using var log = new AttemptLog(() => sink, new MemoryLog());
        using (var game = new SteppedGame(1, log, new MemoryPreferences(), seed: 3))
        {
            Assert.True(game.RunUntil(() => game.PlayOpen));
            var presses = 0;
            // The bound of 40 presses ends the loop if the level is never won; the wait for the
            // win popup then fails the test.
            while (!game.Scene.levelWon && presses < 40)
            {
                Assert.True(game.RunUntil(() => game.PlayOpen || game.Scene.levelWon));
                if (game.Scene.levelWon) break;
                game.Tap(game.GroupCell());
                presses++;
                game.Frames(40);
            }
            // The whole level was played while the store answered nothing.
            Assert.True(game.RunUntil(() => game.Top<WinPopup>() != null));
            Assert.Empty(sink.Calls);
            Assert.False(log.Flush(TimeSpan.FromMilliseconds(50)));

            sink.Release.Set();
            Assert.True(log.Flush(Patience));
            Assert.Equal("begin", sink.Calls[0]);
            Assert.Equal("7:end:Won", sink.Calls[^1]);
            var steps = sink.Calls.Skip(1).SkipLast(1).ToList();
            Assert.Equal(presses, steps.Count);
            // Sequences must run from 0 without gaps or swaps: three presses give 7:0:Press,
            // 7:1:Press, 7:2:Press.
            Assert.Equal(Enumerable.Range(0, presses).Select(i => $"7:{i}:Press"), steps);
        }
    }

    [SkippableFact]
    public void PressesMadeAFrameBeforeAKillAreInTheStore()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "Process.Kill sends SIGKILL only on Unix");
        for (var round = 0; round < 4; round++)
        {
            // The kill comes after 2, 7, 12 and 17 lines in turn, to hit different points of a
            // recording. The folder is shared, so each round also has to open the store left by
            // the previous kill.
            var printed = GameProcess.CountThenKill(["replay", "--data-dir", folder.Path, ReplayRecordLoopCommand.Verb], lines: 2 + round * 5, Patience);
            using var store = ReplayStore.OpenExisting(StorePath, new MemoryLog())!;
            var attempt = store.Load(store.List()[^1].Id)!;
            // More presses than were counted may be stored, since the child plays on until the
            // kill takes effect; fewer would mean a lost press.
            Assert.True(attempt.Steps.Count >= printed, $"round {round}: {attempt.Steps.Count} presses stored, {printed} were made a frame before the kill");
            Assert.Equal(AttemptOutcome.Unfinished, attempt.End.Outcome);
        }
    }
}
