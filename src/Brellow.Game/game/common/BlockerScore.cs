/*
 * Pairs a blocker type with the inherited score; an unset type is None, the zero value.
 */
using System.Globalization;

namespace Quendry.Game.Common;

public class BlockerScore : TileScoreOverride
{
    public BlockerType type;

    public override string ToString() => type + ": " + score.ToString(CultureInfo.InvariantCulture);
}
