using Quendry.Game.Common;

namespace Brellow.Tests.Board;

/// <summary>
/// Levels written as rows of cells, top row first, rows split by "/": 1-6 colour blocks, R a random colour,
/// "." a hole, B ball, S stone, C collectable, H and V bombs, D dynamite, X colour bomb; a trailing * lays ice.
/// </summary>
internal static class BoardRows
{
    public static Level Parse(string rows, params ColorBlockType[] refillColors)
    {
        var lines = rows.Split('/', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var level = new Level
        {
            id = 1,
            height = lines.Length,
            limitType = LimitType.Moves,
            limit = 30,
            score1 = 100,
            score2 = 200,
            score3 = 300,
            // A goal out of reach keeps the level open whatever a test plays.
            goals = [new ReachScoreGoal { score = 1_000_000 }],
            availableColors = refillColors.Length > 0 ? [.. refillColors] : [ColorBlockType.ColorBlock6],
        };
        foreach (BoosterType t in Enum.GetValues<BoosterType>()) level.availableBoosters[t] = true;
        foreach (var line in lines)
        {
            var cells = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (level.width == 0) level.width = cells.Length;
            if (cells.Length != level.width) throw new ArgumentException($"row '{line}' is not {level.width} cells wide");
            foreach (var cell in cells) level.tiles.Add(Tile(cell));
        }
        return level;
    }

    private static LevelTile Tile(string cell)
    {
        var ice = cell.EndsWith('*');
        var code = ice ? cell[..^1] : cell;
        LevelTile tile = code switch
        {
            "1" or "2" or "3" or "4" or "5" or "6" => new BlockTile { type = (BlockType)(code[0] - '1') },
            "R" => new BlockTile { type = BlockType.RandomBlock },
            "." => new BlockTile { type = BlockType.Empty },
            "B" => new BlockTile { type = BlockType.Ball },
            "S" => new BlockTile { type = BlockType.Stone },
            "C" => new BlockTile { type = BlockType.Collectable },
            "H" => new BoosterTile { type = BoosterType.HorizontalBomb },
            "V" => new BoosterTile { type = BoosterType.VerticalBomb },
            "D" => new BoosterTile { type = BoosterType.Dynamite },
            "X" => new BoosterTile { type = BoosterType.ColorBomb },
            _ => throw new ArgumentException($"unknown cell '{cell}'"),
        };
        tile.blockerType = ice ? BlockerType.Ice : BlockerType.None;
        return tile;
    }
}
