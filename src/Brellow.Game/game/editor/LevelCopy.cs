/*
 * Builds a new Level member by member, passing each tile and goal through its own Of overload so
 * the copy has separate records. A member added to Level, a tile or a goal must be added here too,
 * or copies carry its default value.
 */
using Quendry.Game.Common;

namespace Quendry.Game.Editor;

/// <summary>Deep copies of levels and their records, so that an undo step cannot be changed by a later edit.</summary>
public static class LevelCopy
{
    public static Level Of(Level level) => new()
    {
        id = level.id,
        width = level.width,
        height = level.height,
        tiles = level.tiles.ConvertAll(Of),
        limitType = level.limitType,
        limit = level.limit,
        goals = level.goals.ConvertAll(Of),
        availableColors = [.. level.availableColors],
        score1 = level.score1,
        score2 = level.score2,
        score3 = level.score3,
        awardBoostersWithRemainingMoves = level.awardBoostersWithRemainingMoves,
        awardedBoosterType = level.awardedBoosterType,
        collectableChance = level.collectableChance,
        availableBoosters = new Dictionary<BoosterType, bool>(level.availableBoosters),
    };

    /// <summary>
    /// The last arm makes a plain LevelTile, keeping only blockerType, so a new tile class needs
    /// its own arm above it.
    /// </summary>
    public static LevelTile Of(LevelTile tile) => tile switch
    {
        BoosterTile b => new BoosterTile { type = b.type, blockerType = b.blockerType },
        BlockTile b => new BlockTile { type = b.type, blockerType = b.blockerType },
        _ => new LevelTile { blockerType = tile.blockerType },
    };

    /// <summary>
    /// A goal kind without an arm is returned as the same instance, shared by both levels.
    /// </summary>
    public static Goal Of(Goal goal) => goal switch
    {
        CollectBlockGoal g => new CollectBlockGoal { blockType = g.blockType, amount = g.amount },
        CollectBlockerGoal g => new CollectBlockerGoal { blockerType = g.blockerType, amount = g.amount },
        ReachScoreGoal g => new ReachScoreGoal { score = g.score },
        _ => goal,
    };
}
