/*
 * Writes a level's board as one line of text, with cells parted by spaces and rows by " / ", top
 * row first. Tests compare that line with the board they expect, so a single string equality
 * covers kind, colour, ice and size.
 */
using Quendry.Game.Common;

namespace Brellow.Tests.Editor;

/// <summary>A level's board in the notation of <see cref="Board.BoardRows"/>, so that tables can compare boards as text.</summary>
internal static class EditorRows
{
    public static string Show(Level level)
    {
        var rows = new List<string>();
        for (var y = 0; y < level.height; y++)
        {
            var cells = new List<string>();
            for (var x = 0; x < level.width; x++)
            {
                // The tiles lie row by row in one list: on a board 7 wide, cell 3,5 is at 3 + 5 *
                // 7 = 38.
                var tile = level.tiles[x + y * level.width];
                var code = tile switch
                {
                    BoosterTile { type: BoosterType.HorizontalBomb } => "H",
                    BoosterTile { type: BoosterType.VerticalBomb } => "V",
                    BoosterTile { type: BoosterType.Dynamite } => "D",
                    BoosterTile { type: BoosterType.ColorBomb } => "X",
                    BlockTile { type: >= BlockType.Block1 and <= BlockType.Block6 } b => ((int)b.type + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    BlockTile { type: BlockType.RandomBlock } => "R",
                    BlockTile { type: BlockType.Empty } => ".",
                    BlockTile { type: BlockType.Ball } => "B",
                    BlockTile { type: BlockType.Stone } => "S",
                    BlockTile { type: BlockType.Collectable } => "C",
                    _ => "?",
                };
                // Ice is added behind whatever code the tile got, so an iced hole shows as ".*"
                // instead of losing its ice.
                cells.Add(tile.blockerType == BlockerType.Ice ? code + "*" : code);
            }
            rows.Add(string.Join(' ', cells));
        }
        return string.Join(" / ", rows);
    }
}
