/*
 * Paints the interface sprites: panels, ribbon, buttons, progress bar, toggle, badge and map
 * nodes. Build pairs each canvas with its path, running the shared button colour table through
 * both button shapes. Raised parts are made of a dark lip with a lighter face set higher, and
 * sunken ones are darker at the top. For the sliced sprites the corner sizes in the summaries are
 * a contract with whoever stretches them: curves have to end inside those corners.
 */
using Brellow.ArtGen.Imaging;

namespace Brellow.ArtGen.Sprites;

/// <summary>Panels, buttons, bars and map nodes. Stretchable ones keep their middle rows and columns uniform.</summary>
public static class UiArt
{
    public static IEnumerable<SpriteFile> Build()
    {
        yield return new SpriteFile("Sprites/UI/Panel", Panel());
        yield return new SpriteFile("Sprites/UI/PanelInner", PanelInner());
        yield return new SpriteFile("Sprites/UI/PanelDark", PanelDark());
        yield return new SpriteFile("Sprites/UI/Ribbon", Ribbon());
        // The colour name becomes part of the path, so one entry in the table yields ButtonGreen
        // here and RoundButtonGreen in the next loop.
        foreach (var (name, colour) in ButtonColours)
            yield return new SpriteFile("Sprites/UI/Button" + name, Button(colour));
        foreach (var (name, colour) in ButtonColours)
            yield return new SpriteFile("Sprites/UI/RoundButton" + name, RoundButton(colour));
        yield return new SpriteFile("Sprites/UI/ProgressBack", ProgressBack());
        yield return new SpriteFile("Sprites/UI/ProgressFill", ProgressFill());
        yield return new SpriteFile("Sprites/UI/ToggleOn", Toggle(true));
        yield return new SpriteFile("Sprites/UI/ToggleOff", Toggle(false));
        yield return new SpriteFile("Sprites/UI/Badge", Badge());
        yield return new SpriteFile("Sprites/UI/MapNode", MapNode(Rgba.Hex("#FFB42E"), false));
        yield return new SpriteFile("Sprites/UI/MapNodeCurrent", MapNode(Rgba.Hex("#FF5C8D"), true));
        yield return new SpriteFile("Sprites/UI/MapNodeLocked", MapNode(Rgba.Hex("#A3A8B4"), false));
        yield return new SpriteFile("Sprites/UI/AvatarGirl", AvatarArt.Girl());
        yield return new SpriteFile("Sprites/UI/AvatarBoy", AvatarArt.Boy());
    }

    /// <summary>
    /// Renaming an entry renames two sprites, and adding one adds two.
    /// </summary>
    public static readonly (string Name, Rgba Colour)[] ButtonColours =
    [
        ("Green", Rgba.Hex("#4CC450")),
        ("Orange", Rgba.Hex("#FF9A2E")),
        ("Blue", Rgba.Hex("#3B92F0")),
        ("Red", Rgba.Hex("#F0524A")),
        ("Grey", Rgba.Hex("#A5AAB5")),
    ];

    /// <summary>96 × 96, 32 px corners.</summary>
    public static Canvas Panel()
    {
        var c = new Canvas(96, 96);
        // Spans y 3 to 89, a little high on the canvas, to leave room for the shadow below. The
        // curve ends at 4 + 28 = 32, exactly the corner size.
        var box = Shapes.RoundBox(48, 46, 44, 43, 28);
        c.Glow(box.Move(0, 3), Rgba.Black.WithAlpha(0.28f), 3.5f);
        c.Fill(box, Palette.CreamEdge);
        // Shrinking by 4 leaves a 4 px band of the edge colour visible all round.
        var face = box.Grow(-4);
        c.Fill(face, Palette.Cream);
        // Both shadings stay in the fixed rows, 74 to 86 here and 7 to 16 below, so rows 32 to 64
        // are uniform and stretch without banding.
        c.Fill(face, Paints.Vertical(74, 86, Palette.Cream.WithAlpha(0), Rgba.Hex("#F1DDBD")), 1.2f, BlendMode.Atop);
        c.Fill(face, Paints.Vertical(7, 16, Rgba.White, Rgba.White.WithAlpha(0)), 1.2f, BlendMode.Atop);
        return c;
    }

