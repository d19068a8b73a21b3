using System.CommandLine.Parsing;
using System.Globalization;

namespace Brellow;

/// <summary>A window size given on the command line as WIDTHxHEIGHT.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The smallest window the game opens: its screen at a twelfth of its size still shows.</summary>
    public const int MinWidth = 90;
    public const int MinHeight = 160;

    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        var x = text.IndexOfAny(['x', 'X', '×']);
        if (x <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        if (w < MinWidth || h < MinHeight || w > 16384 || h > 16384) return false;
        size = new WindowSize(w, h);
        return true;
    }

    internal static WindowSize? Parse(ArgumentResult r)
    {
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        if (TryParse(text, out var size)) return size;
        r.AddError($"--window-size wants WIDTHxHEIGHT, at least {MinWidth}x{MinHeight} (got '{text}')");
        return null;
    }
}
