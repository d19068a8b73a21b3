/*
 * Complete once the attempt's count for one blocker kind reaches the amount; a kind without a key
 * counts as 0.
 */
using System.Globalization;

namespace Quendry.Game.Common;

public class CollectBlockerGoal : Goal
{
    public BlockerType blockerType;
    public int amount;

    public override string ToString() => "Collect " + amount.ToString(CultureInfo.InvariantCulture) + " " + blockerType;

    public override bool IsComplete(GameState state) => state.collectedBlockers.GetValueOrDefault(blockerType) >= amount;
}
