namespace Quendry.Game.Common.Pieces;

/// <summary>An ice object laid over a cell; the board handles it only through its list of blockers.</summary>
public class Blocker : TileEntity
{
    public BlockerType type = BlockerType.Ice;
}