    /// <summary>64 × 64, 24 px corners: an inset well inside a panel.</summary>
    public static Canvas PanelInner()
    {
        var c = new Canvas(64, 64);
        var box = Shapes.RoundBox(32, 32, 30, 30, 18);
        c.Fill(box, Rgba.Hex("#F0DDBE"));
        // Dark along the top and light along the bottom is the reverse of a raised button, so the
        // panel reads as sunk in. Both strips lie within the 24 px corners.
        c.Fill(box, Paints.Vertical(2, 12, Rgba.Hex("#D9BD94"), Rgba.Hex("#D9BD94", 0)), 1.2f, BlendMode.Atop);
        c.Fill(box, Paints.Vertical(54, 62, Rgba.White.WithAlpha(0), Rgba.White.WithAlpha(0.6f)), 1.2f, BlendMode.Atop);
        return c;
    }

    /// <summary>96 × 96, 32 px corners: the translucent navy of the in-level bars.</summary>
    public static Canvas PanelDark()
    {
        var c = new Canvas(96, 96);
        // The curve ends at 3 + 28 = 31, just inside the 32 px corner.
        var box = Shapes.RoundBox(48, 48, 45, 45, 28);
        c.Fill(box, Rgba.Hex("#17204D", 0.82f));
        c.Fill(box.Grow(-1.5f).Outline(1.6f), Rgba.White.WithAlpha(0.22f));
        c.Fill(box, Paints.Vertical(4, 16, Rgba.White.WithAlpha(0.12f), Rgba.White.WithAlpha(0)), 1.2f, BlendMode.Atop);
        return c;
    }

    public static Canvas Ribbon()
    {
        var c = new Canvas(512, 128);
        var red = Rgba.Hex("#E9434F");
        for (var side = -1; side <= 1; side += 2)
        {
            // swallowtail ends tucked behind the band
            float X(float offset) => 256 + side * offset;
            // X mirrors offsets around the centre line: X(252) is 4 on the left pass and 508 on
            // the right. The inner end at 140 lies well under the band, which reaches out to 200,
            // so no gap can open between them.
            var tail = Shapes.Polygon((X(140), 46), (X(252), 46), (X(226), 75), (X(252), 104), (X(140), 104));
            c.Glow(tail.Move(0, 3), Rgba.Black.WithAlpha(0.25f), 3);
            c.Fill(tail, Paints.Vertical(46, 104, red.Darken(0.15f), red.Darken(0.38f)));
            // The small dark triangle hangs from the band's lower end and looks like the cloth
            // folding behind it.
            c.Fill(Shapes.Polygon((X(200), 93), (X(200), 104), (X(172), 93)), red.Darken(0.6f));
        }
        // Painted after both tails so that it covers their inner ends.
        var band = Shapes.RoundBox(256, 56, 200, 38, 8);
        c.Glow(band.Move(0, 4), Rgba.Black.WithAlpha(0.3f), 4);
        c.Fill(band, Paints.Vertical(18, 94, red.Lighten(0.25f), red.Darken(0.1f)));
        c.Fill(Shapes.RoundBox(256, 30, 192, 8, 6), Rgba.White.WithAlpha(0.25f), 2f);
        c.Fill(band.Grow(-5).Outline(1.2f), Rgba.White.WithAlpha(0.45f));
        return c;
    }

    /// <summary>128 × 96, 40 px corners, with a darker lip under the face so it reads as pressable.</summary>
    public static Canvas Button(Rgba colour)
    {
        var c = new Canvas(128, 96);
        // The lip ends at y = 91 and the face at 83, so 8 px of the darker colour show below. Both
        // curves end at x = 36, inside the 40 px corner.
        var lip = Shapes.RoundBox(64, 51, 60, 40, 32);
        var face = Shapes.RoundBox(64, 44, 60, 39, 32);
        c.Glow(lip.Move(0, 2), Rgba.Black.WithAlpha(0.25f), 3);
        c.Fill(lip, colour.Darken(0.38f));
        // This gradient runs over the whole height, so it is the middle columns, x 40 to 88, that
        // are uniform.
        c.Fill(face, Paints.Vertical(6, 84, colour.Lighten(0.28f), colour.Darken(0.04f)));
        c.Fill(Shapes.RoundBox(64, 25, 50, 13, 12), Paints.Vertical(12, 38, Rgba.White.WithAlpha(0.5f), Rgba.White.WithAlpha(0.08f)), 2f);
        c.Fill(face.Outline(1.2f), colour.Darken(0.45f).WithAlpha(0.5f));
        return c;
    }

