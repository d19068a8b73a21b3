namespace Quendry.Game.Texts;

/// <summary>A table file as read: its header fields, the entries that could be read, and what could not.</summary>
public sealed class PoDocument
{
    public PoDocument(string fileName, IReadOnlyDictionary<string, string> header, IReadOnlyList<PoEntry> entries, IReadOnlyList<PoProblem> problems)
    {
        FileName = fileName;
        Header = header;
        Entries = entries;
        Problems = problems;
    }

    public string FileName { get; }
    public IReadOnlyDictionary<string, string> Header { get; }
    public IReadOnlyList<PoEntry> Entries { get; }
    public IReadOnlyList<PoProblem> Problems { get; }

    public string? HeaderField(string name) => Header.TryGetValue(name, out var value) ? value : null;
}
