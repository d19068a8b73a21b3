/*
 * Draws the interface icons on 96-pixel canvases and yields each with its path. Build names every
 * icon and passes Icon a drawing action; Icon makes a fresh canvas, runs the action on it and
 * wraps the result. Button icons go through Glyph, which takes a silhouette and gives it shadow,
 * dark rim and white fill, while the counter icons paint their own colours. The private shape
 * methods at the end return such silhouettes without drawing. Layers go from back to front, so
 * shadow and rim must come before the fill.
 */
using Brellow.ArtGen.Imaging;

namespace Brellow.ArtGen.Sprites;

/// <summary>Interface icons at 96 × 96: coloured ones for counters, white glyphs with a dark edge for buttons.</summary>
public static class IconArt
{
    private const int Size = 96;
    private static readonly Rgba Edge = Rgba.Hex("#2B2350");

    public static IEnumerable<SpriteFile> Build()
    {
        yield return Icon("Heart", c => HeartIcon(c, Palette.Red));
        yield return Icon("HeartEmpty", c => HeartIcon(c, Rgba.Hex("#A7ABB6")));
        yield return Icon("Coin", Coin);
        yield return Icon("Star", c => StarIcon(c, true));
        yield return Icon("StarEmpty", c => StarIcon(c, false));
        yield return Icon("Clock", Clock);
        yield return Icon("Moves", Moves);
        yield return Icon("Check", c => Badge(c, Palette.Green, Symbols.Check(48, 50, 18, 6)));
        yield return Icon("Cross", c => Badge(c, Palette.Red, Symbols.Cross(48, 48, 14, 6)));
        yield return Icon("Lock", Lock);
        yield return Icon("Hand", Hand);
        yield return Icon("Video", Video);
        yield return Icon("Gear", c => Glyph(c, Gear()));
        yield return Icon("SoundOn", c => Glyph(c, Shapes.Union(Speaker(), Waves())));
        yield return Icon("SoundOff", c => Glyph(c, Shapes.Union(Speaker(), Symbols.Cross(70, 48, 9, 4.5f))));
        yield return Icon("MusicOn", c => Glyph(c, Note()));
        // The note is first cut along a stripe of radius 7, then a bar of radius 4 is laid in it.
        // That leaves 3 px on each side, which Glyph's 3 px rim fills with the dark edge colour.
        yield return Icon("MusicOff", c => Glyph(c, Note().Subtract(Shapes.Capsule(18, 18, 80, 80, 7)), Shapes.Capsule(18, 18, 80, 80, 4)));
        yield return Icon("Close", c => Glyph(c, Symbols.Cross(48, 48, 22, 8)));
        yield return Icon("Back", c => Glyph(c, Symbols.Arrow(16, 48, -1, 0, 62, 24, 9)));
        yield return Icon("Play", c => Glyph(c, Shapes.Polygon((34, 22), (34, 74), (76, 48)).Grow(5)));
        yield return Icon("Plus", c => Glyph(c, Symbols.Plus(48, 48, 24, 9)));
        yield return Icon("Share", c => Glyph(c, Share()));
        yield return Icon("Home", c => Glyph(c, HomeShape()));
        yield return Icon("Replay", c => Glyph(c, Replay()));
    }

    private static SpriteFile Icon(string name, Action<Canvas> draw)
    {
        var c = new Canvas(Size, Size);
        draw(c);
        return new SpriteFile("Sprites/UI/Icons/" + name, c);
    }

    /// <summary>A white glyph with a dark rim and a soft shadow, readable on any button.</summary>
    public static void Glyph(Canvas c, Sdf shape, Sdf? extra = null)
    {
        // Shadow and rim are made from the union, so they run round both shapes as one; the two
        // fills follow separately because the extra part is red.
        var all = extra is null ? shape : Shapes.Union(shape, extra);
        c.Glow(all.Move(0, 3), Rgba.Black.WithAlpha(0.3f), 3);
        c.Fill(all.Grow(3f), Edge.WithAlpha(0.85f), 1.5f);
        c.Fill(shape, Paints.Vertical(10, 86, Rgba.White, Rgba.Hex("#E2E8F4")));
        if (extra is not null)
            c.Fill(extra, Palette.Red.Lighten(0.1f));
    }

