using System.Globalization;

namespace Quendry.Engine;

/// <summary>
/// The rules every path from the command line, a save or a cache must pass before it is opened: an input is a regular
/// file below a size limit, an output file goes into an existing writable folder, an output folder has an existing
/// parent. Each check answers with the one line to show ("PATH: reason"), or null when the path may be used, and is
/// decided before any work is done, so a run never fails halfway or blocks on a pipe.
/// </summary>
public static class PathRules
{
    /// <summary>Largest input file read whole (16 MB); level, configuration and replay files are far smaller.</summary>
    public const long InputLimitBytes = 16L * 1024 * 1024;

    /// <summary>Why <paramref name="path"/> cannot be read as an input file, or null when it can.</summary>
    public static string? RefuseInput(string path, long limitBytes = InputLimitBytes) =>
        InputReason(path, limitBytes) is { } reason ? Line(path, reason) : null;

    /// <summary>Why a file cannot be written at <paramref name="path"/>, or null when it can: its folder must exist
    /// and take a new file, and the path must not be a folder or a device.</summary>
    public static string? RefuseOutputFile(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return Line(path, "the file name is empty");
        switch (FileKinds.Of(path))
        {
            case FileKind.Folder: return Line(path, "is a folder; give a file name");
            case FileKind.Other: return Line(path, "is not a regular file (a pipe, a socket or a device)");
        }
        string folder;
        try { folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ""; }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Line(path, "is not a usable path: " + e.Message);
        }
        return RefuseFolder(path, folder);
    }

    /// <summary>Why <paramref name="path"/> cannot be used as an output folder, or null when it can: an existing
    /// folder, or a new one whose parent folder exists and takes it (the folder itself is made by the caller).</summary>
    public static string? RefuseOutputFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return Line(path, "the folder name is empty");
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Line(path, "is not a usable path: " + e.Message);
        }
        switch (FileKinds.Of(full))
        {
            case FileKind.Folder: return RefuseFolder(path, full);
            case FileKind.Missing: return RefuseFolder(path, Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(full)) ?? "");
            default: return Line(path, "is a file, not a folder");
        }
    }

    /// <summary>The whole of an input file that passes <see cref="RefuseInput"/>; a refused one throws
    /// <see cref="InvalidDataException"/> with the reason alone (the caller names the path).</summary>
    public static byte[] ReadInput(string path, long limitBytes = InputLimitBytes)
    {
        if (InputReason(path, limitBytes) is { } reason) throw new InvalidDataException(reason);
        return File.ReadAllBytes(path);
    }

    private static string? InputReason(string path, long limitBytes)
    {
        if (string.IsNullOrWhiteSpace(path)) return "the file name is empty";
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing: return "no such file";
            case FileKind.Folder: return "is a folder, not a file";
            case FileKind.Other: return "is not a regular file (a pipe, a socket or a device)";
        }
        long length;
        try { length = new FileInfo(path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "cannot be read: " + e.Message;
        }
        return length > limitBytes
            ? string.Create(CultureInfo.InvariantCulture, $"is {length:N0} bytes; files above {limitBytes / (1024 * 1024)} MB are refused")
            : null;
    }

    private static string? RefuseFolder(string path, string folder)
    {
        if (folder.Length == 0 || FileKinds.Of(folder) != FileKind.Folder) return Line(path, $"the folder {folder} does not exist");
        // Only a real attempt says whether a file can be made there (a read-only disk, permissions, /proc).
        try
        {
            using var probe = new FileStream(Path.Combine(folder, ".brellow-probe-" + Guid.NewGuid().ToString("N")),
                FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Line(path, $"the folder {folder} cannot be written to");
        }
        return null;
    }

    private static string Quote(string path) => path.Length == 0 ? "\"\"" : path;

    private static string Line(string path, string reason) => $"{Quote(path)}: {reason}";
}
