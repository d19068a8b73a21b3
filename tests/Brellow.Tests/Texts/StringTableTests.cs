/*
 * Exercises the chain from .po text to shown string on small in-memory tables: PoReader parses a
 * text under a file name, StringTable.Build lays the result over English, and the table then
 * answers Text, Plural, Number and Date. Most tests join GermanHeader to a body and look at both
 * the shown text and the warnings, since a bad entry must fall back to English and also be
 * reported. The expected warning lines depend on the length of that header. Plural rules and
 * locale names are also tested directly, without a table.
 */
using Quendry.Game.Texts;

namespace Brellow.Tests.Texts;

public class StringTableTests
{
    /// <summary>
    /// The entry with the empty msgid is the header. The other three cover a plain text, a
    /// placeholder and a plural, so a spoilt German body can fall back to each kind.
    /// </summary>
    private const string English = """
        msgid ""
        msgstr ""
        "Plural-Forms: nplurals=2; plural=(n != 1);\n"

        msgctxt "a.hello"
        msgid "Hello"
        msgstr "Hello"

        msgctxt "a.level"
        msgid "Level {level}"
        msgstr "Level {level}"

        msgctxt "a.lives"
        msgid "{count} life"
        msgid_plural "{count} lives"
        msgstr[0] "{count} life"
        msgstr[1] "{count} lives"
        """;

    private const string GermanHeader = """
        msgid ""
        msgstr ""
        "Language: de\n"
        "Plural-Forms: nplurals=2; plural=(n != 1);\n"
        "X-Number-Group: .\n"
        "X-Number-Decimal: ,\n"

        """;

    private static readonly string GoodGerman = GermanHeader + """
        msgctxt "a.hello"
        msgid "Hello"
        msgstr "Hallo"

        msgctxt "a.level"
        msgid "Level {level}"
        msgstr "Stufe {level}"

        msgctxt "a.lives"
        msgid "{count} life"
        msgid_plural "{count} lives"
        msgstr[0] "{count} Leben"
        msgstr[1] "{count} Leben"
        """;

    /// <summary>
    /// The names passed here are what warnings begin with, so "de.po" must agree with the prefixes
    /// the tests expect.
    /// </summary>
    private static StringTable German(string text) =>
        StringTable.Build(PoReader.Read(English, "en.po"), PoReader.Read(text, "de.po"));

    [Fact]
    public void AGoodTableTranslatesEveryKeyWithNoWarning()
    {
        var de = German(GoodGerman);
        Assert.Empty(de.Warnings);
        Assert.Equal("de", de.Code);
        Assert.Equal("Hallo", de.Text("a.hello"));
        Assert.Equal("Stufe 12", de.Text("a.level", new TextArg("level", 12)));
        // Shows the header at work on the count: 1500 is not 1, so form 1 is picked, and
        // X-Number-Group writes it as 1.500.
        Assert.Equal("1.500 Leben", de.Plural("a.lives", 1500));
    }

    /// <summary>A spoilt spot in the German file, the key that falls back to English, and the line the warning names.</summary>
    public static TheoryData<string, string, string, int> Spoilt => new()
    {
        // A line that is no keyword: only its entry is lost, the next one reads.
        { "msgctxt \"a.hello\"\nmsgid \"Hello\"\nmsgstr Hallo\n\nmsgctxt \"a.level\"\nmsgid \"Level {level}\"\nmsgstr \"Stufe {level}\"", "a.hello", "Hello", 9 },
        { "msgctxt \"a.hello\"\nmsgid \"Hello\"\nmsgstr \"Hallo\n", "a.hello", "Hello", 9 },
        // Twice the same key: neither wins.
        { "msgctxt \"a.hello\"\nmsgid \"Hello\"\nmsgstr \"Hallo\"\n\nmsgctxt \"a.hello\"\nmsgid \"Hello\"\nmsgstr \"Servus\"", "a.hello", "Hello", 7 },
        // A placeholder renamed, dropped, or added.
        { "msgctxt \"a.level\"\nmsgid \"Level {level}\"\nmsgstr \"Stufe {stufe}\"", "a.level", "Level 3", 7 },
        { "msgctxt \"a.level\"\nmsgid \"Level {level}\"\nmsgstr \"Stufe\"", "a.level", "Level 3", 7 },
        { "msgctxt \"a.hello\"\nmsgid \"Hello\"\nmsgstr \"Hallo {name}\"", "a.hello", "Hello", 7 },
        { "msgctxt \"a.level\"\nmsgid \"Level {level}\"\nmsgstr \"Stufe {level\"", "a.level", "Level 3", 7 },
        // A plural with one form too few, or given as a single text.
        { "msgctxt \"a.lives\"\nmsgid \"{count} life\"\nmsgid_plural \"{count} lives\"\nmsgstr[0] \"{count} Leben\"", "a.lives", "2 lives", 7 },
        { "msgctxt \"a.lives\"\nmsgid \"{count} life\"\nmsgstr \"{count} Leben\"", "a.lives", "2 lives", 7 },
    };

