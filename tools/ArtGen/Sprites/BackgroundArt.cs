using Brellow.ArtGen.Imaging;

namespace Brellow.ArtGen.Sprites;

/// <summary>The three scene backgrounds, 1080 × 1920, kept to smooth shapes and gradients so they compress well.</summary>
public static class BackgroundArt
{
    public const int Width = 1080;
    public const int Height = 1920;

    public static IEnumerable<SpriteFile> Build()
    {
        yield return new SpriteFile("Sprites/Backgrounds/Home", Home());
        yield return new SpriteFile("Sprites/Backgrounds/Map", Map());
        yield return new SpriteFile("Sprites/Backgrounds/Game", Game());
    }

    public static Canvas Home()
    {
        var c = new Canvas(Width, Height);
        c.Flood(Paints.Linear(0, 0, 0, 1500, (0, Rgba.Hex("#4FB7F5")), (0.55f, Rgba.Hex("#9EDCFB")), (1, Rgba.Hex("#FFE3C4"))));
        c.Fill(Shapes.Circle(800, 470, 420), Paints.Radial(800, 470, 420, (0, Rgba.Hex("#FFF6C8", 0.85f)), (0.3f, Rgba.Hex("#FFF0B0", 0.35f)), (1, Rgba.Hex("#FFF0B0", 0))), 2f);
        c.Fill(Shapes.Circle(800, 470, 95), Paints.Vertical(375, 565, Rgba.Hex("#FFF9D8"), Rgba.Hex("#FFE27A")), 2f);
        Cloud(c, 210, 330, 1.2f);
        Cloud(c, 640, 760, 0.9f);
        Cloud(c, 900, 1120, 0.7f);
        Cloud(c, 160, 1010, 0.75f);
        var rng = new Prng(11);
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
        Sdf hill = (x, y) => (baseY - amplitude * MathF.Sin(x / Width * MathF.PI * frequency + phase) * 0.5f - amplitude * 0.5f) - y;
        c.Fill((x, y) => hill(x, y) * 0.9f, Paints.Vertical(baseY - amplitude, Height, top, bottom), 2f);
    }

    /// <summary>Meadow with a winding path; tiles vertically, the path centre follows x = 540 + 290·sin(2π·y/1920).</summary>
    public static Canvas Map()
    {
        var c = new Canvas(Width, Height);
        const float tau = MathF.PI * 2;
        Rgba grassA = Rgba.Hex("#8FD96F"), grassB = Rgba.Hex("#7CCB62");
        c.Flood((x, y) =>
        {
            var t = 0.5f + 0.5f * MathF.Sin(tau * (y / Height) * 3 + 1.3f * MathF.Sin(tau * x / Width));
            return Rgba.Lerp(grassA, grassB, t);
        });
        var rng = new Prng(23);
        // soft meadow patches and flowers first, the path over them, trees last
        for (var i = 0; i < 12; i++)
        {
            var x = rng.Range(0f, Width);
            var y = rng.Range(0f, Height);
            var rx = rng.Range(90f, 180f);
            Wrapped(c, y, dy => c.Fill(Shapes.Ellipse(x, y + dy, rx, rx * 0.55f), Rgba.Hex("#B4EA8E", 0.35f), 8f));
        }
        Sdf path = (x, y) =>
        {
            var centre = PathX(y);
            var slope = 290 * tau / Height * MathF.Cos(tau * y / Height);
            return MathF.Abs(x - centre) / MathF.Sqrt(1 + slope * slope);
        };
        c.Fill((x, y) => path(x, y) - 86, Rgba.Hex("#6FB457", 0.6f), 10f);
        c.Fill((x, y) => path(x, y) - 78, Rgba.Hex("#E3C07E"), 2f);
        c.Fill((x, y) => path(x, y) - 68, Paints.Solid(Rgba.Hex("#F6DDA4")), 2f);
        for (var k = 0; k < 24; k++)
        {
            var y = k * Height / 24f + 40;
            c.Fill(Shapes.Ellipse(PathX(y), y, 14, 8), Rgba.Hex("#FFF3D2", 0.9f), 2f);
        }
        var placed = 0;
        var attempts = 0;
        while (placed < 26 && attempts++ < 400)
        {
            var x = rng.Range(40f, Width - 40f);
            var y = rng.Range(0f, Height);
            if (MathF.Abs(x - PathX(y)) < 170)
                continue;
            var kind = placed % 3;
            Wrapped(c, y, dy =>
            {
                if (kind == 0)
                    Tree(c, x, y + dy, rng.Range(0.8f, 1.1f));
                else if (kind == 1)
                    Bush(c, x, y + dy);
                else
                    Flowers(c, x, y + dy);
            });
            placed++;
        }
        return c;
    }

