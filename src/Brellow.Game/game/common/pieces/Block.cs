namespace Quendry.Game.Common.Pieces;

/// <summary>A block piece: a colour block, a ball, a stone, a collectable or a hole.</summary>
public class Block : TileEntity
{
    public BlockType type;
}
