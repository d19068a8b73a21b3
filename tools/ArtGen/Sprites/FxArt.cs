/*
 * Draws nine small effect sprites in white with varying alpha and yields each with its asset path.
 * Build is lazy: each method makes its own canvas when the caller reaches it, and they share no
 * state. Grey and pale blue appear only in Chunk and Shard, where they give the piece some form.
 * Particle and Rays let their paint reach zero alpha at the rim, so the shape's own edge does not
 * show.
 */
using Brellow.ArtGen.Imaging;

namespace Brellow.ArtGen.Sprites;

/// <summary>White effect sprites; the game tints them per piece kind and booster.</summary>
public static class FxArt
{
    public static IEnumerable<SpriteFile> Build()
    {
        yield return new SpriteFile("Sprites/Fx/Particle", Particle());
        yield return new SpriteFile("Sprites/Fx/Star", Star());
        yield return new SpriteFile("Sprites/Fx/Sparkle", Sparkle());
        yield return new SpriteFile("Sprites/Fx/Shard", Shard());
        yield return new SpriteFile("Sprites/Fx/Chunk", Chunk());
        yield return new SpriteFile("Sprites/Fx/Puff", Puff());
        yield return new SpriteFile("Sprites/Fx/GlowLine", GlowLine());
        yield return new SpriteFile("Sprites/Fx/Ring", Ring());
        yield return new SpriteFile("Sprites/Fx/Rays", Rays());
    }

    public static Canvas Particle()
    {
        var c = new Canvas(64, 64);
        c.Fill(Shapes.Circle(32, 32, 31), Paints.Radial(32, 32, 31, (0, Rgba.White), (0.35f, Rgba.White.WithAlpha(0.8f)), (1, Rgba.White.WithAlpha(0))));
        return c;
    }

    public static Canvas Star()
    {
        var c = new Canvas(64, 64);
        var star = Symbols.Star(32, 32, 24, 0.14f);
        c.Glow(star, Rgba.White.WithAlpha(0.4f), 7);
        c.Fill(star, Rgba.White);
        return c;
    }

    public static Canvas Sparkle()
    {
        var c = new Canvas(64, 64);
        c.Glow(Shapes.Circle(32, 32, 4), Rgba.White.WithAlpha(0.6f), 14);
        c.Fill(Symbols.Sparkle(32, 32, 30), Rgba.White);
        return c;
    }

    public static Canvas Shard()
    {
        var c = new Canvas(48, 48);
        var shard = Shapes.Polygon((8, 30), (22, 4), (42, 16), (34, 44)).Grow(1f);
        c.Fill(shard, Paints.Linear(8, 4, 40, 44, (0, Rgba.White.WithAlpha(0.95f)), (1, Rgba.Hex("#CDEFFF", 0.75f))));
        // Two corners are shared with the shard's outline, so the facet lies along its upper right
        // side; Atop keeps it on pixels already painted.
        c.Fill(Shapes.Polygon((22, 4), (42, 16), (26, 22)), Rgba.White.WithAlpha(0.6f), 1.2f, BlendMode.Atop);
        c.Fill(shard.Outline(0.8f), Rgba.White);
        return c;
    }

    public static Canvas Chunk()
    {
        var c = new Canvas(48, 48);
        var chunk = Shapes.RoundBox(24, 24, 17, 17, 7).Rotate(24, 24, 0.3f);
        c.Fill(chunk, Paints.Vertical(6, 42, Rgba.White, Rgba.Hex("#D0D0D0")));
        c.Fill(Shapes.Ellipse(18, 16, 6, 3).Rotate(18, 16, -0.4f), Rgba.White, 2f);
        return c;
    }

    public static Canvas Puff()
    {
        var c = new Canvas(96, 96);
        var puff = Shapes.Union(Shapes.Circle(40, 52, 26), Shapes.Circle(60, 44, 24), Shapes.Circle(52, 62, 22), Shapes.Circle(34, 36, 16));
        c.Glow(puff, Rgba.White.WithAlpha(0.35f), 8);
        c.Fill(puff, Paints.Radial(48, 48, 44, (0, Rgba.White.WithAlpha(0.9f)), (1, Rgba.White.WithAlpha(0.5f))), 3f);
        return c;
    }

    /// <summary>A horizontal beam for row blasts; rotate it for columns. Fades out at both ends.</summary>
    public static Canvas GlowLine()
    {
        var c = new Canvas(512, 64);
        Rgba Fade(float x, float alpha)
        {
            // t runs from 0 at either end to 1 at 90 px inwards, and the next line smooths it: at
            // x = 45, t is 0.5 and half of the given alpha remains.
            var t = Math.Clamp(MathF.Min(x, 512 - x) / 90f, 0f, 1f);
            return Rgba.White.WithAlpha(alpha * t * t * (3 - 2 * t));
        }
        // Three capsules narrow from radius 26 to 3.5 while their alpha rises, giving a wide halo,
        // a core and a bright thread. The halo also falls off from the centre row: at y = 47 the
        // factor is 0.5^1.6, about 0.33.
        c.Fill(Shapes.Capsule(8, 32, 504, 32, 26), (x, y) => Fade(x, 0.35f * MathF.Pow(1 - MathF.Min(1, MathF.Abs(y - 32) / 30f), 1.6f)), 1.2f);
        c.Fill(Shapes.Capsule(16, 32, 496, 32, 9), (x, y) => Fade(x, 0.7f), 6f);
        c.Fill(Shapes.Capsule(24, 32, 488, 32, 3.5f), (x, y) => Fade(x, 1f), 2f);
        return c;
    }

    public static Canvas Ring()
    {
        var c = new Canvas(256, 256);
        // The white peak at 0.87 × 126 is about 110, the ring's own radius; changing one without
        // the other puts the glow off the thin line drawn next.
        c.Fill(Shapes.Ring(128, 128, 110, 14), Paints.Radial(128, 128, 126, (0.75f, Rgba.White.WithAlpha(0)), (0.87f, Rgba.White), (1, Rgba.White.WithAlpha(0))), 4f);
        c.Fill(Shapes.Ring(128, 128, 110, 3), Rgba.White, 2f);
        return c;
    }

    public static Canvas Rays()
    {
        var c = new Canvas(256, 256);
        const int count = 12;
        for (var i = 0; i < count; i++)
        {
            var a = i * 2 * MathF.PI / count;
            // Each ray is 0.22 rad wide, about 12.6°, with 30° from one to the next, so some 17°
            // stay empty between them.
            var ray = Shapes.Wedge(128, 128, a - 0.11f, a + 0.11f).Intersect(Shapes.Circle(128, 128, 126));
            c.Fill(ray, Paints.Radial(128, 128, 126, (0, Rgba.White.WithAlpha(0.9f)), (1, Rgba.White.WithAlpha(0))), 2.5f);
        }
        c.Fill(Shapes.Circle(128, 128, 40), Paints.Radial(128, 128, 40, (0, Rgba.White.WithAlpha(0.8f)), (1, Rgba.White.WithAlpha(0))), 2f);
        return c;
    }
}
