/*
 * Checks a font held in memory and returns null when it passes, or a phrase meant to follow the
 * file's name, such as "has no glyphs". Problem reads the table directory into a map from tag to
 * range, takes the glyph count, metric count and offset width from the fixed-size tables, then has
 * CmapProblem check the character maps. For fonts with TrueType outlines, GlyphsProblem cuts each
 * glyph out of 'glyf' by its 'loca' offsets and collects the glyphs it is composed of, and
 * NestingProblem walks those lists last. The order matters: each step reads only what an earlier
 * length check has covered.
 */
using System.Buffers.Binary;

namespace Quendry.Engine;

/// <summary>
/// A TrueType or OpenType font's table directory, the tables the rasteriser reads and every glyph outline: the
/// rasteriser follows offsets and counts without bounds checks, so each one is held to the file here.
/// </summary>
internal static class FontCheck
{
    private const int MaxTables = 512;
    /// <summary>
    /// A glyph without parts counts as 1, so a chain of 16 glyphs passes and one of 17 is refused.
    /// </summary>
    private const int MaxDepth = 16;

    public static string? Problem(ReadOnlySpan<byte> data)
    {
        // The header takes 12 bytes, so the version and the table count below can be read without
        // further checks.
        if (data.Length < 12) return "is not a font file (shorter than a table directory)";
        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        var cff = version == 0x4F54544F; // "OTTO"
        if (version != 0x00010000 && version != 0x74727565 && !cff) return "is not a TrueType or OpenType font (unknown version tag)";
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tableCount is 0 or > MaxTables) return $"declares {tableCount} tables";
        // Each directory record takes 16 bytes after the 12-byte header: 10 tables need 172 bytes.
        // This check makes the slices in the loop valid.
        if (12 + 16 * tableCount > data.Length) return $"is cut short inside its table directory of {tableCount} tables";
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = data.Slice(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // Both values are unsigned 32-bit, so their sum is taken as a long; in 32 bits it
            // could wrap round to a small number and pass. Once it is within data.Length, which is
            // an int, the two casts below cannot lose anything.
            if ((long)offset + length > data.Length) return $"table '{tag}' lies outside the file (bytes {offset} to {(long)offset + length} of {data.Length})";
            tables[tag] = ((int)offset, (int)length);
        }
        // Tags are four bytes, so the trailing space in "CFF " belongs to the key. An OTTO font
        // keeps its outlines in that table and needs no 'loca' or 'glyf'.
        foreach (var needed in cff ? ["cmap", "head", "hhea", "hmtx", "maxp", "CFF "] : new[] { "cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf" })
            if (!tables.ContainsKey(needed)) return $"has no '{needed}' table";

