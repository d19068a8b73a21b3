using System.Buffers.Binary;
using Quendry.Engine.Raylib;
using Quendry.Game.Texts;

namespace Brellow.Tests.Texts;

/// <summary>Every letter the tables use is in the shipped font and in the atlases the window makes of it.</summary>
public class GlyphCoverageTests
{
    private static readonly string FontFile = Path.Combine(SourceTree.Resources, "Fonts", "Comfortaa-Bold.ttf");

    [Theory]
    [MemberData(nameof(ShippedTablesTests.Languages), MemberType = typeof(ShippedTablesTests))]
    public void EveryCharacterOfATableHasAGlyph(string code)
    {
        var font = FontCharacters(File.ReadAllBytes(FontFile));
        var atlas = RaylibGraphics.AtlasCodepoints.ToHashSet();
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var e in StringFiles.Read(SourceTree.Resources, code)!.Entries)
            foreach (var form in e.Forms)
                foreach (var rune in form.EnumerateRunes())
                {
                    if (rune.Value == '\n') continue;
                    if (!font.Contains(rune.Value)) missing.Add("font lacks U+" + rune.Value.ToString("X4") + " " + rune);
                    if (!atlas.Contains(rune.Value)) missing.Add("atlas lacks U+" + rune.Value.ToString("X4") + " " + rune);
                }
        Assert.Empty(missing);
    }

    [Fact]
    public void TheFontReaderSeesTheLettersTheFontHasAndNotThoseItLacks()
    {
        var font = FontCharacters(File.ReadAllBytes(FontFile));
        Assert.Contains('A', font);
        Assert.Contains('Ж', font);
        // Comfortaa has no CJK.
        Assert.DoesNotContain('漢', font);
    }

    // The characters of the font's Unicode BMP map (platform 3, encoding 1, format 4).
    private static HashSet<int> FontCharacters(byte[] ttf)
    {
        var data = ttf.AsSpan();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = data[(12 + 16 * i)..];
            if (record[..4].SequenceEqual("cmap"u8)) cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
        }
        Assert.True(cmap >= 0, "the font has no cmap table");
        var map = data[cmap..];
        int count = BinaryPrimitives.ReadUInt16BigEndian(map[2..]);
        var found = new HashSet<int>();
        for (var i = 0; i < count; i++)
        {
            var rec = map[(4 + 8 * i)..];
            if (BinaryPrimitives.ReadUInt16BigEndian(rec) != 3 || BinaryPrimitives.ReadUInt16BigEndian(rec[2..]) != 1) continue;
            var sub = map[(int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..])..];
            if (BinaryPrimitives.ReadUInt16BigEndian(sub) != 4) continue;
            var segs = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
            var ends = sub[14..];
            var starts = sub[(16 + 2 * segs)..];
            var deltas = sub[(16 + 4 * segs)..];
            var offsets = sub[(16 + 6 * segs)..];
            for (var s = 0; s < segs; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(ends[(2 * s)..]);
                int start = BinaryPrimitives.ReadUInt16BigEndian(starts[(2 * s)..]);
                var delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(2 * s)..]);
                int offset = BinaryPrimitives.ReadUInt16BigEndian(offsets[(2 * s)..]);
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    var glyph = offset == 0
                        ? (c + delta) & 0xFFFF
                        : BinaryPrimitives.ReadUInt16BigEndian(offsets[(2 * s + offset + 2 * (c - start))..]);
                    if (glyph != 0) found.Add(c);
                }
            }
        }
        return found;
    }
}
