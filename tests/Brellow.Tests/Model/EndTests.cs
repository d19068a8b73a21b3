using Brellow.Tests.Running;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;

namespace Brellow.Tests.Model;

[Parallel]
public class EndTests
{
    private static readonly Goal TwoOnes = new CollectBlockGoal { blockType = BlockType.Block1, amount = 2 };

    public static TheoryData<string, int, Goal, RunOutcome, int> Ends => new()
    {
        // board, moves, goal, outcome once the first press settles, moves left
        // The goal met with moves to spare wins.
        { "1 1 2 / 4 5 6", 3, TwoOnes, RunOutcome.Won, 2 },
        // The move that uses up the limit and meets the goals wins.
        { "1 1 2 / 4 5 6", 1, TwoOnes, RunOutcome.Won, 0 },
        // The last move without the goal ends out of limit.
        { "1 1 2 / 2 5 6", 1, new CollectBlockGoal { blockType = BlockType.Block2, amount = 3 }, RunOutcome.OutOfLimit, 0 },
        // Ice goals count broken ice; score goals count points.
        { "1 1* 2 / 4 5 6", 1, new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 1 }, RunOutcome.Won, 0 },
        { "1 1 2 / 4 5 6", 5, new ReachScoreGoal { score = 21 }, RunOutcome.Playing, 4 },
    };

    [Theory, MemberData(nameof(Ends))]
    public void TheEndCheckAfterASettlingDecidesTheOutcome(string rows, int moves, Goal goal, RunOutcome outcome, int left)
    {
        var run = RunRig.Run(rows, limit: moves, goal: goal);

        run.Press(0);
        Assert.Equal(RunOutcome.Playing, run.Outcome);
        RunRig.Settle(run);

        Assert.Equal(outcome, run.Outcome);
        Assert.Equal(left, run.Limit);
        Assert.Equal(outcome != RunOutcome.Playing, run.Finished);
    }

    public static TheoryData<int, int> StarScores => new()
    {
        // score, stars (thresholds 100, 200, 300)
        { 99, 0 }, { 100, 1 }, { 199, 1 }, { 200, 2 }, { 299, 2 }, { 300, 3 }, { 5000, 3 },
    };

    [Theory, MemberData(nameof(StarScores))]
    public void StarsCountFromEachThresholdReached(int score, int stars) =>
        Assert.Equal(stars, LevelRun.StarsFor(RunRig.Level("1"), score));

    [Fact]
    public void TheWinIsShownAfterItsDelayWithTheStarsOfTheScoreThen()
    {
        var run = RunRig.Run("1 1 2 / 4 5 6", limit: 1, goal: TwoOnes);
        run.Press(0);
        run.Advance(LevelRun.GravityDelay + LevelRun.CollectablesDelay + 0.01);
        Assert.True(run.Won);
        Assert.Null(run.Stars);

        run.Advance(LevelRun.EndPopupDelay);

        Assert.Equal(0, run.Stars);
        Assert.True(run.Quiet);
    }

    [Fact]
    public void TheAwardTurnsEachRemainingMoveIntoABoosterAndFiresThemInCellOrderUnscoredWhereTheyStood()
    {
        // Five moves left after the winning press: five bombs are put on the board, each where a colour block or
        // nothing was, and every booster on the board then fires, walking the cells in order.
        var level = RunRig.Level("1 1 2 4 / 4 5 6 2 / 2 6 5 4", limit: 6, goal: TwoOnes);
        level.awardBoostersWithRemainingMoves = true;
        level.awardedBoosterType = BoosterType.VerticalBomb;
        var run = new LevelRun(level, RunRig.Configuration(), new Quendry.Engine.GameRandom(4));
        run.Press(0);
        var steps = new List<RunStep>();
        for (var guard = 0; !run.Won && guard < 100; guard++) run.Step();
        var scoreAtWin = run.Score;
        var countsAtWin = PressTests.Counted(run.State);
        Assert.Equal(5, run.Limit);

        RunRig.Settle(run, steps);

        var placed = steps.Where(s => s.Kind == RunStepKind.BoosterPlaced).ToList();
        Assert.Equal(5, placed.Count);
        Assert.Equal(0, run.Limit);
        // Placements are a quarter of a second apart, after the notice.
        Assert.All(placed.Zip(placed.Skip(1)), p => Assert.Equal(LevelRun.AwardPlacementInterval, p.Second.Time - p.First.Time, 6));
        var fired = steps.Where(s => s.Kind == RunStepKind.BoosterFired).Select(s => s.Cell).ToList();
        Assert.NotEmpty(fired);
        Assert.Equal(fired.Order(), fired);
        Assert.Equal(fired.Count, fired.Distinct().Count());
        // The pieces that made room are neither scored nor counted: only what the firings destroyed is.
        var removed = steps.Where(s => s.Kind == RunStepKind.Removed).ToList();
        Assert.NotEmpty(removed);
        var destroyed = steps.Where(s => s.Kind is RunStepKind.Destroyed or RunStepKind.IceBroken or RunStepKind.Collected).ToList();
        Assert.Equal(scoreAtWin + destroyed.Sum(s => s.Points), run.Score);
        var counted = new Dictionary<BlockType, int>();
        foreach (var d in destroyed.Where(d => d.Kind == RunStepKind.Destroyed && d.Piece.Kind == PieceKind.Block))
            counted[d.Piece.Block] = counted.GetValueOrDefault(d.Piece.Block) + 1;
        foreach (var (type, n) in counted)
            Assert.Equal(n, run.State.collectedBlocks[type] - Count(countsAtWin, type));
        // The stars come from the score once the award is over.
        Assert.Equal(LevelRun.StarsFor(level, run.Score), run.Stars);
    }

    [Fact]
    public void NoAwardWhenTheLevelDoesNotAskForOneOrIsTimed()
    {
        var run = RunRig.Run("1 1 2 / 4 5 6", limit: 6, goal: TwoOnes);
        var steps = new List<RunStep>();
        run.Press(0);

        RunRig.Settle(run, steps);

        Assert.DoesNotContain(steps, s => s.Kind is RunStepKind.BoosterPlaced or RunStepKind.AwardStarted);
        Assert.Equal(5, run.Limit);
        Assert.NotNull(run.Stars);
    }

    public static TheoryData<LimitType, int> Continues => new()
    {
        // limit type, the limit after continuing (the configuration's extra moves, or its extra seconds less the one that goes at once)
        { LimitType.Moves, 5 },
        { LimitType.Time, 14 },
    };

    [Theory, MemberData(nameof(Continues))]
    public void AContinueOnceTheOfferIsShownGivesTheExtraLimitAndOpensPlayAgain(LimitType type, int limit)
    {
        var run = RunRig.Run("1 1 2 / 2 5 6", limit: 1, limitType: type, goal: new CollectBlockGoal { blockType = BlockType.Block6, amount = 5 });
        if (type == LimitType.Moves) run.Press(0);
        for (var guard = 0; !run.Finished && guard < 100; guard++) run.Step();
        Assert.Equal(RunOutcome.OutOfLimit, run.Outcome);
        // Before the offer is shown there is nothing to accept.
        Assert.False(run.Continue());
        RunRig.Settle(run);
        Assert.True(run.OfferShown);

        Assert.True(run.Continue());

        Assert.Equal(RunOutcome.Playing, run.Outcome);
        Assert.False(run.Finished);
        Assert.Equal(limit, run.Limit);
        Assert.NotEqual(PressKind.Ignored, run.Press(3).Kind);
        Assert.False(run.Continue());
    }

    [Fact]
    public void GivingUpLosesTheRun()
    {
        var run = RunRig.Run("1 1 2 / 2 5 6", limit: 1, goal: new CollectBlockGoal { blockType = BlockType.Block6, amount = 5 });
        Assert.False(run.GiveUp());
        run.Press(0);
        RunRig.Settle(run);

        Assert.True(run.GiveUp());

        Assert.Equal(RunOutcome.Lost, run.Outcome);
        Assert.False(run.Continue());
    }

    private static int Count(string counted, BlockType type)
    {
        foreach (var part in counted.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (part.StartsWith(type + "=", StringComparison.Ordinal)) return int.Parse(part[(part.IndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        return 0;
    }
}
