/*
 * Paints the four booster sprites in code and hands each to the caller with its asset path. Build
 * is an iterator, so a canvas is painted only when the caller asks for the next sprite. Painting
 * goes from back to front, so a later call covers an earlier one and the order of the fills
 * matters. Bomb adds its ball through DrawBombBody, which ends with DrawSpark; Dynamite uses the
 * same spark. The coordinates are plain numbers for a 128-pixel canvas and do not follow Size.
 */
using Brellow.ArtGen.Imaging;

namespace Brellow.ArtGen.Sprites;

/// <summary>The four boosters at block size.</summary>
public static class BoosterArt
{
    private const int Size = Gloss.PieceSize;

    public static IEnumerable<SpriteFile> Build()
    {
        yield return new SpriteFile("Sprites/Boosters/HorizontalBomb", Bomb(horizontal: true));
        yield return new SpriteFile("Sprites/Boosters/VerticalBomb", Bomb(horizontal: false));
        yield return new SpriteFile("Sprites/Boosters/Dynamite", Dynamite());
        yield return new SpriteFile("Sprites/Boosters/ColorBomb", ColorBomb());
    }

    public static Canvas Bomb(bool horizontal)
    {
        var c = new Canvas(Size, Size);
        const float cx = 64, cy = 66, r = 33;
        var tipOffset = 58f;
        for (var side = -1; side <= 1; side += 2)
        {
            var dx = horizontal ? side : 0;
            var dy = horizontal ? 0 : side;
            // The anchors are 58 px either side of the centre: x 6 and 122 for the horizontal
            // bomb. With cy at 66 the vertical pair would land on 8 and 124, so 2 is taken off to
            // give 6 and 122 as well.
            var arrow = Symbols.Arrow(cx + dx * tipOffset, cy + dy * tipOffset - (horizontal ? 0 : 2), dx, dy, 24, 13, 5);
            Gloss.DropShadow(c, arrow, 3, 0.35f, 3);
            c.Fill(arrow.Grow(2.5f), Rgba.Hex("#B8500C"));
            c.Fill(arrow, Paints.Vertical(cy - 70, cy + 70, Rgba.Hex("#FFF1A0"), Palette.Gold));
        }
        DrawBombBody(c, cx, cy, r, Rgba.Hex("#36407A"));
        return c;
    }

    public static void DrawBombBody(Canvas c, float cx, float cy, float r, Rgba colour)
    {
        var body = Shapes.Circle(cx, cy, r);
        // Built at the origin so it can be turned by 45° about its own middle, then moved 0.68 r
        // right and up, about 0.96 r from the centre. The body is filled after it and hides its
        // inner part.
        var neck = Shapes.RoundBox(0, 0, 10, 7, 3).Rotate(0, 0, MathF.PI / 4).Move(cx + r * 0.68f, cy - r * 0.68f);
        Gloss.DropShadow(c, Shapes.Union(body, neck), 4, 0.4f, 5);
        var fuse = Shapes.Polyline(2.6f, (cx + r * 0.85f, cy - r * 0.85f), (cx + r * 1.0f, cy - r * 1.15f), (cx + r * 1.2f, cy - r * 1.25f), (cx + r * 1.28f, cy - r * 1.45f));
        c.Fill(fuse, Rgba.Hex("#C9A066"));
        c.Fill(neck, Paints.Vertical(cy - r - 10, cy - r + 12, Rgba.Hex("#C7CBD8"), Rgba.Hex("#6B7088")));
        c.Fill(body, colour);
        Gloss.ShadeSphere(c, cx, cy, r);
        DrawSpark(c, cx + r * 1.3f, cy - r * 1.5f, 11);
    }

    public static void DrawSpark(Canvas c, float x, float y, float size)
    {
        c.Glow(Shapes.Circle(x, y, size * 0.3f), Rgba.Hex("#FFB020", 0.65f), size * 0.9f);
        c.Fill(Symbols.Sparkle(x, y, size), Rgba.Hex("#FFE066"));
        c.Fill(Symbols.Sparkle(x, y, size * 0.55f).Rotate(x, y, MathF.PI / 4), Rgba.White);
    }

