namespace Quendry.Game.Texts;

/// <summary>
/// One text of a table: <see cref="Key"/> is the stable key (the entry's msgctxt), <see cref="Source"/> the English
/// text translators see (msgid), <see cref="Forms"/> the translation, one form per plural case (msgstr or msgstr[N]).
/// </summary>
public sealed record PoEntry(string Key, string Source, string? SourcePlural, IReadOnlyList<string> Forms, int Line)
{
    public bool IsPlural => SourcePlural != null;
}
