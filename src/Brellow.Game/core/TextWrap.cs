using System.Text;
using Quendry.Engine;

namespace Quendry.Core;

/// <summary>
/// Breaks a text into lines that fit a width, at spaces; labels draw only the breaks they are given. A word wider
/// than the line (a web address) is broken after a '/', '?', '&amp;' or '=' where one fits, else where the line ends.
/// </summary>
public static class TextWrap
{
    public static string Wrap(IGraphicsBackend graphics, Font? font, string text, float fontSize, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var tried = line.Length == 0 ? word : line + " " + word;
                if (graphics.MeasureText(font, tried, fontSize) <= width)
                {
                    line = tried;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                while (line.Length > 1 && graphics.MeasureText(font, line, fontSize) > width)
                {
                    var cut = Cut(graphics, font, line, fontSize, width);
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return string.Join('\n', lines);
    }

    /// <summary>Line advance as a share of the font size, as the window draws a label of several lines.</summary>
    public const float LineAdvance = 1.15f;

    /// <summary>
    /// The text wrapped to <paramref name="width"/> at the largest size from <paramref name="fontSize"/> down (in
    /// steps of 2, not below <paramref name="minSize"/>) whose lines fit <paramref name="height"/>.
    /// </summary>
    public static string Fit(IGraphicsBackend graphics, Font? font, string text, float fontSize, float width, float height, float minSize, out float fitted)
    {
        for (fitted = fontSize; ; fitted -= 2)
        {
            var wrapped = Wrap(graphics, font, text, fitted, width);
            var lines = 1;
            foreach (var ch in wrapped) if (ch == '\n') lines++;
            if (fitted - 2 < minSize || fitted + LineAdvance * fitted * (lines - 1) <= height) return wrapped;
        }
    }

    // Where to break an overlong word: after the last separator that fits, else after the last character that fits.
    private static int Cut(IGraphicsBackend graphics, Font? font, string word, float fontSize, float width)
    {
        var fits = 1;
        while (fits < word.Length && graphics.MeasureText(font, word[..(fits + 1)], fontSize) <= width) fits++;
        for (var i = fits; i > 1; i--)
            if (word[i - 1] is '/' or '?' or '&' or '=') return i;
        return fits;
    }
}
