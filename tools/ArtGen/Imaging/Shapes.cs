/*
 * Describes shapes as functions from a point to a distance in pixels, below zero inside, so
 * nothing is drawn here. The basic shapes capture their measurements, and the operations wrap one
 * or more such functions in a new one, which lets them be chained freely. Star, RegularPolygon and
 * Curve only compute vertices and leave the distance to Polygon, while Capsule and Polyline rest
 * on SegmentDistance. Y grows downwards, as in an image.
 */
namespace Brellow.ArtGen.Imaging;

/// <summary>Signed-distance shapes and the boolean and placement operations on them.</summary>
public static class Shapes
{
    public static Sdf Circle(float cx, float cy, float r) =>
        (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static Sdf RoundBox(float cx, float cy, float halfWidth, float halfHeight, float radius) =>
        (x, y) =>
        {
            // Measures from an inner box shrunk by the radius, which is taken off again at the
            // end. With half sizes 40 and 24 and radius 12, a point 50 to the right of the centre
            // has qx = 22 and qy = -12, giving 22 - 12 = 10. The radius should not exceed either
            // half size.
            var qx = MathF.Abs(x - cx) - halfWidth + radius;
            var qy = MathF.Abs(y - cy) - halfHeight + radius;
            var ox = MathF.Max(qx, 0);
            var oy = MathF.Max(qy, 0);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        };

    /// <summary>An ellipse; the distance is approximate but its zero line and gradient near it are right.</summary>
    public static Sdf Ellipse(float cx, float cy, float rx, float ry) =>
        (x, y) =>
        {
            var dx = (x - cx) / rx;
            var dy = (y - cy) / ry;
            var k0 = MathF.Sqrt(dx * dx + dy * dy);
            // At the centre k1 is zero and could not divide, so the depth there is given directly
            // as the smaller radius.
            if (k0 < 1e-5f)
                return -MathF.Min(rx, ry);
            var k1 = MathF.Sqrt(dx * dx / (rx * rx) + dy * dy / (ry * ry));
            return k0 * (k0 - 1f) / k1;
        };

    public static Sdf Capsule(float ax, float ay, float bx, float by, float r) =>
        (x, y) => SegmentDistance(x, y, ax, ay, bx, by) - r;

    /// <summary>A thick polyline (open), e.g. a crack or a fuse.</summary>
    public static Sdf Polyline(float r, params (float X, float Y)[] points) =>
        (x, y) =>
        {
            var best = float.MaxValue;
            for (var i = 0; i + 1 < points.Length; i++)
                best = MathF.Min(best, SegmentDistance(x, y, points[i].X, points[i].Y, points[i + 1].X, points[i + 1].Y));
            return best - r;
        };

    /// <summary>
    /// Finds the smallest squared distance to an edge, taking the root only once, and gets the sign
    /// by counting crossings: each edge crossed by a horizontal ray from the point flips s, so an
    /// odd count means inside. The winding direction does not matter, and the last vertex joins the
    /// first. Neighbouring vertices must differ, since the squared edge length is a divisor.
    /// </summary>
    public static Sdf Polygon(params (float X, float Y)[] v) =>
        (x, y) =>
        {
            var d = (x - v[0].X) * (x - v[0].X) + (y - v[0].Y) * (y - v[0].Y);
            var s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var ex = v[j].X - v[i].X;
                var ey = v[j].Y - v[i].Y;
                var wx = x - v[i].X;
                var wy = y - v[i].Y;
                var t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
                var bx = wx - ex * t;
                var by = wy - ey * t;
                d = MathF.Min(d, bx * bx + by * by);
                // One comparison includes the vertex height and the other excludes it, so a ray
                // passing exactly through a vertex shared by a rising pair of edges is counted
                // once, not twice.
                var c1 = y >= v[i].Y;
                var c2 = y < v[j].Y;
                var c3 = ex * wy > ey * wx;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                    s = -s;
            }
            return s * MathF.Sqrt(d);
        };

