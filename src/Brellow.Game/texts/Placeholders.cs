using System.Globalization;
using System.Text;

namespace Quendry.Game.Texts;

/// <summary>
/// Named placeholders in a text: {name}, or {name:format} with a .NET number format ("n0"); "{{" and "}}" stand for
/// braces. Numbers are written with the language's separators.
/// </summary>
public static class Placeholders
{
    /// <summary>The placeholders' names in order of appearance, or null when the braces do not pair.</summary>
    public static IReadOnlyList<string>? Names(string text)
    {
        var names = new List<string>();
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == '}') { i++; continue; }
                return null;
            }
            if (c != '{') continue;
            if (i + 1 < text.Length && text[i + 1] == '{') { i++; continue; }
            var end = text.IndexOf('}', i + 1);
            if (end < 0) return null;
            var inside = text.AsSpan(i + 1, end - i - 1);
            var colon = inside.IndexOf(':');
            var name = (colon < 0 ? inside : inside[..colon]).ToString();
            if (name.Length == 0 || name.Contains('{', StringComparison.Ordinal)) return null;
            names.Add(name);
            i = end;
        }
        return names;
    }

    public static string Fill(string text, ReadOnlySpan<TextArg> args, IFormatProvider format)
    {
        if (text.IndexOf('{', StringComparison.Ordinal) < 0 && text.IndexOf('}', StringComparison.Ordinal) < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if ((c == '{' || c == '}') && i + 1 < text.Length && text[i + 1] == c) { sb.Append(c); i++; continue; }
            var end = c == '{' ? text.IndexOf('}', i + 1) : -1;
            if (end < 0) { sb.Append(c); continue; }
            var inside = text.AsSpan(i + 1, end - i - 1);
            var colon = inside.IndexOf(':');
            var name = colon < 0 ? inside : inside[..colon];
            var pattern = colon < 0 ? null : inside[(colon + 1)..].ToString();
            var found = false;
            foreach (var arg in args)
            {
                if (!name.SequenceEqual(arg.Name)) continue;
                sb.Append(arg.Value is IFormattable f ? f.ToString(pattern, format) : Convert.ToString(arg.Value, CultureInfo.InvariantCulture));
                found = true;
                break;
            }
            // A value nobody passed stays visible as its placeholder rather than vanishing.
            if (!found) sb.Append(text, i, end - i + 1);
            i = end;
        }
        return sb.ToString();
    }

    /// <summary>Whether two texts use the same placeholders, each as often, in any order.</summary>
    public static bool SameNames(IReadOnlyList<string> a, IReadOnlyList<string> b)
    {
        if (a.Count != b.Count) return false;
        var sorted = a.Order(StringComparer.Ordinal).ToArray();
        return sorted.SequenceEqual(b.Order(StringComparer.Ordinal), StringComparer.Ordinal);
    }
}
