using Quendry.Engine;
using Quendry.Game.Common;

namespace Quendry.Game.Texts;

/// <summary>
/// Which language the game speaks: the one asked for on the command line (kept in the saved game), else the one kept,
/// else the desktop's, else English.
/// </summary>
public static class LanguageSetting
{
    public static StringTable Apply(GameHost host, string? asked, string? system)
    {
        var saved = host.Preferences.HasKey(PrefKeys.Language) ? host.Preferences.GetString(PrefKeys.Language) : null;
        StringTable table;
        if (asked != null)
        {
            table = StringFiles.Load(host.Resources.Root, asked, host.Log);
            // An unknown code has had its warning; it does not replace what the player chose before.
            if (table.Code == LanguageCode.Normalize(asked)) host.Preferences.SetString(PrefKeys.Language, table.Code);
        }
        else if (saved != null) table = StringFiles.Load(host.Resources.Root, saved, host.Log);
        else
        {
            // A desktop in a language we have no table for is no fault: English, quietly.
            var code = system != null && StringFiles.Languages(host.Resources.Root).Contains(system) ? system : StringFiles.English;
            table = StringFiles.Load(host.Resources.Root, code, host.Log);
        }
        host.AddService(table);
        return table;
    }

    /// <summary>The player's choice in the settings: kept, and the table swapped for the texts built from now on.</summary>
    public static StringTable Change(GameHost host, string code)
    {
        var table = StringFiles.Load(host.Resources.Root, code, host.Log);
        host.Preferences.SetString(PrefKeys.Language, table.Code);
        host.AddService(table);
        return table;
    }
}
