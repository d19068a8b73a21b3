/*
 * Pairs a booster type with the inherited score; an unset type is HorizontalBomb, the zero value.
 */
using System.Globalization;

namespace Quendry.Game.Common;

public class BoosterScore : TileScoreOverride
{
    public BoosterType type;

    public override string ToString() => type + ": " + score.ToString(CultureInfo.InvariantCulture);
}
