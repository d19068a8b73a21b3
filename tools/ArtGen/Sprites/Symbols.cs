/*
 * Builds symbol outlines as distance shapes and paints nothing; the caller chooses fill, border
 * and canvas. Curved outlines are sampled from a function of t over one turn, and the rest are
 * joined or cut from basic shapes. Positions are in canvas pixels with y growing downwards.
 * Chevron and Arrow are placed by their tip and expect a direction of length 1, because dx and dy
 * are multiplied straight into their lengths.
 */
using Brellow.ArtGen.Imaging;

namespace Brellow.ArtGen.Sprites;

/// <summary>Simple silhouettes, each centred on (cx, cy) and about 2 × size across.</summary>
public static class Symbols
{
    public static Sdf Heart(float cx, float cy, float size)
    {
        // The classic heart curve spans x in [-16, 16] and y in [-17, 12]; centre it and scale to size.
        var k = size / 16.5f;
        return Shapes.Curve(160, t =>
        {
            var a = t * 2 * MathF.PI;
            var s = MathF.Sin(a);
            var x = 16 * s * s * s;
            var y = 13 * MathF.Cos(a) - 5 * MathF.Cos(2 * a) - 2 * MathF.Cos(3 * a) - MathF.Cos(4 * a);
            // The curve's y range of -17 to 12 has its middle at -2.5, so adding 2.5 centres it.
            // The minus sign flips it, since canvas y points down.
            return (cx + x * k, cy - (y + 2.5f) * k);
        });
    }

    public static Sdf Drop(float cx, float cy, float size)
    {
        var r = size * 0.66f;
        var centreY = cy + size - r;
        var apexY = cy - size;
        var d = centreY - apexY;
        // Angle at the circle's centre between the apex and the point where a straight side
        // touches the circle. Since d is 1.34 × size and r is 0.66 × size, it is about 60.5
        // degrees at any size, and the sides run into the round part without a kink.
        var spread = MathF.Acos(r / d);
        // The apex starts 2 px low because the final Grow pushes it up again by 1.5.
        var points = new List<(float, float)> { (cx, apexY + 2) };
        const int arc = 48;
        // The arc runs from about -29.5 degrees on the right, through the bottom, to 209.5 on the
        // left. The polygon then closes back to the apex.
        var a0 = -MathF.PI / 2 + spread;
        var a1 = 3 * MathF.PI / 2 - spread;
        for (var i = 0; i <= arc; i++)
        {
            var a = a0 + (a1 - a0) * i / arc;
            points.Add((cx + r * MathF.Cos(a), centreY + r * MathF.Sin(a)));
        }
        return Shapes.Polygon([.. points]).Grow(1.5f);
    }

    public static Sdf Leaf(float cx, float cy, float size, bool withVein = true)
    {
        var len = size * 1.05f;
        var width = size * 0.55f;
        var leaf = Shapes.Curve(96, t =>
        {
            // u runs along the leaf axis; the upper edge goes out, the lower edge comes back.
            var upper = t < 0.5f;
            // u goes from -1 to 1 while t runs to 0.5, then back to -1, so the two edges meet at
            // both ends.
            var u = upper ? -1 + 4 * t : 3 - 4 * t;
            // Max matters at the ends: rounding could take 1 - u² just below zero, and a
            // fractional power of a negative number is NaN. The last factor makes the half beyond
            // the centre slightly fuller.
            var w = width * MathF.Pow(MathF.Max(0, 1 - u * u), 0.75f) * (1 + 0.12f * u);
            return (cx + u * len, cy + (upper ? -w : w));
        });
        var stem = Shapes.Capsule(cx - len - size * 0.22f, cy + size * 0.06f, cx - len * 0.7f, cy, size * 0.075f);
        Sdf shape = Shapes.Union(leaf, stem);
        // The vein is cut out rather than painted, so whatever lies behind the leaf shows through
        // it.
        if (withVein)
            shape = shape.Subtract(Shapes.Capsule(cx - len * 0.72f, cy, cx + len * 0.62f, cy - size * 0.04f, size * 0.05f));
        return shape.Rotate(cx, cy, -MathF.PI / 4);
    }

