namespace Quendry.Game.Texts;

/// <summary>The desktop's language from the locale variables, the first that names one, as gettext reads them.</summary>
public static class SystemLanguage
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string? Read(Func<string, string?> environment)
    {
        foreach (var name in Variables)
        {
            var value = environment(name);
            // A set variable decides, even when it names no language ("C"): it overrides those after it.
            if (!string.IsNullOrEmpty(value)) return LanguageCode.Normalize(value);
        }
        return null;
    }
}
