/*
 * Gathers diagnostic texts from the data folder into one zip. Run checks the arguments, the folder
 * and the output path before it writes anything, then fills a ".partial" archive and renames it
 * once closed. Its local Add is the one way into the archive: it cleans each text with the shared
 * ReportScrubber and notes the entry's name for contents.txt. Prefs and events come from running
 * the sibling commands with their output captured. Unreadable logs or replays become a note inside
 * the archive, so the rest is still collected.
 */
using System.Globalization;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;
using Quendry.Engine;
using Quendry.Game.Replays;

namespace Brellow.Commands;

/// <summary>
/// <c>brellow report [--out FILE.zip]</c>: one archive a player can attach to a bug report: the log files, the last
/// attempts as replay files, the saved game's keys, the analytics events, and the versions of the game, .NET,
/// Raylib and the system with the display and GL renderer as the window last logged them. Nothing secret goes in:
/// the data folder's path is cut to its name, the home folder to "~", and a web address loses its user, password
/// and query.
/// </summary>
public static class ReportCommand
{
    public const string Usage = "usage: brellow report [--data-dir DIR] [--out FILE.zip]";
    public const int ReplaysKept = 5;

    public static int Run(string? dataDir, IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, TimeProvider clock)
    {
        string? output = null;
        // The accepted forms are no arguments at all or exactly "--out FILE".
        if (args.Count == 2 && args[0] == "--out") output = args[1];
        else if (args.Count != 0)
        {
            stderr.WriteLine($"brellow report: {(args[0] == "--out" ? "--out needs a file" : $"unknown argument '{args[0]}'")}");
            stderr.WriteLine(Usage);
            return 2;
        }
        if (DataDirectory.Refuse(dataDir) is { } refused)
        {
            stderr.WriteLine(refused);
            return 2;
        }
        // The default name carries the UTC time to the second and no folder, so the archive lands
        // in the current directory.
        output ??= "brellow-report-" + clock.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".zip";
        if (PathRules.RefuseOutputFile(output) is { } badOut)
        {
            stderr.WriteLine("brellow report: --out " + badOut);
            return 2;
        }
        var dir = DataDirectory.Resolve(dataDir);
        var scrub = new ReportScrubber(dir);
        var contents = new List<string>();
        // Written under a temporary name so that a failure halfway leaves an earlier report at the
        // output path untouched.
        var partial = output + ".partial";
        using (var zip = ZipFile.Open(partial, ZipArchiveMode.Create))
        {
            // New content should go in through here, or it would miss both the scrubbing and the
            // contents list. Only the text is cleaned, not the entry name.
            void Add(string name, string text)
            {
                var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
                // Disposed before Add returns, which matters because an archive in Create mode
                // allows one open entry at a time. The encoding writes no byte order mark.
                using var writer = new StreamWriter(entry.Open(), new UTF8Encoding(false));
                writer.Write(scrub.Clean(text));
                contents.Add(name);
            }

            foreach (var log in new[] { GameLogFile.FileName, GameLogFile.FileName + ".1" })
                if (ReadShared(Path.Combine(dir, log)) is { } text) Add("logs/" + log, text);
            AddReplays(dir, Add);
            // The same writer serves as stdout and stderr, so a command's error message ends up in
            // the entry too.
            Add("prefs.txt", Capture(w => PrefsCommand.Run(dataDir, ["list"], w, w)));
            Add("events.jsonl", Capture(w => EventsCommand.Run(dataDir, ["export", "--format", "jsonl"], w, w)));
            Add("versions.txt", Versions(dir));
            // Has to be last to list the other entries. The text is joined before Add records this
            // name, so contents.txt does not list itself.
            Add("contents.txt", string.Join('\n', contents) + "\n");
        }
        // Stays outside the using block: the zip's directory is written, and the file released,
        // only on dispose.
        File.Move(partial, output, overwrite: true);
        stdout.WriteLine(Path.GetFullPath(output));
        return 0;
    }

    /// <summary>
    /// No store means no replay entries. If the store fails partway, the attempts already added
    /// stay and a note with the error follows them.
    /// </summary>
    private static void AddReplays(string dir, Action<string, string> add)
    {
        try
        {
            using var store = ReplayStore.OpenExisting(ReplayStore.PathIn(dir), new MemoryLog());
            if (store == null) return;
            foreach (var head in store.List(last: ReplaysKept))
                if (store.Load(head.Id) is { } attempt)
                    add($"replays/attempt-{head.Id.ToString(CultureInfo.InvariantCulture)}.json", Encoding.UTF8.GetString(ReplayFile.Write(attempt, indented: true)));
        }
        catch (Exception e) when (e is ReplayStoreException or Microsoft.Data.Sqlite.SqliteException)
        {
            add("replays/unreadable.txt", e.Message + "\n");
        }
    }

    /// <summary>
    /// A failed command adds a last line such as "(exit 2)", so that partial output is not taken
    /// for complete.
    /// </summary>
    private static string Capture(Func<TextWriter, int> run)
    {
        using var writer = new StringWriter();
        var exit = run(writer);
        if (exit != 0) writer.WriteLine($"(exit {exit})");
        return writer.ToString();
    }

    /// <summary>
    /// Null means only that the file is missing; one that exists but cannot be read gives a note as
    /// its text.
    /// </summary>
    private static string? ReadShared(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            // Sharing for writing lets the log be read while a running game still has it open.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"(cannot be read: {e.Message})\n";
        }
    }

    private static string Versions(string dir)
    {
        var text = new StringBuilder();
        text.AppendLine($"game: {ContentHashes.GameVersion}");
        text.AppendLine($".NET: {RuntimeInformation.FrameworkDescription}");
        text.AppendLine($"Raylib: {Raylib_cs.Raylib.RAYLIB_VERSION}");
        text.AppendLine($"OS: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})");
        var window = new List<string>();
        foreach (var log in new[] { GameLogFile.FileName, GameLogFile.FileName + ".1" })
        {
            var lines = ReadShared(Path.Combine(dir, log))?.Split('\n') ?? [];
            // Keeps what follows the prefix on each line that has it, whatever stands before it.
            // IndexOf gives -1 for other lines, which become null and are dropped by OfType.
            // TrimEnd also removes the "\r" left by splitting at "\n".
            window = lines.Select(l => l.IndexOf(GameWindow.WindowInfoPrefix, StringComparison.Ordinal) is var at and >= 0 ? l[(at + GameWindow.WindowInfoPrefix.Length)..].TrimEnd() : null)
                .OfType<string>().ToList();
            // The older log is consulted only when the current one has no window lines, so the two
            // are never mixed.
            if (window.Count > 0) break;
        }
        text.AppendLine("display and GL renderer, as the window last logged them:");
        if (window.Count == 0) text.AppendLine("  (no window has run with this data folder)");
        foreach (var line in window) text.AppendLine("  " + line);
        return text.ToString();
    }
}