    /// <summary>
    /// Roundness shrinks the star and Grow gives back 0.8 of that with rounded tips. Size 38 at the
    /// default gives 34.2 + 3.04, so about 37 px.
    /// </summary>
    public static Sdf Star(float cx, float cy, float size, float roundness = 0.1f) =>
        Shapes.Star(cx, cy + size * 0.06f, size * (1 - roundness), size * (1 - roundness) * 0.46f, 5).Grow(size * roundness * 0.8f);

    /// <summary>
    /// What remains is a crescent heavy on its left, so the final move shifts it right to look
    /// centred.
    /// </summary>
    public static Sdf Moon(float cx, float cy, float size) =>
        Shapes.Circle(cx, cy, size).Subtract(Shapes.Circle(cx + size * 0.5f, cy - size * 0.32f, size * 0.8f))
            .Rotate(cx, cy, -0.25f).Move(size * 0.12f, 0);

    public static Sdf Diamond(float cx, float cy, float size) =>
        Shapes.Polygon((cx, cy - size * 0.95f), (cx + size * 0.72f, cy), (cx, cy + size * 0.95f), (cx - size * 0.72f, cy)).Grow(size * 0.08f);

    public static Sdf Cross(float cx, float cy, float size, float thickness) =>
        Shapes.Union(
            Shapes.Capsule(cx - size, cy - size, cx + size, cy + size, thickness),
            Shapes.Capsule(cx - size, cy + size, cx + size, cy - size, thickness));

    public static Sdf Check(float cx, float cy, float size, float thickness) =>
        Shapes.Polyline(thickness, (cx - size, cy), (cx - size * 0.3f, cy + size * 0.7f), (cx + size, cy - size * 0.75f));

    public static Sdf Plus(float cx, float cy, float size, float thickness) =>
        Shapes.Union(
            Shapes.Capsule(cx - size, cy, cx + size, cy, thickness),
            Shapes.Capsule(cx, cy - size, cx, cy + size, thickness));

    /// <summary>A four-pointed sparkle.</summary>
    public static Sdf Sparkle(float cx, float cy, float size) =>
        Shapes.Curve(128, t =>
        {
            // At 45 degrees both coordinates are only 0.35 × size, against 0.5 for a
            // straight-sided diamond, which gives the pinched waist.
            var a = t * 2 * MathF.PI;
            var c = MathF.Cos(a);
            var s = MathF.Sin(a);
            // astroid-like curve: sharp points on the axes, pinched between them
            return (cx + size * c * c * c, cy + size * s * s * s);
        }).Grow(size * 0.04f);

    /// <summary>An arrow head pointing along (dx, dy) with its tip at (tx, ty).</summary>
    public static Sdf Chevron(float tx, float ty, float dx, float dy, float length, float width)
    {
        // (px, py) is the direction turned by a quarter, so width is measured to each side of the
        // axis and the full span is twice that.
        var px = -dy;
        var py = dx;
        return Shapes.Polygon(
            (tx, ty),
            (tx - dx * length + px * width, ty - dy * length + py * width),
            (tx - dx * length * 0.62f, ty - dy * length * 0.62f),
            (tx - dx * length - px * width, ty - dy * length - py * width)).Grow(2f);
    }

    /// <summary>A solid triangle arrow with a stem, pointing along (dx, dy).</summary>
    public static Sdf Arrow(float tx, float ty, float dx, float dy, float length, float headWidth, float stem)
    {
        var px = -dy;
        var py = dx;
        var head = length * 0.55f;
        var bx = tx - dx * head;
        var by = ty - dy * head;
        var headShape = Shapes.Polygon((tx, ty), (bx + px * headWidth, by + py * headWidth), (bx - px * headWidth, by - py * headWidth)).Grow(2f);
        // The stem starts 2 px inside the head so that no seam shows. With a length of 40 pointing
        // down to y = 232, the head's base is at 210 and the stem runs from 212 up to 192, plus
        // its round end.
        var stemShape = Shapes.Capsule(bx + dx * 2, by + dy * 2, tx - dx * length, ty - dy * length, stem);
        return Shapes.Union(headShape, stemShape);
    }
}
