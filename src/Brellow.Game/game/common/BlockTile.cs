/*
 * A level tile that holds one block type, Block1 unless set otherwise.
 */
namespace Quendry.Game.Common;

public class BlockTile : LevelTile
{
    public BlockType type = BlockType.Block1;
}
