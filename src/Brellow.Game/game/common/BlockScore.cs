/*
 * Pairs a block type with the inherited score, printed the same in every culture, as "Block1: 50".
 */
using System.Globalization;

namespace Quendry.Game.Common;

public class BlockScore : TileScoreOverride
{
    public BlockType type;

    public override string ToString() => type + ": " + score.ToString(CultureInfo.InvariantCulture);
}
