using System.Buffers.Binary;

namespace Quendry.Engine;

/// <summary>
/// The advance widths of a TrueType font's glyphs, read from its file, as the window's backend lays text out: each
/// glyph's advance at the atlas's base size, cut to whole pixels, scaled to the size asked for; a character the atlas
/// lacks is measured as its '?'. A headless host measures with it where its layout must match the window's.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, int> advances;
    private readonly int baseSize;
    private readonly int fallback;

    private FontMetrics(Dictionary<int, int> advances, int baseSize)
    {
        this.advances = advances;
        this.baseSize = baseSize;
        fallback = advances.GetValueOrDefault('?');
    }

    /// <summary>The widest line of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    public float Measure(string text, float fontSize)
    {
        var widest = 0;
        var line = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) c = char.ConvertToUtf32(text[i], text[++i]);
            if (c == '\n')
            {
                widest = Math.Max(widest, line);
                line = 0;
                continue;
            }
            line += advances.TryGetValue(c, out var a) ? a : fallback;
        }
        return Math.Max(widest, line) * fontSize / baseSize;
    }

    /// <summary>Reads the font at <paramref name="path"/> for the characters of an atlas made at <paramref name="baseSize"/>.</summary>
    public static FontMetrics Read(string path, int baseSize, IEnumerable<int> codepoints)
    {
        var data = File.ReadAllBytes(path);
        var tables = Tables(data);
        var hhea = data.AsSpan(tables["hhea"]);
        // The size an atlas is made at is the height from the lowest descent to the highest ascent.
        var ascent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        var descent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        int longMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        var scale = (float)baseSize / (ascent - descent);
        var hmtx = data.AsSpan(tables["hmtx"]);
        var glyphs = GlyphIndices(data.AsSpan(tables["cmap"]));
        var advances = new Dictionary<int, int>();
        foreach (var c in codepoints)
        {
            var glyph = glyphs.GetValueOrDefault(c);
            var at = Math.Min(glyph, longMetrics - 1) * 4;
            advances[c] = (int)(BinaryPrimitives.ReadUInt16BigEndian(hmtx[at..]) * scale);
        }
        return new FontMetrics(advances, baseSize);
    }

    /// <summary>The characters the font at <paramref name="path"/> has a glyph for.</summary>
    public static IReadOnlySet<int> Characters(string path)
    {
        var data = File.ReadAllBytes(path);
        return GlyphIndices(data.AsSpan(Tables(data)["cmap"])).Keys.ToHashSet();
    }

    private static Dictionary<string, int> Tables(byte[] data)
    {
        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = data.AsSpan(12 + 16 * i, 16);
            found[System.Text.Encoding.ASCII.GetString(record[..4])] = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
        }
        foreach (var need in new[] { "cmap", "hhea", "hmtx" })
            if (!found.ContainsKey(need)) throw new InvalidDataException($"{need} table missing from the font");
        return found;
    }

    // The Unicode BMP map of the font (platform 3, encoding 1, format 4): character to glyph.
    private static Dictionary<int, int> GlyphIndices(ReadOnlySpan<byte> cmap)
    {
        var map = new Dictionary<int, int>();
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        for (var i = 0; i < count; i++)
        {
            var record = cmap[(4 + 8 * i)..];
            if (BinaryPrimitives.ReadUInt16BigEndian(record) != 3 || BinaryPrimitives.ReadUInt16BigEndian(record[2..]) != 1) continue;
            var sub = cmap[(int)BinaryPrimitives.ReadUInt32BigEndian(record[4..])..];
            if (BinaryPrimitives.ReadUInt16BigEndian(sub) != 4) continue;
            var segments = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
            var ends = sub[14..];
            var starts = ends[(2 * segments + 2)..];
            var deltas = starts[(2 * segments)..];
            var offsets = deltas[(2 * segments)..];
            for (var s = 0; s < segments; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(ends[(2 * s)..]);
                int start = BinaryPrimitives.ReadUInt16BigEndian(starts[(2 * s)..]);
                var delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(2 * s)..]);
                int offset = BinaryPrimitives.ReadUInt16BigEndian(offsets[(2 * s)..]);
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (offset == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        var at = 2 * s + offset + 2 * (c - start);
                        glyph = BinaryPrimitives.ReadUInt16BigEndian(offsets[at..]);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) map[c] = glyph;
                }
            }
            break;
        }
        return map;
    }
}
