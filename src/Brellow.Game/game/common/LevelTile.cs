namespace Quendry.Game.Common;

/// <summary>A cell of a level file. A bare LevelTile holds no piece; files tag each cell as a derived record.</summary>
public class LevelTile
{
    public BlockerType blockerType = BlockerType.None;
}
