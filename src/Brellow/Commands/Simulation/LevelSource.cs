using System.Globalization;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;
using Quendry.Game.Headless;

namespace Brellow.Commands.Simulation;

/// <summary>A level named on the command line: a shipped level's number, or the path of a level file.</summary>
public static class LevelSource
{
    public static bool TryLoad(JsonObjectMapper mapper, string levelArg, TextWriter stderr, out Level level)
    {
        var path = int.TryParse(levelArg, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? Path.Combine(LevelsCheckCommand.ShippedLevelsFolder, n.ToString(CultureInfo.InvariantCulture) + ".json")
            : levelArg;
        var complaints = new List<string>();
        level = LevelFiles.ReadChecked(mapper, path, complaints)!;
        foreach (var c in complaints) stderr.WriteLine(c);
        return complaints.Count == 0 && level != null;
    }
}
