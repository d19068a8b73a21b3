using System.Globalization;
using Quendry.Game.Common;

namespace Brellow.Commands.Simulation;

/// <summary>A level named on the command line: a shipped level's number, or the path of a level file.</summary>
public static class LevelSource
{
    public static bool TryLoad(JsonObjectMapper mapper, string spec, TextWriter stderr, out Level level)
    {
        level = null!;
        var path = int.TryParse(spec, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? Path.Combine(LevelsCheckCommand.ShippedLevelsFolder, n.ToString(CultureInfo.InvariantCulture) + ".json")
            : spec;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"{spec}: cannot be read: {e.Message}");
            return false;
        }
        try { level = FileUtils.ReadJson<Level>(mapper, text, path); }
        catch (JsonLoadException e)
        {
            foreach (var c in e.Complaints) stderr.WriteLine($"{e.Origin}: {c}");
            return false;
        }
        var complaints = LevelRules.Check(level);
        if (complaints.Count == 0) return true;
        foreach (var c in complaints) stderr.WriteLine($"{path}: {c}");
        return false;
    }
}
