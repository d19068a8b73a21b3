/*
 * Checks how the in-level HUD turns a goal list into counters and headlines, and how those
 * counters then follow the game state. Each test calls SetGoals on the rig's GameUi, reads the
 * counters back from the goal group's children, and where progress matters passes a GameState to
 * UpdateGoals. xUnit creates the class anew for each test case, so no case sees another's counters
 * or recorded sounds.
 */
using Quendry.Game.Common;
using Quendry.Game.UI;

namespace Brellow.Tests.Hud;

public sealed class GameUiTests : IDisposable
{
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    private static CollectBlockGoal Blocks(BlockType t, int n) => new() { blockType = t, amount = n };

    public static readonly TheoryData<Goal[], string[], bool, string?> GoalLists = new()
    {
        // goals, counter amounts in row order, goal headline shown, score headline amount (null: hidden)
        { [new ReachScoreGoal { score = 400 }], [], false, "400" },
        { [Blocks(BlockType.Block2, 15), new ReachScoreGoal { score = 500 }], ["15"], false, "500" },
        { [new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 10 }, Blocks(BlockType.Collectable, 4)], ["10", "4"], true, null },
        // Only the first score goal is shown.
        { [new ReachScoreGoal { score = 700 }, Blocks(BlockType.Ball, 3), new ReachScoreGoal { score = 900 }], ["3"], false, "700" },
        { [], [], true, null },
    };

    [Theory, MemberData(nameof(GoalLists))]
    public void SetGoalsBuildsOneCounterPerCollectGoalAndTheRightHeadline(Goal[] goals, string[] amounts, bool goalHeadline, string? scoreAmount)
    {
        var ui = rig.Ui;
        // Both headlines start hidden, so one that shows afterwards was switched on by SetGoals.
        Assert.False(ui.goalHeadline.ActiveSelf);
        Assert.False(ui.scoreGoalHeadline.ActiveSelf);

        ui.SetGoals([.. goals], rig.GoalItem);

        Assert.Equal(amounts, rig.Counters(ui.goalUi.group.GameObject).Select(c => c.amountText.Text));
        Assert.Equal(goalHeadline, ui.goalHeadline.ActiveSelf);
        Assert.Equal(scoreAmount != null, ui.scoreGoalHeadline.ActiveSelf);
        if (scoreAmount != null) Assert.Equal(scoreAmount, ui.scoreGoalAmountText.Text);
    }

    [Fact]
    public void ReplayingReplacesTheCountersOfThePreviousAttempt()
    {
        var ui = rig.Ui;
        ui.SetGoals([Blocks(BlockType.Block1, 5), Blocks(BlockType.Block2, 6)], rig.GoalItem);
        rig.Host.Step(HudRig.Frame);
        // Taken before the second SetGoals, because the old counters can no longer be found
        // through the group once they are replaced.
        var old = rig.Counters(ui.goalUi.group.GameObject);
        var state = new GameState();
        state.Reset();
        // Completes the first old counter. Had it been reused, it would still be marked as
        // completed and the checks below would fail.
        state.collectedBlocks[BlockType.Block1] = 5;
        ui.goalUi.UpdateGoals(state);

        ui.SetGoals([Blocks(BlockType.Block1, 5)], rig.GoalItem);
        // The frame has to pass before the group is read again, so that the replaced counters are
        // gone and only the new one is counted.
        rig.Host.Step(HudRig.Frame);

        var now = rig.Counters(ui.goalUi.group.GameObject);
        Assert.Equal(["5"], now.Select(c => c.amountText.Text));
        Assert.False(now[0].isCompleted);
        Assert.All(old, c => Assert.True(c.GameObject.Destroyed));
    }

    [Fact]
    public void UpdateGoalsRefreshesEveryCounterFromTheState()
    {
        var ui = rig.Ui;
        ui.SetGoals([Blocks(BlockType.Block1, 5), new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 3 }, Blocks(BlockType.Stone, 2)], rig.GoalItem);
        rig.Host.Step(HudRig.Frame);
        var state = new GameState();
        state.Reset();
        state.collectedBlocks[BlockType.Block1] = 1;
        state.collectedBlockers[BlockerType.Ice] = 3;

        ui.goalUi.UpdateGoals(state);

        var counters = rig.Counters(ui.goalUi.group.GameObject);
        // Each text is the amount still missing: 5 - 1 = 4, 3 - 3 = 0, and 2 for the stones, which
        // have no count set after Reset.
        Assert.Equal(["4", "0", "2"], counters.Select(c => c.amountText.Text));
        Assert.Equal([false, true, false], counters.Select(c => c.isCompleted));
        // Only the ice counter reached its target, so a single sound is expected from an update
        // that touched three counters.
        Assert.Equal(1, rig.Audio.played.Count(n => n == GoalUiElement.ReachedGoalSound));
    }
}
