/*
 * Compares the characters of each shipped strings table with two sets: the code points the font
 * file has glyphs for, and those the window puts in its atlases. A character must be in both to be
 * drawn. The second test checks the font reader itself with known letters, since a reader that
 * claimed everything would let the first test pass.
 */
using Quendry.Engine;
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
        var font = FontMetrics.Characters(FontFile);
        var atlas = RaylibGraphics.AtlasCodepoints.ToHashSet();
        // Gaps are gathered and reported together at the end, each character once however often
        // the table uses it.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var e in StringFiles.Read(SourceTree.Resources, code)!.Entries)
            foreach (var form in e.Forms)
                foreach (var rune in form.EnumerateRunes())
                {
                    // A line break splits the text and is never drawn, so it needs no glyph.
                    if (rune.Value == '\n') continue;
                    if (!font.Contains(rune.Value)) missing.Add("font lacks U+" + rune.Value.ToString("X4") + " " + rune);
                    if (!atlas.Contains(rune.Value)) missing.Add("atlas lacks U+" + rune.Value.ToString("X4") + " " + rune);
                }
        Assert.Empty(missing);
    }

    [Fact]
    public void TheFontReaderSeesTheLettersTheFontHasAndNotThoseItLacks()
    {
        var font = FontMetrics.Characters(FontFile);
        Assert.Contains('A', font);
        Assert.Contains('Ж', font);
        // Comfortaa has no CJK.
        Assert.DoesNotContain('漢', font);
    }
}
