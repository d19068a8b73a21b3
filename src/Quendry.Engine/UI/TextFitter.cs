using System.Text;

namespace Quendry.Engine;

/// <summary>
/// Fits a text to a box: the largest size, from the one asked for down to a floor, at which the text broken into
/// lines at its spaces (its own line breaks kept) fits the box's width and height. Words are never cut: a word
/// wider than the box makes the text smaller instead.
/// </summary>
public static class TextFitter
{
    /// <summary>Each step down takes this share of the size before it.</summary>
    public const float Step = 0.94f;

    /// <summary>
    /// The text as it is drawn and its size. When not even <paramref name="smallest"/> fits, the text comes back at
    /// that size, broken where it can be, and overflows: a text must stay readable. Without <paramref name="wrap"/>
    /// only the text's own line breaks are kept, and it only shrinks.
    /// </summary>
    public static string Fit(IGraphicsBackend graphics, Font? font, string text, float size, float width, float height, float smallest, out float fitted, bool wrap = true)
    {
        fitted = size;
        if (text.Length == 0 || width <= 0 || height <= 0) return text;
        // The common case costs one measure and makes nothing: a line that fits as it is.
        if (!text.Contains('\n', StringComparison.Ordinal) && size <= height && graphics.MeasureText(font, text, size) <= width) return text;
        smallest = Math.Min(smallest, size);
        var tooLarge = size;
        for (fitted = size; ; fitted = Math.Max(smallest, fitted * Step))
        {
            var lines = Lines(graphics, font, text, fitted, width, height, wrap);
            if (lines != null) return Closer(graphics, font, text, tooLarge, fitted, width, height, wrap, lines, out fitted);
            if (fitted <= smallest) return wrap ? Wrap(graphics, font, text, fitted, width) : text;
            tooLarge = fitted;
        }
    }

    // Between a size that fits and the step above it, which does not: the largest that fits, so that the same
    // box gives the same size whatever size it was asked at.
    private static string Closer(IGraphicsBackend graphics, Font? font, string text, float tooLarge, float fits, float width, float height, bool wrap, string lines, out float fitted)
    {
        fitted = fits;
        for (var i = 0; i < 8 && tooLarge > fitted; i++)
        {
            var middle = (tooLarge + fitted) / 2;
            if (Lines(graphics, font, text, middle, width, height, wrap) is { } found) (fitted, lines) = (middle, found);
            else tooLarge = middle;
        }
        return lines;
    }

    // The text's lines at a size, or null when they do not fit the box.
    private static string? Lines(IGraphicsBackend graphics, Font? font, string text, float size, float width, float height, bool wrap)
    {
        var lines = wrap ? Wrap(graphics, font, text, size, width) : text;
        return Within(graphics, font, lines, size, width) && BlockHeight(lines, size) <= height ? lines : null;
    }

    /// <summary>The height of a block of lines drawn at <paramref name="size"/>.</summary>
    public static float BlockHeight(string lines, float size)
    {
        var count = 1;
        foreach (var c in lines) if (c == '\n') count++;
        return size + Label.LineAdvance * size * (count - 1);
    }

    // Greedy breaking at spaces; a word wider than the line stays whole on a line of its own.
    private static string Wrap(IGraphicsBackend graphics, Font? font, string text, float size, float width)
    {
        var sb = new StringBuilder(text.Length + 8);
        var paragraphs = text.Split('\n');
        for (var p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0) sb.Append('\n');
            var line = "";
            foreach (var word in paragraphs[p].Split(' '))
            {
                var tried = line.Length == 0 ? word : line + " " + word;
                if (line.Length == 0 || graphics.MeasureText(font, tried, size) <= width)
                {
                    line = tried;
                    continue;
                }
                sb.Append(line).Append('\n');
                line = word;
            }
            sb.Append(line);
        }
        return sb.ToString();
    }

    private static bool Within(IGraphicsBackend graphics, Font? font, string lines, float size, float width)
    {
        foreach (var line in lines.Split('\n'))
            if (graphics.MeasureText(font, line, size) > width) return false;
        return true;
    }
}
