using System.Globalization;

namespace Quendry.Game.Common;

public class CollectBlockGoal : Goal
{
    public BlockType blockType;
    public int amount;

    public override string ToString() => "Collect " + amount.ToString(CultureInfo.InvariantCulture) + " " + blockType;

    // A state that was never reset lacks its keys; that counts as nothing collected rather than a fault.
    public override bool IsComplete(GameState state) => state.collectedBlocks.GetValueOrDefault(blockType) >= amount;
}
