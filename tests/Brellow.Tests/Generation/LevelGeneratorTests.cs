using Brellow.Tests.Running;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Generation;
using Quendry.Game.Editor;
using Quendry.Game.Headless.Generation;
using Quendry.Game.Headless.Simulation;

namespace Brellow.Tests.Generation;

[Parallel]
public class LevelGeneratorTests
{
    public static readonly TheoryData<string, Mechanics, int, int> Targets = new()
    {
        { "plain", Mechanics.None, 5, 10 },
        { "ice", Mechanics.Ice, 5, 7 },
        { "balls and stones", Mechanics.Balls | Mechanics.Stones, 6, 10 },
        { "collectables, timed", Mechanics.Collectables | Mechanics.Timed, 5, 5 },
        { "everything", Mechanics.Ice | Mechanics.Balls | Mechanics.Stones | Mechanics.Collectables, 10, 10 },
    };

    /// <summary>
    /// A stand-in for the bot whose run r needs a known number of moves (or seconds): the same run always needs the
    /// same, whatever the thread, and wins exactly when the level gives it that many.
    /// </summary>
    private sealed class KnownNeeds(Func<int, int> needs) : ILevelPlayer
    {
        public RunResult Play(Level level, int run, int runSeed)
        {
            var n = needs(run);
            var won = n <= level.limit;
            return new RunResult(level.id, run, won, won ? level.limit - n : 0, won ? 1000 + run * 10 : 0, 0);
        }
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void EverySketchFollowsTheLevelRulesAndCanBeWon(string name, Mechanics mechanics, int min, int max)
    {
        var target = new GenerationTarget(40, 70, mechanics, min, max, min, max);
        for (var seed = 0; seed < 60; seed++)
        {
            var level = LevelSketcher.Draw(31, target, new GameRandom(seed));
            var faults = LevelRules.Check(level).Concat(LevelRules.CheckWinnable(level)).Select(c => c.ToString()).ToList();
            Assert.True(faults.Count == 0, $"{name}, seed {seed}: {string.Join("; ", faults)}");
            Assert.InRange(level.width, min, max);
            Assert.InRange(level.height, min, max);
            Assert.Equal(mechanics.HasFlag(Mechanics.Timed) ? LimitType.Time : LimitType.Moves, level.limitType);
            // The shape is the same seen in a mirror.
            for (var y = 0; y < level.height; y++)
                for (var x = 0; x < level.width; x++)
                    Assert.Equal(Kind(level, x, y), Kind(level, level.width - 1 - x, y));
        }
    }

    private static string Kind(Level level, int x, int y)
    {
        var tile = level.tiles[x + y * level.width];
        return tile is BlockTile b ? b.type + "/" + tile.blockerType : tile.GetType().Name;
    }

    [Fact]
    public void TheLimitIsTheSmallestThatReachesTheMiddleOfTheBand()
    {
        // Runs need 1, 2, ... 20 moves, five runs each: 55 of 100 wins (the middle of 40-70) need 11 moves.
        var generator = new LevelGenerator(() => new KnownNeeds(r => r % 20 + 1), 1) { Runs = 100, Candidates = 1 };
        var result = generator.Generate(40, 3, new GenerationTarget(40, 70, Mechanics.None, 6, 6, 6, 6));
        Assert.NotNull(result.Level);
        Assert.Equal(11, result.Level!.limit);
        Assert.Equal(55, result.Wins);
        Assert.Equal("accepted", result.Steps[^1].Verdict);
        // One star for every win: the lowest winning score earns it.
        var winScores = Enumerable.Range(0, 100).Where(r => r % 20 + 1 <= 11).Select(r => 1000 + r * 10).Order().ToList();
        Assert.Equal(winScores[0] / 10 * 10, result.Level.score1);
        Assert.True(result.Level.score1 < result.Level.score2 && result.Level.score2 < result.Level.score3);
    }

    public static readonly TheoryData<string, Func<int, int>, int, int> Unreachable = new()
    {
        // Nobody wins within the generous limit.
        { "too hard", _ => LevelSketcher.MeasuringMoves + 1, 40, 70 },
        // Every run wins with the fewest moves a level leaves.
        { "too easy", _ => 1, 20, 40 },
        // Half the runs need 1 move, the rest 60: the win rate jumps from 50 % to 100 % past the band.
        { "jumps over the band", r => r % 2 == 0 ? 1 : 60, 60, 80 },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void ACandidateThatCannotReachTheBandIsRejectedAndTheGenerationSaysSo(string name, Func<int, int> needs, int low, int high)
    {
        var generator = new LevelGenerator(() => new KnownNeeds(needs), 1) { Runs = 50, Candidates = 3 };
        var result = generator.Generate(40, 9, new GenerationTarget(low, high, Mechanics.None, 6, 6, 6, 6));
        Assert.True(result.Level == null, name);
        Assert.Equal(3, result.Candidates);
        Assert.DoesNotContain(result.Steps, s => s.Verdict == "accepted");
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void TheSameSeedGivesTheSameFileWhateverTheThreadsAndAnotherSeedAnotherLevel(string name, Mechanics mechanics, int min, int max)
    {
        var target = new GenerationTarget(30, 80, mechanics, min, max, min, max);
        // Needs that depend on the run's own seed, as the bot's do.
        string Make(int seed, int jobs)
        {
            var generator = new LevelGenerator(() => new KnownNeeds(r => (int)((uint)LevelGenerator.Mix(seed, 0, r) % 30) + 1), jobs) { Runs = 60, Candidates = 4 };
            var level = generator.Generate(31, seed, target).Level;
            Assert.True(level != null, $"{name}: seed {seed} found no level");
            return LevelWriter.Write(level!);
        }
        var one = Make(5, 1);
        Assert.Equal(one, Make(5, 4));
        Assert.Equal(one, Make(5, 1));
        Assert.NotEqual(one, Make(6, 1));
    }
}