    /// <summary>
    /// Build calls this in red and in grey, so a full and an empty heart have the same outline and
    /// can replace each other in place.
    /// </summary>
    public static void HeartIcon(Canvas c, Rgba colour)
    {
        var heart = Symbols.Heart(48, 50, 38);
        c.Glow(heart.Move(0, 3), Rgba.Black.WithAlpha(0.3f), 3);
        c.Fill(heart.Grow(3), colour.Darken(0.45f));
        c.Fill(heart, Paints.Vertical(12, 88, colour.Lighten(0.3f), colour.Darken(0.1f)));
        c.Fill(Shapes.Ellipse(32, 32, 10, 6).Rotate(32, 32, -0.7f), Rgba.White.WithAlpha(0.8f), 2.5f);
    }

    /// <summary>
    /// The flag changes colours and the strength of the inner shine, never the geometry.
    /// GoalIconArt also draws its score icon with this, on its own 96 × 96 canvas.
    /// </summary>
    public static void StarIcon(Canvas c, bool filled)
    {
        var star = Symbols.Star(48, 48, 42, 0.12f);
        var fill = filled ? Palette.Gold : Rgba.Hex("#B8BCC6");
        var edge = filled ? Rgba.Hex("#C46A06") : Rgba.Hex("#6E7380");
        c.Glow(star.Move(0, 3), Rgba.Black.WithAlpha(0.3f), 3);
        c.Fill(star.Grow(3), edge);
        c.Fill(star, Paints.Vertical(8, 88, fill.Lighten(0.45f), fill.Darken(0.06f)));
        c.Fill(Symbols.Star(48, 48, 26, 0.12f), Paints.Vertical(24, 72, Rgba.White.WithAlpha(filled ? 0.35f : 0.25f), Rgba.White.WithAlpha(0)), 2f);
        c.Fill(Shapes.Ellipse(38, 30, 6, 3.5f).Rotate(38, 30, -0.6f), Rgba.White.WithAlpha(0.8f), 2f);
    }

    public static void Coin(Canvas c)
    {
        var disc = Shapes.Circle(48, 48, 40);
        c.Glow(disc.Move(0, 3), Rgba.Black.WithAlpha(0.3f), 3);
        c.Fill(disc, Paints.Vertical(8, 88, Rgba.Hex("#FFD54A"), Rgba.Hex("#D9880B")));
        c.Fill(Shapes.Circle(48, 48, 31), Paints.Vertical(16, 80, Rgba.Hex("#FFE680"), Rgba.Hex("#F4A915")));
        c.Fill(Shapes.Ring(48, 48, 31, 1.2f), Rgba.Hex("#B86E05").WithAlpha(0.7f));
        var star = Symbols.Star(48, 48, 19, 0.12f);
        // A pale copy 1.5 px lower peeks out under the darker star, which makes the star look
        // pressed into the coin.
        c.Fill(star.Move(0, 1.5f), Rgba.White.WithAlpha(0.6f), 1.5f);
        c.Fill(star, Rgba.Hex("#D98A0B"));
        c.Fill(Shapes.Ellipse(34, 26, 10, 5).Rotate(34, 26, -0.6f), Rgba.White.WithAlpha(0.7f), 2.5f);
        c.Fill(disc.Outline(1.2f), Rgba.Hex("#9A5A04").WithAlpha(0.8f));
    }

