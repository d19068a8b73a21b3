namespace Quendry.Game.Common;

/// <summary>A booster already on the board when the level starts.</summary>
public class BoosterTile : LevelTile
{
    public BoosterType type = BoosterType.HorizontalBomb;
}
