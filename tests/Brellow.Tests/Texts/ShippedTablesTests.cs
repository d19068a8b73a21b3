/*
 * Checks the .po tables in the checkout's resources folder against the English one, and the game's
 * sources against the English keys. SourceTree gives both folders, StringFiles reads a table, and
 * StringTable.Build joins a language to English. The language list comes from the resources
 * folder, and ToolTextsTests and other suites lean on the same tables.
 */
using System.Text.RegularExpressions;
using Quendry.Game.Texts;

namespace Brellow.Tests.Texts;

/// <summary>The tables in the repository: each reads cleanly, translates every English key, keeps every placeholder.</summary>
public partial class ShippedTablesTests
{
    public static TheoryData<string> Languages => new(StringFiles.Languages(SourceTree.Resources));

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTableReadsCleanlyAndHasEveryEnglishKey(string code)
    {
        var english = StringFiles.Read(SourceTree.Resources, StringFiles.English)!;
        var doc = StringFiles.Read(SourceTree.Resources, code)!;
        Assert.Empty(doc.Problems);
        var table = StringTable.Build(english, code == StringFiles.English ? null : doc);
        Assert.Empty(table.Warnings);
        Assert.Equal(code, table.Code);
        // Except finds only keys the language lacks. A key that English lacks is caught above
        // instead, because Build refuses it with a warning.
        var missing = english.Entries.Select(e => e.Key).Except(doc.Entries.Select(e => e.Key)).ToList();
        Assert.True(missing.Count == 0, code + ".po lacks " + string.Join(", ", missing));
    }

    [Fact]
    public void TheEnglishTableGivesEnglishBackAsItIs()
    {
        foreach (var e in StringFiles.Read(SourceTree.Resources, StringFiles.English)!.Entries)
        {
            Assert.Equal(e.Source, e.Forms[0]);
            if (e.IsPlural) Assert.Equal(e.SourcePlural, e.Forms[1]);
        }
    }

    [Fact]
    public void EveryKeyTheGameLooksUpIsInTheEnglishTable()
    {
        var english = StringFiles.Read(SourceTree.Resources, StringFiles.English)!.Entries.Select(e => e.Key).ToHashSet();
        var unknown = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(SourceTree.Root, "src"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in Lookup().Matches(File.ReadAllText(file)))
                if (!english.Contains(m.Groups[1].Value)) unknown.Add(Path.GetFileName(file) + ": " + m.Groups[1].Value);
        Assert.Empty(unknown);
    }

    /// <summary>
    /// Finds only a literal key of two or more dotted parts as the first argument:
    /// .Text("map.locked", matches, while an interpolated key or an undotted "title" does not.
    /// </summary>
    [GeneratedRegex("""(?:\.Text|\.Plural)\(\s*"([a-z][a-z0-9_]*(?:\.[a-z0-9_]+)+)"\s*[,)]""")]
    private static partial Regex Lookup();
}
