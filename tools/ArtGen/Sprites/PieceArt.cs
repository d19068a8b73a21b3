/*
 * Paints the special pieces, the ice overlay, the board cell and the board frame as canvases.
 * Build yields them one at a time, so each is painted only when the caller asks for it, and the
 * path given there names the result. Every painter works from back to front: shadow or base shape
 * first, then shading, then outline and sparkle, so moving a Fill changes the picture. Coordinates
 * are literals laid out around x = 64, apart from the frame's around 48, with y growing downwards.
 */
using Brellow.ArtGen.Imaging;

namespace Brellow.ArtGen.Sprites;

/// <summary>The special pieces, the ice overlay and the board's background cell, all the size of a block.</summary>
public static class PieceArt
{
    /// <summary>
    /// Only the canvas follows this constant. The shapes below use literal positions around 64 and
    /// would not scale with it.
    /// </summary>
    private const int Size = Gloss.PieceSize;

    public static IEnumerable<SpriteFile> Build()
    {
        // An empty square is a canvas with nothing painted on it.
        yield return new SpriteFile("Sprites/Blocks/Empty", new Canvas(Size, Size));
        yield return new SpriteFile("Sprites/Blocks/Ball", Ball());
        yield return new SpriteFile("Sprites/Blocks/Stone", Stone());
        yield return new SpriteFile("Sprites/Blocks/Collectable", Collectable());
        yield return new SpriteFile("Sprites/Blocks/Ice", Ice());
        yield return new SpriteFile("Sprites/Board/Cell", Cell());
        yield return new SpriteFile("Sprites/Board/Frame", Frame());
    }

    public static Canvas Ball()
    {
        var c = new Canvas(Size, Size);
        const float cx = 64, cy = 62, r = 50;
        var disc = Shapes.Circle(cx, cy, r);
        // The shadow goes down first so that the ball covers all but its spill below the edge.
        Gloss.DropShadow(c, disc, 5, 0.35f, 6);
        // beach-ball panels meet at a pole seen slightly from above
        const float px = 52, py = 44;
        Rgba[] panels = [Palette.Red, Rgba.White, Palette.Blue, Palette.Yellow, Rgba.White, Palette.Green];
        for (var i = 0; i < 6; i++)
        {
            // Six sectors of 60 degrees, turned by 0.3 rad. Panel 0 starts at -π + 0.3 and panel 5
            // ends at π + 0.3, so together they close the full turn.
            var a0 = -MathF.PI + i * MathF.PI / 3 + 0.3f;
            // The wedges fan out from the pole at (52, 44), not from the disc's centre (64, 62),
            // so the intersection with the disc is what gives them a round outer edge.
            var wedge = Shapes.Wedge(px, py, a0, a0 + MathF.PI / 3).Intersect(disc);
            // Growing each wedge by 0.6 makes neighbours overlap, which keeps hairline gaps from
            // showing between panels.
            c.Fill(wedge.Grow(0.6f), panels[i], 1.2f);
        }
        c.Fill(Shapes.Circle(px, py, 8), Rgba.Hex("#F4F4F4"));
        // Shading follows the panels and the pole cap so that one light runs across all of them.
        Gloss.ShadeSphere(c, cx, cy, r);
        c.Fill(disc.Outline(1.2f), Rgba.Black.WithAlpha(0.25f), 1.5f);
        return c;
    }

