/*
 * Paints two full-screen backgrounds and one separate cloud, which Build yields lazily with their
 * resource paths. Home layers sky, sun glow, sun, pale dots and three hills, each hill overlapping
 * the one before, so the calls run from far to near. Game lays a glow, a diamond lattice and soft
 * spots over a dark gradient. The scattered spots come from generators with fixed seeds, so
 * repeated runs place them alike.
 */
using Brellow.ArtGen.Imaging;

namespace Brellow.ArtGen.Sprites;

/// <summary>The title and in-level backgrounds (the map has its own landscape), 1080 × 1920, kept to smooth shapes and gradients so they compress well.</summary>
public static class BackgroundArt
{
    public const int Width = 1080;
    public const int Height = 1920;

    public static IEnumerable<SpriteFile> Build()
    {
        yield return new SpriteFile("Sprites/Backgrounds/Home", Home());
        yield return new SpriteFile("Sprites/Backgrounds/Cloud", CloudSprite());
        yield return new SpriteFile("Sprites/Backgrounds/Game", Game());
    }

    public static Canvas Home()
    {
        var c = new Canvas(Width, Height);
        c.Flood(Paints.Linear(0, 0, 0, 1500, (0, Rgba.Hex("#4FB7F5")), (0.55f, Rgba.Hex("#9EDCFB")), (1, Rgba.Hex("#FFE3C4"))));
        c.Fill(Shapes.Circle(800, 470, 420), Paints.Radial(800, 470, 420, (0, Rgba.Hex("#FFF6C8", 0.85f)), (0.3f, Rgba.Hex("#FFF0B0", 0.35f)), (1, Rgba.Hex("#FFF0B0", 0))), 2f);
        c.Fill(Shapes.Circle(800, 470, 95), Paints.Vertical(375, 565, Rgba.Hex("#FFF9D8"), Rgba.Hex("#FFE27A")), 2f);
        // The clouds are sprites of their own, drifting over this sky in the title scene.
        var rng = new Prng(11);
        // Each dot takes four numbers in the order x, y, radius, opacity. Adding, removing or
        // reordering a draw shifts every later value and so changes the picture.
        for (var i = 0; i < 14; i++)
        {
            var x = rng.Range(40f, 1040f);
            var y = rng.Range(120f, 1300f);
            var r = rng.Range(14f, 42f);
            c.Fill(Shapes.Circle(x, y, r), Rgba.White.WithAlpha(rng.Range(0.12f, 0.22f)), 3f);
        }
        Hill(c, 1440, 170, 0.9f, 0.4f, Rgba.Hex("#A6E38E"), Rgba.Hex("#86D178"));
        Hill(c, 1560, 140, 0.7f, 2.1f, Rgba.Hex("#7DCF66"), Rgba.Hex("#5BBA55"));
        Hill(c, 1700, 110, 1.1f, 4.0f, Rgba.Hex("#5DBE50"), Rgba.Hex("#3E9F41"));
        return c;
    }

    /// <summary>One cloud, at the size the title scene shows at scale 1.</summary>
    public static Canvas CloudSprite()
    {
        var c = new Canvas(CloudWidth, CloudHeight);
        // The cloud's widest part, the box, is centred 5 left of x, so adding 5 centres it: it
        // spans 30 to 330 of the 360 pixels. Raising it by 10 leaves room below for the shadow,
        // which reaches y = 198 before softening.
        Cloud(c, CloudWidth / 2f + 5, CloudHeight / 2f - 10, 1f);
        return c;
    }

    public const int CloudWidth = 360;
    public const int CloudHeight = 240;

    private static void Cloud(Canvas c, float x, float y, float s)
    {
        var cloud = Shapes.Union(
            Shapes.Circle(x - 90 * s, y + 20 * s, 55 * s),
            Shapes.Circle(x - 20 * s, y - 20 * s, 80 * s),
            Shapes.Circle(x + 70 * s, y + 5 * s, 65 * s),
            Shapes.RoundBox(x - 5 * s, y + 40 * s, 150 * s, 36 * s, 36 * s));
        c.Fill(cloud.Move(0, 12 * s), Rgba.Hex("#7FB8E0", 0.25f), 6f);
        c.Fill(cloud, Paints.Vertical(y - 100 * s, y + 76 * s, Rgba.White.WithAlpha(0.98f), Rgba.Hex("#E3F1FB", 0.95f)), 2f);
    }

    private static void Hill(Canvas c, float baseY, float amplitude, float frequency, float phase, Rgba top, Rgba bottom)
    {
        // The edge lies at baseY - amplitude * (sin + 1) / 2, so for 1440 and 170 it stays between
        // 1270 and 1440. Subtracting y makes everything below the edge negative, that is, inside.
        Sdf hill = (x, y) => (baseY - amplitude * MathF.Sin(x / Width * MathF.PI * frequency + phase) * 0.5f - amplitude * 0.5f) - y;
        // This is a vertical gap, longer than the true distance where the edge slopes, so it is
        // scaled down a little; the edge itself, at zero, does not move.
        c.Fill((x, y) => hill(x, y) * 0.9f, Paints.Vertical(baseY - amplitude, Height, top, bottom), 2f);
    }

    public static Canvas Game()
    {
        var c = new Canvas(Width, Height);
        c.Flood(Paints.Linear(0, 0, 0, Height, (0, Rgba.Hex("#1F3270")), (0.5f, Rgba.Hex("#2A2A6E")), (1, Rgba.Hex("#3B2163"))));
        c.Fill(Shapes.Circle(540, 300, 900), Paints.Radial(540, 300, 900, (0, Rgba.Hex("#6C8CFF", 0.22f)), (1, Rgba.Hex("#6C8CFF", 0))), 2f);
        // large, faint diamonds: a pattern that reads as texture without competing with the board
        for (var row = -1; row < 9; row++)
        {
            for (var col = -1; col < 5; col++)
            {
                // Odd rows shift by half the 270 spacing to stagger the lattice. Testing against 0
                // also handles row -1, whose remainder is -1 rather than 1. Starting at column -1
                // puts a diamond at x = 0 in the shifted rows.
                var x = col * 270 + (row % 2 == 0 ? 0 : 135) + 135;
                var y = row * 240 + 120;
                var diamond = Shapes.RoundBox(x, y, 70, 70, 18).Rotate(x, y, MathF.PI / 4);
                c.Fill(diamond.Outline(3f), Rgba.White.WithAlpha(0.035f), 2f);
            }
        }
        var rng = new Prng(31);
        for (var i = 0; i < 18; i++)
        {
            // The 0f selects the float overload of Range; with a plain 0 the whole-number one
            // would be chosen and give other positions.
            var x = rng.Range(0f, Width);
            var y = rng.Range(0f, Height);
            var r = rng.Range(20f, 90f);
            // The gradient fades to nothing exactly at the circle's radius, so the spot shows no
            // rim.
            c.Fill(Shapes.Circle(x, y, r), Paints.Radial(x, y, r, (0, Rgba.White.WithAlpha(0.07f)), (1, Rgba.White.WithAlpha(0))), 2f);
        }
        return c;
    }
}