    public static Canvas RoundButton(Rgba colour)
    {
        var c = new Canvas(128, 128);
        // As on the wide button, 8 px of lip show below the face, from y = 116 to 124.
        var lip = Shapes.Circle(64, 68, 56);
        var face = Shapes.Circle(64, 61, 55);
        c.Glow(lip.Move(0, 2), Rgba.Black.WithAlpha(0.25f), 3);
        c.Fill(lip, colour.Darken(0.38f));
        c.Fill(face, Paints.Vertical(6, 116, colour.Lighten(0.3f), colour.Darken(0.04f)));
        c.Fill(Shapes.Ellipse(64, 32, 38, 18), Paints.Vertical(14, 50, Rgba.White.WithAlpha(0.5f), Rgba.White.WithAlpha(0.06f)), 2f);
        c.Fill(face.Outline(1.2f), colour.Darken(0.45f).WithAlpha(0.5f));
        return c;
    }

    /// <summary>256 × 48, 24 px ends.</summary>
    public static Canvas ProgressBack()
    {
        var c = new Canvas(256, 48);
        var box = Shapes.RoundBox(128, 24, 126, 22, 22);
        c.Fill(box, Rgba.Hex("#FFFFFF", 0.9f));
        // The 4 px of white left around this form the rim. The trough inside spans x 6 to 250 and
        // y 6 to 42.
        c.Fill(box.Grow(-4), Rgba.Hex("#2A2352", 0.85f));
        c.Fill(box.Grow(-4), Paints.Vertical(6, 18, Rgba.Black.WithAlpha(0.3f), Rgba.Black.WithAlpha(0)), 1.2f, BlendMode.Atop);
        return c;
    }

    public static Canvas ProgressFill()
    {
        var c = new Canvas(256, 48);
        // Spans x 7 to 249 and y 7 to 41, so laid over ProgressBack at the same size it leaves 1
        // px of trough all round. Change the two together.
        var box = Shapes.RoundBox(128, 24, 121, 17, 17);
        c.Fill(box, Paints.Vertical(7, 41, Rgba.Hex("#B6F26A"), Rgba.Hex("#3FAE3A")));
        c.Fill(Shapes.RoundBox(128, 15, 112, 4.5f, 4.5f), Rgba.White.WithAlpha(0.55f), 2f);
        return c;
    }

    public static Canvas Toggle(bool on)
    {
        var c = new Canvas(128, 64);
        var track = Shapes.RoundBox(64, 32, 60, 26, 26);
        var colour = on ? Rgba.Hex("#4CC450") : Rgba.Hex("#B3B8C2");
        c.Fill(track, colour.Darken(0.3f));
        // Darker above and lighter below makes the track look hollow, while the knob is shaded the
        // other way and looks raised.
        c.Fill(track.Grow(-3), Paints.Vertical(8, 56, colour.Darken(0.15f), colour.Lighten(0.15f)));
        // The knob sits 30 px to either side of the centre at 64. Apart from this only the track
        // colour depends on the state.
        var kx = on ? 94f : 34f;
        var knob = Shapes.Circle(kx, 31, 21);
        c.Glow(knob.Move(0, 3), Rgba.Black.WithAlpha(0.3f), 3);
        c.Fill(knob, Paints.Vertical(10, 52, Rgba.White, Rgba.Hex("#DDE2EA")));
        c.Fill(knob.Outline(0.8f), Rgba.Black.WithAlpha(0.2f));
        return c;
    }

    public static Canvas Badge()
    {
        var c = new Canvas(48, 48);
        var disc = Shapes.Circle(24, 24, 21);
        c.Fill(disc, Rgba.White);
        // Shrinking the disc by 3 leaves a white ring of that width.
        c.Fill(disc.Grow(-3), Paints.Vertical(6, 42, Palette.Red.Lighten(0.2f), Palette.Red.Darken(0.15f)));
        return c;
    }

    public static Canvas MapNode(Rgba colour, bool current)
    {
        var c = new Canvas(128, 128);
        // The halo has to come before the node, which then hides its middle and leaves only the
        // light around the edge.
        if (current)
            c.Glow(Shapes.Circle(64, 64, 50), Rgba.White.WithAlpha(0.7f), 12);
        var lip = Shapes.Circle(64, 70, 48);
        var face = Shapes.Circle(64, 62, 48);
        c.Glow(lip.Move(0, 3), Rgba.Black.WithAlpha(0.3f), 4);
        c.Fill(lip, colour.Darken(0.4f));
        c.Fill(face, Rgba.White);
        // The white face painted just before stays visible as a 6 px ring around the coloured
        // centre.
        c.Fill(face.Grow(-6), Paints.Vertical(18, 108, colour.Lighten(0.3f), colour.Darken(0.08f)));
        c.Fill(Shapes.Ellipse(64, 38, 30, 13), Paints.Vertical(26, 52, Rgba.White.WithAlpha(0.55f), Rgba.White.WithAlpha(0.05f)), 2f);
        return c;
    }
}