    public static Canvas Dynamite()
    {
        var c = new Canvas(Size, Size);
        float[] xs = [40, 64, 88];
        // The loop below repeats these positions, half-heights and tilts to paint each stick; this
        // union gives the shared shadow, band and outline, so change both together.
        var sticks = Shapes.Union(
            Shapes.RoundBox(xs[0], 80, 12, 34, 6).Rotate(xs[0], 80, -0.12f),
            Shapes.RoundBox(xs[1], 76, 12, 38, 6),
            Shapes.RoundBox(xs[2], 80, 12, 34, 6).Rotate(xs[2], 80, 0.12f));
        Gloss.DropShadow(c, sticks, 4, 0.4f, 5);
        var fuse = Shapes.Polyline(2.4f, (64, 40), (66, 28), (74, 20), (84, 16), (92, 10));
        c.Fill(fuse, Rgba.Hex("#D8B27A"));
        for (var i = 0; i < 3; i++)
        {
            var tilt = i == 0 ? -0.12f : i == 2 ? 0.12f : 0f;
            var cy = i == 1 ? 76f : 80f;
            var half = i == 1 ? 38f : 34f;
            var stick = Shapes.RoundBox(xs[i], cy, 12, half, 6).Rotate(xs[i], cy, tilt);
            // cylinder shading across the stick, lit from the left
            var paint = Paints.Linear(xs[i] - 12, 0, xs[i] + 12, 0, (0, Rgba.Hex("#B0201A")), (0.3f, Rgba.Hex("#F2564A")), (0.55f, Rgba.Hex("#E33A2F")), (1, Rgba.Hex("#8E1712")));
            c.Fill(stick, paint);
            c.Fill(Shapes.RoundBox(xs[i] - 4, cy, 2.2f, half - 6, 2).Rotate(xs[i], cy, tilt), Rgba.White.WithAlpha(0.45f), 2f, BlendMode.Atop);
            c.Fill(Shapes.Ellipse(xs[i], cy - half + 3, 10, 3.5f).Rotate(xs[i], cy, tilt), Rgba.Hex("#F7D9B0"), 1.5f);
        }
        // Cutting a plain bar to the bundle grown by 1.5 px makes the band follow the sticks and
        // stand slightly proud of them.
        var band = Shapes.RoundBox(64, 86, 40, 7, 3).Intersect(sticks.Grow(1.5f));
        c.Fill(band, Paints.Vertical(79, 93, Rgba.Hex("#F1D08A"), Rgba.Hex("#B98A3E")));
        c.Fill(band.Outline(0.8f), Rgba.Hex("#7A5522").WithAlpha(0.7f));
        c.Fill(sticks.Outline(1f), Rgba.Hex("#5E0E0A").WithAlpha(0.55f));
        BombSpark(c);
        return c;

        static void BombSpark(Canvas canvas) => DrawSpark(canvas, 94, 10, 11);
    }

    public static Canvas ColorBomb()
    {
        var c = new Canvas(Size, Size);
        const float cx = 64, cy = 62, r = 50;
        var disc = Shapes.Circle(cx, cy, r);
        Gloss.DropShadow(c, disc, 5, 0.4f, 6);
        c.Fill(disc, Rgba.Hex("#2A2350"));
        var inner = Shapes.Circle(cx, cy, r - 5);
        for (var i = 0; i < 6; i++)
        {
            // Wedge i is centred on -90° + 60° × i, so block colour 0 spans -120° to -60°, at the
            // top.
            var a0 = -MathF.PI / 2 + i * MathF.PI / 3 - MathF.PI / 6;
            var wedge = Shapes.Wedge(cx, cy, a0, a0 + MathF.PI / 3).Intersect(inner);
            var col = Palette.Blocks[i];
            // The 0.6 px of growth lets neighbours overlap, so the dark disc does not show through
            // the soft edges between them.
            c.Fill(wedge.Grow(0.6f), Paints.Radial(cx, cy, r, (0.2f, col.Lighten(0.55f)), (1, col)), 1.2f);
        }
        c.Glow(Shapes.Circle(cx, cy, 10), Rgba.White.WithAlpha(0.9f), 14);
        c.Fill(Symbols.Star(cx, cy, 15), Rgba.White);
        Gloss.ShadeSphere(c, cx, cy, r);
        c.Fill(inner.Outline(1.3f), Rgba.White.WithAlpha(0.55f));
        c.Fill(Symbols.Sparkle(100, 22, 9), Rgba.White);
        c.Fill(Symbols.Sparkle(26, 100, 6), Rgba.White.WithAlpha(0.9f));
        return c;
    }
}