    public static void Clock(Canvas c)
    {
        var rim = Shapes.Circle(48, 50, 40);
        c.Glow(rim.Move(0, 3), Rgba.Black.WithAlpha(0.3f), 3);
        // The button reaches down to y = 19 and the rim starts at y = 10; the rim is filled next
        // and hides the overlap.
        c.Fill(Shapes.Capsule(48, 8, 48, 12, 7), Rgba.Hex("#B8302A"));
        c.Fill(rim, Paints.Vertical(10, 90, Palette.Red.Lighten(0.2f), Palette.Red.Darken(0.25f)));
        c.Fill(Shapes.Circle(48, 50, 31), Paints.Vertical(20, 80, Rgba.White, Rgba.Hex("#E4E8F0")));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            var len = i % 3 == 0 ? 6f : 3.5f;
            // Sine for x and minus cosine for y count the angle clockwise from twelve: i = 3 gives
            // a tick from (74, 50) to (68, 50). Every third tick is 6 px long, the others 3.5.
            c.Fill(Shapes.Capsule(48 + 26 * MathF.Sin(a), 50 - 26 * MathF.Cos(a), 48 + (26 - len) * MathF.Sin(a), 50 - (26 - len) * MathF.Cos(a), 1.4f), Palette.Navy);
        }
        c.Fill(Shapes.Capsule(48, 50, 48, 30, 3), Palette.Navy);
        c.Fill(Shapes.Capsule(48, 50, 62, 57, 3), Palette.Navy);
        c.Fill(Shapes.Circle(48, 50, 4.5f), Palette.Red);
        c.Fill(Shapes.Ellipse(30, 30, 9, 4).Rotate(30, 30, -0.7f), Rgba.White.WithAlpha(0.7f), 2.5f);
    }

    public static void Moves(Canvas c)
    {
        Sdf Foot(float x, float y, float angle) => Shapes.Union(
                Shapes.Ellipse(x, y, 9, 13),
                Shapes.Circle(x - 7, y - 19, 3.6f), Shapes.Circle(x - 1.5f, y - 22, 3.8f), Shapes.Circle(x + 4.5f, y - 20.5f, 3.4f), Shapes.Circle(x + 9, y - 16, 3f))
            .Rotate(x, y, angle);
        var feet = Shapes.Union(Foot(34, 64, -0.25f), Foot(63, 40, 0.25f));
        var blue = Palette.Blue;
        c.Glow(feet.Move(0, 3), Rgba.Black.WithAlpha(0.3f), 3);
        c.Fill(feet.Grow(3), blue.Darken(0.45f));
        c.Fill(feet, Paints.Vertical(10, 86, blue.Lighten(0.35f), blue));
    }

    public static void Badge(Canvas c, Rgba colour, Sdf mark)
    {
        var disc = Shapes.Circle(48, 48, 40);
        c.Glow(disc.Move(0, 3), Rgba.Black.WithAlpha(0.3f), 3);
        c.Fill(disc, colour.Darken(0.35f));
        // This smaller disc sits 2 px higher than the dark one, leaving a rim of 2 px at the top
        // and 6 px at the bottom, which reads as thickness.
        c.Fill(Shapes.Circle(48, 46, 36), Paints.Vertical(10, 84, colour.Lighten(0.3f), colour));
        c.Fill(Shapes.RoundBox(48, 28, 26, 12, 12), Rgba.White.WithAlpha(0.25f), 3f);
        c.Fill(mark.Move(0, 2.5f), colour.Darken(0.5f).WithAlpha(0.6f), 2f);
        c.Fill(mark, Rgba.White);
    }

    public static void Lock(Canvas c)
    {
        // y - 44 is negative above row 44, so only the ring's upper part is kept. The legs take
        // over at x = 31 and 65, the ring's radius of 17 either side of 48, and the body painted
        // later hides their lower ends.
        var shackle = Shapes.Ring(48, 38, 17, 5.5f).Intersect((x, y) => y - 44);
        var legs = Shapes.Union(Shapes.Capsule(31, 38, 31, 50, 5.5f), Shapes.Capsule(65, 38, 65, 50, 5.5f));
        var body = Shapes.RoundBox(48, 62, 29, 23, 8);
        var all = Shapes.Union(shackle, legs, body);
        c.Glow(all.Move(0, 3), Rgba.Black.WithAlpha(0.3f), 3);
        c.Fill(Shapes.Union(shackle, legs).Grow(2), Rgba.Hex("#4A4F60"));
        c.Fill(Shapes.Union(shackle, legs), Paints.Vertical(18, 54, Rgba.Hex("#E8EBF2"), Rgba.Hex("#8C92A4")));
        c.Fill(body.Grow(2), Rgba.Hex("#9A5A04"));
        c.Fill(body, Paints.Vertical(39, 85, Rgba.Hex("#FFE07A"), Rgba.Hex("#E39A12")));
        c.Fill(Shapes.Union(Shapes.Circle(48, 58, 6), Shapes.Polygon((44, 60), (52, 60), (54, 74), (42, 74)).Grow(1)), Rgba.Hex("#6B3E05"));
        c.Fill(Shapes.RoundBox(40, 46, 14, 3, 3), Rgba.White.WithAlpha(0.5f), 2f);
    }

    public static void Hand(Canvas c)
    {
        var finger = Shapes.Capsule(42, 14, 42, 52, 8.5f);
        var palm = Shapes.RoundBox(54, 64, 22, 19, 11);
        var knuckles = Shapes.Union(Shapes.Capsule(56, 46, 56, 54, 8), Shapes.Capsule(68, 50, 68, 58, 7.5f), Shapes.Capsule(78, 56, 76, 64, 6.5f));
        var thumb = Shapes.Capsule(26, 54, 38, 68, 7.5f);
        var hand = Shapes.Union(finger, palm, knuckles, thumb).Rotate(48, 56, -0.35f);
        // The cuff has its own colour and so its own shape; it needs the same pivot and angle as
        // the hand to stay at the wrist.
        var cuff = Shapes.RoundBox(58, 88, 19, 8, 4).Rotate(48, 56, -0.35f);
        c.Glow(Shapes.Union(hand, cuff).Move(0, 3), Rgba.Black.WithAlpha(0.3f), 3);
        c.Fill(Shapes.Union(hand, cuff).Grow(3), Edge);
        c.Fill(hand, Paints.Vertical(8, 90, Rgba.White, Rgba.Hex("#DCE3EE")));
        c.Fill(cuff, Paints.Vertical(76, 98, Palette.Blue.Lighten(0.2f), Palette.Blue.Darken(0.2f)));
    }

    public static void Video(Canvas c)
    {
        var body = Shapes.RoundBox(42, 50, 30, 24, 8);
        var lens = Shapes.Polygon((70, 44), (88, 32), (88, 68), (70, 56)).Grow(2);
        var all = Shapes.Union(body, lens);
        c.Glow(all.Move(0, 3), Rgba.Black.WithAlpha(0.3f), 3);
        c.Fill(all.Grow(2.5f), Palette.Green.Darken(0.45f));
        c.Fill(all, Paints.Vertical(22, 78, Palette.Green.Lighten(0.3f), Palette.Green));
        c.Fill(Shapes.Polygon((35, 38), (35, 62), (54, 50)).Grow(2), Rgba.White);
    }

    private static Sdf Gear()
    {
        var teeth = new List<Sdf> { Shapes.Circle(48, 48, 27) };
        // Each tooth is made at the top, from y = 7 to 25, and turned about the centre in steps of
        // 45°. The hub's top is at y = 21, so teeth and hub overlap; the hole is cut after the
        // union.
        for (var i = 0; i < 8; i++)
            teeth.Add(Shapes.RoundBox(48, 16, 7.5f, 9, 3).Rotate(48, 48, i * MathF.PI / 4));
        return Shapes.Union([.. teeth]).Subtract(Shapes.Circle(48, 48, 11));
    }

    private static Sdf Speaker() =>
        Shapes.Union(Shapes.RoundBox(24, 48, 9, 11, 3), Shapes.Polygon((24, 40), (48, 20), (48, 76), (24, 56)).Grow(2.5f));

    private static Sdf Waves()
    {
        // A cut that opens to the right: on row 48 it keeps x above about 49.6, and 20 rows away x
        // above about 59.6, which turns both rings into arcs. The cast is needed because a bare
        // lambda in a var would not get the Sdf type.
        var right = (Sdf)((x, y) => 0.9f * (54 - x) + 0.45f * MathF.Abs(y - 48) - 4);
        return Shapes.Union(Shapes.Ring(44, 48, 18, 4f).Intersect(right), Shapes.Ring(44, 48, 32, 4f).Intersect(right));
    }

    private static Sdf Note() =>
        Shapes.Union(
            Shapes.Ellipse(30, 70, 12, 9).Rotate(30, 70, -0.35f),
            Shapes.Ellipse(68, 62, 12, 9).Rotate(68, 62, -0.35f),
            Shapes.Capsule(39, 68, 39, 26, 3.5f),
            Shapes.Capsule(77, 60, 77, 18, 3.5f),
            Shapes.Polygon((36, 22), (80, 12), (80, 26), (36, 36)).Grow(1));

    private static Sdf Share()
    {
        var dots = Shapes.Union(Shapes.Circle(26, 48, 11), Shapes.Circle(70, 24, 11), Shapes.Circle(70, 72, 11));
        var links = Shapes.Union(Shapes.Capsule(26, 48, 70, 24, 4), Shapes.Capsule(26, 48, 70, 72, 4));
        return Shapes.Union(dots, links);
    }

    /// <summary>
    /// The door reaches to y = 84, past the wall's foot at 82, so it is open at the bottom. It is
    /// cut from the wall alone, before the roof joins.
    /// </summary>
    private static Sdf HomeShape() =>
        Shapes.Union(
            Shapes.Polygon((48, 14), (84, 46), (12, 46)).Grow(3),
            Shapes.RoundBox(48, 62, 24, 20, 3).Subtract(Shapes.RoundBox(48, 72, 7, 12, 2)));

    private static Sdf Replay()
    {
        // The gap starts at the top and runs 1.1 rad, about 63°, clockwise. The arrowhead sits at
        // its start, centred on y = 26, the ring's top (52 - 26), and points right into it.
        var arc = Shapes.Ring(48, 52, 26, 6).Subtract(Shapes.Wedge(48, 52, -MathF.PI / 2, -MathF.PI / 2 + 1.1f));
        var head = Shapes.Polygon((68, 26), (46, 10), (46, 42)).Grow(2);
        return Shapes.Union(arc, head);
    }
}
