/*
 * Turns the text of a catalogue into a PoDocument in one pass over its lines, collecting what is
 * wrong as PoProblems beside the entries that could be read. Read gathers each entry in a Builder;
 * ReadLine checks that a line fits what the entry already holds and has Quoted decode its string.
 * Finish then makes the Builder an entry, header fields or a problem. Repeated keys can be told
 * only once the whole text is read, so Deduplicate runs last.
 */
using System.Globalization;
using System.Text;

namespace Quendry.Game.Texts;

/// <summary>
/// Reads the gettext catalogue subset the tables use: comments, msgctxt (the key), msgid, msgid_plural, msgstr and
/// msgstr[N], strings continued on following lines. A line it cannot read spoils only the entry it is in; a key given
/// twice spoils both, so neither wins by its place in the file.
/// </summary>
public static class PoReader
{
    public static PoDocument Read(string text, string fileName)
    {
        var header = new Dictionary<string, string>(StringComparer.Ordinal);
        var entries = new List<PoEntry>();
        var problems = new List<PoProblem>();
        var current = new Builder();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Split keeps blank lines, so the index plus one is the line's true number in the
            // file.
            var number = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0)
            {
                Finish(current, header, entries, problems);
                current = new Builder();
                continue;
            }
            // Skipped before the end-of-entry test, so a comment between two strings neither ends
            // the entry nor breaks a continuation.
            if (line[0] == '#') continue;
            // An entry ends at a blank line, or where the next begins right after its msgstr.
            if (current.Forms.Count > 0 && (line.StartsWith("msgctxt ", StringComparison.Ordinal) || line.StartsWith("msgid ", StringComparison.Ordinal)))
            {
                Finish(current, header, entries, problems);
                current = new Builder();
            }
            // If the bad line came before any msgstr, Forms stays empty and only a blank line ends
            // the skipping; otherwise the next msgctxt or msgid ends it too.
            if (current.Spoiled) continue;
            if (!ReadLine(line, current, out var error))
            {
                problems.Add(new PoProblem(number, error, current.Key));
                current.Spoiled = true;
                continue;
            }
            // Set only by a line that was read, so 0 tells Finish there is nothing to store, as
            // after two blank lines in a row.
            if (current.Start == 0) current.Start = number;
        }
        // The last entry need not have a blank line after it.
        Finish(current, header, entries, problems);
        return Deduplicate(fileName, header, entries, problems);
    }

    private static PoDocument Deduplicate(string fileName, Dictionary<string, string> header, List<PoEntry> entries, List<PoProblem> problems)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var entry in entries) seen[entry.Key] = seen.GetValueOrDefault(entry.Key) + 1;
        var kept = new List<PoEntry>(entries.Count);
        foreach (var entry in entries)
        {
            if (seen[entry.Key] == 1) kept.Add(entry);
            else problems.Add(new PoProblem(entry.Line, "the key '" + entry.Key + "' is given more than once", entry.Key));
        }
        // Duplicates were added after the reading problems; StringTable quotes the first problem
        // in its warning, so line order matters.
        problems.Sort((a, b) => a.Line.CompareTo(b.Line));
        return new PoDocument(fileName, header, kept, problems);
    }

    private static bool ReadLine(string line, Builder entry, out string error)
    {
        error = "";
        if (line[0] == '"')
        {
            if (entry.Last == null) { error = "a continued string with nothing before it"; return false; }
            if (!Quoted(line, out var more, out error)) return false;
            entry.Append(more);
            return true;
        }
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        if (space < 0) { error = "'" + line + "' is not a keyword and a string"; return false; }
        var keyword = line[..space];
        if (!Quoted(line[(space + 1)..].TrimStart(), out var value, out error)) return false;
        // The guards hold the order msgctxt, msgid, msgid_plural, msgstr, each at most once; a
        // keyword whose guard fails drops through to the error at the end.
        switch (keyword)
        {
            case "msgctxt" when entry.Key == null && entry.Source == null:
                entry.Key = value; entry.Last = "msgctxt"; return true;
            case "msgid" when entry.Source == null:
                entry.Source = value; entry.Last = "msgid"; return true;
            case "msgid_plural" when entry.Source != null && entry.SourcePlural == null && entry.Forms.Count == 0:
                entry.SourcePlural = value; entry.Last = "msgid_plural"; return true;
            case "msgstr" when entry.Source != null && entry.SourcePlural == null && entry.Forms.Count == 0:
                entry.Forms.Add(value); entry.Last = "msgstr"; return true;
        }
        // The number sits between the 7 characters of "msgstr[" and the "]": "msgstr[1]" has 9,
        // leaving 1 to parse. It must equal the forms read so far, so they run 0, 1, 2 without
        // gaps.
        if (keyword.StartsWith("msgstr[", StringComparison.Ordinal) && keyword.EndsWith(']') && entry.SourcePlural != null
            && int.TryParse(keyword.AsSpan(7, keyword.Length - 8), NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            && index == entry.Forms.Count)
        {
            entry.Forms.Add(value);
            entry.Last = "msgstr";
            return true;
        }
        error = "'" + keyword + "' is out of place";
        return false;
    }

    // A C-style string: \n, \t, \" and \\ are the escapes; nothing may follow the closing quote.
    private static bool Quoted(string text, out string value, out string error)
    {
        value = "";
        error = "";
        if (text.Length < 2 || text[0] != '"') { error = "a string must be in double quotes"; return false; }
        var sb = new StringBuilder(text.Length);
        for (var i = 1; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '"')
            {
                if (i != text.Length - 1) { error = "text after the closing quote"; return false; }
                value = sb.ToString();
                return true;
            }
            if (c != '\\') { sb.Append(c); continue; }
            // A backslash at the very end leaves the loop and is reported as a missing closing
            // quote.
            if (++i >= text.Length) break;
            switch (text[i])
            {
                case 'n': sb.Append('\n'); break;
                case 't': sb.Append('\t'); break;
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                default: error = "unknown escape \\" + text[i]; return false;
            }
        }
        error = "the string has no closing quote";
        return false;
    }

    private static void Finish(Builder entry, Dictionary<string, string> header, List<PoEntry> entries, List<PoProblem> problems)
    {
        if (entry.Spoiled || entry.Start == 0) return;
        if (entry.Source == null || entry.Forms.Count == 0)
        {
            problems.Add(new PoProblem(entry.Start, "an entry needs a msgid and a msgstr", entry.Key));
            return;
        }
        if (entry.Key == null)
        {
            // An empty msgid without a key marks the header, whose fields are the lines of its
            // msgstr.
            if (entry.Source.Length == 0) ReadHeader(entry.Forms[0], header);
            else problems.Add(new PoProblem(entry.Start, "an entry without a msgctxt key", null));
            return;
        }
        entries.Add(new PoEntry(entry.Key, entry.Source, entry.SourcePlural, entry.Forms.ToArray(), entry.Start));
    }

    private static void ReadHeader(string text, Dictionary<string, string> header)
    {
        foreach (var line in text.Split('\n'))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            // Only the first colon splits, so "X-Time-Pattern: HH:mm" keeps "HH:mm"; a repeated
            // field takes its last value.
            if (colon > 0) header[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
    }

    private sealed class Builder
    {
        public int Start;
        public bool Spoiled;
        /// <summary>
        /// Null means not given yet, while an empty string counts as given; the guards in ReadLine
        /// and the checks in Finish rely on the difference.
        /// </summary>
        public string? Key;
        public string? Source;
        public string? SourcePlural;
        public readonly List<string> Forms = [];
        /// <summary>
        /// The keyword whose string a continuation line extends; null until the first keyword is
        /// read.
        /// </summary>
        public string? Last;

        public void Append(string more)
        {
            switch (Last)
            {
                case "msgctxt": Key += more; break;
                case "msgid": Source += more; break;
                case "msgid_plural": SourcePlural += more; break;
                // Last is "msgstr" here, set only after a form was added, so there is a last form
                // to extend.
                default: Forms[^1] += more; break;
            }
        }
    }
}
