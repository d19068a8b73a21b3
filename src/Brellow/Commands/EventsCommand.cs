/*
 * Lists, exports or clears the recorded events. Run works in two passes over the subcommand: the
 * first switch checks the shape of the arguments without touching the disk, then the store is
 * opened, and the second switch does the work on it. Exit code 2 means bad usage or a store that
 * could not be opened, 1 a database error after opening, and 0 success. The hidden loop verb
 * leaves for EventLogLoopCommand during the first pass and opens its own log.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brellow.Services.Desktop;
using Microsoft.Data.Sqlite;
using Quendry.Engine;

namespace Brellow.Commands;

/// <summary><c>brellow events</c>: what the game has recorded in its event log, for testers and support.</summary>
public static class EventsCommand
{
    public const string Usage = "usage: brellow events [--data-dir DIR] list [--last N] | export --format jsonl | clear";

    public static int Run(string? dataDir, IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Count == 0) return BadUsage(stderr, "missing subcommand");
        int? last = null;
        switch (args[0])
        {
            // The order of the cases carries the check: well-formed calls match first, so the
            // later cases for the same words catch what is left and can name the fault. "list
            // --last" without a number falls through to "wrong arguments for 'list'".
            case "list" when args.Count == 1:
            case "clear" when args.Count == 1:
            case "export" when args.Count == 3 && args[1] == "--format" && args[2] == "jsonl":
                break;
            case "list" when args.Count == 3 && args[1] == "--last":
                // NumberStyles.None takes digits alone, so "-5", "+5" and " 5" are refused while
                // "0" passes.
                if (!int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return BadUsage(stderr, "--last needs a whole number");
                last = n;
                break;
            case EventLogLoopCommand.Verb:
                return EventLogLoopCommand.Run(dataDir, args, stdout, stderr);
            case "export":
                return BadUsage(stderr, "export needs --format jsonl");
            case "list" or "clear":
                return BadUsage(stderr, $"wrong arguments for '{args[0]}'");
            default:
                return BadUsage(stderr, $"unknown subcommand '{args[0]}'");
        }

        // Asked before opening, so a refused directory is reported as bad usage and no store is
        // opened in it.
        if (DataDirectory.Refuse(dataDir) is { } refused) return BadUsage(stderr, refused);
        EventStore store;
        try
        {
            store = EventStore.Open(EventStore.PathIn(DataDirectory.Resolve(dataDir)), new WriterLog(stderr));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException or InvalidDataException)
        {
            stderr.WriteLine($"brellow events: cannot open the event log: {e.Message}");
            return 2;
        }
        using (store)
        {
            try
            {
                // The first switch let through list, export and clear alone, so the default branch
                // is clear. A subcommand added above needs its own case here, or it would erase
                // the log.
                switch (args[0])
                {
                    case "list":
                        foreach (var e in store.Read(last)) stdout.WriteLine(Line(e));
                        return 0;
                    case "export":
                        foreach (var e in store.Read()) stdout.WriteLine(Json(e));
                        return 0;
                    default:
                        store.Clear();
                        return 0;
                }
            }
            catch (SqliteException e)
            {
                stderr.WriteLine($"brellow events: the event log cannot be read: {e.Message}");
                return 1;
            }
        }
    }

    /// <summary>
    /// The offset from Unix time is zero, so the literal Z is true: 0 gives
    /// 1970-01-01T00:00:00.000Z. The quotes keep T and Z from being read as format letters.
    /// </summary>
    public static string Time(long milliseconds) =>
        DateTimeOffset.FromUnixTimeMilliseconds(milliseconds).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    /// <summary>One event as a line: number, time, name, its pair, the run (shortened) and whether a collector has it.</summary>
    public static string Line(LoggedEvent e) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{e.Id,6}  {Time(e.TimeMilliseconds)}  {e.Name,-10}  {e.Key}={e.Value}  run {e.Run[..Math.Min(8, e.Run.Length)]}{(e.Sent ? "  sent" : "")}");

    /// <summary>
    /// Gives one object without line breaks, since the writer is not indented and escapes control
    /// characters in strings; the jsonl export relies on that.
    /// </summary>
    public static string Json(LoggedEvent e)
    {
        using var buffer = new MemoryStream();
        // The inner using must end before the buffer is read, because disposing the writer flushes
        // its last bytes. The relaxed encoder leaves characters such as accented letters, < and &
        // readable, so the output is not meant to be pasted into HTML.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteNumber("id", e.Id);
            json.WriteString("time", Time(e.TimeMilliseconds));
            json.WriteString("run", e.Run);
            json.WriteString("name", e.Name);
            json.WriteString("key", e.Key);
            json.WriteString("value", e.Value);
            json.WriteBoolean("sent", e.Sent);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static int BadUsage(TextWriter stderr, string problem)
    {
        stderr.WriteLine($"brellow events: {problem}");
        stderr.WriteLine(Usage);
        return 2;
    }

    /// <summary>
    /// Sends the store's log messages to the command's stderr, so they do not mix with listed or
    /// exported events on stdout. EventLogLoopCommand uses it too.
    /// </summary>
    internal sealed class WriterLog(TextWriter writer) : ILog
    {
        public void Write(LogLevel level, string message) =>
            writer.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
    }
}
