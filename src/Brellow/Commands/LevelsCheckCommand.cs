using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;
using Quendry.Game.Headless;

namespace Brellow.Commands;

/// <summary>
/// `brellow levels check [PATH...]`: loads level files and applies the level rules, and warns of every key the game
/// reads past. A folder stands for its .json files; no path means the shipped levels; a file named
/// game_configuration.json is checked as the configuration. Exit 0 when every file passes, 1 when one fails,
/// 2 when a path cannot be read.
/// </summary>
public static class LevelsCheckCommand
{
    public static string ShippedLevelsFolder => LevelFiles.ShippedFolder;

    /// <summary>The highest level number shipped as "Levels/N"; levels 1 to this are the game's.</summary>
    public static int LastShippedLevel()
    {
        var last = 0;
        if (!Directory.Exists(ShippedLevelsFolder)) return last;
        foreach (var file in Directory.EnumerateFiles(ShippedLevelsFolder, "*.json"))
            if (LevelFiles.NumberOf(file) is int n && n > last) last = n;
        return last;
    }

    public static int Run(IReadOnlyList<string> paths, TextWriter stdout, TextWriter stderr)
    {
        if (paths.Count == 0) paths = [ShippedLevelsFolder];
        var unreadable = false;
        var noLevels = false;
        var files = new List<string>();
        foreach (var path in paths)
        {
            if (Directory.Exists(path))
            {
                var found = LevelFiles.InPlayOrder(path);
                // A folder without a level file is most likely the wrong folder; passing it would hide that.
                if (found.Length == 0)
                {
                    stderr.WriteLine($"levels check: {path}: no level files (*.json) in this folder");
                    noLevels = true;
                }
                files.AddRange(found);
            }
            else if (File.Exists(path)) files.Add(path);
            else
            {
                stderr.WriteLine($"levels check: {path}: no such file or folder");
                unreadable = true;
            }
        }

        var mapper = new JsonObjectMapper();
        var checkedCount = 0;
        var failed = 0;
        foreach (var file in files)
        {
            // A pipe would block the check and a device would never end; neither is read.
            if (PathRules.RefuseInput(file) is { } refused)
            {
                stderr.WriteLine("levels check: " + refused);
                unreadable = true;
                continue;
            }
            string text;
            try { text = StrictText.ReadFile(file); }
            catch (InvalidDataException e)
            {
                checkedCount++;
                failed++;
                stdout.WriteLine($"{file}: {new JsonComplaint("", e.Message)}");
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"levels check: {file}: {e.Message}");
                unreadable = true;
                continue;
            }
            checkedCount++;
            var complaints = Check(mapper, text, file, out var notes);
            foreach (var note in notes) stdout.WriteLine($"{file}: warning: {note}");
            if (complaints.Count == 0) continue;
            failed++;
            foreach (var complaint in complaints) stdout.WriteLine($"{file}: {complaint}");
        }

        stdout.WriteLine($"{checkedCount} {(checkedCount == 1 ? "file" : "files")} checked, {failed} failed");
        return unreadable ? 2 : failed > 0 || noLevels ? 1 : 0;
    }

    /// <summary>A file of this name is checked as the game's configuration rather than as a level.</summary>
    public const string ConfigurationFileName = ResourcePaths.Configuration + ".json";

    private static IReadOnlyList<JsonComplaint> Check(JsonObjectMapper mapper, string text, string file, out IReadOnlyList<JsonComplaint> notes)
    {
        // Unknown keys are read past by the game: they are warned of, whether the file loads or not.
        var unknown = new List<JsonComplaint>();
        notes = unknown;
        try
        {
            if (Path.GetFileName(file) == ConfigurationFileName) return GameConfigurationLoader.Check(mapper.Read<GameConfiguration>(text, file, unknown));
            var level = mapper.Read<Level>(text, file, unknown);
            notes = [.. unknown, .. LevelRules.Notes(level)];
            return LevelFiles.Check(level, file);
        }
        catch (JsonLoadException e) { return e.Complaints; }
    }
}