        var head = Table(data, tables["head"]);
        // The length test comes first because the reads below go as far as offset 50; the constant
        // is the magic number the format fixes at offset 12 of 'head'.
        if (head.Length < 54 || BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != 0x5F0F3CF5) return "has a damaged 'head' table";
        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        // 0 means 16-bit 'loca' entries and 1 means 32-bit ones; GlyphsProblem sizes and reads the
        // table by this choice.
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(head[50..]);
        if (unitsPerEm is < 16 or > 16384 || longOffsets is not (0 or 1)) return "has a damaged 'head' table";
        var maxp = Table(data, tables["maxp"]);
        if (maxp.Length < 6) return "has a damaged 'maxp' table";
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        if (glyphs == 0) return "has no glyphs";
        var hhea = Table(data, tables["hhea"]);
        if (hhea.Length < 36) return "has a damaged 'hhea' table";
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        // With metrics no greater than glyphs, the subtraction in the next check cannot go
        // negative.
        if (metrics == 0 || metrics > glyphs) return $"declares {metrics} horizontal metrics for {glyphs} glyphs";
        // The first glyphs have a 4-byte advance and bearing, the remaining ones a 2-byte bearing
        // only: 3 metrics for 5 glyphs need 12 + 4 = 16 bytes.
        if (Table(data, tables["hmtx"]).Length < 4 * metrics + 2 * (glyphs - metrics)) return "has a 'hmtx' table too short for its glyphs";
        if (CmapProblem(Table(data, tables["cmap"])) is { } cmap) return cmap;
        return cff ? null : GlyphsProblem(Table(data, tables["loca"]), Table(data, tables["glyf"]), glyphs, longOffsets == 1);
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, (int Offset, int Length) at) => data.Slice(at.Offset, at.Length);

    private static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return "has a damaged 'cmap' table";
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (4 + 8 * count > cmap.Length) return "has a 'cmap' table cut short";
        for (var i = 0; i < count; i++)
        {
            var offset = BinaryPrimitives.ReadUInt32BigEndian(cmap[(4 + 8 * i + 4)..]);
            // Offsets count from the start of 'cmap'. Leaving at least 4 bytes lets
            // SubtableProblem read the format and a 16-bit length before any check of its own.
            if (offset > cmap.Length - 4) return "has a character map outside its 'cmap' table";
            if (SubtableProblem(cmap[(int)offset..]) is { } bad) return bad;
        }
        return null;
    }

    private static string? SubtableProblem(ReadOnlySpan<byte> map)
    {
        const string cut = "has a character map that runs past its 'cmap' table";
        var format = BinaryPrimitives.ReadUInt16BigEndian(map);
        switch (format)
        {
            // A 6-byte header and one byte for each of 256 character codes.
            case 0:
                return map.Length < 262 ? cut : null;
            case 4:
                {
                    int length = BinaryPrimitives.ReadUInt16BigEndian(map[2..]);
                    if (length > map.Length || length < 16) return cut;
                    int segments = BinaryPrimitives.ReadUInt16BigEndian(map[6..]) / 2;
                    // Four arrays of 2 bytes per segment follow the 14-byte header, with 2 bytes
                    // of padding after the first: end codes, start codes, deltas and range
                    // offsets. Two segments need 32 bytes.
                    if (14 + 8 * segments + 2 > length) return cut;
                    // A segment that maps through the glyph array must stay inside the subtable.
                    for (var s = 0; s < segments; s++)
                    {
                        int end = BinaryPrimitives.ReadUInt16BigEndian(map[(14 + 2 * s)..]);
                        int start = BinaryPrimitives.ReadUInt16BigEndian(map[(16 + 2 * segments + 2 * s)..]);
                        var rangeAt = 16 + 6 * segments + 2 * s;
                        int range = BinaryPrimitives.ReadUInt16BigEndian(map[rangeAt..]);
                        if (start > end) return "has a character map with a backward segment";
                        // A range offset counts from its own position, and zero means the glyph
                        // array is not used. With 2 segments the first offset sits at byte 28; if
                        // it is 4 and the segment covers codes 65 to 67, the last entry ends at 28
                        // + 4 + 4 + 2 = 38, so the subtable must be at least 38 bytes long.
                        if (range != 0 && rangeAt + range + 2 * (end - start) + 2 > length) return cut;
                    }
                    return null;
                }
            case 6:
                {
                    if (map.Length < 10) return cut;
                    int length = BinaryPrimitives.ReadUInt16BigEndian(map[2..]);
                    int entries = BinaryPrimitives.ReadUInt16BigEndian(map[8..]);
                    return length > map.Length || 10 + 2 * entries > length ? cut : null;
                }
            case 12 or 13:
                {
                    if (map.Length < 16) return cut;
                    var length = BinaryPrimitives.ReadUInt32BigEndian(map[4..]);
                    var groups = BinaryPrimitives.ReadUInt32BigEndian(map[12..]);
                    // The group count is a full 32-bit value, so the product is taken as a long to
                    // keep it from wrapping.
                    return length > map.Length || 16 + 12L * groups > length ? cut : null;
                }
            default:
                return null;
        }
    }

    private static string? GlyphsProblem(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphs, bool longOffsets)
    {
        // There is one entry more than there are glyphs, because a glyph ends where the next one
        // starts.
        if (loca.Length < (glyphs + 1) * (longOffsets ? 4 : 2)) return "has a 'loca' table too short for its glyphs";
        var parts = new List<int>[glyphs];
        for (var g = 0; g < glyphs; g++)
        {
            long from = Offset(loca, g, longOffsets), to = Offset(loca, g + 1, longOffsets);
            // These two tests also bound the start: from is at most to, which is at most the
            // table's length, so the slice and its int casts hold.
            if (to < from || to > glyf.Length) return $"glyph {g} lies outside the 'glyf' table";
            parts[g] = [];
            // Equal offsets mean a glyph with no outline, such as a space. Its empty list stays in
            // place, since NestingProblem indexes the array for each glyph.
            if (to == from) continue;
            if (OutlineProblem(glyf[(int)from..(int)to], glyphs, parts[g]) is { } bad) return $"glyph {g} {bad}";
        }
        // Runs only after the outlines have passed, so each collected part number is known to be
        // below the glyph count and can index the arrays there.
        return NestingProblem(parts);
    }

    /// <summary>The rasteriser draws a composite glyph by recursion into its parts: a cycle would never end.</summary>
    private static string? NestingProblem(List<int>[] parts)
    {
        var depth = new int[parts.Length]; // 0 not seen, -1 being walked, else 1 + the depth below it
        for (var root = 0; root < parts.Length; root++)
        {
            if (depth[root] != 0) continue;
            // An explicit stack replaces recursion, so a long chain of parts in the file cannot
            // exhaust the call stack here. Next is the position in the glyph's part list to resume
            // from.
            var stack = new Stack<(int Glyph, int Next)>();
            stack.Push((root, 0));
            depth[root] = -1;
            while (stack.Count > 0)
            {
                var (g, next) = stack.Pop();
                if (next < parts[g].Count)
                {
                    stack.Push((g, next + 1));
                    var part = parts[g][next];
                    // A part still marked -1 is an ancestor on the current path, hence a cycle. A
                    // part with a positive depth is finished and is not walked again, so shared
                    // parts cost nothing extra.
                    if (depth[part] == -1) return $"glyph {part} is drawn from itself";
                    if (depth[part] == 0)
                    {
                        depth[part] = -1;
                        stack.Push((part, 0));
                    }
                    continue;
                }
                // Reached when the parts are all finished, so their depths are positive. A glyph
                // without parts gets 1, and one made of such glyphs gets 2.
                depth[g] = 1 + parts[g].Select(p => depth[p]).DefaultIfEmpty(0).Max();
                if (depth[g] > MaxDepth) return $"glyph {g} nests its parts more than {MaxDepth} deep";
            }
        }
        return null;
    }

    /// <summary>
    /// Short entries store half the real offset, so 100 stands for byte 200.
    /// </summary>
    private static long Offset(ReadOnlySpan<byte> loca, int i, bool longOffsets) =>
        longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(loca[(4 * i)..]) : 2L * BinaryPrimitives.ReadUInt16BigEndian(loca[(2 * i)..]);

    private static string? OutlineProblem(ReadOnlySpan<byte> glyph, int glyphs, List<int> parts)
    {
        if (glyph.Length < 10) return "is shorter than its header";
        int contours = BinaryPrimitives.ReadInt16BigEndian(glyph);
        // A negative contour count marks a composite glyph.
        return contours >= 0 ? SimpleProblem(glyph, contours) : CompositeProblem(glyph, glyphs, parts);
    }

    private static string? SimpleProblem(ReadOnlySpan<byte> glyph, int contours)
    {
        var at = 10 + 2 * contours;
        if (at + 2 > glyph.Length) return "is cut short in its contours";
        // The last contour's end point is the highest point number, so the count is one more: an
        // end of 11 gives 12 points. The loop below confirms the rising order before the count is
        // used.
        var points = contours == 0 ? 0 : BinaryPrimitives.ReadUInt16BigEndian(glyph[(at - 2)..]) + 1;
        int previous = -1;
        for (var c = 0; c < contours; c++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(glyph[(10 + 2 * c)..]);
            if (end <= previous && c > 0) return "has contours out of order";
            previous = end;
        }
        // Steps over the 2-byte instruction length and the instructions themselves to the first
        // flag.
        at += 2 + BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);
        // Flags, with their repeats, then the x and y coordinates whose sizes the flags give.
        int xBytes = 0, yBytes = 0;
        for (var p = 0; p < points;)
        {
            if (at >= glyph.Length) return "is cut short in its flags";
            var flags = glyph[at++];
            var repeat = 1;
            if ((flags & 8) != 0)
            {
                if (at >= glyph.Length) return "is cut short in its flags";
                repeat += glyph[at++];
            }
            // A repeat that runs past the last point is cut to the points left, so coordinates are
            // not counted for points that do not exist.
            repeat = Math.Min(repeat, points - p);
            // Bit 2 gives a one-byte x; without it, bit 16 means x is unchanged and takes no
            // bytes, otherwise it takes two. Bits 4 and 32 do the same for y. Flag 0x0A with a
            // repeat byte of 3 covers 4 points: 4 bytes of x and 8 of y.
            xBytes += repeat * ((flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2);
            yBytes += repeat * ((flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2);
            p += repeat;
        }
        return at + xBytes + yBytes > glyph.Length ? "is cut short in its coordinates" : null;
    }

    private static string? CompositeProblem(ReadOnlySpan<byte> glyph, int glyphs, List<int> parts)
    {
        var at = 10;
        while (true)
        {
            if (at + 4 > glyph.Length) return "is cut short in its components";
            var flags = BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);
            int index = BinaryPrimitives.ReadUInt16BigEndian(glyph[(at + 2)..]);
            if (index >= glyphs) return $"names glyph {index} of {glyphs}";
            parts.Add(index);
            // The flags and glyph number take 4 bytes, the two arguments 4 or 2, and an optional
            // scale 2, 4 or 8. Flags 0x29 give 4 + 4 + 2 = 10 bytes, with another component to
            // follow. Each turn advances by at least 6, so the loop ends.
            at += 4 + ((flags & 1) != 0 ? 4 : 2);
            at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            if (at > glyph.Length) return "is cut short in its components";
            if ((flags & 0x20) == 0) return null;
        }
    }
}
