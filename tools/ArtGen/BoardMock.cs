/*
 * Composes a 540 × 960 preview by drawing background, panel and cells, then random pieces with ice
 * over some of them. Later draws cover earlier ones, so the order of the steps is the stacking
 * order.
 */
using Brellow.ArtGen.Imaging;
using Brellow.ArtGen.Sprites;

namespace Brellow.ArtGen;

/// <summary>A pretend in-level screen, only for looking at the pieces together; never written to resources.</summary>
public static class BoardMock
{
    public static Canvas Compose()
    {
        var screen = BackgroundArt.Game().Scaled(540, 960);
        var blocks = Enumerable.Range(0, 6).Select(BlockArt.Block).ToArray();
        var cell = PieceArt.Cell();
        var ice = PieceArt.Ice();
        Canvas[] specials = [PieceArt.Ball(), PieceArt.Stone(), PieceArt.Collectable(), BoosterArt.Bomb(true), BoosterArt.Bomb(false), BoosterArt.Dynamite(), BoosterArt.ColorBomb()];
        var rng = new Prng(5);
        const int n = 8;
        const float size = 60;
        // Centres the board: (540 - 480) / 2 = 30.
        const float left = (540 - n * size) / 2;
        const float top = 300;
        screen.Draw(UiArt.PanelDark(), 20, 40, 500, 150);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // Leaves out the four corners; the piece loop repeats this test so that pieces
                // land only on cells.
                if ((x == 0 || x == n - 1) && (y == 0 || y == n - 1))
                    continue;
                screen.Draw(cell, left + x * size, top + y * size, size, size);
            }
        }
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                if ((x == 0 || x == n - 1) && (y == 0 || y == n - 1))
                    continue;
                var roll = rng.Range(0, 100);
                // Picks depend on the sequence of rolls, so another draw or loop order changes the
                // whole board.
                var piece = roll < 88 ? blocks[rng.Range(0, 6)] : specials[rng.Range(0, specials.Length)];
                screen.Draw(piece, left + x * size, top + y * size, size, size);
                // Ice covers rows 5 to 7, columns 2 to 5, on top of the piece.
                if (y >= 5 && x >= 2 && x <= 5)
                    screen.Draw(ice, left + x * size, top + y * size, size, size);
            }
        }
        return screen;
    }
}
