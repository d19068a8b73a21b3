/*
 * Paints two 128 by 128 portraits in fixed pixel coordinates centred on (64, 64), working from
 * back to front. Frame creates the canvas with its coloured disc, Girl or Boy adds what lies
 * behind the head, Face covers the middle, the front hair goes over that, and Ring finishes the
 * rim. All steps share the one canvas, so their order decides what hides what.
 */
using Brellow.ArtGen.Imaging;

namespace Brellow.ArtGen.Sprites;

/// <summary>The two player avatars: simple round faces in a ring.</summary>
public static class AvatarArt
{
    private static readonly Rgba Skin = Rgba.Hex("#FFD6B5");
    private static readonly Rgba EyeColour = Rgba.Hex("#2E1F33");

    public static Canvas Girl()
    {
        var c = Frame(Rgba.Hex("#FF9CC6"));
        var hair = Rgba.Hex("#7A3F1D");
        c.Fill(Shapes.Union(Shapes.Circle(64, 60, 42), Shapes.Circle(26, 78, 15), Shapes.Circle(102, 78, 15), Shapes.RoundBox(64, 90, 40, 24, 12)),
            Paints.Vertical(18, 116, hair.Lighten(0.15f), hair.Darken(0.1f)), 1.2f, BlendMode.Atop);
        Face(c);
        // Keeps the part of the circle above a wavy line at y = 52 - 6 * sin, which runs between
        // 46 and 58; the subtracted circle then opens a parting on the right.
        var bangs = Shapes.Circle(64, 62, 37).Intersect((x, y) => y - 52 + 6 * MathF.Sin((x - 40) / 7f))
            .Subtract(Shapes.Circle(80, 62, 14));
        c.Fill(bangs, Paints.Vertical(24, 60, hair.Lighten(0.2f), hair), 1.2f, BlendMode.Atop);
        c.Fill(Shapes.Ellipse(48, 34, 10, 4).Rotate(48, 34, -0.4f), Rgba.White.WithAlpha(0.35f), 2f, BlendMode.Atop);
        var bow = Shapes.Union(Shapes.Polygon((88, 30), (74, 20), (74, 40)).Grow(2), Shapes.Polygon((88, 30), (102, 20), (102, 40)).Grow(2));
        // The same bow grown by 1.5 goes first in a darker colour, leaving a thin outline around
        // the bow painted over it.
        c.Fill(bow.Grow(1.5f), Rgba.Hex("#B5245A"), 1.2f, BlendMode.Atop);
        c.Fill(bow, Rgba.Hex("#FF4F8E"), 1.2f, BlendMode.Atop);
        c.Fill(Shapes.Circle(88, 30, 4.5f), Rgba.Hex("#FF8FB8"), 1.2f, BlendMode.Atop);
        return Ring(c);
    }

    public static Canvas Boy()
    {
        var c = Frame(Rgba.Hex("#7CC6FF"));
        var hair = Rgba.Hex("#3B2A1E");
        // The ears come before Face, which covers their inner part: they begin at x = 25, while
        // the face begins at about 31.
        c.Fill(Shapes.Circle(32, 76, 7), Skin.Darken(0.06f), 1.2f, BlendMode.Atop);
        c.Fill(Shapes.Circle(96, 76, 7), Skin.Darken(0.06f), 1.2f, BlendMode.Atop);
        Face(c);
        // The absolute sine makes scallops instead of waves: the fringe ends in points at y = 54
        // and rises to 49 between them.
        var hairShape = Shapes.Circle(64, 64, 38).Intersect((x, y) => y - 54 + 5 * MathF.Abs(MathF.Sin((x - 30) / 8f)))
            .Grow(1);
        var tuft = Shapes.Polygon((56, 30), (66, 14), (72, 30)).Grow(2);
        c.Fill(Shapes.Union(hairShape, tuft), Paints.Vertical(14, 60, hair.Lighten(0.2f), hair), 1.2f, BlendMode.Atop);
        c.Fill(Shapes.Ellipse(50, 36, 10, 4).Rotate(50, 36, -0.4f), Rgba.White.WithAlpha(0.3f), 2f, BlendMode.Atop);
        return Ring(c);
    }

    private static Canvas Frame(Rgba background)
    {
        var c = new Canvas(128, 128);
        var disc = Shapes.Circle(64, 64, 60);
        c.Fill(disc, Paints.Vertical(4, 124, background.Lighten(0.25f), background));
        return c;
    }

    private static void Face(Canvas c)
    {
        c.Fill(Shapes.Union(Shapes.Ellipse(64, 74, 33, 32), Shapes.RoundBox(64, 118, 14, 14, 6)), Skin, 1.2f, BlendMode.Atop);
        // The white shirt starts at y = 112 and hides the lower end of the neck, so it must follow
        // the skin.
        c.Fill(Shapes.Ellipse(64, 128, 40, 16), Rgba.Hex("#FFFFFF"), 1.2f, BlendMode.Atop);
        foreach (var x in new[] { 52f, 76f })
        {
            c.Fill(Shapes.Ellipse(x, 74, 4.2f, 5.8f), EyeColour, 1.2f, BlendMode.Atop);
            c.Fill(Shapes.Circle(x + 1.4f, 72, 1.6f), Rgba.White, 1.2f, BlendMode.Atop);
        }
        c.Fill(Shapes.Ellipse(43, 86, 6, 4), Rgba.Hex("#FF7A8A", 0.45f), 2.5f, BlendMode.Atop);
        c.Fill(Shapes.Ellipse(85, 86, 6, 4), Rgba.Hex("#FF7A8A", 0.45f), 2.5f, BlendMode.Atop);
        // Intersecting with 84 - y keeps only y of 84 and more, the lower arc of the ring.
        var smile = Shapes.Ring(64, 82, 9, 1.9f).Intersect((x, y) => 84 - y);
        c.Fill(smile, Rgba.Hex("#A8413E"), 1.2f, BlendMode.Atop);
    }

    private static Canvas Ring(Canvas c)
    {
        // The white band spans radii 55.5 to 62.5 and so covers the disc's edge at 60; the dark
        // line over its rim ends at 63.5, just within the canvas.
        c.Fill(Shapes.Ring(64, 64, 59, 3.5f), Rgba.White);
        c.Fill(Shapes.Ring(64, 64, 62.5f, 1f), Rgba.Black.WithAlpha(0.2f));
        return c;
    }
}
