using Brellow.Tests.Running;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;

namespace Brellow.Tests.Model;

[Parallel]
public class ClockTests
{
    [Fact]
    public void PiecesFallAndRefillAfterTheGravityDelayAndTheBoardRestsAfterTheCollectablesCheck()
    {
        var run = RunRig.Run("2 4 / 1 5 / 1 6");
        var result = run.Press(RunRig.Cell(run, 0, 1));
        Assert.Equal(LevelRun.GravityDelay, result.SettlesAt, 6);

        run.Advance(LevelRun.GravityDelay - 0.01);
        Assert.Equal("2 4 / - 5 / - 6", RunRig.Rows(run.Board));
        run.Advance(0.02);

        // The block above falls two cells; two new ones come in, from two and one cells above the top.
        Assert.Equal("3 4 / 3 5 / 2 6", RunRig.Rows(run.Board));
        Assert.Equal(["0,0>0,2", "0,0^2", "0,1^1"], run.Steps.Where(s => s.Kind is RunStepKind.Fell or RunStepKind.Refilled)
            .Select(s => s.Kind == RunStepKind.Fell ? $"{s.Cell % 2},{s.Cell / 2}>{s.To % 2},{s.To / 2}" : $"{s.Cell % 2},{s.Cell / 2}^{s.To}"));
        Assert.False(run.Quiet);
        run.Advance(LevelRun.CollectablesDelay);
        run.RunDue();
        Assert.True(run.Quiet);
    }

    public static TheoryData<string, int, string, int, string> FallingPresses => new()
    {
        // board, second press two frames after the first (on cell 0,0 of a settled 1 1 group), what it did, score, board just after it
        // A group still standing is played while the cells beside it wait for their fall.
        { "1 1 2 2 / 4 5 6 5", 2, "Group", 40, "- - - - / 4 5 6 5" },
        // The emptied cell waits for its refill: nothing there to press.
        { "1 1 2 2 / 4 5 6 5", 0, "Ignored", 20, "- - 2 2 / 4 5 6 5" },
    };

    [Theory, MemberData(nameof(FallingPresses))]
    public void APressWhilePiecesWaitToFallPlaysTheBoardAsItStands(string rows, int cell, string kind, int score, string after)
    {
        var run = RunRig.Run(rows);
        run.Press(0);
        run.Advance(2.0 / 60);

        var second = run.Press(cell);

        Assert.Equal(kind, second.Kind.ToString());
        Assert.Equal(score, run.Score);
        Assert.Equal(after, RunRig.Rows(run.Board));
        // Each played press starts a settling of its own; the board rests after the last.
        RunRig.Settle(run);
        Assert.Equal(second.Kind == PressKind.Group ? 18 : 19, run.Limit);
        Assert.DoesNotContain('-', RunRig.Rows(run.Board));
    }

    [Fact]
    public void ACollectableThatReachesTheBottomLeavesScoresAndTheBoardSettlesAgain()
    {
        // The collectable is the lowest piece of its column once the blocks under it go; a hole below does not hide it.
        var run = RunRig.Run("C 2 / 1 4 / 1 . ", goal: new CollectBlockGoal { blockType = BlockType.Collectable, amount = 1 }, limit: 5);
        var steps = new List<RunStep>();
        run.Press(RunRig.Cell(run, 0, 1));

        RunRig.Settle(run, steps);

        var collected = Assert.Single(steps, s => s.Kind == RunStepKind.Collected);
        Assert.Equal(RunRig.Cell(run, 0, 2), collected.Cell);
        Assert.Equal(LevelRun.GravityDelay + LevelRun.CollectablesDelay, collected.Time, 6);
        Assert.Equal(20 + LevelRun.CollectableScore, run.Score);
        Assert.Equal(1, run.State.collectedBlocks[BlockType.Collectable]);
        // Collecting uses no move, and the settling it starts refills the cell.
        Assert.Equal(4, run.Limit);
        Assert.Equal(RunOutcome.Won, run.Outcome);
        Assert.Equal("3 2 / 3 4 / 3 .", RunRig.Rows(run.Board));
    }

    public static TheoryData<bool, RunOutcome, int> LastSecond => new()
    {
        // press before the countdown's last check at the same moment, outcome, score
        { true, RunOutcome.Won, 20 },
        { false, RunOutcome.OutOfLimit, 0 },
    };

    [Theory, MemberData(nameof(LastSecond))]
    public void ATapInTheSameMomentAsTheCountdownsEndComesFirst(bool pressFirst, RunOutcome outcome, int score)
    {
        // One second: the countdown takes it at once and checks the end a second later.
        var run = RunRig.Run("1 1 2 / 4 5 6", limit: 1, limitType: LimitType.Time, goal: new ReachScoreGoal { score = 20 });
        Assert.Equal(0, run.Limit);
        run.Advance(LevelRun.CountdownInterval);
        Assert.False(run.Finished);

        if (pressFirst) run.Press(0);
        run.RunDue();
        run.Press(0);
        RunRig.Settle(run);

        Assert.Equal(outcome, run.Outcome);
        Assert.Equal(score, run.Score);
    }

