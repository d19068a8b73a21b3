using Brellow.Tests.Rules;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;

namespace Brellow.Tests.Model;

/// <summary>
/// A run of the model on a small board written in one line, as the rules' tables write theirs: rows top first,
/// split by "/" (as <see cref="Board.BoardRows"/> reads them; "-" writes an empty cell). Refills come in colour 3 only unless told, so every
/// board after a fall can be written down. Points: 10 a piece, 50 an ice, 30 a ball, 40 a stone, 70 a booster.
/// </summary>
internal static class RunRig
{
    public const int IcePoints = 50;

    public static GameConfiguration Configuration(int groupForBomb = 100, int groupForColourBomb = 100) => new()
    {
        defaultTileScore = 10,
        numExtraMoves = 5,
        numExtraTime = 15,
        tileScoreOverrides =
        [
            new BlockerScore { type = BlockerType.Ice, score = IcePoints },
            new BlockScore { type = BlockType.Ball, score = 30 },
            new BlockScore { type = BlockType.Stone, score = 40 },
            new BoosterScore { type = BoosterType.HorizontalBomb, score = 70 },
            new BoosterScore { type = BoosterType.VerticalBomb, score = 70 },
            new BoosterScore { type = BoosterType.Dynamite, score = 70 },
            new BoosterScore { type = BoosterType.ColorBomb, score = 70 },
        ],
        boosterNeededMatches = new()
        {
            [BoosterType.HorizontalBomb] = groupForBomb,
            [BoosterType.VerticalBomb] = groupForBomb,
            [BoosterType.Dynamite] = 1000,
            [BoosterType.ColorBomb] = groupForColourBomb,
        },
    };

    public static Level Level(string rows, int limit = 20, LimitType limitType = LimitType.Moves, Goal? goal = null,
        ColorBlockType[]? colors = null, int collectableChance = 0)
    {
        var level = Board.BoardRows.Parse(rows, colors ?? [ColorBlockType.ColorBlock3]);
        level.limit = limit;
        level.limitType = limitType;
        if (goal != null) level.goals = [goal];
        level.collectableChance = collectableChance;
        return level;
    }

    public static LevelRun Run(string rows, int limit = 20, LimitType limitType = LimitType.Moves, Goal? goal = null, GameConfiguration? config = null,
        ColorBlockType[]? colors = null, int seed = 1, int collectableChance = 0) =>
        new(Level(rows, limit, limitType, goal, colors, collectableChance), config ?? Configuration(), new GameRandom(seed));

    /// <summary>Runs the clock until nothing but the countdown is pending; the steps taken are gathered into <paramref name="steps"/>.</summary>
    public static void Settle(LevelRun run, List<RunStep>? steps = null)
    {
        for (var guard = 0; !run.Quiet && guard < 10_000; guard++)
        {
            run.Step();
            steps?.AddRange(run.Steps);
        }
        Assert.True(run.Quiet, "the run never came to rest");
    }

    public static int Cell(LevelRun run, int x, int y) => x + y * run.Board.Width;

    /// <summary>The board as it is written, "-" for an empty cell, "*" after iced cells.</summary>
    public static string Rows(IBoardView board)
    {
        var rows = new List<string>();
        for (var y = 0; y < board.Height; y++)
            rows.Add(string.Join(" ", Enumerable.Range(0, board.Width).Select(x => AsciiBoard.Code(board.PieceAt(x + y * board.Width)) + (board.IceAt(x + y * board.Width) ? "*" : ""))));
        return string.Join(" / ", rows);
    }
}
