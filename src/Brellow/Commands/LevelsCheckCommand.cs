using Quendry.Game.Common.Json;
using Quendry.Game.Headless;

namespace Brellow.Commands;

/// <summary>
/// `brellow levels check [PATH...]`: loads level files and applies the level rules. A folder stands for its
/// .json files; no path means the shipped levels. Exit 0 when every file passes, 1 when one fails,
/// 2 when a path cannot be read.
/// </summary>
public static class LevelsCheckCommand
{
    public static string ShippedLevelsFolder => LevelFiles.ShippedFolder;

    public static int Run(IReadOnlyList<string> paths, TextWriter stdout, TextWriter stderr)
    {
        if (paths.Count == 0) paths = [ShippedLevelsFolder];
        var unreadable = false;
        var files = new List<string>();
        foreach (var path in paths)
        {
            if (Directory.Exists(path)) files.AddRange(LevelFiles.InPlayOrder(path));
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
            string text;
            try { text = File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"levels check: {file}: {e.Message}");
                unreadable = true;
                continue;
            }
            checkedCount++;
            var complaints = LevelFiles.Check(mapper, text, file);
            if (complaints.Count == 0) continue;
            failed++;
            foreach (var complaint in complaints) stdout.WriteLine($"{file}: {complaint}");
        }

        stdout.WriteLine($"{checkedCount} {(checkedCount == 1 ? "file" : "files")} checked, {failed} failed");
        return unreadable ? 2 : failed > 0 ? 1 : 0;
    }
}
