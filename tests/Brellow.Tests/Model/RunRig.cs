using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;

namespace Brellow.Tests.Model;

/// <summary>
/// A run of the model on a small board written in one line, as the rules' tables write theirs: rows top first,
/// split by "/"; 1-6 colour blocks, "." a hole, B ball, S stone, C collectable, H and V bombs, D dynamite, X colour
/// bomb, "-" a cell no piece is made of; a trailing * lays ice. Refills come in colour 3 only unless told, so every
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
        var lines = rows.Split('/', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var level = new Level
        {
            id = 1,
            height = lines.Length,
            limitType = limitType,
            limit = limit,
            goals = [goal ?? new ReachScoreGoal { score = 1_000_000 }],
            availableColors = [.. colors ?? [ColorBlockType.ColorBlock3]],
            score1 = 100,
            score2 = 200,
            score3 = 300,
            collectableChance = collectableChance,
        };
        foreach (var line in lines)
        {
            var cells = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (level.width == 0) level.width = cells.Length;
            if (cells.Length != level.width) throw new ArgumentException($"row '{line}' is not {level.width} cells wide");
            foreach (var cell in cells) level.tiles.Add(Tile(cell));
        }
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
            rows.Add(string.Join(" ", Enumerable.Range(0, board.Width).Select(x => Code(board.PieceAt(x + y * board.Width)) + (board.IceAt(x + y * board.Width) ? "*" : ""))));
        return string.Join(" / ", rows);
    }

    private static LevelTile Tile(string code)
    {
        var ice = code.EndsWith('*');
        code = code.TrimEnd('*');
        LevelTile tile = code switch
        {
            "1" or "2" or "3" or "4" or "5" or "6" => new BlockTile { type = (BlockType)(code[0] - '1') },
            "." => new BlockTile { type = BlockType.Empty },
            "B" => new BlockTile { type = BlockType.Ball },
            "S" => new BlockTile { type = BlockType.Stone },
            "C" => new BlockTile { type = BlockType.Collectable },
            "H" => new BoosterTile { type = BoosterType.HorizontalBomb },
            "V" => new BoosterTile { type = BoosterType.VerticalBomb },
            "D" => new BoosterTile { type = BoosterType.Dynamite },
            "X" => new BoosterTile { type = BoosterType.ColorBomb },
            "-" => new LevelTile(),
            _ => throw new ArgumentException($"unknown cell '{code}'"),
        };
        if (ice) tile.blockerType = BlockerType.Ice;
        return tile;
    }

    private static string Code(BoardPiece piece) => piece.Kind switch
    {
        PieceKind.None => "-",
        PieceKind.Booster => piece.Booster switch
        {
            BoosterType.HorizontalBomb => "H",
            BoosterType.VerticalBomb => "V",
            BoosterType.Dynamite => "D",
            _ => "X",
        },
        _ => piece.Block switch
        {
            <= BlockType.Block6 => ((int)piece.Block + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            BlockType.Empty => ".",
            BlockType.Ball => "B",
            BlockType.Stone => "S",
            BlockType.Collectable => "C",
            _ => "?",
        },
    };
}
