using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Headless.Simulation;

namespace Brellow.Tests.Levels;

public class PressPlannerTests
{
    // 3 × 2, ice under the bottom-left block; the press takes the two 1s of the left column and the ball beside them:
    //   1 C 1
    //   1 B 2
    private static BoardGrid Board()
    {
        var grid = new BoardGrid(3, 2, []);
        var rows = "1C1" + "1B2";
        for (var i = 0; i < rows.Length; i++)
            grid.SetPiece(i, BoardPiece.OfBlock(rows[i] switch { 'C' => BlockType.Collectable, 'B' => BlockType.Ball, var c => BlockType.Block1 + (c - '1') }));
        grid.SetIce(3, true);
        return grid;
    }

    private static Goal GoalOf(string text)
    {
        var (kind, amount) = (text.Split(' ')[0], int.Parse(text.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));
        return kind switch
        {
            "score" => new ReachScoreGoal { score = amount },
            "ice" => new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = amount },
            "collectable" => new CollectBlockGoal { blockType = BlockType.Collectable, amount = amount },
            _ => new CollectBlockGoal { blockType = BlockType.Block1, amount = amount },
        };
    }

    public static TheoryData<string[], int, double> Presses => new()
    {
        // Points: 10 a cell, 30 more on ice (10 + 40 + 10 of 100). Blocks: the two 1s of 4; capped at what is left.
        { ["score 100"], 0, 0.6 },
        { ["block1 4"], 0, 0.5 },
        { ["block1 1"], 0, 1.0 },
        // The ice under one cell of 2; the collectable above the ball comes one row (of 2) nearer the bottom.
        { ["ice 2"], 0, 0.5 },
        { ["collectable 1"], 0, 0.5 },
        // Every open goal adds its share; a goal already met adds nothing.
        { ["score 100", "block1 4", "ice 2", "collectable 1"], 0, 2.1 },
        { ["block1 4", "score 100"], 100, 0.5 },
        { ["score 50"], 50, 0.0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressIsWorthTheShareOfEachOpenGoalItWouldMeet(string[] goals, int score, double advance)
    {
        var level = new Level { goals = [.. goals.Select(GoalOf)] };
        var planner = new PressPlanner();
        planner.SetGoals(level, new GameState { score = score });

        Assert.Equal(advance, planner.Advance(Board(), [0, 3], withNeighbours: true), 6);
    }
}