    public static Canvas Stone()
    {
        var c = new Canvas(Size, Size);
        var points = new (float, float)[13];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * 2 * MathF.PI / points.Length + 0.2f;
            // Two sine waves make the outline lumpy, with the radius staying within 47 × 0.88 and
            // 47 × 1.12, about 41 to 53. The factors 3 and 5 are whole numbers, so the outline
            // meets itself after a full turn. Nothing is random, so each run gives the same rock.
            var r = 47 * (1 + 0.07f * MathF.Sin(3 * a + 1) + 0.05f * MathF.Sin(5 * a + 2));
            points[i] = (64 + r * MathF.Cos(a) * 1.04f, 66 + r * MathF.Sin(a) * 0.9f);
        }
        // Growing the 13-sided polygon rounds off its corners.
        var rock = Shapes.Polygon(points).Grow(5);
        Gloss.DropShadow(c, rock, 5, 0.4f, 6);
        c.Fill(rock, Paints.Linear(30, 10, 90, 118, (0, Rgba.Hex("#C9CDD5")), (0.5f, Rgba.Hex("#9196A3")), (1, Rgba.Hex("#5E6370"))));
        // broad facets: a lit plane top-left, a shadowed plane bottom-right
        c.Fill(Shapes.Polygon((20, 60), (40, 24), (78, 18), (70, 50), (36, 70)), Rgba.White.WithAlpha(0.18f), 4f, BlendMode.Atop);
        c.Fill(Shapes.Polygon((70, 50), (110, 58), (100, 100), (60, 112), (56, 80)), Rgba.Black.WithAlpha(0.14f), 4f, BlendMode.Atop);
        var crack1 = Shapes.Polyline(1.6f, (46, 30), (54, 46), (50, 58), (62, 72), (58, 86));
        // Starts at (62, 72), a vertex of crack1, so the two read as one crack that forks.
        var crack2 = Shapes.Polyline(1.3f, (62, 72), (78, 76), (88, 92));
        var crack3 = Shapes.Polyline(1.2f, (84, 40), (90, 52), (100, 56));
        foreach (var crack in new[] { crack1, crack2, crack3 })
        {
            // The pale copy lies slightly right of and below the dark line and is painted first,
            // so it shows as a lit lip and the crack looks cut in.
            c.Fill(crack.Move(0.8f, 1.4f), Rgba.White.WithAlpha(0.35f), 1.2f, BlendMode.Atop);
            c.Fill(crack, Rgba.Hex("#3C3F48").WithAlpha(0.9f), 1.2f, BlendMode.Atop);
        }
        c.Fill(Shapes.Ellipse(40, 34, 10, 5).Rotate(40, 34, -0.6f), Rgba.White.WithAlpha(0.45f), 3f, BlendMode.Atop);
        c.Fill(rock.Outline(1.2f), Rgba.Hex("#3E414A").WithAlpha(0.6f), 1.5f);
        return c;
    }

    public static Canvas Collectable()
    {
        var c = new Canvas(Size, Size);
        var nut = Shapes.Curve(120, t =>
        {
            var a = t * 2 * MathF.PI;
            // The tenth power confines the point to a narrow band: at sin = 1 it is 1, at 45
            // degrees only about 0.03. With y downwards that is the bottom, where y becomes 70 +
            // 45 = 115 instead of 103. Max is needed because an even power would also raise a
            // point at the top.
            var tip = MathF.Pow(MathF.Max(0, MathF.Sin(a)), 10);
            return (64 + 35 * MathF.Cos(a) * (1 - 0.25f * tip), 70 + (33 + 12 * tip) * MathF.Sin(a));
        });
        var cap = Shapes.Union(Shapes.Ellipse(64, 50, 42, 17), Shapes.Ellipse(64, 44, 36, 20));
        var stem = Shapes.Capsule(64, 30, 72, 13, 4.5f);
        // One union for the shadow, so the parts do not cast overlapping shadows on each other.
        var all = Shapes.Union(nut, cap, stem);
        Gloss.DropShadow(c, all, 5, 0.35f, 6);
        c.Fill(nut, Paints.Linear(30, 50, 100, 118, (0, Rgba.Hex("#FFE27A")), (0.45f, Palette.Gold), (1, Rgba.Hex("#C9780A"))));
        c.Fill(nut, Paints.Radial(50, 70, 60, (0.55f, Rgba.Black.WithAlpha(0)), (1, Rgba.Black.WithAlpha(0.25f))), 1.2f, BlendMode.Atop);
        c.Fill(Shapes.Ellipse(46, 78, 6, 16).Rotate(46, 78, 0.25f), Rgba.White.WithAlpha(0.75f), 3f, BlendMode.Atop);
        c.Fill(stem, Paints.Vertical(12, 32, Rgba.Hex("#A8703C"), Rgba.Hex("#6B4020")));
        c.Fill(cap, Paints.Vertical(24, 66, Rgba.Hex("#B07A45"), Rgba.Hex("#6E4422")));
        // woven cap texture
        for (var k = -6; k <= 6; k++)
        {
            // Strands sit 9 px apart with centres from x = 10 to 118, wider than the cap, so its
            // rims are covered too. The Atop blend, not the cap's shape, keeps them off unpainted
            // pixels.
            c.Fill(Shapes.Capsule(64 + k * 9 - 20, 30, 64 + k * 9 + 20, 68, 1.3f), Rgba.Hex("#5A3519").WithAlpha(0.55f), 1.2f, BlendMode.Atop);
            c.Fill(Shapes.Capsule(64 + k * 9 + 20, 30, 64 + k * 9 - 20, 68, 1.3f), Rgba.Hex("#5A3519").WithAlpha(0.55f), 1.2f, BlendMode.Atop);
        }
        c.Fill(Shapes.Ellipse(50, 36, 14, 5).Rotate(50, 36, -0.25f), Rgba.White.WithAlpha(0.35f), 3f, BlendMode.Atop);
        c.Fill(Shapes.Union(nut, cap).Outline(1.1f), Rgba.Hex("#5A3519").WithAlpha(0.5f), 1.5f);
        c.Fill(Symbols.Sparkle(98, 34, 12), Rgba.White.WithAlpha(0.95f), 1.2f);
        return c;
    }

    /// <summary>
    /// Left translucent and without a drop shadow, because it is drawn over a block that has to
    /// show through.
    /// </summary>
    public static Canvas Ice()
    {
        var c = new Canvas(Size, Size);
        var body = Shapes.RoundBox(64, 62, 58, 58, 22);
        c.Fill(body, Paints.Linear(0, 4, 0, 122, (0, Rgba.Hex("#E4F7FF", 0.5f)), (0.6f, Rgba.Hex("#9EDCFA", 0.34f)), (1, Rgba.Hex("#6CBEF0", 0.52f))));
        var inside = body.Grow(-2);
        // The streaks are longer than the body and use the normal blend, so without this
        // intersection they would run past the rounded edge.
        c.Fill(Shapes.RoundBox(46, 48, 7, 60, 7).Rotate(46, 48, 0.7f).Intersect(inside), Rgba.White.WithAlpha(0.38f), 2f);
        c.Fill(Shapes.RoundBox(72, 66, 3.5f, 70, 3.5f).Rotate(72, 66, 0.7f).Intersect(inside), Rgba.White.WithAlpha(0.3f), 2f);
        c.Fill(Shapes.Polyline(1.1f, (86, 96), (96, 84), (108, 88)), Rgba.White.WithAlpha(0.55f));
        c.Fill(Shapes.Polyline(1f, (96, 84), (100, 72)), Rgba.White.WithAlpha(0.45f));
        c.Fill(Shapes.Polyline(1f, (20, 96), (30, 102), (34, 114)), Rgba.White.WithAlpha(0.4f));
        c.Fill(body.Outline(2.2f).Move(0, 0), Paints.Vertical(4, 122, Rgba.White.WithAlpha(0.9f), Rgba.Hex("#BFE8FF", 0.7f)), 1.5f);
        c.Fill(Symbols.Sparkle(30, 26, 9), Rgba.White.WithAlpha(0.95f));
        c.Fill(Symbols.Sparkle(100, 40, 5), Rgba.White.WithAlpha(0.8f));
        return c;
    }

    public static Canvas Cell()
    {
        var c = new Canvas(Size, Size);
        var box = Shapes.RoundBox(64, 64, 61, 61, 18);
        c.Fill(box, Rgba.Hex("#0A0F2E", 0.5f));
        c.Fill(box.Grow(-1.5f).Outline(1f), Rgba.White.WithAlpha(0.07f));
        return c;
    }

    /// <summary>A 9-slice frame (96 × 96, 32 px corners) to lay behind the whole board.</summary>
    public static Canvas Frame()
    {
        var c = new Canvas(96, 96);
        // The box starts at 2 and its radius is 28, so the curve ends at 30, inside the 32 px
        // corner. The stretched middle therefore holds only straight edges.
        var box = Shapes.RoundBox(48, 48, 46, 46, 28);
        c.Fill(box, Rgba.Hex("#141A45", 0.55f));
        c.Fill(box.Grow(-1).Outline(2.2f), Rgba.White.WithAlpha(0.28f), 1.4f);
        return c;
    }
}
