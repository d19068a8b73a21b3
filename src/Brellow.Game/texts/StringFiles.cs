using Quendry.Engine;

namespace Quendry.Game.Texts;

/// <summary>The tables on disk: one gettext catalogue per language, resources/Strings/CODE.po, English as en.po.</summary>
public static class StringFiles
{
    public const string Folder = "Strings";
    public const string English = "en";

    /// <summary>The language codes there are tables for, English first.</summary>
    public static IReadOnlyList<string> Languages(string resourceRoot)
    {
        var dir = Path.Combine(resourceRoot, Folder);
        if (!Directory.Exists(dir)) return [English];
        var codes = Directory.GetFiles(dir, "*.po").Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .Where(c => c != English).Order(StringComparer.Ordinal);
        return [English, .. codes];
    }

    public static PoDocument? Read(string resourceRoot, string code)
    {
        var path = Path.Combine(resourceRoot, Folder, code + ".po");
        return File.Exists(path) ? PoReader.Read(File.ReadAllText(path), Path.Combine(Folder, code + ".po")) : null;
    }

    /// <summary>
    /// The table for <paramref name="code"/> ("de", or "de_DE.UTF-8" as a locale gives it); English, with one warning,
    /// for a language there is no table for. Every spoilt file costs one warning and only its bad texts.
    /// </summary>
    public static StringTable Load(string resourceRoot, string? code, ILog log)
    {
        var english = Read(resourceRoot, English) ?? new PoDocument(Path.Combine(Folder, "en.po"), new Dictionary<string, string>(), [], [new PoProblem(0, "the file is missing")]);
        var wanted = LanguageCode.Normalize(code);
        PoDocument? language = null;
        if (wanted != null && wanted != English)
        {
            language = Read(resourceRoot, wanted);
            if (language == null) log.Warning("No texts for the language '" + code + "'; the game speaks English");
        }
        var table = StringTable.Build(english, language);
        foreach (var warning in table.Warnings) log.Warning(warning);
        return table;
    }
}
