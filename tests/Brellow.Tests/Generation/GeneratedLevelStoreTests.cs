/*
 * Checks how GeneratedLevelStore makes a level, keeps it beside a check file and decides later
 * whether the stored copy may be served. Making runs in the background: Finished waits for it, and
 * a gate can hold it open while a test looks at the store. Stores opened one after another on the
 * same Folder play the part of successive runs of the game. The made counter then tells whether a
 * level was served from disk or drawn again.
 */
using System.Text;
using Brellow.Tests.Prefs;
using Brellow.Tests.Running;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Generation;
using Quendry.Game.Headless.Generation;

namespace Brellow.Tests.Generation;

[Parallel]
public sealed class GeneratedLevelStoreTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private static readonly GenerationTarget Target = GeneratedLevels.TargetFor(31);

    private readonly PrefsFolder data = new();
    private readonly MemoryLog log = new();
    /// <summary>
    /// Counts the calls to Sketch across all the stores of one test. The test framework creates a
    /// new instance for each case, so it starts at zero.
    /// </summary>
    private int made;

    public void Dispose() => data.Dispose();

    // Two folders deep, as in the data folder, where neither exists until the first level is stored.
    private string Folder => Path.Combine(data.Path, "levels", "generated");

    // The sketch stands in for the bot-measured generator: as deterministic, a hundred times faster.
    private Level? Sketch(int id, int seed, GenerationTarget target)
    {
        // The store calls this from its own worker while the test runs on another thread, hence
        // the atomic increment.
        Interlocked.Increment(ref made);
        return LevelSketcher.Draw(id, target, new GameRandom(seed));
    }

    /// <summary>
    /// Every store made here shares the folder and the log, so a later one sees the files an
    /// earlier one left.
    /// </summary>
    private GeneratedLevelStore Store(Func<int, int, GenerationTarget, Level?>? make = null) => new(Folder, make ?? Sketch, log);

    // The sketch once the gate opens: the test sees the store while it is still making.
    private Func<int, int, GenerationTarget, Level?> HeldAt(ManualResetEventSlim gate) => (id, seed, target) =>
    {
        // The wait is bounded, so a test that fails before opening the gate does not hold the
        // worker for good.
        gate.Wait(Patience);
        return Sketch(id, seed, target);
    };

    private static GeneratedLevelRequest Finished(GeneratedLevelRequest request)
    {
        Assert.True(request.Done.Wait(Patience), "the store never finished the request");
        return request;
    }

    /// <summary>
    /// Stores level 31 and returns its text. The store is disposed on return, so whatever a later
    /// store serves at once has to come from the files, and made stands at 1.
    /// </summary>
    private string MadeOnce()
    {
        using var store = Store();
        var request = Finished(store.Request(31, 31, Target));
        Assert.Equal(GeneratedLevelState.Ready, request.State);
        return request.Text!;
    }

    [Fact]
    public void AStoredLevelIsServedAtOnceByTheNextRunWithoutMakingItAgain()
    {
        var text = MadeOnce();
        using var store = Store();
        // Finished is left out on purpose: a stored level must be ready as soon as Request
        // returns.
        var again = store.Request(31, 31, Target);
        Assert.Equal(GeneratedLevelState.Ready, again.State);
        Assert.Equal(text, again.Text);
        Assert.Equal(1, made);
        Assert.Equal(31, again.Level()!.id);
        Assert.Empty(LevelRules.Check(again.Level()!, 31));
        // The game reads it as a level resource, by the number as the game writes it and no other.
        Assert.Equal(text, store.ResourceText("Levels/31"));
        // 031 would parse to 31, yet only the plain spelling names the level.
        Assert.Null(store.ResourceText("Levels/031"));
        Assert.Null(store.ResourceText("Levels/32"));
        Assert.Null(store.ResourceText("Sprites/31"));
    }

    /// <summary>
    /// Each action receives the level's path and the check's path, and leaves a pair of files that
    /// must not be served. The bytes 0xFF and 0xFE never occur in valid UTF-8, and the edited hash
    /// gains a leading zero, which makes it one digit too long.
    /// </summary>
    public static readonly TheoryData<string, Action<string, string>> Spoilt = new()
    {
        { "a number in the level edited", (level, _) => File.WriteAllText(level, EditLimit(File.ReadAllText(level))) },
        { "the level cut short", (level, _) => File.WriteAllBytes(level, File.ReadAllBytes(level)[..100]) },
        { "the level's bytes not UTF-8", (level, _) => File.WriteAllBytes(level, [.. File.ReadAllBytes(level)[..50], 0xFF, 0xFE]) },
        { "the check deleted", (_, check) => File.Delete(check) },
        { "the level deleted", (level, _) => File.Delete(level) },
        { "the check's hash edited", (_, check) => File.WriteAllText(check, File.ReadAllText(check).Replace("sha256 ", "sha256 0", StringComparison.Ordinal)) },
        { "an edit that breaks the rules, with its hash made to match", (level, check) =>
            {
                // The id no longer matches the level's number. With the hash recomputed the check
                // agrees with the file, so only the rules are left to refuse it.
                var broken = File.ReadAllText(level).Replace("\"id\": 31", "\"id\": 7", StringComparison.Ordinal);
                File.WriteAllText(level, broken);
                var hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(broken)));
                // The second line is carried over as it was, so that the refusal cannot be blamed
                // on it.
                var lines = File.ReadAllLines(check);
                File.WriteAllText(check, $"sha256 {hash}\n{lines[1]}\n");
            }
        },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void ADamagedOrEditedLevelIsNeverServedAndIsMadeAfresh(string name, Action<string, string> spoil)
    {
        var text = MadeOnce();
        // This store is opened only to learn the two paths, and is closed before the one under
        // test starts.
        using (var probe = Store()) spoil(probe.LevelPath(31), probe.CheckPath(31));

        // The making waits for the gate, so a quick worker cannot finish before the request is looked at.
        using var gate = new ManualResetEventSlim();
        using var store = Store(HeldAt(gate));
        // The resource is read before any request is made, so this path has to reject the damaged
        // files by itself.
        Assert.True(store.ResourceText("Levels/31") == null, name + ": served as it was");
        var request = store.Request(31, 31, Target);
        Assert.Equal(GeneratedLevelState.Making, request.State);
        gate.Set();
        Finished(request);
        Assert.Equal(GeneratedLevelState.Ready, request.State);
        // The same seed draws the same level, so the new text equals the one that was spoilt.
        Assert.Equal(text, request.Text);
        // One making in MadeOnce and one after the damage.
        Assert.Equal(2, made);
        Assert.Contains(log.Lines, l => l.Message.Contains("making it afresh", StringComparison.Ordinal));
        // What was made afresh is stored soundly again.
        using var next = Store();
        Assert.Equal(GeneratedLevelState.Ready, next.Request(31, 31, Target).State);
    }

    [Fact]
    public void ALevelStoredForAnotherSeedIsMadeForTheOneAskedFor()
    {
        MadeOnce();
        using var store = Store();
        // The number is the same but the seed is 32 instead of 31, so the stored copy does not
        // answer this request.
        var request = Finished(store.Request(31, 32, Target));
        Assert.Equal(GeneratedLevelState.Ready, request.State);
        Assert.Equal(2, made);
        // The expected limit comes from a sketch drawn directly with seed 32, independent of the
        // store.
        Assert.Equal(LevelSketcher.Draw(31, Target, new GameRandom(32)).limit, request.Level()!.limit);
    }

    [Fact]
    public void NoLevelInTheBudgetOrABrokenGeneratorIsReportedAndTheNextRequestTriesAgain()
    {
        // One answer for each request, in order: no level, an exception, a level with the wrong
        // id, and a good one. A failure that was remembered instead of retried would leave the
        // queue out of step with the checks below.
        var answers = new Queue<Func<Level?>>([
            () => null,
            () => throw new InvalidOperationException("out of ideas"),
            () => LevelSketcher.Draw(7, Target, new GameRandom(31)),
            () => LevelSketcher.Draw(31, Target, new GameRandom(31)),
        ]);
        using var store = Store((_, _, _) => answers.Dequeue()());

        var none = Finished(store.Request(31, 31, Target));
        Assert.Equal(GeneratedLevelState.Failed, none.State);
        Assert.True(none.NoLevelInBudget);
        Assert.Contains("budget", none.Failure, StringComparison.Ordinal);
        Assert.Null(none.Level());
        Assert.Null(store.ResourceText("Levels/31"));

        var broken = Finished(store.Request(31, 31, Target));
        // A finished failure is not handed out again, unlike a request still being made, which is
        // shared.
        Assert.NotSame(none, broken);
        Assert.Equal(GeneratedLevelState.Failed, broken.State);
        // The flag tells a search that found nothing from a generator that threw; both end as
        // Failed.
        Assert.False(broken.NoLevelInBudget);
        Assert.Contains("out of ideas", broken.Failure, StringComparison.Ordinal);

        // A level numbered for another place is never served as this one.
        var misnumbered = Finished(store.Request(31, 31, Target));
        Assert.Equal(GeneratedLevelState.Failed, misnumbered.State);
        Assert.Contains("breaks the rules", misnumbered.Failure, StringComparison.Ordinal);
        Assert.Null(store.ResourceText("Levels/31"));

        // Three failures in a row do not block the number: the fourth request succeeds and the
        // level becomes readable.
        Assert.Equal(GeneratedLevelState.Ready, Finished(store.Request(31, 31, Target)).State);
        Assert.NotNull(store.ResourceText("Levels/31"));
    }

    [Fact]
    public void AskingAgainWhileALevelIsMadeWaitsForTheSameMaking()
    {
        using var gate = new ManualResetEventSlim();
        using var store = Store(HeldAt(gate));
        // The gate is still shut, so the first making cannot end before the second request
        // arrives.
        var first = store.Request(40, 40, GeneratedLevels.TargetFor(40));
        var second = store.Request(40, 40, GeneratedLevels.TargetFor(40));
        Assert.Same(first, second);
        Assert.True(store.IsMaking(40));
        gate.Set();
        Finished(first);
        // Once the request is done, the store must no longer count the level as being made.
        Assert.False(store.IsMaking(40));
        Assert.Equal(1, made);
    }

    [Fact]
    public void ALevelThatCannotBeStoredIsStillPlayedFromMemory()
    {
        // A file where the store's folder should be: nothing can be written there.
        Directory.CreateDirectory(Path.GetDirectoryName(Folder)!);
        File.WriteAllText(Folder, "not a folder");
        using var store = Store();
        var request = Finished(store.Request(31, 31, Target));
        // A failed write is logged but does not turn the request into a failure.
        Assert.Equal(GeneratedLevelState.Ready, request.State);
        Assert.Equal(request.Text, store.ResourceText("Levels/31"));
        Assert.Contains(log.Lines, l => l.Message.Contains("could not be stored", StringComparison.Ordinal));
    }

    /// <summary>
    /// Puts a 9 before the digits of the limit, so that 25 would become 925. The text remains
    /// well-formed JSON, which makes this a subtler edit than cutting the file short.
    /// </summary>
    private static string EditLimit(string text)
    {
        var at = text.IndexOf("\"limit\": ", StringComparison.Ordinal) + "\"limit\": ".Length;
        return text[..at] + "9" + text[at..];
    }
}
