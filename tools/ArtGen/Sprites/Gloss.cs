using Brellow.ArtGen.Imaging;

namespace Brellow.ArtGen.Sprites;

/// <summary>The shared look of the pieces: rounded glossy tiles and shiny spheres with a soft shadow.</summary>
public static class Gloss
{
    public const int PieceSize = 128;

    /// <summary>A glossy tile, drawn at <paramref name="scale"/> times the piece size (the application icon needs it large and small).</summary>
    public static Canvas Tile(Rgba colour, Sdf? symbol, float symbolShadow = 0.5f, float scale = 1f)
    {
        var size = (int)MathF.Round(PieceSize * scale);
        var c = new Canvas(size, size);
        // Shapes and paints stay in the piece's 128-pixel frame; only the pixels they land on change.
        Sdf S(Sdf f) => scale == 1f ? f : (x, y) => f(x / scale, y / scale) * scale;
        Paint P(Paint p) => scale == 1f ? p : (x, y) => p(x / scale, y / scale);
        var body = Shapes.RoundBox(64, 62, 57, 57, 24);
        c.Glow(S(body.Move(0, 4)), Rgba.Black.WithAlpha(0.35f), 5 * scale);
        c.Fill(S(body), P(Paints.Vertical(5, 120, colour.Darken(0.08f), colour.Darken(0.42f))));
        var face = Shapes.RoundBox(64, 59, 51, 51, 19);
        c.Fill(S(face), P(Paints.Linear(0, 8, 0, 110, (0, colour.Lighten(0.32f)), (0.45f, colour), (1, colour.Darken(0.1f)))));
        // light from below bouncing off the rim keeps the face from looking flat
        c.Fill(S(face), P(Paints.Vertical(80, 110, colour.WithAlpha(0), colour.Lighten(0.25f).WithAlpha(0.6f))), 1.2f, BlendMode.Atop);
        var gloss = Shapes.RoundBox(64, 32, 45, 21, 18).Intersect(face.Grow(-3));
        c.Fill(S(gloss), P(Paints.Vertical(10, 54, Rgba.White.WithAlpha(0.6f), Rgba.White.WithAlpha(0.04f))), 2f);
        c.Fill(S(Shapes.Ellipse(33, 23, 9, 4.5f).Rotate(33, 23, -0.55f)), Rgba.White.WithAlpha(0.85f), 2.5f);
        if (symbol is not null)
        {
            c.Fill(S(symbol.Move(0, 3.5f)), colour.Darken(0.55f).WithAlpha(symbolShadow), 3f);
            c.Fill(S(symbol.Grow(1.5f)), colour.Darken(0.25f).WithAlpha(0.55f), 1.5f);
            c.Fill(S(symbol), P(Paints.Vertical(28, 100, Rgba.White, colour.Lighten(0.72f))), 1.3f);
        }
        return c;
    }

    /// <summary>Spherical shading over whatever was drawn in the circle: darker rim, a highlight top-left.</summary>
    public static void ShadeSphere(Canvas c, float cx, float cy, float r)
    {
        var disc = Shapes.Circle(cx, cy, r);
        c.Fill(disc, Paints.Radial(cx - r * 0.3f, cy - r * 0.35f, r * 1.45f,
            (0, Rgba.Black.WithAlpha(0)), (0.55f, Rgba.Black.WithAlpha(0.05f)), (1, Rgba.Black.WithAlpha(0.42f))), 1.2f, BlendMode.Atop);
        c.Fill(disc, Paints.Radial(cx, cy + r * 0.9f, r * 0.7f, (0, Rgba.White.WithAlpha(0.25f)), (1, Rgba.White.WithAlpha(0))), 1.2f, BlendMode.Atop);
        c.Fill(Shapes.Ellipse(cx - r * 0.36f, cy - r * 0.45f, r * 0.34f, r * 0.2f).Rotate(cx - r * 0.36f, cy - r * 0.45f, -0.6f),
            Paints.Radial(cx - r * 0.36f, cy - r * 0.45f, r * 0.34f, (0, Rgba.White.WithAlpha(0.9f)), (1, Rgba.White.WithAlpha(0.1f))), 3f);
        c.Fill(Shapes.Circle(cx + r * 0.05f, cy - r * 0.62f, r * 0.06f), Rgba.White.WithAlpha(0.7f), 2f);
    }

    public static void DropShadow(Canvas c, Sdf shape, float offset = 4f, float alpha = 0.35f, float radius = 5f) =>
        c.Glow(shape.Move(0, offset), Rgba.Black.WithAlpha(alpha), radius);
}