    /// <summary>
    /// Line numbers follow from the header's six lines: a body's msgctxt is on 7, its msgid on 8
    /// and its msgstr on 9. A line that cannot be read is named itself (9), while a fault in what
    /// the entry says is named by the entry's first line (7). For the doubled key that is the first
    /// of the two entries.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spoilt))]
    public void ASpoiltEntryFallsBackToEnglishWithOneWarningNamingFileAndLine(string body, string key, string english, int line)
    {
        var de = German(GermanHeader + body);
        var shown = key switch
        {
            "a.level" => de.Text(key, new TextArg("level", 3)),
            "a.lives" => de.Plural(key, 2),
            _ => de.Text(key),
        };
        Assert.Equal(english, shown);
        // Exactly one warning, although most bodies leave out some English keys: an absent key
        // falls back silently, and only a spoilt entry is reported.
        var warning = Assert.Single(de.Warnings);
        Assert.StartsWith("de.po:" + line + ":", warning, StringComparison.Ordinal);
        // Applies to the first row only, whose body holds a healthy a.level after the spoilt
        // a.hello. It proves that reading picks up again at the next entry.
        if (body.Contains("a.level", StringComparison.Ordinal) && key != "a.level") Assert.Equal("Stufe 3", de.Text("a.level", new TextArg("level", 3)));
    }

    [Fact]
    public void AKeyUnknownToEnglishIsRefusedAndAKeyNobodyHasShowsItself()
    {
        var de = German(GermanHeader + "msgctxt \"a.extra\"\nmsgid \"Extra\"\nmsgstr \"Extra\"");
        Assert.StartsWith("de.po:7:", Assert.Single(de.Warnings), StringComparison.Ordinal);
        Assert.False(de.Has("a.extra"));
        // With no English text to fall back on, the key itself is returned, so a missing text is
        // visible on screen instead of blank or an exception.
        Assert.Equal("a.nothing", de.Text("a.nothing"));
    }

    [Fact]
    public void APluralRuleTheGameDoesNotKnowLeavesTheWholeFileEnglish()
    {
        // The doubled escapes leave \"x\" in the .po text, so the header line is still a
        // well-formed string and only the rule in it is unknown. The entries are all good, yet
        // none is used, since their forms cannot be chosen without a rule.
        var de = German(GoodGerman.Replace("plural=(n != 1);", "plural=(n != 1 && system(\\\"x\\\"));", StringComparison.Ordinal));
        Assert.Single(de.Warnings);
        Assert.Equal("Hello", de.Text("a.hello"));
    }

    /// <summary>Language, its rule, count → form picked: English and German one/other, French counts 0 as one, Russian three.</summary>
    public static TheoryData<string, long, int> PluralForms => new()
    {
        { "en", 0, 1 }, { "en", 1, 0 }, { "en", 2, 1 },
        { "fr", 0, 0 }, { "fr", 1, 0 }, { "fr", 2, 1 },
        { "ru", 1, 0 }, { "ru", 21, 0 }, { "ru", 11, 2 }, { "ru", 2, 1 }, { "ru", 24, 1 }, { "ru", 12, 2 }, { "ru", 5, 2 }, { "ru", 111, 2 }, { "ru", 101, 0 },
    };

