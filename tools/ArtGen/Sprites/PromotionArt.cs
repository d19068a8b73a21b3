/*
 * Composes the promotion cards by scaling down finished sprites from the other art classes and
 * adding a few symbols. Each scene starts from Backdrop, which returns a fresh canvas, and then
 * draws from back to front on a 256 px square. Changing a block, bomb or ice sprite therefore
 * changes these pictures as well.
 */
using Brellow.ArtGen.Imaging;

namespace Brellow.ArtGen.Sprites;

/// <summary>Pictures of the promotion window's cards: small scenes made of the game's own pieces.</summary>
public static class PromotionArt
{
    private const int Size = 256;

    public static IEnumerable<SpriteFile> Build()
    {
        yield return new SpriteFile("Sprites/Promotion/BigGroups", BigGroups());
        yield return new SpriteFile("Sprites/Promotion/ColorBomb", ColourBomb());
        yield return new SpriteFile("Sprites/Promotion/Ice", IceTip());
        yield return new SpriteFile("Sprites/Promotion/FeaturedLevel", FeaturedLevel());
        yield return new SpriteFile("Sprites/Promotion/Collect", Collect());
    }

    // A rounded card of soft colour that every picture stands on.
    private static Canvas Backdrop(Rgba colour)
    {
        var c = new Canvas(Size, Size);
        var card = Shapes.RoundBox(128, 128, 122, 122, 36);
        // The light centre sits up and left of the middle at (100, 90), so the card darkens
        // towards its lower right.
        c.Fill(card, Paints.Radial(100, 90, 200, (0, colour.Lighten(0.35f)), (1, colour)));
        c.Fill(Shapes.Ring(128, 128, 120, 3), Rgba.White.WithAlpha(0.6f));
        return c;
    }

    private static Canvas BigGroups()
    {
        var c = Backdrop(Rgba.Hex("#8FD3FF"));
        var block = BlockArt.Block(1);
        // Draws eight blocks, leaving out the top right cell to make room for the bomb. The step
        // of 60 is less than the size of 64, so neighbours overlap by 4 px.
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
                if (!(x == 2 && y == 0)) c.Draw(block, 30 + x * 60, 62 + y * 60, 64, 64);
        c.Draw(BoosterArt.Bomb(horizontal: true), 140, 14, 110, 110);
        return c;
    }

    private static Canvas ColourBomb()
    {
        var c = Backdrop(Rgba.Hex("#C9A4F2"));
        c.Glow(Shapes.Circle(128, 132, 60), Rgba.Hex("#FFFFFF", 0.8f), 40);
        c.Draw(BoosterArt.ColorBomb(), 48, 52, 160, 160);
        for (var i = 0; i < 6; i++)
        {
            // Starts at the top and goes clockwise, as y grows downwards. Block 0 is centred on
            // (128, 34); taking off 22, half of 44, turns the centre into a corner.
            var a = i * MathF.PI / 3 - MathF.PI / 2;
            c.Draw(BlockArt.Block(i), 128 + MathF.Cos(a) * 98 - 22, 132 + MathF.Sin(a) * 98 - 22, 44, 44);
        }
        return c;
    }

    private static Canvas IceTip()
    {
        var c = Backdrop(Rgba.Hex("#A8E6F0"));
        for (var x = 0; x < 3; x++)
        {
            c.Draw(BlockArt.Block(x == 1 ? 2 : 0), 38 + x * 62, 96, 66, 66);
            // Ice must follow the block it covers. The middle column passes 0.35 for it where the
            // outer two pass 1.
            c.Draw(PieceArt.Ice(), 38 + x * 62, 96, 66, 66, x == 1 ? 0.35f : 1f);
        }
        c.Fill(Symbols.Sparkle(160, 84, 22), Rgba.White);
        return c;
    }

    private static Canvas FeaturedLevel()
    {
        var c = Backdrop(Rgba.Hex("#FFD37A"));
        // Block indices row by row, four to a row. Entry 5 is colour 3 in column 1, row 1, drawn
        // at (86, 102).
        int[] colours = [0, 0, 3, 1, 4, 3, 3, 1, 4, 2, 5, 1, 2, 2, 5, 5];
        for (var i = 0; i < 16; i++)
            c.Draw(BlockArt.Block(colours[i]), 44 + i % 4 * 42, 60 + i / 4 * 42, 44, 44);
        var star = Symbols.Star(196, 62, 38);
        Gloss.DropShadow(c, star, 3, 0.35f, 4);
        // The grown star underneath leaves a 3 px dark rim around the gold one.
        c.Fill(star.Grow(3), Palette.GoldDark);
        c.Fill(star, Paints.Vertical(24, 100, Rgba.Hex("#FFF3A6"), Palette.Gold));
        return c;
    }

    private static Canvas Collect()
    {
        var c = Backdrop(Rgba.Hex("#9EE6A2"));
        c.Draw(PieceArt.Collectable(), 64, 40, 128, 128);
        var arrow = Symbols.Arrow(128, 232, 0, 1, 40, 24, 10);
        c.Fill(arrow.Grow(2.5f), Rgba.Hex("#2E7D32"));
        c.Fill(arrow, Rgba.White);
        return c;
    }
}
