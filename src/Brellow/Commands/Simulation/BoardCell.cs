using Quendry.Game.Common;

namespace Brellow.Commands.Simulation;

/// <summary>What the bot sees in one cell: a block of some type, a booster, or nothing, and whether ice covers it.</summary>
public readonly record struct BoardCell(BlockType? Block, BoosterType? Booster, bool Iced)
{
    public bool IsColor => Block is >= BlockType.Block1 and <= BlockType.Block6;
}
