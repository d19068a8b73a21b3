/*
 * Holds an image in memory, paints shapes and other canvases onto it, and turns it into 8-bit PNG
 * data. Shape painting turns distance into coverage and goes through Blend, while Draw and Paste
 * composite stored pixels directly. Painting changes the canvas in place and returns it for
 * chaining; Scaled and Cropped return new ones. Shapes and paints are evaluated at pixel centres,
 * hence the 0.5 offsets. Later calls paint over earlier ones, so call order matters.
 */
namespace Brellow.ArtGen.Imaging;

/// <summary>A premultiplied float RGBA image that shapes are painted onto.</summary>
public sealed class Canvas
{
    /// <summary>
    /// Rows from the top, four floats per pixel in R, G, B, A order, with colour already multiplied
    /// by alpha: half-transparent pure red is (0.5, 0, 0, 0.5). A new array is all zeros, which
    /// means transparent.
    /// </summary>
    private readonly float[] px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public float CenterX => Width / 2f;

    public float CenterY => Height / 2f;

    /// <summary>Paints a shape with an anti-aliased edge <paramref name="soft"/> pixels wide.</summary>
    public Canvas Fill(Sdf shape, Paint paint, float soft = 1.2f, BlendMode mode = BlendMode.Over, float opacity = 1f)
    {
        for (var y = 0; y < Height; y++)
        {
            var fy = y + 0.5f;
            for (var x = 0; x < Width; x++)
            {
                var fx = x + 0.5f;
                var d = shape(fx, fy);
                // The distance is negative inside, and the ramp is centred on the edge. With soft
                // at 1.2, coverage is full at -0.6, 0.5 on the edge, 0.25 at 0.3 and gone at 0.6.
                // soft must be above zero.
                var coverage = Math.Clamp(0.5f - d / soft, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                Blend((y * Width + x) * 4, paint(fx, fy), coverage * opacity, mode);
            }
        }
        return this;
    }

    public Canvas Fill(Sdf shape, Rgba colour, float soft = 1.2f, BlendMode mode = BlendMode.Over) =>
        Fill(shape, Paints.Solid(colour), soft, mode);

    /// <summary>As <see cref="Fill(Sdf, Paint, float, BlendMode, float)"/>, looking only at the pixels of a rectangle (clipped to the canvas).</summary>
    public Canvas FillIn(int x0, int y0, int x1, int y1, Sdf shape, Paint paint, float soft = 1.2f, BlendMode mode = BlendMode.Over)
    {
        // Clipping keeps the pixel offsets valid, and a rectangle wholly outside paints nothing.
        // x1 and y1 are exclusive. The shape is cut hard at the rectangle, so leave room for its
        // soft edge.
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(Width, x1);
        y1 = Math.Min(Height, y1);
        for (var y = y0; y < y1; y++)
        {
            var fy = y + 0.5f;
            for (var x = x0; x < x1; x++)
            {
                var fx = x + 0.5f;
                var coverage = Math.Clamp(0.5f - shape(fx, fy) / soft, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                Blend((y * Width + x) * 4, paint(fx, fy), coverage, mode);
            }
        }
        return this;
    }

    /// <summary>A soft glow or shadow: full inside, fading to nothing <paramref name="radius"/> pixels outside.</summary>
    public Canvas Glow(Sdf shape, Rgba colour, float radius, BlendMode mode = BlendMode.Over)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var d = shape(x + 0.5f, y + 0.5f);
                if (d >= radius)
                    continue;
                // Distances inside the shape are negative and clamp to 0, which gives full
                // strength there.
                var t = Math.Clamp(d / radius, 0f, 1f);
                var k = 1f - t;
                // Smoothstep falloff, level at both ends so no ring shows: 0.84 at a quarter of
                // the radius, 0.5 at half.
                Blend((y * Width + x) * 4, colour, k * k * (3 - 2 * k), mode);
            }
        }
        return this;
    }

    /// <summary>Covers the whole canvas with a paint.</summary>
    public Canvas Flood(Paint paint)
    {
        // Blends rather than overwrites, so a translucent paint lets the existing picture show
        // through.
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Blend((y * Width + x) * 4, paint(x + 0.5f, y + 0.5f), 1f, BlendMode.Over);
        return this;
    }

    /// <summary>Draws another canvas into the rectangle (x, y, w, h), averaging 4 × 4 bilinear samples per pixel.</summary>
    public Canvas Draw(Canvas src, float x, float y, float w, float h, float opacity = 1f)
    {
        // Takes in pixels the rectangle only partly covers; their samples outside the source come
        // back transparent, so fractional edges fade in proportion. src must be another canvas, as
        // pixels are written while it is still being read.
        var x0 = Math.Max(0, (int)MathF.Floor(x));
        var y0 = Math.Max(0, (int)MathF.Floor(y));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(x + w));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(y + h));
        // Source pixels per target pixel, so w and h must not be zero.
        var sx = src.Width / w;
        var sy = src.Height / h;
        for (var py = y0; py < y1; py++)
        {
            for (var pxl = x0; pxl < x1; pxl++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var j = 0; j < 4; j++)
                {
                    for (var i = 0; i < 4; i++)
                    {
                        var u = (pxl + (i + 0.5f) / 4f - x) * sx;
                        var v = (py + (j + 0.5f) / 4f - y) * sy;
                        var s = src.SampleBilinear(u, v);
                        r += s.R;
                        g += s.G;
                        b += s.B;
                        a += s.A;
                    }
                }
                // One factor does both the averaging of 16 samples and the opacity. Plain
                // averaging is right because the values are premultiplied: transparent samples
                // bring no colour with them.
                var k = opacity / 16f;
                var o = (py * Width + pxl) * 4;
                var inv = 1f - a * k;
                px[o] = r * k + px[o] * inv;
                px[o + 1] = g * k + px[o + 1] * inv;
                px[o + 2] = b * k + px[o + 2] * inv;
                px[o + 3] = a * k + px[o + 3] * inv;
            }
        }
        return this;
    }

    /// <summary>Lays another canvas over this one at a whole-pixel offset, pixel for pixel.</summary>
    public Canvas Paste(Canvas src, int x, int y)
    {
        for (var row = 0; row < src.Height; row++)
        {
            var ty = y + row;
            // Rows and columns that fall outside are skipped, so negative offsets are fine.
            if (ty < 0 || ty >= Height) continue;
            for (var col = 0; col < src.Width; col++)
            {
                var tx = x + col;
                if (tx < 0 || tx >= Width) continue;
                var s = (row * src.Width + col) * 4;
                var o = (ty * Width + tx) * 4;
                // Source colour is already multiplied by its alpha, so only the destination is
                // scaled.
                var inv = 1f - src.px[s + 3];
                for (var k = 0; k < 4; k++) px[o + k] = src.px[s + k] + px[o + k] * inv;
            }
        }
        return this;
    }

    /// <summary>
    /// Stretches to the given size without keeping the proportions.
    /// </summary>
    public Canvas Scaled(int width, int height) => new Canvas(width, height).Draw(this, 0, 0, width, height);

    /// <summary>A copy of the rectangle (x, y, w, h) of this canvas.</summary>
    public Canvas Cropped(int x, int y, int w, int h)
    {
        var result = new Canvas(w, h);
        // Copies whole rows without clipping, so the rectangle must lie inside the canvas; a row
        // running past the right edge would pick up pixels of the next one.
        for (var row = 0; row < h; row++)
            Array.Copy(px, ((y + row) * Width + x) * 4, result.px, row * w * 4, w * 4);
        return result;
    }

    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < Width * Height; i++)
        {
            var a = px[i * 4 + 3];
            // Alpha this small would round to byte 0 anyway (255 / 512 is below 0.5), so the pixel
            // stays all zeros and the division below avoids a near-zero divisor.
            if (a <= 1f / 512f)
                continue;
            // PNG stores colour not multiplied by alpha, so it is divided out here.
            for (var c = 0; c < 3; c++)
                bytes[i * 4 + c] = ToByte(px[i * 4 + c] / a);
            bytes[i * 4 + 3] = ToByte(a);
        }
        return bytes;
    }

    public byte[] EncodePng() => PngWriter.Encode(Width, Height, ToRgba8());

    public void Save(string path)
    {
        // The path must include a folder, because an empty folder name is rejected.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, EncodePng());
    }

    /// <summary>Premultiplied sample; outside the canvas is transparent.</summary>
    private (float R, float G, float B, float A) SampleBilinear(float u, float v)
    {
        // Pixel centres sit at .5, so after the shift u = 3.5 gives ix = 3 and fx = 0, which is
        // exactly pixel 3.
        u -= 0.5f;
        v -= 0.5f;
        var ix = (int)MathF.Floor(u);
        var iy = (int)MathF.Floor(v);
        var fx = u - ix;
        var fy = v - iy;
        var p00 = At(ix, iy);
        var p10 = At(ix + 1, iy);
        var p01 = At(ix, iy + 1);
        var p11 = At(ix + 1, iy + 1);
        float L(float a, float b, float c, float d) => (a * (1 - fx) + b * fx) * (1 - fy) + (c * (1 - fx) + d * fx) * fy;
        return (L(p00.R, p10.R, p01.R, p11.R), L(p00.G, p10.G, p01.G, p11.G), L(p00.B, p10.B, p01.B, p11.B), L(p00.A, p10.A, p01.A, p11.A));
    }

    private (float R, float G, float B, float A) At(int x, int y)
    {
        // Transparent neighbours make the border of a drawn canvas fade out instead of smearing
        // its last pixels.
        if (x < 0 || y < 0 || x >= Width || y >= Height)
            return (0, 0, 0, 0);
        var o = (y * Width + x) * 4;
        return (px[o], px[o + 1], px[o + 2], px[o + 3]);
    }

    private void Blend(int o, Rgba c, float coverage, BlendMode mode)
    {
        // The colour c arrives unmultiplied, unlike the stored pixels, so the cases below multiply
        // it by a.
        var a = c.A * coverage;
        if (a <= 0f)
            return;
        switch (mode)
        {
            case BlendMode.Over:
                px[o] = c.R * a + px[o] * (1 - a);
                px[o + 1] = c.G * a + px[o + 1] * (1 - a);
                px[o + 2] = c.B * a + px[o + 2] * (1 - a);
                px[o + 3] = a + px[o + 3] * (1 - a);
                break;
            case BlendMode.Atop:
                // Destination alpha is left as it was, and scaling the new colour by it keeps the
                // pixel premultiplied. Where da is 0, nothing appears.
                var da = px[o + 3];
                px[o] = c.R * a * da + px[o] * (1 - a);
                px[o + 1] = c.G * a * da + px[o + 1] * (1 - a);
                px[o + 2] = c.B * a * da + px[o + 2] * (1 - a);
                break;
            case BlendMode.Erase:
                // Scaling all four values equally thins the pixel without shifting its colour;
                // only the alpha of c counts.
                for (var k = 0; k < 4; k++)
                    px[o + k] *= 1 - a;
                break;
        }
    }

    /// <summary>
    /// Clamps before the cast, so values slightly above 1 give 255 instead of wrapping round.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
