/*
 * Checks when goals count as complete and what GameState.Reset leaves behind. State builds the
 * game states for the goal cases, and the theory asks each goal about its state. The states that
 * were never reset matter because their count maps are empty, so a goal has to cope with a kind
 * that has no entry.
 */
using Brellow.Tests.Running;
using Quendry.Game.Common;

namespace Brellow.Tests.Data;

[Parallel]
public class GoalTests
{
    /// <summary>
    /// Builds a state holding just the counts a case needs. With reset false the maps start empty;
    /// with reset true every kind starts at 0. The blocks argument has an effect only when block is
    /// given, and an ice value of 0 adds no entry.
    /// </summary>
    private static GameState State(int score = 0, BlockType? block = null, int blocks = 0, int ice = 0, bool reset = true)
    {
        var state = new GameState();
        if (reset) state.Reset();
        state.score = score;
        if (block is { } b) state.collectedBlocks[b] = blocks;
        if (ice > 0) state.collectedBlockers[BlockerType.Ice] = ice;
        return state;
    }

    public static TheoryData<string, Goal, GameState, bool> Cases
    {
        get
        {
            // Every kind is at 100 except RandomBlock and Empty, which stay at 0. A goal for 1 of
            // either must remain incomplete, which would fail if it counted other kinds in their
            // place.
            var everythingCollected = State(score: 5000);
            foreach (var type in Enum.GetValues<BlockType>()) everythingCollected.collectedBlocks[type] = 100;
            everythingCollected.collectedBlocks[BlockType.RandomBlock] = 0;
            everythingCollected.collectedBlocks[BlockType.Empty] = 0;
            return new()
            {
                { "score 0 on a state never reset", new ReachScoreGoal { score = 0 }, State(reset: false), true },
                { "one point short", new ReachScoreGoal { score = 100 }, State(score: 99), false },
                { "score reached exactly", new ReachScoreGoal { score = 100 }, State(score: 100), true },
                { "amount 0 on a state never reset", new CollectBlockGoal { blockType = BlockType.Block3, amount = 0 }, State(reset: false), true },
                { "one ball short", new CollectBlockGoal { blockType = BlockType.Ball, amount = 3 }, State(block: BlockType.Ball, blocks: 2), false },
                { "balls reached", new CollectBlockGoal { blockType = BlockType.Ball, amount = 3 }, State(block: BlockType.Ball, blocks: 3), true },
                { "other kind collected", new CollectBlockGoal { blockType = BlockType.Ball, amount = 3 }, State(block: BlockType.Stone, blocks: 9), false },
                { "random blocks never count", new CollectBlockGoal { blockType = BlockType.RandomBlock, amount = 1 }, everythingCollected, false },
                { "holes never count", new CollectBlockGoal { blockType = BlockType.Empty, amount = 1 }, everythingCollected, false },
                { "ice reached", new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 2 }, State(ice: 2), true },
                { "ice short", new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 3 }, State(ice: 2), false },
                { "ice amount 0 on a state never reset", new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 0 }, State(reset: false), true },
            };
        }
    }

    [Theory, MemberData(nameof(Cases))]
    public void AGoalIsCompleteWhenTheCountReachesItsAmount(string why, Goal goal, GameState state, bool complete)
    {
        // The case's description is the failure message, so a failing row can be recognised by its
        // text.
        Assert.True(complete == goal.IsComplete(state), why);
    }

    [Fact]
    public void ResetClearsTheAttemptAndGivesEveryKindAZeroCount()
    {
        var state = new GameState();
        // A new state has empty maps; the zero entries come from Reset and not from the
        // constructor.
        Assert.Empty(state.collectedBlocks);
        Assert.Empty(state.collectedBlockers);

        state.score = 420;
        state.collectedBlocks[BlockType.Ball] = 3;
        state.collectedBlockers[BlockerType.Ice] = 2;
        // 40 is not a member of BlockType. Reset must drop this key, not merely set it to 0, or
        // the key comparison below fails.
        state.collectedBlocks[(BlockType)40] = 1;
        state.Reset();

        Assert.Equal(0, state.score);
        Assert.Equal(Enum.GetValues<BlockType>().Order(), state.collectedBlocks.Keys.Order());
        // Pins the number of block kinds, so adding an enum member fails here even though the
        // comparison above would follow it.
        Assert.Equal(11, state.collectedBlocks.Count);
        Assert.All(state.collectedBlocks.Values, v => Assert.Equal(0, v));
        Assert.Equal([BlockerType.None, BlockerType.Ice], state.collectedBlockers.Keys.Order());
        Assert.All(state.collectedBlockers.Values, v => Assert.Equal(0, v));
    }
}
