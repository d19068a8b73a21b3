/*
 * Walks a PNG held in memory chunk by chunk and returns null when it passes, or a phrase saying
 * what is wrong. Problem matches the signature, then checks each chunk's length before its CRC and
 * its CRC before its content, up to IEND. The first chunk must be IHDR, whose fields HeaderProblem
 * checks; its colour type is kept to decide at the end whether a palette was needed.
 */
using System.Buffers.Binary;

namespace Quendry.Engine;

/// <summary>A PNG file's signature, chunk lengths and CRCs, and a header whose picture fits in memory.</summary>
internal static class PngCheck
{
    /// <summary>Widest or tallest picture loaded; the game's largest is a few thousand pixels.</summary>
    public const int MaxSide = 16384;
    /// <summary>
    /// Reached before the side limit on large pictures: 8192 × 8192 is exactly this many pixels and
    /// passes, while 16384 × 16384 is refused.
    /// </summary>
    private const long MaxPixels = 64L * 1024 * 1024;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature)) return "is not a PNG file (no PNG signature)";
        var at = Signature.Length;
        var chunks = 0;
        bool sawData = false, sawPalette = false;
        byte colourType = 0;
        while (true)
        {
            // An empty chunk still takes 12 bytes: length, type and CRC, 4 each.
            if (data.Length - at < 12) return "is cut short (no IEND chunk)";
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            var type = data.Slice(at + 4, 4);
            var name = System.Text.Encoding.ASCII.GetString(type);
            // Must come before the slices and int casts below, which rely on the body and its CRC
            // lying inside the data.
            if (length > int.MaxValue || length > data.Length - at - 12) return $"chunk {name} declares {length} bytes, more than the file holds";
            var body = data.Slice(at + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data[(at + 8 + (int)length)..]);
            // The CRC covers the type and the body but not the length field, hence the start at +
            // 4 and the 4 extra bytes.
            if (Crc32.Of(data.Slice(at + 4, 4 + (int)length)) != crc) return $"chunk {name} fails its CRC";
            if (chunks == 0)
            {
                // The exact length also guarantees the fields HeaderProblem reads, up to index 12.
                if (name != "IHDR" || length != 13) return "does not start with a 13-byte IHDR chunk";
                if (HeaderProblem(body) is { } bad) return bad;
                colourType = body[9];
            }
            else if (name == "IHDR") return "has a second IHDR chunk";
            if (name == "PLTE") sawPalette = true;
            if (name == "IDAT") sawData = true;
            chunks++;
            at += 12 + (int)length;
            if (name == "IEND") break;
        }
        if (!sawData) return "has no image data (IDAT)";
        if (colourType == 3 && !sawPalette) return "is a palette image without a palette (PLTE)";
        return null;
    }

    private static string? HeaderProblem(ReadOnlySpan<byte> header)
    {
        var width = BinaryPrimitives.ReadUInt32BigEndian(header);
        var height = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        if (width is 0 or > MaxSide || height is 0 or > MaxSide || (long)width * height > MaxPixels)
            return $"declares {width} × {height} pixels (at most {MaxSide} a side, {MaxPixels / (1024 * 1024)} M pixels)";
        var (depth, colour) = (header[8], header[9]);
        var depthFits = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!depthFits) return $"has colour type {colour} with bit depth {depth}, which PNG does not allow";
        if (header[10] != 0 || header[11] != 0 || header[12] > 1) return "has an unknown compression, filter or interlace method";
        return null;
    }
}