    private static float PathX(float y) => 540 + 290 * MathF.Sin(MathF.PI * 2 * y / Height);

    /// <summary>Draws a decoration at its place and, near the edges, once more a tile away so the map tiles.</summary>
    private static void Wrapped(Canvas c, float y, Action<float> draw)
    {
        draw(0);
        if (y < 220)
            draw(Height);
        if (y > Height - 220)
            draw(-Height);
    }

    private static void Tree(Canvas c, float x, float y, float s)
    {
        c.Fill(Shapes.Ellipse(x + 10, y + 70 * s, 62 * s, 20 * s), Rgba.Hex("#3F8A3A", 0.35f), 6f);
        c.Fill(Shapes.RoundBox(x, y + 40 * s, 12 * s, 34 * s, 6 * s), Paints.Vertical(y, y + 80 * s, Rgba.Hex("#A0683A"), Rgba.Hex("#6F4424")), 2f);
        var crown = Shapes.Union(Shapes.Circle(x, y - 30 * s, 58 * s), Shapes.Circle(x - 40 * s, y, 40 * s), Shapes.Circle(x + 42 * s, y - 4 * s, 42 * s));
        c.Fill(crown, Paints.Vertical(y - 90 * s, y + 40 * s, Rgba.Hex("#4FBF4F"), Rgba.Hex("#2F8F3B")), 2f);
        c.Fill(Shapes.Circle(x - 18 * s, y - 50 * s, 24 * s), Rgba.White.WithAlpha(0.18f), 6f);
    }

    private static void Bush(Canvas c, float x, float y)
    {
        var bush = Shapes.Union(Shapes.Circle(x - 28, y, 30), Shapes.Circle(x + 6, y - 14, 36), Shapes.Circle(x + 38, y + 2, 28), Shapes.RoundBox(x + 4, y + 16, 60, 16, 14));
        c.Fill(bush.Move(6, 10), Rgba.Hex("#3F8A3A", 0.3f), 6f);
        c.Fill(bush, Paints.Vertical(y - 50, y + 32, Rgba.Hex("#5CC65A"), Rgba.Hex("#3A9B45")), 2f);
        c.Fill(Shapes.Circle(x - 4, y - 28, 12), Rgba.White.WithAlpha(0.16f), 5f);
    }

    private static void Flowers(Canvas c, float x, float y)
    {
        Rgba[] colours = [Rgba.Hex("#FFFFFF"), Rgba.Hex("#FFD84A"), Rgba.Hex("#FF8FB3")];
        for (var i = 0; i < 5; i++)
        {
            var fx = x + (i - 2) * 24 + (i % 2) * 6;
            var fy = y + ((i * 37) % 30) - 15;
            var petals = Shapes.Union(Shapes.Circle(fx - 6, fy, 6), Shapes.Circle(fx + 6, fy, 6), Shapes.Circle(fx, fy - 6, 6), Shapes.Circle(fx, fy + 6, 6));
            c.Fill(petals, colours[i % 3], 2f);
            c.Fill(Shapes.Circle(fx, fy, 4), Rgba.Hex("#F5A623"), 2f);
        }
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
                var x = col * 270 + (row % 2 == 0 ? 0 : 135) + 135;
                var y = row * 240 + 120;
                var diamond = Shapes.RoundBox(x, y, 70, 70, 18).Rotate(x, y, MathF.PI / 4);
                c.Fill(diamond.Outline(3f), Rgba.White.WithAlpha(0.035f), 2f);
            }
        }
        var rng = new Prng(31);
        for (var i = 0; i < 18; i++)
        {
            var x = rng.Range(0f, Width);
            var y = rng.Range(0f, Height);
            var r = rng.Range(20f, 90f);
            c.Fill(Shapes.Circle(x, y, r), Paints.Radial(x, y, r, (0, Rgba.White.WithAlpha(0.07f)), (1, Rgba.White.WithAlpha(0))), 2f);
        }
        return c;
    }
}
