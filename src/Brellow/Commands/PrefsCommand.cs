/*
 * Lists, reads and changes single entries of the preferences store from the command line. Run
 * first matches the verb with its argument count, then checks the folder and the number to store,
 * and only then takes the folder's lock and opens the store. Apply carries out the verb and relies
 * on those checks having passed. Exit codes are 0 for success, 1 for a key that get cannot find, 2
 * for bad usage or a store that cannot be opened, and 3 for a change that was not written.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Quendry.Engine;

namespace Brellow.Commands;

/// <summary><c>brellow prefs</c>: reads and edits the player's preferences store, for testers and support.</summary>
public static class PrefsCommand
{
    public const string Usage =
        "usage: brellow prefs [--data-dir DIR] list | get KEY | set [--string] KEY VALUE | delete KEY | clear";

    /// <param name="dataDir">the <c>--data-dir</c> option, or null to use the usual data folder</param>
    /// <param name="args">the words after <c>prefs</c> (and its options)</param>
    public static int Run(string? dataDir, IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Count == 0) return BadUsage(stderr, "missing subcommand");

        var verb = args[0];
        // The guarded cases accept only complete commands. For example, "set --string name" has
        // three words but matches neither set case, so it ends as wrong arguments instead of
        // storing "name" under the key "--string".
        switch (verb)
        {
            case "list" when args.Count == 1:
            case "clear" when args.Count == 1:
            case "get" when args.Count == 2:
            case "delete" when args.Count == 2:
            case "set" when args.Count == 3 && args[1] != "--string":
            case "set" when args.Count == 4 && args[1] == "--string":
                break;
            // Handed over before the lock is taken below, because the write loop checks its own
            // arguments and takes the same lock itself.
            case PrefsWriteLoopCommand.Verb:
                return PrefsWriteLoopCommand.Run(dataDir, args, stdout, stderr);
            // Must stay after the guarded cases: a known verb gets this far only when its
            // arguments did not fit.
            case "list" or "clear" or "get" or "delete" or "set":
                return BadUsage(stderr, $"wrong arguments for '{verb}'");
            default:
                return BadUsage(stderr, $"unknown subcommand '{verb}'");
        }

        if (DataDirectory.Refuse(dataDir) is { } refused) return BadUsage(stderr, refused);
        // Checked before the store is opened, and with the same number style as the int.Parse in
        // Apply, so that parse cannot fail. "-5" passes; "1.5" and "2147483648" are refused.
        if (verb == "set" && args.Count == 3 && !int.TryParse(args[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
        {
            stderr.WriteLine($"brellow prefs: '{args[2]}' is not a whole number from {int.MinValue} to {int.MaxValue}; " +
                "use set --string KEY VALUE to store it as text");
            return 2;
        }

        SqlitePreferences store;
        DataLock? held;
        try
        {
            var folder = DataDirectory.Resolve(dataDir);
            held = DataLock.TryTake(folder, DataLock.VerbWaitSetting());
            if (held == null)
            {
                stderr.WriteLine($"brellow prefs: {DataLock.Busy}");
                return 2;
            }
            // If opening fails, the using blocks further down are never reached, so the lock is
            // released here. The rethrown exception then goes to the outer catch for its message.
            try { store = Open(folder, stderr); }
            catch
            {
                held.Dispose();
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            stderr.WriteLine($"brellow prefs: cannot open the preferences store: {e.Message}");
            return 2;
        }

        // The inner using ends first, so the store is closed while the lock is still held.
        using (held)
        using (store)
        {
            try
            {
                return Apply(store, verb, args, stdout, stderr);
            }
            catch (PreferencesWriteException e)
            {
                // The store reports a failed write by throwing, which keeps Apply free of checks
                // after each change.
                stderr.WriteLine($"brellow prefs: not saved: {e.Reason}");
                return ExitNotSaved;
            }
        }
    }

    /// <summary>A change that could not be written to the store.</summary>
    public const int ExitNotSaved = 3;

    private static int Apply(SqlitePreferences store, string verb, IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        switch (verb)
        {
            case "list":
                stdout.WriteLine(ToJson(store.ReadAll()));
                return 0;
            case "get":
                // A missing key prints nothing on stdout and returns 1, so a script can tell it
                // from a key that holds empty text.
                if (Get(store, args[1], stdout)) return 0;
                stderr.WriteLine($"no such key: {args[1]}");
                return 1;
            // Four words mean that --string is present, which moves the key and value one place
            // along. This case must come before the plain set.
            case "set" when args.Count == 4:
                store.SetString(args[2], args[3]);
                return 0;
            case "set":
                store.SetInt(args[1], int.Parse(args[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
                return 0;
            case "delete":
                store.DeleteKey(args[1]);
                return 0;
            // Only clear is left at this point. Any verb newly accepted by Run needs its own case
            // above, or it would land here and delete all entries.
            default:
                store.DeleteAll();
                return 0;
        }
    }

    /// <summary>The store of a resolved data folder; the caller holds the folder's lock.</summary>
    internal static SqlitePreferences Open(string folder, TextWriter stderr) =>
        new(DataDirectory.PreferencesPath(folder), new WriterLog(stderr));

    /// <summary>
    /// Searches the full listing because its entries carry the stored type, so the caller need not
    /// know whether the key holds a number or text. Keys are compared exactly, including case.
    /// </summary>
    private static bool Get(SqlitePreferences store, string key, TextWriter stdout)
    {
        foreach (var entry in store.ReadAll())
        {
            if (entry.Key != key) continue;
            // Text is printed raw, without JSON quotes or escapes.
            stdout.WriteLine(entry.Value is int number ? number.ToString(CultureInfo.InvariantCulture) : (string)entry.Value);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Keeps the stored type visible: the number 5 is written as 5 and the text "5" as "5".
    /// Anything that is not an int must be a string, or the cast throws.
    /// </summary>
    private static string ToJson(IReadOnlyList<KeyValuePair<string, object>> entries)
    {
        using var buffer = new MemoryStream();
        // Relaxed escaping keeps non-ASCII keys and values readable; this goes to a terminal, not into a web page.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            foreach (var entry in entries)
            {
                if (entry.Value is int number) json.WriteNumber(entry.Key, number);
                else json.WriteString(entry.Key, (string)entry.Value);
            }
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Returns the exit code as well, so a caller can report and leave in one statement.
    /// </summary>
    private static int BadUsage(TextWriter stderr, string problem)
    {
        stderr.WriteLine($"brellow prefs: {problem}");
        stderr.WriteLine(Usage);
        return 2;
    }

    private sealed class WriterLog(TextWriter writer) : ILog
    {
        public void Write(LogLevel level, string message) =>
            writer.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
    }
}
