using System.Globalization;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;

namespace Quendry.Game.Headless;

/// <summary>
/// Levels read for a headless run and checked before play, so that a broken one is refused with its reasons
/// instead of opening an alert nobody sees. Each complaint comes as one line, "origin: path: message".
/// </summary>
public static class LevelFiles
{
    /// <summary>The level in a file on disk, or null with the reasons added to <paramref name="complaints"/>.</summary>
    public static Level? ReadChecked(JsonObjectMapper mapper, string path, List<string> complaints)
    {
        if (PathRules.RefuseInput(path) is { } refused)
        {
            complaints.Add(refused);
            return null;
        }
        string text;
        try { text = StrictText.ReadFile(path); }
        catch (InvalidDataException e)
        {
            complaints.Add($"{path}: {new JsonComplaint("", e.Message)}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            complaints.Add($"{path}: cannot be read: {e.Message}");
            return null;
        }
        Level level;
        try { level = FileUtils.ReadJson<Level>(mapper, text, path); }
        catch (JsonLoadException e)
        {
            AddAll(complaints, e.Origin, e.Complaints);
            return null;
        }
        // The same rules as the level check's, the file's number included: a 7.json holding level 3 plays as neither.
        var broken = LevelRules.Check(level, NumberOf(path));
        if (broken.Count == 0) return level;
        AddAll(complaints, path, broken);
        return null;
    }

    /// <summary>True when the shipped level <paramref name="number"/> loads and keeps the rules.</summary>
    public static bool CheckShipped(ResourceLoader resources, JsonObjectMapper mapper, int number, List<string> complaints)
    {
        var path = LaunchOptions.LevelPath(number);
        try
        {
            var level = FileUtils.LoadJsonFile<Level>(resources, mapper, path);
            var broken = LevelRules.Check(level, number);
            if (broken.Count == 0) return true;
            AddAll(complaints, path, broken);
            return false;
        }
        catch (JsonLoadException e)
        {
            AddAll(complaints, e.Origin, e.Complaints);
            return false;
        }
    }

    /// <summary>The shipped configuration, next to the game's assembly: what a run on the model plays with unless told otherwise.</summary>
    public static string ShippedConfigurationFile => Path.Combine(AppContext.BaseDirectory, "resources", ResourcePaths.Configuration + ".json");

    /// <summary>The shipped level files, next to the game's assembly.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "resources", "Levels");

    /// <summary>The complaints about one level file's text that `levels check` makes: the reader's, or else the level rules'.</summary>
    public static IReadOnlyList<JsonComplaint> Check(JsonObjectMapper mapper, string text, string file)
    {
        Level level;
        try { level = FileUtils.ReadJson<Level>(mapper, text, file); }
        catch (JsonLoadException e) { return e.Complaints; }
        return Check(level, file);
    }

    public static List<JsonComplaint> Check(Level level, string file) => [.. LevelRules.Check(level, NumberOf(file)), .. LevelRules.CheckWinnable(level)];

    /// <summary>N for a file named N.json, else null.</summary>
    public static int? NumberOf(string file) =>
        int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>The .json files of a folder in play order: numbered files by number, then the rest by name.</summary>
    public static string[] InPlayOrder(string folder)
    {
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, static (a, b) =>
        {
            var (na, nb) = (NumberOf(a), NumberOf(b));
            if (na != null && nb != null) return na.Value.CompareTo(nb.Value);
            if (na != null) return -1;
            if (nb != null) return 1;
            return string.CompareOrdinal(a, b);
        });
        return files;
    }

    public static void AddAll(List<string> lines, string origin, IReadOnlyList<JsonComplaint> complaints)
    {
        foreach (var c in complaints) lines.Add($"{origin}: {c}");
    }
}
