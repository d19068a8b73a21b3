using Quendry.Engine;

namespace Quendry.Game.Common.Generation;

/// <summary>
/// Draws one candidate level for a target: a board shape symmetric about its middle column, the pieces the
/// mechanics ask for, goals that the board can meet and a generous limit that the generator then tunes. Every
/// choice is an integer draw from the given random source, so a seed gives the same sketch on every machine.
/// </summary>
public static class LevelSketcher
{
    /// <summary>The limit a sketch is measured with: more than any tuned level keeps, so that each run shows how much it needed.</summary>
    public const int MeasuringMoves = 80;

    public const int MeasuringSeconds = 240;

    /// <summary>The fewest moves or seconds a tuned level leaves the player.</summary>
    public const int FewestMoves = 5;

    public const int FewestSeconds = 15;

    private static readonly BoosterType[] Boosters = [BoosterType.HorizontalBomb, BoosterType.VerticalBomb, BoosterType.Dynamite, BoosterType.ColorBomb];

    public static Level Draw(int id, GenerationTarget target, GameRandom random)
    {
        var width = random.Range(target.MinWidth, target.MaxWidth + 1);
        var height = random.Range(target.MinHeight, target.MaxHeight + 1);
        var cells = new BlockType[width * height];
        var ice = new bool[width * height];
        Array.Fill(cells, BlockType.RandomBlock);

        CutCorners(cells, width, height, random);
        var goals = new List<Goal>();
        var mechanics = target.Mechanics;
        if (mechanics.HasFlag(Mechanics.Stones)) goals.Add(new CollectBlockGoal { blockType = BlockType.Stone, amount = PlaceStones(cells, width, height, random) });
        if (mechanics.HasFlag(Mechanics.Balls)) goals.Add(new CollectBlockGoal { blockType = BlockType.Ball, amount = PlaceBalls(cells, width, height, random) });
        if (mechanics.HasFlag(Mechanics.Ice)) goals.Add(new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = PlaceIce(cells, ice, width, height, random) });
        var collectableChance = 0;
        if (mechanics.HasFlag(Mechanics.Collectables))
        {
            collectableChance = random.Range(6, 15);
            goals.Add(new CollectBlockGoal { blockType = BlockType.Collectable, amount = random.Range(3, 7) });
        }

        var colours = ChooseColours(random);
        var playable = 0;
        foreach (var c in cells) if (c == BlockType.RandomBlock) playable++;
        var timed = mechanics.HasFlag(Mechanics.Timed);
        if (timed && goals.Count > 0)
        {
            // A clock alone is no pressure on a few pieces: a timed level also asks for a colour.
            goals.Add(new CollectBlockGoal { blockType = (BlockType)colours[random.Range(0, colours.Count)], amount = RoundTo(playable * random.Range(45, 90) / 100, 5) });
        }
        if (goals.Count == 0)
        {
            // Plain boards ask for one colour or for points.
            if (random.Range(0, 2) == 0)
                goals.Add(new CollectBlockGoal { blockType = (BlockType)colours[random.Range(0, colours.Count)], amount = RoundTo(playable * random.Range(45, 90) / 100, 5) });
            else
                goals.Add(new ReachScoreGoal { score = RoundTo(playable * random.Range(60, 110), 100) });
        }

        var level = new Level
        {
            id = id,
            width = width,
            height = height,
            limitType = timed ? LimitType.Time : LimitType.Moves,
            limit = timed ? MeasuringSeconds : MeasuringMoves,
            goals = goals,
            availableColors = colours,
            // Provisional thresholds; the generator sets them from the measured scores.
            score1 = 100,
            score2 = 200,
            score3 = 300,
            awardBoostersWithRemainingMoves = !timed,
            awardedBoosterType = Boosters[random.Range(0, Boosters.Length)],
            collectableChance = collectableChance,
        };
        foreach (var b in Boosters) level.availableBoosters[b] = true;
        for (var i = 0; i < cells.Length; i++)
            level.tiles.Add(new BlockTile { type = cells[i], blockerType = ice[i] ? BlockerType.Ice : BlockerType.None });
        return level;
    }

    private static List<ColorBlockType> ChooseColours(GameRandom random)
    {
        var count = random.Range(3, 6);
        var all = new List<ColorBlockType> { ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock2, ColorBlockType.ColorBlock3, ColorBlockType.ColorBlock4, ColorBlockType.ColorBlock5, ColorBlockType.ColorBlock6 };
        for (var i = all.Count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (all[i], all[j]) = (all[j], all[i]);
        }
        var chosen = all.GetRange(0, count);
        chosen.Sort();
        return chosen;
    }

    // Holes in the top corners (never the bottom ones: nothing would fall into them) keep boards from all looking square.
    private static void CutCorners(BlockType[] cells, int width, int height, GameRandom random)
    {
        var cut = random.Range(0, Math.Min(width, height) / 3 + 1);
        for (var y = 0; y < cut; y++)
            for (var x = 0; x < cut - y; x++)
                Mirror(cells, width, x, y, BlockType.Empty);
    }

    // A broken wall of stones across the lower half; the gaps let pieces fall through.
    private static int PlaceStones(BlockType[] cells, int width, int height, GameRandom random)
    {
        var y = random.Range(height / 2, height - 1);
        var gap = random.Range(1, 3);
        var placed = 0;
        for (var x = 0; x < (width + 1) / 2; x++)
        {
            if (x % (gap + 1) == gap || cells[x + y * width] != BlockType.RandomBlock) continue;
            placed += Mirror(cells, width, x, y, BlockType.Stone);
        }
        return Math.Max(1, placed);
    }

    // Balls start high on the board, so that bringing them down takes a few moves.
    private static int PlaceBalls(BlockType[] cells, int width, int height, GameRandom random)
    {
        var wanted = random.Range(2, 5);
        var placed = 0;
        for (var tries = 0; tries < 40 && placed < wanted * 2; tries++)
        {
            var x = random.Range(0, (width + 1) / 2);
            var y = random.Range(0, Math.Max(1, height / 2));
            if (cells[x + y * width] != BlockType.RandomBlock) continue;
            placed += Mirror(cells, width, x, y, BlockType.Ball);
        }
        if (placed == 0) placed = Mirror(cells, width, 0, height - 1, BlockType.Ball);
        return placed;
    }

    // A band of ice along the bottom rows, as wide as the board or a centred part of it.
    private static int PlaceIce(BlockType[] cells, bool[] ice, int width, int height, GameRandom random)
    {
        var rows = random.Range(1, Math.Max(2, height / 3) + 1);
        var margin = random.Range(0, width / 3 + 1);
        var count = 0;
        for (var y = height - rows; y < height; y++)
            for (var x = margin; x < width - margin; x++)
            {
                var i = x + y * width;
                if (cells[i] != BlockType.RandomBlock || ice[i]) continue;
                ice[i] = true;
                count++;
            }
        if (count == 0)
        {
            var i = width / 2 + (height - 1) * width;
            cells[i] = BlockType.RandomBlock;
            ice[i] = true;
            count = 1;
        }
        return count;
    }

    /// <summary>Puts <paramref name="type"/> at (x, y) and at its mirror image; the number of cells set.</summary>
    private static int Mirror(BlockType[] cells, int width, int x, int y, BlockType type)
    {
        cells[x + y * width] = type;
        var mx = width - 1 - x;
        if (mx == x) return 1;
        cells[mx + y * width] = type;
        return 2;
    }

    private static int RoundTo(int value, int step) => Math.Max(step, value / step * step);
}
