/*
 * Builds a small, static picture of a level's board as UI images under a given parent. Build walks
 * the tiles row by row, picks a sprite path for each, and places one image per visible cell, with
 * ice laid over it where the tile has any. Random cells draw from a generator made afresh in each
 * call, so the order of the walk is part of the result.
 */
using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Common;

namespace Quendry.Game.Authoring;

/// <summary>
/// A level's starting board in small, drawn from the game's sprites as `levels preview` draws it: random cells
/// take colours from a fixed seed, so a thumbnail looks the same every time.
/// </summary>
public static class LevelThumbnail
{
    /// <summary>
    /// Changing this recolours the random cells in every thumbnail.
    /// </summary>
    public const int Seed = 1;

    public static RectTransform Build(Transform parent, Level level, float size)
    {
        var host = parent.GameObject.Host;
        var root = Ui.CreateRect("Thumbnail", parent).Rect();
        root.SizeDelta = new Vector2(size, size);
        var frame = Ui.CreateImage("Frame", root.Transform, Art.Get(host, BoardArt.Frame), new Color(0.15f, 0.15f, 0.25f, 0.5f));
        frame.RaycastTarget = false;
        frame.RectTransform.Stretch();
        // The longer side sets the cell size, so cells stay square and the board fits; the floor
        // of 1 keeps an empty level from dividing by zero.
        var side = Math.Max(Math.Max(level.width, level.height), 1);
        var cell = size / side;
        var random = new GameRandom(Seed);
        var colours = level.availableColors.Count;
        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                var i = x + y * level.width;
                // A tile list shorter than width × height leaves the remaining cells blank. Later
                // rows start at still higher indexes, so they stop at once too.
                if (i >= level.tiles.Count) break;
                var tile = level.tiles[i];
                // Arms are tried in order, so the bare BoosterTile must follow the specific ones.
                // Only the last arm draws a random number, and only when the level has colours; a
                // draw added elsewhere would shift the colours of the cells after it. The
                // remainder keeps the index inside Blocks.
                var path = tile switch
                {
                    BoosterTile { type: BoosterType.HorizontalBomb } => BoardArt.HorizontalBomb,
                    BoosterTile { type: BoosterType.VerticalBomb } => BoardArt.VerticalBomb,
                    BoosterTile { type: BoosterType.Dynamite } => BoardArt.Dynamite,
                    BoosterTile => BoardArt.ColorBomb,
                    BlockTile { type: BlockType.Empty } => null,
                    BlockTile { type: >= BlockType.Block1 and <= BlockType.Block6 } b => BoardArt.Blocks[(int)b.type],
                    BlockTile { type: BlockType.Ball } => BoardArt.Ball,
                    BlockTile { type: BlockType.Stone } => BoardArt.Stone,
                    BlockTile { type: BlockType.Collectable } => BoardArt.Collectable,
                    _ => BoardArt.Blocks[colours == 0 ? 0 : (int)level.availableColors[random.Range(0, colours)] % BoardArt.Blocks.Length],
                };
                if (path == null) continue;
                var image = Ui.CreateImage("Cell", root.Transform, Art.Piece(host, path));
                image.RaycastTarget = false;
                image.RectTransform.SizeDelta = new Vector2(cell * 0.92f, cell * 0.92f);
                // Centres the board on the root, with row 0 at the top. For a 5 × 8 level at size
                // 400 a cell is 50, and the first one lands at (-100, 175).
                image.RectTransform.AnchoredPosition = new Vector2((x + 0.5f) * cell - level.width * cell / 2, level.height * cell / 2 - (y + 0.5f) * cell);
                if (tile.blockerType != BlockerType.Ice) continue;
                // Being a child of the cell's image, the ice stretches to exactly its size. Empty
                // cells were skipped above and get none.
                var ice = Ui.CreateImage("Ice", image.Transform, Art.Piece(host, BoardArt.Ice), new Color(1, 1, 1, 0.85f));
                ice.RaycastTarget = false;
                ice.RectTransform.Stretch();
            }
        }
        return root;
    }
}
