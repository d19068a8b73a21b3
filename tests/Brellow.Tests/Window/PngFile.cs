/*
 * Decodes a PNG into a flat byte array so that tests can compare colours by position. Read walks
 * the file's chunks, takes the size and format from IHDR, joins the IDAT data and inflates it,
 * then Unfilter undoes the per-row prediction with Paeth's help. The indexer and Average work on
 * the result, with y counted down from the top row. Alpha is kept in the array but not returned.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Brellow.Tests.Window;

/// <summary>Reads the 8-bit RGB and RGBA PNG files the game writes, enough to look at their pixels.</summary>
public sealed class PngFile
{
    private readonly byte[] pixels;
    /// <summary>
    /// Bytes per pixel, 3 for RGB or 4 for RGBA; the indexer needs it to find where a pixel starts.
    /// </summary>
    private readonly int channels;

    private PngFile(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Mean colour of the rows from <paramref name="top"/> (inclusive) to <paramref name="bottom"/>, sampling every <paramref name="step"/>-th pixel each way.</summary>
    public (int R, int G, int B) Average(int top, int bottom, int step)
    {
        long r = 0, g = 0, b = 0, n = 0;
        // The range must hold at least one row: with top at or past bottom nothing is sampled, n
        // stays 0 and the division below throws.
        for (var y = top; y < bottom; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                var p = this[x, y];
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * channels;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    public static PngFile Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }))
            throw new InvalidDataException($"{path} is not a PNG file");
        int width = 0, height = 0, channels = 0;
        // PNG may split one zlib stream over several IDAT chunks, so their bodies are joined here
        // in file order before inflating.
        using var idat = new MemoryStream();
        for (var at = 8; at + 8 <= data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced images are read");
                // Colour type 2 is RGB and 6 is RGBA; palette and grey images are refused because
                // the indexer expects three colour bytes per pixel.
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]} not read") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Length counts the body alone; the other 12 bytes are the length, type and checksum
            // fields of 4 bytes each. The checksum is not verified.
            at += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each inflated row has one filter byte ahead of its pixels, hence stride + 1. ReadExactly
        // throws if the data ends early.
        var raw = new byte[height * (stride + 1)];
        z.ReadExactly(raw);
        return new PngFile(width, height, channels, Unfilter(raw, width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var output = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var row = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // a, b and c are the decoded bytes to the left, above and above left, taken as 0
                // outside the image. They come from output, not raw, so rows and bytes must be
                // decoded in order.
                int a = x >= bpp ? output[row + x - bpp] : 0;
                int b = y > 0 ? output[row - stride + x] : 0;
                int c = x >= bpp && y > 0 ? output[row - stride + x - bpp] : 0;
                var v = raw[src + x];
                // The cast keeps the low 8 bits, as PNG filters add modulo 256: with filter 2, v =
                // 250 and b = 10 give 260, stored as 4.
                output[row + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                });
            }
        }
        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 15 the estimate is 15, so c is returned.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
