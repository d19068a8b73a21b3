using Quendry.Game.Common.Pieces;

namespace Quendry.Game.Common;

/// <summary>Game-wide tuning read from "game_configuration". Field names are the file's member names.</summary>
public class GameConfiguration
{
    public int maxLives;
    public int timeToNextLife;
    public int livesRefillCost;
    public int initialCoins;
    public int numExtraMoves;
    public int extraMovesCost;
    public int numExtraTime;
    public int extraTimeCost;
    public int defaultTileScore;

    /// <summary>Coins the daily challenge's first win of a day pays on top of a level's usual ones.</summary>
    public int dailyReward = 50;
    public List<TileScoreOverride> tileScoreOverrides = new();

    // A file's map members replace these entries key by key, so a file may name only what it changes.
    public Dictionary<BoosterType, int> boosterNeededMatches = new()
    {
        [BoosterType.HorizontalBomb] = 5,
        [BoosterType.VerticalBomb] = 5,
        [BoosterType.Dynamite] = 6,
        [BoosterType.ColorBomb] = 7,
    };

    public Dictionary<BoosterType, int> ingameBoosterAmount = new()
    {
        [BoosterType.HorizontalBomb] = 1,
        [BoosterType.VerticalBomb] = 1,
        [BoosterType.Dynamite] = 1,
        [BoosterType.ColorBomb] = 1,
    };

    public Dictionary<BoosterType, int> ingameBoosterCost = new()
    {
        [BoosterType.HorizontalBomb] = 100,
        [BoosterType.VerticalBomb] = 100,
        [BoosterType.Dynamite] = 100,
        [BoosterType.ColorBomb] = 100,
    };

    /// <summary>Points for a piece being destroyed; the first override naming its kind wins.</summary>
    public int GetScore(TileEntity? piece) => piece switch
    {
        Block block => GetBlockScore(block.type),
        Booster booster => GetBoosterScore(booster.type),
        _ => defaultTileScore,
    };

    /// <summary>Points for a block of a type being destroyed.</summary>
    public int GetBlockScore(BlockType type)
    {
        for (var i = 0; i < tileScoreOverrides.Count; i++)
            if (tileScoreOverrides[i] is BlockScore s && s.type == type) return s.score;
        return defaultTileScore;
    }

    /// <summary>Points for a booster of a type being destroyed.</summary>
    public int GetBoosterScore(BoosterType type)
    {
        for (var i = 0; i < tileScoreOverrides.Count; i++)
            if (tileScoreOverrides[i] is BoosterScore s && s.type == type) return s.score;
        return defaultTileScore;
    }

    /// <summary>
    /// The boosters a group of <paramref name="groupSize"/> leaves behind: those of the highest threshold reached,
    /// several when they tie, sorted so that a tie is drawn the same way from any file's order; none below every threshold.
    /// </summary>
    public void BoostersFor(int groupSize, List<BoosterType> into)
    {
        into.Clear();
        var best = int.MinValue;
        foreach (var (type, needed) in boosterNeededMatches)
        {
            if (needed > groupSize) continue;
            if (needed > best) { best = needed; into.Clear(); }
            if (needed == best) into.Add(type);
        }
        into.Sort();
    }

    /// <summary>Points for a blocker being broken.</summary>
    public int GetBlockerScore(BlockerType type)
    {
        for (var i = 0; i < tileScoreOverrides.Count; i++)
            if (tileScoreOverrides[i] is BlockerScore s && s.type == type) return s.score;
        return defaultTileScore;
    }
}
