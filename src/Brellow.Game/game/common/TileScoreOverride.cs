namespace Quendry.Game.Common;

/// <summary>A per-kind score in the configuration, consulted before the default tile score.</summary>
public abstract class TileScoreOverride
{
    public int score;
}
