/*
 * Builds paint functions that give a colour for a point: a flat one, or gradients that turn the
 * point into a position t along a line or a radius and hand it to Sample.
 */
namespace Brellow.ArtGen.Imaging;

/// <summary>Solid colours and gradients.</summary>
public static class Paints
{
    public static Paint Solid(Rgba c) => (_, _) => c;

    public static Paint Linear(float x0, float y0, float x1, float y1, params (float At, Rgba Colour)[] stops)
    {
        var dx = x1 - x0;
        var dy = y1 - y0;
        var len = dx * dx + dy * dy;
        return (x, y) => Sample(stops, ((x - x0) * dx + (y - y0) * dy) / len);
    }

    public static Paint Vertical(float y0, float y1, Rgba top, Rgba bottom) => Linear(0, y0, 0, y1, (0, top), (1, bottom));

    public static Paint Radial(float cx, float cy, float r, params (float At, Rgba Colour)[] stops) =>
        (x, y) => Sample(stops, MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r);

    /// <summary>
    /// The stops must be non-empty and ascend by At; a t outside them takes the colour of the
    /// nearer end.
    /// </summary>
    public static Rgba Sample((float At, Rgba Colour)[] stops, float t)
    {
        if (t <= stops[0].At)
            return stops[0].Colour;
        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                var k = (t - stops[i - 1].At) / (stops[i].At - stops[i - 1].At);
                // Smoothstep flattens the blend at both stops: a quarter of the way along, k
                // becomes 0.0625 * 2.5 = 0.156.
                k = k * k * (3 - 2 * k);
                return Rgba.Lerp(stops[i - 1].Colour, stops[i].Colour, k);
            }
        }
        return stops[^1].Colour;
    }
}