    public static Sdf Star(float cx, float cy, float outer, float inner, int points, float rotation = 0f)
    {
        var v = new (float, float)[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            // Subtracting a quarter turn puts the first, outer vertex at the top. Outer and inner
            // vertices alternate, so five points make ten vertices 36 degrees apart.
            var a = rotation - MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            v[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(v);
    }

    public static Sdf RegularPolygon(float cx, float cy, float r, int sides, float rotation = 0f)
    {
        var v = new (float, float)[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = rotation - MathF.PI / 2 + i * 2 * MathF.PI / sides;
            v[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(v);
    }

    /// <summary>A closed curve sampled into a polygon: f maps t in [0, 1) to a point.</summary>
    public static Sdf Curve(int samples, Func<float, (float X, float Y)> f)
    {
        var v = new (float, float)[samples];
        for (var i = 0; i < samples; i++)
            v[i] = f(i / (float)samples);
        return Polygon(v);
    }

    public static Sdf Ring(float cx, float cy, float r, float halfThickness) =>
        (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - halfThickness;

    public static Sdf Union(params Sdf[] shapes) =>
        (x, y) =>
        {
            var d = float.MaxValue;
            foreach (var s in shapes)
                d = MathF.Min(d, s(x, y));
            return d;
        };

    /// <summary>
    /// Negating b swaps its inside and outside, so the maximum is negative only where the point is
    /// in a and not in b.
    /// </summary>
    public static Sdf Subtract(this Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    public static Sdf Intersect(this Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    /// <summary>Grows (positive) or shrinks (negative) a shape.</summary>
    public static Sdf Grow(this Sdf a, float amount) => (x, y) => a(x, y) - amount;

    public static Sdf Outline(this Sdf a, float halfThickness) => (x, y) => MathF.Abs(a(x, y)) - halfThickness;

    public static Sdf Move(this Sdf a, float dx, float dy) => (x, y) => a(x - dx, y - dy);

    public static Sdf Rotate(this Sdf a, float cx, float cy, float radians)
    {
        // The query point is turned backwards instead of the shape forwards, hence the negated
        // angle; positive radians turn the shape clockwise on screen.
        var c = MathF.Cos(-radians);
        var s = MathF.Sin(-radians);
        return (x, y) =>
        {
            var px = x - cx;
            var py = y - cy;
            return a(cx + px * c - py * s, cy + px * s + py * c);
        };
    }

    /// <summary>
    /// The result is multiplied by the factor to stay in pixels: with a circle of radius 5 doubled,
    /// a point 14 from the centre is sampled at 7, giving 2, and 2 * 2 = 4 is its distance from
    /// radius 10.
    /// </summary>
    public static Sdf Scale(this Sdf a, float cx, float cy, float factor) =>
        (x, y) => a(cx + (x - cx) / factor, cy + (y - cy) / factor) * factor;

    /// <summary>The wedge of directions from (cx, cy) between two angles (radians, less than a half turn apart).</summary>
    public static Sdf Wedge(float cx, float cy, float from, float to)
    {
        // each side is a half-plane through the apex; inside means on the inner side of both
        var n0x = MathF.Sin(from);
        var n0y = -MathF.Cos(from);
        var n1x = -MathF.Sin(to);
        var n1y = MathF.Cos(to);
        // From 0 to a quarter turn the normals are (0, -1) and (-1, 0), so an offset of (5, 3)
        // gives max(-3, -5) = -3, inside.
        return (x, y) => MathF.Max((x - cx) * n0x + (y - cy) * n0y, (x - cx) * n1x + (y - cy) * n1y);
    }

    public static float SegmentDistance(float x, float y, float ax, float ay, float bx, float by)
    {
        var pax = x - ax;
        var pay = y - ay;
        var bax = bx - ax;
        var bay = by - ay;
        var len = bax * bax + bay * bay;
        // When both ends coincide, h stays 0 and the distance is to that single point, which makes
        // a Capsule a circle.
        var h = len > 0 ? Math.Clamp((pax * bax + pay * bay) / len, 0f, 1f) : 0f;
        var dx = pax - bax * h;
        var dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