    [Fact]
    public void TheCountdownTakesASecondAtOnceAndOneEachSecondThenEndsTheLevel()
    {
        var run = RunRig.Run("1 2 / 3 4", limit: 3, limitType: LimitType.Time);
        var limits = new List<int> { run.Limit };
        var steps = new List<RunStep>();
        for (var i = 0; i < 4; i++)
        {
            run.Advance(1.0);
            steps.AddRange(run.Steps);
            run.RunDue();
            steps.AddRange(run.Steps);
            limits.Add(run.Limit);
        }

        Assert.Equal([2, 1, 0, 0, 0], limits);
        Assert.Equal(RunOutcome.OutOfLimit, run.Outcome);
        Assert.Equal(3.0, steps.Single(s => s.Kind == RunStepKind.Ended).Time, 6);
        Assert.Equal(3.0 + LevelRun.EndPopupDelay, steps.Single(s => s.Kind == RunStepKind.OutOfLimitShown).Time, 6);
    }

    [Fact]
    public void AfterFiveSecondsWithoutAPressTheHintPointsOutAPlayableGroupUntilTheNextPress()
    {
        var run = RunRig.Run("1* 1* 2 / 1 4 2 / 5 6 4", colors: [ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock2]);
        run.Advance(3);
        run.Press(RunRig.Cell(run, 2, 2));
        run.Advance(LevelRun.HintSeconds - 0.01);
        Assert.False(run.HintShown);
        run.Advance(0.02);

        Assert.True(run.HintShown);
        var hinted = run.Steps.Where(s => s.Kind == RunStepKind.Hinted).Select(s => s.Cell).Order().ToList();
        Assert.Equal(hinted, run.HintCells.Order());
        // Either group the board has; both can be started by a tap.
        Assert.Contains(string.Join(" ", hinted), new[] { "0 1 3", "2 5" });
        Assert.Equal(3 + LevelRun.HintSeconds, run.Steps.First(s => s.Kind == RunStepKind.Hinted).Time, 6);

        run.Press(RunRig.Cell(run, 1, 1));
        Assert.False(run.HintShown);
    }

    [Fact]
    public void TheHintsDrawsComeFromTheRunsRandomSourceSoASeedReplaysThem()
    {
        string Hints(int seed)
        {
            var run = RunRig.Run("1 1 2 2 3 3 / 4 5 6 4 5 6 / 1 1 2 2 3 3", seed: seed, colors: [ColorBlockType.ColorBlock1]);
            var shown = new List<string>();
            for (var i = 0; i < 6; i++)
            {
                run.Advance(LevelRun.HintSeconds + 0.01);
                shown.Add(string.Join(",", run.HintCells));
                run.Press(-1);
            }
            return string.Join(" ", shown);
        }

        Assert.Equal(Hints(3), Hints(3));
        Assert.NotEqual(Hints(3), Hints(4));
    }

    [Fact]
    public void AStuckBoardGetsNewColoursWhileTheNoticeShowsAndPressesWaitForItToClose()
    {
        // No two blocks of a colour touch: the hint finds nothing, and every refill is colour 1.
        var run = RunRig.Run("1 2 / 3 4* / S .", colors: [ColorBlockType.ColorBlock1]);
        run.Advance(LevelRun.HintSeconds);
        Assert.Equal(RunOutcome.Regenerating, run.Outcome);
        Assert.Contains(run.Steps, s => s.Kind == RunStepKind.Stuck);

        run.Advance(LevelRun.RegenerateDelay + 0.01);
        // Colour blocks are swapped, column by column; ice, stones and holes stay.
        Assert.Equal("1 1 / 1 1* / S .", RunRig.Rows(run.Board));
        Assert.Equal([0, 2, 1, 3], run.Steps.Where(s => s.Kind == RunStepKind.Regenerated).Select(s => s.Cell));
        Assert.Equal(PressKind.Ignored, run.Press(0).Kind);

        var closes = LevelRun.HintSeconds + 2 * LevelRun.NoticeFrame + LevelRun.NoticeSeconds;
        run.Advance(closes - run.Time + 0.01);
        Assert.Equal(RunOutcome.Playing, run.Outcome);
        Assert.False(run.Quiet);
        Assert.Equal(PressKind.Group, run.Press(0).Kind);
    }

    [Fact]
    public void AWarmPressAndItsSettlingAllocateNothing()
    {
        var run = RunRig.Run("1 1 2 2 3 3 / 4 5 6 4 5 6 / 1 1 2 2 3 3 / 4 5 6 4 5 6", limit: 1_000_000, colors: [ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock2]);
        void PressOne()
        {
            for (var cell = 0; cell < run.Board.Count; cell++)
            {
                if (run.Press(cell).Kind != PressKind.Group) continue;
                while (!run.Quiet) run.Step();
                return;
            }
            Assert.Fail("no group left");
        }
        for (var i = 0; i < 50; i++) PressOne();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) PressOne();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
