namespace Quendry.Game.Common;

/// <summary>A booster piece on the board.</summary>
public abstract class Booster : TileEntity
{
    public BoosterType type;
}
