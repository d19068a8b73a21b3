/*
 * Checks that TextWrap.Wrap keeps existing line breaks and empty text, and breaks longer lines to
 * fit the width.
 */
using Brellow.Tests.Running;
using Quendry.Core;
using Quendry.Engine;

namespace Brellow.Tests.FrontEnd;

[Parallel]
public class TextWrapTests
{
    // The headless backend measures 5.5 px a character at size 10, so a width of 55 px holds ten characters.
    [Theory]
    [InlineData("short", "short")]
    [InlineData("one two three four", "one two\nthree four")]
    [InlineData("exactly ten", "exactly\nten")]
    [InlineData("a\nb c", "a\nb c")]
    [InlineData("see https://ex.com/a/b?id=7 now", "see\nhttps://\nex.com/a/\nb?id=7 now")]
    [InlineData("abcdefghijklmnop", "abcdefghij\nklmnop")]
    [InlineData("", "")]
    public void LinesBreakAtSpacesAndOverlongWordsAtTheirSeparators(string text, string expected)
    {
        // For example, "exactly ten" has eleven characters, 60.5 px against 55, so it breaks at
        // its space.
        var wrapped = TextWrap.Wrap(new HeadlessGraphics(), null, text, 10, 55);
        Assert.Equal(expected, wrapped);
        // Guards the table too: an expected text with an overlong line would fail here.
        Assert.All(wrapped.Split('\n'), line => Assert.True(line.Length <= 10, $"'{line}' is too long"));
    }
}
