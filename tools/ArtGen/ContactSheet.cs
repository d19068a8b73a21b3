/*
 * Draws the same grid of sprites twice, side by side, on a dark and on a light background.
 */
using Brellow.ArtGen.Imaging;
using Brellow.ArtGen.Sprites;

namespace Brellow.ArtGen;

/// <summary>Lays sprites out on a dark and a light half so they can be looked at together.</summary>
public static class ContactSheet
{
    public static Canvas Compose(IReadOnlyList<SpriteFile> sprites, int cell, int columns)
    {
        // Rounds up, so 10 sprites in 4 columns take 3 rows; columns must be above zero.
        var rows = (sprites.Count + columns - 1) / columns;
        var half = columns * cell;
        var sheet = new Canvas(half * 2, rows * cell);
        sheet.Fill(Shapes.RoundBox(half / 2f, rows * cell / 2f, half / 2f, rows * cell / 2f, 0), Rgba.Hex("#1C2142"), 0.5f);
        sheet.Fill(Shapes.RoundBox(half * 1.5f, rows * cell / 2f, half / 2f, rows * cell / 2f, 0), Rgba.Hex("#F1EEE6"), 0.5f);
        for (var side = 0; side < 2; side++)
        {
            for (var i = 0; i < sprites.Count; i++)
            {
                var img = sprites[i].Image;
                // Shrinks but does not enlarge, leaving at least 4 pixels around: in a 100 pixel
                // cell, a 184 pixel sprite is scaled by 0.5. The cell must be larger than 8.
                var scale = Math.Min(1f, (cell - 8f) / Math.Max(img.Width, img.Height));
                var w = img.Width * scale;
                var h = img.Height * scale;
                var x = side * half + (i % columns) * cell + (cell - w) / 2;
                var y = (i / columns) * cell + (cell - h) / 2;
                sheet.Draw(img, x, y, w, h);
            }
        }
        return sheet;
    }
}
