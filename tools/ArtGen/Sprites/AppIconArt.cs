using Brellow.ArtGen.Imaging;

namespace Brellow.ArtGen.Sprites;

/// <summary>
/// The application's icon: four of the game's blocks on a sky tile, drawn afresh at each size so the small ones stay
/// crisp; below 48 pixels four blocks are mush, so one heart block fills it.
/// </summary>
public static class AppIconArt
{
    /// <summary>The sizes of the hicolor theme and of the Windows and macOS icon files.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    public static Canvas Icon(int size)
    {
        if (size < 48) return BlockArt.Tile(0, size / (float)Gloss.PieceSize);
        var c = new Canvas(size, size);
        var s = size / 512f;
        var back = Shapes.RoundBox(256 * s, 256 * s, 232 * s, 232 * s, 96 * s);
        Gloss.DropShadow(c, back, 6 * s, 0.3f, 8 * s);
        c.Fill(back, Paints.Vertical(24 * s, 488 * s, Palette.Sky.Lighten(0.25f), Palette.Sky.Darken(0.2f)));
        var tile = 196 * s;
        var gap = 4 * s;
        var start = (size - 2 * tile - gap) / 2f;
        int[] blocks = [0, 1, 2, 3];
        for (var i = 0; i < blocks.Length; i++)
        {
            var block = BlockArt.Tile(blocks[i], tile / Gloss.PieceSize);
            c.Paste(block, (int)MathF.Round(start + (i % 2) * (tile + gap)), (int)MathF.Round(start + (i / 2) * (tile + gap)));
        }
        return c;
    }
}
