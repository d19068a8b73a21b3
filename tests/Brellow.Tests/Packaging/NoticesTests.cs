/*
 * Checks the notices against the build and the About text against the notices. GraphPackages
 * collects names and versions from the deps file, Field collects labelled values from the notices,
 * and the first test compares the two sets in both directions. The second test looks for the
 * notices' "In About" names in the English credit line, so the notices link the package graph to
 * the About text.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;

namespace Brellow.Tests.Packaging;

/// <summary>
/// THIRD-PARTY-NOTICES.txt is written from the package graph; these hold it to the graph the executable is built with
/// (its deps.json, which lists what publishing copies) and hold the About text to it.
/// </summary>
public class NoticesTests
{
    private static string Shipped(string name) => Path.Combine(AppContext.BaseDirectory, name);

    private static SortedSet<string> GraphPackages()
    {
        using var deps = JsonDocument.Parse(File.ReadAllText(Shipped("brellow.deps.json")));
        var set = new SortedSet<string>(StringComparer.Ordinal);
        // Library keys are written name/version, so "Name/1.0" becomes "Name 1.0", the form a
        // Package line must have to match. Libraries of another type, such as the project itself,
        // are left out.
        foreach (var lib in deps.RootElement.GetProperty("libraries").EnumerateObject())
            if (lib.Value.GetProperty("type").GetString() == "package") set.Add(lib.Name.Replace('/', ' '));
        return set;
    }

    private static IEnumerable<string> Field(string name)
    {
        // The colon and space are part of the match, so a longer label that starts with the same
        // word is not picked up.
        var prefix = name + ": ";
        foreach (var line in File.ReadLines(Shipped("THIRD-PARTY-NOTICES.txt")))
            if (line.StartsWith(prefix, StringComparison.Ordinal)) yield return line[prefix.Length..];
    }

    [Fact]
    public void TheNoticesListEveryShippedPackageAtItsVersionAndNoOther()
    {
        var graph = GraphPackages();
        Assert.NotEmpty(graph);
        var listed = new SortedSet<string>(Field("Package"), StringComparer.Ordinal);

        var missing = graph.Except(listed).ToList();
        var stale = listed.Except(graph).ToList();
        Assert.True(missing.Count == 0 && stale.Count == 0,
            $"THIRD-PARTY-NOTICES.txt is out of date (dotnet run --project tools/Notices -- PATH/brellow.deps.json): " +
            $"missing [{string.Join(", ", missing)}], no longer shipped [{string.Join(", ", stale)}]");
    }

    [Fact]
    public void AboutNamesEveryLibraryRuntimeAndFontOfTheNotices()
    {
        var names = Field("In About").Distinct().ToList();
        var credit = GameTexts.CreditLine(StringTable.Build(StringFiles.Read(Texts.SourceTree.Resources, StringFiles.English)!, null));
        // Without this known name, an empty list would leave nothing absent and the test would
        // pass unchecked.
        Assert.Contains("SkiaSharp", names);
        // A whole name: "Skia" inside "SkiaSharp" or "SQLite" inside "SQLitePCLRaw" does not count.
        var absent = names.Where(n => !Regex.IsMatch(credit, $@"(?<![\w.-]){Regex.Escape(n)}(?![\w-]|\.\w)")).ToList();
        // A full stop after a name is accepted only when no word character follows it:
        // "SkiaSharp." counts, "SkiaSharp.Views" does not.
        Assert.True(absent.Count == 0, $"About does not name: {string.Join(", ", absent)}");
    }

    [Fact]
    public void TheGamesOwnLicenceShipsBesideTheNotices()
    {
        var licence = File.ReadAllText(Shipped("LICENSE"));
        Assert.StartsWith("MIT License", licence);
        Assert.Contains("MIT License (see LICENSE)", File.ReadAllText(Shipped("THIRD-PARTY-NOTICES.txt")));
    }
}
