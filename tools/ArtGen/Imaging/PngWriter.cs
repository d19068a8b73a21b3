/*
 * Turns raw pixels, four bytes each and rows from the top, into a complete PNG in memory. Encode
 * writes the signature and then the header, data and end chunks in that order, each through
 * WriteChunk. The pixel data first passes through Filter, which replaces bytes by differences from
 * their neighbours, and then through Compress, which gains from the many small values this leaves.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Brellow.ArtGen.Imaging;

/// <summary>Writes 8-bit RGBA PNG files, choosing a scanline filter per row so that gradients stay small.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 6; // colour type RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(Filter(width, height, rgba)));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static byte[] Compress(byte[] raw)
    {
        using var buffer = new MemoryStream();
        // The inner using closes the compressor before the buffer is read, since its last bytes
        // come out only on closing; leaveOpen keeps the buffer usable after that.
        using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(raw);
        return buffer.ToArray();
    }

    /// <summary>
    /// Tries all five PNG filters on each row and keeps the one whose output has the smallest sum
    /// of magnitudes, a cheap guess at what compresses best. Each output row is one byte longer
    /// than the stride, for the filter number in front.
    /// </summary>
    private static byte[] Filter(int width, int height, byte[] rgba)
    {
        var stride = width * 4;
        var result = new byte[(stride + 1) * height];
        var candidate = new byte[5][];
        for (var f = 0; f < 5; f++)
            candidate[f] = new byte[stride];

        for (var y = 0; y < height; y++)
        {
            var row = rgba.AsSpan(y * stride, stride);
            // The row above the first counts as zeros, as PNG decoders assume.
            var prior = y > 0 ? rgba.AsSpan((y - 1) * stride, stride) : new byte[stride];
            var best = 0;
            var bestScore = long.MaxValue;
            for (var f = 0; f < 5; f++)
            {
                var line = candidate[f];
                long score = 0;
                for (var i = 0; i < stride; i++)
                {
                    int a = i >= 4 ? row[i - 4] : 0;
                    int b = prior[i];
                    int c = i >= 4 ? prior[i - 4] : 0;
                    var predicted = f switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        _ => Paeth(a, b, c),
                    };
                    // The difference wraps modulo 256: 5 predicted as 10 is stored as 251, which
                    // the score below counts as a magnitude of 5.
                    var value = (byte)(row[i] - predicted);
                    line[i] = value;
                    score += value < 128 ? value : 256 - value;
                }
                if (score < bestScore)
                {
                    bestScore = score;
                    best = f;
                }
            }
            var offset = y * (stride + 1);
            result[offset] = (byte)best;
            candidate[best].CopyTo(result.AsSpan(offset + 1));
        }
        return result;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. Ties must go to a, then b, then c, because the
    /// decoder repeats this choice.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
            return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers the type and the data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeBytes, data));
        output.Write(word);
    }
}
