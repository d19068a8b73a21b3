using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;

namespace Quendry.Game.Editor;

/// <summary>
/// The editor's level files on disk: reading one with the loader's complaints, writing one whole or not at all, and
/// telling whether a file changed since the editor last read or wrote it.
/// </summary>
public static class LevelFile
{
    public const string Extension = ".json";

    // errno ENOSPC and Windows' ERROR_DISK_FULL / ERROR_HANDLE_DISK_FULL, as IOException reports them.
    private static readonly int[] DiskFullCodes = [28, 0x70, 0x27];

    /// <summary>The level in <paramref name="path"/> and its text, or null with every reason it is not a level.</summary>
    public static Level? Open(JsonObjectMapper mapper, string path, out string text, List<string> complaints)
    {
        text = "";
        if (PathRules.RefuseInput(path) is { } refused)
        {
            complaints.Add(refused);
            return null;
        }
        try { text = StrictText.ReadFile(path); }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            complaints.Add(path + ": " + e.Message);
            return null;
        }
        try { return FileUtils.ReadJson<Level>(mapper, text, path); }
        catch (JsonLoadException e)
        {
            foreach (var c in e.Complaints) complaints.Add(c.ToString());
            return null;
        }
    }

    /// <summary>
    /// Writes <paramref name="text"/> to <paramref name="path"/> through a file beside it, so that a full disk or a
    /// crash halfway leaves the old file as it was. Null when written, else the plain reason it was not.
    /// </summary>
    public static string? Save(string path, string text)
    {
        if (PathRules.RefuseOutputFile(path) is { } refused) return refused;
        var temporary = path + ".saving";
        try
        {
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return Reason(e);
        }
    }

    /// <summary>The file's text as it is now, or null when there is none (or it cannot be read).</summary>
    public static string? Current(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>True when what is on disk is no longer what the editor read or wrote there (<paramref name="known"/>, null for no file).</summary>
    public static bool ChangedOnDisk(string path, string? known) => Current(path) != known;

    /// <summary>The level files of a folder (the player's levels), newest first; none when there is no such folder.</summary>
    public static List<string> InFolder(string? folder)
    {
        if (folder == null || !Directory.Exists(folder)) return [];
        var files = Directory.GetFiles(folder, "*" + Extension).ToList();
        files.Sort((a, b) => File.GetLastWriteTimeUtc(b).CompareTo(File.GetLastWriteTimeUtc(a)));
        return files;
    }

    /// <summary>The first free "level-N.json" in a folder, for a new level saved without a name.</summary>
    public static string FreeName(string folder)
    {
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(folder, "level-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + Extension);
            if (!File.Exists(path)) return path;
        }
    }

    /// <summary>Why a save failed when the file or its folder cannot be written.</summary>
    public const string ReadOnly = "the file or its folder is read-only";

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => ReadOnly,
        IOException io when Array.IndexOf(DiskFullCodes, io.HResult & 0xFFFF) >= 0 => SqlitePreferences.DiskFull,
        _ => e.Message,
    };
}
