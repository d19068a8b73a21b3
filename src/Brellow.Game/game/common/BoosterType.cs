using Quendry.Game.Common.Pieces;

namespace Quendry.Game.Common;

/// <summary>Booster kinds; the number also names the "num_boosters_" preference key.</summary>
public enum BoosterType
{
    HorizontalBomb = 0,
    VerticalBomb = 1,
    Dynamite = 2,
    ColorBomb = 3,
}
