/*
 * Tests how the game picks its language: the code asked for on the command line, else the one kept
 * in the preferences, else the desktop's, else English. The constructor writes small English and
 * German tables to a temporary resource folder, and "home.play" reading "Play" or "Spielen" tells
 * which one is in use. Log and preferences are fields handed to the hosts, so they can be examined
 * after a host is gone. The last theory covers reading the desktop's language from locale
 * variables.
 */
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Texts;

namespace Brellow.Tests.Texts;

public sealed class LanguageChoiceTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("brellow-lang-").FullName;
    private readonly MemoryLog log = new();
    private readonly MemoryPreferences prefs = new();

    public LanguageChoiceTests()
    {
        // The folder must exist before Write, which creates only the file.
        Directory.CreateDirectory(Path.Combine(root, StringFiles.Folder));
        Write("en", "nplurals=2; plural=(n != 1);", "Play");
        Write("de", "nplurals=2; plural=(n != 1);", "Spielen");
    }

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// Writes a minimal gettext file: a header entry with an empty msgid that carries the language
    /// and plural rule, then the single entry "home.play".
    /// </summary>
    private void Write(string code, string plural, string play) =>
        File.WriteAllText(Path.Combine(root, StringFiles.Folder, code + ".po"),
            $"msgid \"\"\nmsgstr \"\"\n\"Language: {code}\\n\"\n\"Plural-Forms: {plural}\\n\"\n\nmsgctxt \"home.play\"\nmsgid \"Play\"\nmsgstr \"{play}\"\n");

    /// <summary>
    /// Applies the choice on a host of its own and checks that the table returned is the very one
    /// the host now speaks from. The host is disposed on return, but callers still read the table.
    /// </summary>
    private StringTable Apply(string? asked, string? system)
    {
        using var host = new GameHost(new HostOptions { ResourceRoot = root, Log = log, Preferences = prefs });
        var table = LanguageSetting.Apply(host, asked, system);
        Assert.Same(table, host.Strings());
        return table;
    }

    private int Warnings => log.Lines.Count(l => l.Level == LogLevel.Warning);

    /// <summary>Asked on the command line, kept before, the desktop's → what is spoken, what is kept, warnings.</summary>
    public static TheoryData<string?, string?, string?, string, string?, int> Choices => new()
    {
        { null, null, null, "Play", null, 0 },
        { null, null, "de", "Spielen", null, 0 },
        // A desktop language without a table is no fault.
        { null, null, "ja", "Play", null, 0 },
        { null, "de", null, "Spielen", "de", 0 },
        { null, "en", "de", "Play", "en", 0 },
        { "de", "en", null, "Spielen", "de", 0 },
        { "DE_de.UTF-8", null, null, "Spielen", "de", 0 },
        // An unknown code: English, one warning, and the choice kept before stays.
        { "xx", "de", null, "Play", "de", 1 },
        { "xx", null, "de", "Play", null, 1 },
    };

    /// <summary>
    /// Only a choice that was asked for is written: desktop "de" speaks German and stores nothing,
    /// while "DE_de.UTF-8" asked for is stored in its short form "de". An unknown code does not
    /// fall through to the desktop's language: "xx" with desktop "de" speaks English.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void TheLanguageIsAskedElseKeptElseTheDesktops(string? asked, string? kept, string? system, string play, string? keptAfter, int warnings)
    {
        if (kept != null) prefs.SetString(PrefKeys.Language, kept);
        var table = Apply(asked, system);
        Assert.Equal(play, table.Text("home.play"));
        // HasKey tells a language never stored, expected as null, from one that was.
        Assert.Equal(keptAfter, prefs.HasKey(PrefKeys.Language) ? prefs.GetString(PrefKeys.Language) : null);
        Assert.Equal(warnings, Warnings);
    }

    [Fact]
    public void AChangeInTheSettingsIsKeptAndSpeaksAtOnce()
    {
        using var host = new GameHost(new HostOptions { ResourceRoot = root, Log = log, Preferences = prefs });
        // No language has been applied to this host yet, so it speaks English until Change, and
        // the same host must then answer in German without a restart.
        Assert.Equal("Play", host.Strings().Text("home.play"));
        LanguageSetting.Change(host, "de");
        Assert.Equal("Spielen", host.Strings().Text("home.play"));
        Assert.Equal("de", prefs.GetString(PrefKeys.Language));
    }

    [Fact]
    public void ASpoiltFileCostsOneWarningThatNamesItAndItsLine()
    {
        // Adds a second "home.play" entry and then a msgctxt without quotes. Together they may
        // cost only one warning, and the text comes out as the English "Play", neither "Spielen"
        // nor "Los".
        File.AppendAllText(Path.Combine(root, StringFiles.Folder, "de.po"), "\nmsgctxt \"home.play\"\nmsgid \"Play\"\nmsgstr \"Los\"\n\nmsgctxt oops\n");
        var table = Apply("de", null);
        Assert.Equal("Play", table.Text("home.play"));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning).Message;
        Assert.StartsWith(Path.Combine(StringFiles.Folder, "de.po") + ":6:", warning, StringComparison.Ordinal);
    }

    /// <summary>The locale variables in the order gettext reads them; a set one decides even when it names no language.</summary>
    public static TheoryData<string?, string?, string?, string?> Locales => new()
    {
        { null, null, "de_DE.UTF-8", "de" },
        { null, "fr_FR.UTF-8", "de_DE.UTF-8", "fr" },
        { "ru_RU.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8", "ru" },
        { "C", null, "de_DE.UTF-8", null },
        { "", null, "es_ES", "es" },
        { null, null, null, null },
    };

    [Theory]
    [MemberData(nameof(Locales))]
    public void TheDesktopsLanguageComesFromTheLocale(string? all, string? messages, string? lang, string? expected)
    {
        // The reader takes a lookup function, so the real environment is not touched. An empty
        // LC_ALL counts as unset and LANG decides, whereas "C" counts as set and ends the search
        // with no language.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguage.Read(name => env.GetValueOrDefault(name)));
    }
}