    [Theory]
    [MemberData(nameof(PluralForms))]
    public void EachLanguagePicksItsPluralForm(string language, long n, int form)
    {
        // The Russian rows probe the teens: 21 and 101 end in 1 and take form 0, but 11 and 111
        // have a remainder of 11 by 100 and take form 2. Likewise 24 takes form 1 while 12 takes
        // form 2.
        var rule = language switch { "fr" => PluralRule.ZeroOneOther, "ru" => PluralRule.Slavic, _ => PluralRule.OneOther };
        Assert.Equal(form, rule.Form(n));
    }

    [Fact]
    public void PluralFormsReadFromTheHeaderAndLeaveCountOutWhereALanguageSaysOneInWords()
    {
        // The rule n > 1 gives form 0 for both 0 and 1. That form has no {count}, which is
        // accepted in a plural without a warning, whereas a single text that drops its placeholder
        // is refused.
        var fr = StringTable.Build(PoReader.Read(English, "en.po"), PoReader.Read("""
            msgid ""
            msgstr ""
            "Plural-Forms: nplurals=2; plural=(n > 1);\n"

            msgctxt "a.lives"
            msgid "{count} life"
            msgid_plural "{count} lives"
            msgstr[0] "une vie"
            msgstr[1] "{count} vies"
            """, "fr.po"));
        Assert.Empty(fr.Warnings);
        Assert.Equal("une vie", fr.Plural("a.lives", 0));
        Assert.Equal("3 vies", fr.Plural("a.lives", 3));
    }

    [Fact]
    public void NumbersAndDatesFollowTheHeaderAndTheMonthNames()
    {
        // Makes twelve entries, date.month.1 with "M1" translated as "m1" and so on, so that a
        // month taken from the table can be told apart from one the platform supplies.
        var months = string.Concat(Enumerable.Range(1, 12).Select(m =>
            $"msgctxt \"date.month.{m}\"\nmsgid \"M{m}\"\nmsgstr \"m{m}\"\n\n"));
        // English must give its source back, so the lower-case "m1" of each msgstr becomes "M1";
        // keys and msgids are left alone. The two newlines are needed because the English literal
        // ends without one.
        var english = English + "\n\n" + months.Replace("msgstr \"m", "msgstr \"M", StringComparison.Ordinal);
        var ru = StringTable.Build(PoReader.Read(english, "en.po"), PoReader.Read("""
            msgid ""
            msgstr ""
            "Plural-Forms: nplurals=3; plural=(n%10==1 && n%100!=11 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);\n"
            "X-Number-Group: space\n"
            "X-Number-Decimal: ,\n"
            "X-Date-Pattern: d MMMM yyyy\n"
            "X-Short-Date-Pattern: dd.MM.yy\n"

            """ + months, "ru.po"));
        Assert.Empty(ru.Warnings);
        // The header's word "space" stands for a no-break space, so a number is not split across
        // lines when its label wraps.
        Assert.Equal("1\u00A0234\u00A0567", ru.Number(1_234_567));
        Assert.Equal("2,50", ru.Number(2.5, 2));
        Assert.Equal("26 m12 2026", ru.Date(new DateTime(2026, 12, 26)));
        Assert.Equal("06.01.27", ru.ShortDate(new DateTime(2027, 1, 6)));
        var en = StringTable.Build(PoReader.Read(english, "en.po"), null);
        Assert.Equal("1,234,567", en.Number(1_234_567));
        // The English date reads December although the table holds "M12" for that month, so these
        // month entries do not feed English dates.
        Assert.Equal("December 26, 2026", en.Date(new DateTime(2026, 12, 26)));
        Assert.Equal("1/6/27", en.ShortDate(new DateTime(2027, 1, 6)));
    }

    /// <summary>
    /// Only the language part survives, in lower case: territory and encoding are cut at "_" or
    /// "-". The names C and POSIX carry no language and give null.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("ru_RU", "ru")]
    [InlineData("FR", "fr")]
    [InlineData("pt-BR", "pt")]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    public void LocaleNamesGiveTheirLanguage(string locale, string? code) =>
        Assert.Equal(code, LanguageCode.Normalize(locale));
}
