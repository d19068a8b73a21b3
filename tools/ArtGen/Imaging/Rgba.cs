/*
 * Holds a colour and the arithmetic on it; Lighten and Lerp work channel by channel without
 * clamping, so a t outside 0 to 1 can push channels out of range.
 */
using System.Globalization;

namespace Brellow.ArtGen.Imaging;

/// <summary>A straight (not premultiplied) colour with float channels in [0, 1].</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Reads red, green and blue from the low 24 bits, so "#FF9CC6" gives 255, 156 and 198, each
    /// over 255; opacity comes only from the alpha argument.
    /// </summary>
    public static Rgba Hex(string hex, float alpha = 1f)
    {
        var v = int.Parse(hex.TrimStart('#'), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, alpha);
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    public Rgba Lighten(float t) => Lerp(this, White.WithAlpha(A), t);

    public Rgba Darken(float t) => new(R * (1 - t), G * (1 - t), B * (1 - t), A);

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Hue in turns, saturation and value in [0, 1].</summary>
    public static Rgba Hsv(float hue, float saturation, float value)
    {
        // Wraps the hue into one turn, so -0.25 becomes 0.75. Rounding can still yield exactly 1,
        // which the % 6 below sends back to sector 0.
        hue -= MathF.Floor(hue);
        var h = hue * 6f;
        var i = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        var p = value * (1 - saturation);
        var q = value * (1 - saturation * f);
        var t = value * (1 - saturation * (1 - f));
        return i switch
        {
            0 => new Rgba(value, t, p),
            1 => new Rgba(q, value, p),
            2 => new Rgba(p, value, t),
            3 => new Rgba(p, q, value),
            4 => new Rgba(t, p, value),
            _ => new Rgba(value, p, q),
        };
    }
}
