namespace Quendry.Game.Texts;

/// <summary>The language part of a code or locale name: "de_DE.UTF-8", "pt-BR" and "FR" give "de", "pt", "fr".</summary>
public static class LanguageCode
{
    public static string? Normalize(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        var end = code.IndexOfAny(['_', '-', '.', '@']);
        var lang = (end < 0 ? code : code[..end]).Trim().ToLowerInvariant();
        // "C" and "POSIX" name no language.
        if (lang.Length is < 2 or > 3 || !lang.All(char.IsAsciiLetterLower)) return null;
        return lang;
    }
}
