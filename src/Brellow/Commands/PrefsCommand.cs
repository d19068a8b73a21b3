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
        switch (verb)
        {
            case "list" when args.Count == 1:
            case "clear" when args.Count == 1:
            case "get" when args.Count == 2:
            case "delete" when args.Count == 2:
            case "set" when args.Count == 3 && args[1] != "--string":
            case "set" when args.Count == 4 && args[1] == "--string":
                break;
            case PrefsWriteLoopCommand.Verb:
                return PrefsWriteLoopCommand.Run(dataDir, args, stdout, stderr);
            case "list" or "clear" or "get" or "delete" or "set":
                return BadUsage(stderr, $"wrong arguments for '{verb}'");
            default:
                return BadUsage(stderr, $"unknown subcommand '{verb}'");
        }

        SqlitePreferences store;
        try
        {
            store = Open(dataDir, stderr);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            stderr.WriteLine($"brellow prefs: cannot open the preferences store: {e.Message}");
            return 2;
        }

        using (store)
        {
            try
            {
                return Apply(store, verb, args, stdout);
            }
            catch (PreferencesWriteException e)
            {
                stderr.WriteLine($"brellow prefs: not saved: {e.Reason}");
                return ExitNotSaved;
            }
        }
    }

    /// <summary>A change that could not be written to the store.</summary>
    public const int ExitNotSaved = 3;

    private static int Apply(SqlitePreferences store, string verb, IReadOnlyList<string> args, TextWriter stdout)
    {
        {
            switch (verb)
            {
                case "list":
                    stdout.WriteLine(ToJson(store.ReadAll()));
                    return 0;
                case "get":
                    return Get(store, args[1], stdout);
                case "set" when args.Count == 4:
                    store.SetString(args[2], args[3]);
                    return 0;
                case "set":
                    if (int.TryParse(args[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                        store.SetInt(args[1], number);
                    else
                        store.SetString(args[1], args[2]);
                    return 0;
                case "delete":
                    store.DeleteKey(args[1]);
                    return 0;
                default:
                    store.DeleteAll();
                    return 0;
            }
        }
    }

    internal static SqlitePreferences Open(string? dataDir, TextWriter stderr)
    {
        var folder = DataDirectory.Resolve(dataDir);
        return new SqlitePreferences(DataDirectory.PreferencesPath(folder), new WriterLog(stderr));
    }

    private static int Get(SqlitePreferences store, string key, TextWriter stdout)
    {
        foreach (var entry in store.ReadAll())
        {
            if (entry.Key != key) continue;
            stdout.WriteLine(entry.Value is int number ? number.ToString(CultureInfo.InvariantCulture) : (string)entry.Value);
            return 0;
        }
        return 1;
    }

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
