using System.Globalization;

namespace Quendry.Game.Texts;

/// <summary>
/// The texts of one language by key, with English behind every key the language lacks or spoils. A key that not
/// even English has comes back as the key itself, so that a missing text is seen, not silently blank.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, Entry> texts;

    private StringTable(string code, string name, LanguageFormat format, Dictionary<string, Entry> texts, IReadOnlyList<string> warnings)
    {
        Code = code;
        Name = name;
        Format = format;
        this.texts = texts;
        Warnings = warnings;
    }

    public const string MonthKeyPrefix = "date.month.";

    /// <summary>The language's code, as in the table's Language header ("de").</summary>
    public string Code { get; }

    /// <summary>The language's name in itself ("Deutsch").</summary>
    public string Name { get; }

    public LanguageFormat Format { get; }

    /// <summary>One line per table file that had something wrong with it: the file, the first bad line, how many more.</summary>
    public IReadOnlyList<string> Warnings { get; }

    public bool Has(string key) => texts.ContainsKey(key);

    public string Text(string key) => texts.TryGetValue(key, out var e) ? e.Forms[0] : key;

    public string Text(string key, params ReadOnlySpan<TextArg> args) =>
        texts.TryGetValue(key, out var e) ? Placeholders.Fill(e.Forms[0], args, Format) : key;

    /// <summary>The form of a plural text for <paramref name="count"/>, which fills {count} besides the given values.</summary>
    public string Plural(string key, long count, params ReadOnlySpan<TextArg> args)
    {
        if (!texts.TryGetValue(key, out var e)) return key;
        var form = e.Forms[Math.Clamp(e.Rule.Form(count), 0, e.Forms.Count - 1)];
        Span<TextArg> all = new TextArg[args.Length + 1];
        all[0] = new TextArg("count", Number(count));
        args.CopyTo(all[1..]);
        return Placeholders.Fill(form, all, Format);
    }

    public string Number(long n) => n.ToString("n0", Format);

    public string Number(double n, int decimals) => n.ToString("n" + decimals.ToString(CultureInfo.InvariantCulture), Format);

    public string Date(DateTime date) => date.ToString("D", Format);

    /// <summary>The date in figures, as the language writes it where a long one has no room.</summary>
    public string ShortDate(DateTime date) => date.ToString("d", Format);

    public string Time(DateTime time) => time.ToString("t", Format);

    /// <summary>
    /// The table of <paramref name="language"/> over <paramref name="english"/>. An entry of the language is refused
    /// (and English used) when English lacks its key, when it changes or drops a placeholder, or when it has the wrong
    /// number of plural forms.
    /// </summary>
    public static StringTable Build(PoDocument english, PoDocument? language)
    {
        var warnings = new List<string>();
        var englishRule = PluralRule.Parse(english.HeaderField("Plural-Forms")) ?? PluralRule.OneOther;
        var texts = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var englishProblems = new List<PoProblem>(english.Problems);
        foreach (var e in english.Entries)
        {
            var problem = Check(e, e, englishRule);
            if (problem != null) englishProblems.Add(problem);
            else texts[e.Key] = new Entry(e.Forms, englishRule);
        }
        Warn(english.FileName, englishProblems, warnings);
        if (language == null || ReferenceEquals(language, english))
            return new StringTable("en", english.HeaderField("X-Language-Name") ?? "English", LanguageFormat.English, texts, warnings);

        var problems = new List<PoProblem>(language.Problems);
        var rule = PluralRule.Parse(language.HeaderField("Plural-Forms"));
        if (rule == null) problems.Add(new PoProblem(1, "no Plural-Forms header that the game knows"));
        var sources = english.Entries.ToDictionary(e => e.Key, StringComparer.Ordinal);
        foreach (var e in language.Entries)
        {
            if (!sources.TryGetValue(e.Key, out var source))
            {
                problems.Add(new PoProblem(e.Line, "the key '" + e.Key + "' is not in the English table", e.Key));
                continue;
            }
            if (rule == null) continue;
            var problem = Check(e, source, rule);
            if (problem != null) problems.Add(problem);
            else if (texts.ContainsKey(e.Key)) texts[e.Key] = new Entry(e.Forms, rule);
        }
        problems.Sort((a, b) => a.Line.CompareTo(b.Line));
        Warn(language.FileName, problems, warnings);
        var code = language.HeaderField("Language") ?? Path.GetFileNameWithoutExtension(language.FileName);
        return new StringTable(code, language.HeaderField("X-Language-Name") ?? code, FormatOf(language, texts), texts, warnings);
    }

    // A translation's placeholders are the English ones, each form of a plural the English plural's; a plural form
    // may leave out {count} ("une vie" for one), nothing else.
    private static PoProblem? Check(PoEntry entry, PoEntry source, PluralRule rule)
    {
        if (entry.IsPlural != source.IsPlural)
            return new PoProblem(entry.Line, "'" + entry.Key + "' must be " + (source.IsPlural ? "a plural" : "a single text"), entry.Key);
        var expected = Placeholders.Names(source.SourcePlural ?? source.Source);
        if (expected == null) return new PoProblem(source.Line, "unpaired braces in '" + entry.Key + "'", entry.Key);
        if (entry.IsPlural && entry.Forms.Count != rule.Count)
            return new PoProblem(entry.Line, "'" + entry.Key + "' needs " + rule.Count.ToString(CultureInfo.InvariantCulture) + " plural forms", entry.Key);
        foreach (var form in entry.Forms)
        {
            var names = Placeholders.Names(form);
            if (names == null) return new PoProblem(entry.Line, "unpaired braces in '" + entry.Key + "'", entry.Key);
            var same = Placeholders.SameNames(names, expected)
                || (entry.IsPlural && Placeholders.SameNames(names, expected.Where(n => n != "count").ToList()));
            if (!same) return new PoProblem(entry.Line, "'" + entry.Key + "' changes the placeholders {" + string.Join("} {", expected) + "}", entry.Key);
        }
        return null;
    }

    private static void Warn(string file, List<PoProblem> problems, List<string> warnings)
    {
        if (problems.Count == 0) return;
        var first = problems[0];
        var more = problems.Count > 1 ? " (and " + (problems.Count - 1).ToString(CultureInfo.InvariantCulture) + " more)" : "";
        warnings.Add(file + ":" + first.Line.ToString(CultureInfo.InvariantCulture) + ": " + first.Message + more + "; English is used for those texts");
    }

    private static LanguageFormat FormatOf(PoDocument doc, Dictionary<string, Entry> texts)
    {
        var months = new List<string>(12);
        for (var m = 1; m <= 12; m++)
            if (texts.TryGetValue(MonthKeyPrefix + m.ToString(CultureInfo.InvariantCulture), out var e)) months.Add(e.Forms[0]);
        var en = LanguageFormat.English;
        return new LanguageFormat(
            Separator(doc.HeaderField("X-Number-Group")) ?? en.Numbers.NumberGroupSeparator,
            Separator(doc.HeaderField("X-Number-Decimal")) ?? en.Numbers.NumberDecimalSeparator,
            doc.HeaderField("X-Date-Pattern") ?? en.Dates.LongDatePattern,
            doc.HeaderField("X-Short-Date-Pattern") ?? en.Dates.ShortDatePattern,
            doc.HeaderField("X-Time-Pattern") ?? en.Dates.ShortTimePattern,
            months);
    }

    // Header values are trimmed, so a space is written as the word.
    private static string? Separator(string? value) => value == "space" ? "\u00A0" : value;

    private sealed record Entry(IReadOnlyList<string> Forms, PluralRule Rule);
}
