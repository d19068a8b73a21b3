/*
 * Turns the words after "replay" into one action on recorded attempts. Run checks the data folder,
 * derives from it the store's path and a reader for levels made on this machine, then switches on
 * the first word. Show, export, play and single verify get their attempt through Find, while list
 * and verify --all start from Attempts. Playable must pass before an attempt is played or verified
 * singly. Find reports a missing attempt by throwing ReplayStoreException, which Run turns into
 * one line and exit 2. The class keeps no state between calls.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Quendry.Engine;
using Quendry.Game.Replays;

namespace Brellow.Commands;

/// <summary>
/// <c>brellow replay</c>: the recorded attempts in "replays.db": listed, shown as JSON, exported to a file,
/// played back in the window, or verified headless. Bad input is one line and exit 2; a failed verify exit 1.
/// </summary>
public static class ReplayCommand
{
    public const string Usage =
        "usage: brellow replay [--data-dir DIR] list [--level N] [--last N] | show ID | export ID FILE | play ID|FILE [--speed 1-4] [--lang CODE] [--frames N [--screenshot FILE]] | verify ID|FILE|--all";

    /// <summary>
    /// A null play means the caller has no window to offer: play is then refused as bad usage,
    /// while the other subcommands still work. When play is given, its result becomes the exit
    /// code.
    /// </summary>
    public static int Run(string? dataDir, IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Func<Attempt, ReplayPlayOptions, int>? play = null)
    {
        // Must come before the switch, which reads args[0] unguarded.
        if (args.Count == 0) return BadUsage(stderr, "missing subcommand");
        if (DataDirectory.Refuse(dataDir) is { } refused)
        {
            stderr.WriteLine(refused);
            return 2;
        }
        var folder = DataDirectory.Resolve(dataDir);
        var path = ReplayStore.PathIn(folder);
        // An attempt at a level made on this machine replays on that level, read from where the game keeps it.
        var levels = Quendry.Game.Headless.Generation.GeneratedLevelStore.Reader(
            Path.Combine(folder, GameWindow.PlayerLevelsFolderName, Quendry.Game.Headless.Generation.GeneratedLevelStore.FolderName), new MemoryLog());
        // The try spans the whole switch so that a store or SQLite failure in any subcommand,
        // however deep, ends as one line and exit 2.
        try
        {
            switch (args[0])
            {
                case "list":
                    return List(path, args, stdout, stderr);
                // The count guards matter: "show" without an ID fails this case and falls to the
                // later one that answers "wrong arguments for 'show'", not "unknown subcommand".
                case "show" when args.Count == 2:
                    stdout.WriteLine(System.Text.Encoding.UTF8.GetString(ReplayFile.Write(Find(path, args[1]), indented: true)));
                    return 0;
                case "export" when args.Count == 3:
                    return Export(path, args[1], args[2], stderr);
                case "verify" when args.Count == 2:
                    // "--all" is compared before Find sees it, so it is never looked up as an id
                    // or a path.
                    return args[1] == "--all" ? VerifyAll(path, stdout, stderr, levels) : VerifyOne(Find(path, args[1]), stdout, stderr, levels);
                case "play" when args.Count >= 2:
                    // Options are parsed before the attempt is loaded, so a mistyped option ends
                    // the command without touching the store. PlayOptions has already printed the
                    // reason when it returns null.
                    if (PlayOptions(args, stderr) is not { } options) return 2;
                    if (play == null) return BadUsage(stderr, "play needs the game window");
                    var attempt = Find(path, args[1]);
                    if (Playable(attempt, stderr, levels) is { } code) return code;
                    // The window gets the same level reader that Playable has just checked with,
                    // so both look for the level in the same place.
                    return play(attempt, options with { Levels = levels });
                case ReplayRecordLoopCommand.Verb:
                    return ReplayRecordLoopCommand.Run(path, args, stdout, stderr);
                case "show" or "export" or "verify" or "play":
                    return BadUsage(stderr, $"wrong arguments for '{args[0]}'");
                default:
                    return BadUsage(stderr, $"unknown subcommand '{args[0]}'");
            }
        }
        catch (ReplayStoreException e)
        {
            stderr.WriteLine($"brellow replay: {e.Message}");
            return 2;
        }
        catch (SqliteException e)
        {
            stderr.WriteLine($"brellow replay: {path} cannot be read: {e.Message}");
            return 2;
        }
    }

    /// <summary>
    /// Reads name and value pairs from index 2, after the verb and the ID or file. Null means that
    /// the problem has already been written to stderr and the caller need only return 2. A repeated
    /// option keeps its last value.
    /// </summary>
    private static ReplayPlayOptions? PlayOptions(IReadOnlyList<string> args, TextWriter stderr)
    {
        var options = new ReplayPlayOptions();
        for (var i = 2; i < args.Count; i += 2)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            // NumberStyles.None takes bare digits only, so "+2", "-1" and " 3" give null, as do a
            // missing value and one too big for an int. A null number fails the range guards
            // below, so n is used only after a successful parse.
            var number = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : (int?)null;
            switch (args[i])
            {
                // With "--speed 5" the number parses but the guard fails; no other case matches,
                // so the default branch prints the --speed message.
                case "--speed" when number is >= 1 and <= 4:
                    options = options with { Speed = n };
                    break;
                case "--lang" when value is { Length: > 0 } && !value.StartsWith('-'):
                    options = options with { Language = value };
                    break;
                case "--frames" when number is >= 1:
                    options = options with { Frames = n };
                    break;
                // A null from RefuseOutputFile means that the path is accepted. A refused path
                // drops to the next case, which prints the rule's own reason instead of the usage
                // text.
                case "--screenshot" when value != null && PathRules.RefuseOutputFile(value) == null:
                    options = options with { ScreenshotPath = value };
                    break;
                case "--screenshot" when value != null:
                    stderr.WriteLine("brellow replay: --screenshot " + PathRules.RefuseOutputFile(value));
                    return null;
                default:
                    // Reached both by unknown names and by known options whose value is missing or
                    // out of range, hence the second switch on the name to choose the message.
                    BadUsage(stderr, args[i] switch
                    {
                        "--speed" => "--speed needs 1, 2, 3 or 4",
                        "--frames" => "--frames needs a whole number above 0",
                        "--lang" => "--lang needs a language code",
                        "--screenshot" => "--screenshot needs a file",
                        _ => $"unknown option '{args[i]}'",
                    });
                    return null;
            }
        }
        // Checked after the loop so that --screenshot and --frames may come in either order.
        if (options.ScreenshotPath != null && options.Frames == null)
        {
            BadUsage(stderr, "--screenshot needs --frames N");
            return null;
        }
        return options;
    }

    /// <summary>
    /// Options start at index 1, since list takes no ID. The number is checked before the name, so
    /// "--foo" alone is told it needs a whole number and "--foo 3" that it is unknown.
    /// </summary>
    private static int List(string path, IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        int? level = null, last = null;
        for (var i = 1; i < args.Count; i += 2)
        {
            if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                return BadUsage(stderr, $"{args[i]} needs a whole number");
            if (args[i] == "--level") level = n;
            else if (args[i] == "--last") last = n;
            else return BadUsage(stderr, $"unknown option '{args[i]}'");
        }
        foreach (var a in Attempts(path, level, last)) stdout.WriteLine(Line(a));
        return 0;
    }

    /// <summary>The store's attempts, none when there is no store yet.</summary>
    public static List<Attempt> Attempts(string path, int? level = null, int? last = null)
    {
        using var store = ReplayStore.OpenExisting(path, new MemoryLog());
        return store?.List(level, last) ?? [];
    }

    /// <summary>One attempt as a line: id, start, level, outcome, score, stars, time played.</summary>
    public static string Line(Attempt a) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{a.Id,6}  {EventsCommand.Time(a.Header.StartedUtc)}  level {a.Header.Level,-3}  {ReplayVerifier.Name(a.End.Outcome),-10}  score {a.End.Score,6}  stars {a.End.Stars}  {a.Seconds,7:0.0} s");

    /// <summary>An attempt by its id in the store, or a replay file by its path.</summary>
    public static Attempt Find(string storePath, string idOrFile)
    {
        // Digits mean a store id unless a file of that very name exists: "12" loads attempt 12,
        // but reads the file "12" if there is one in the current folder. Digits too long for a
        // long fail to parse and are taken as a path.
        if (long.TryParse(idOrFile, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && !File.Exists(idOrFile))
        {
            using var store = ReplayStore.OpenExisting(storePath, new MemoryLog())
                ?? throw new ReplayStoreException($"no attempt {id}: nothing has been recorded in {storePath}");
            return store.Load(id) ?? throw new ReplayStoreException($"no attempt {id} in {storePath}");
        }
        // A refused path is thrown as a store exception so that Run prints it like a missing
        // attempt.
        if (PathRules.RefuseInput(idOrFile) is { } refused) throw new ReplayStoreException(refused);
        return ReplayFile.ReadFile(idOrFile);
    }

    /// <summary>
    /// The attempt is loaded before the output path is looked at, so an unknown id is reported
    /// first and leaves no file behind.
    /// </summary>
    private static int Export(string path, string id, string file, TextWriter stderr)
    {
        var attempt = Find(path, id);
        if (PathRules.RefuseOutputFile(file) is { } refused)
        {
            stderr.WriteLine($"brellow replay: {refused}");
            return 2;
        }
        File.WriteAllBytes(file, ReplayFile.Write(attempt));
        return 0;
    }

    /// <summary>
    /// Null means the attempt can be replayed; otherwise the reason is on stderr and the value is
    /// the exit code. The host is built only to give the check its resources, and is disposed on
    /// either outcome.
    /// </summary>
    private static int? Playable(Attempt attempt, TextWriter stderr, Func<string, string?> levels)
    {
        var host = new GameHost(new HostOptions { Log = new MemoryLog() });
        // Must precede the check, which looks levels up through these resources.
        host.Resources.AddTextSource(levels);
        try
        {
            if (ReplayVerifier.Unplayable(attempt, host.Resources) is not { } why) return null;
            stderr.WriteLine($"brellow replay: {why}");
            return 2;
        }
        finally
        {
            host.Dispose();
        }
    }

    /// <summary>
    /// Exit codes keep two failures apart: 2 when the attempt cannot be replayed here at all, 1
    /// when it replays but ends up different. Verify returns null when nothing differs.
    /// </summary>
    private static int VerifyOne(Attempt attempt, TextWriter stdout, TextWriter stderr, Func<string, string?> levels)
    {
        if (Playable(attempt, stderr, levels) is { } code) return code;
        var difference = ReplayVerifier.Verify(attempt, new MemoryLog(), levels: levels);
        if (difference != null)
        {
            stderr.WriteLine($"brellow replay: {Name(attempt)} differs: {difference}");
            return 1;
        }
        stdout.WriteLine($"{Name(attempt)}: ok");
        return 0;
    }

    /// <summary>
    /// Lists the attempts first, then loads each in full by its id. A difference is reported and
    /// counted without stopping the loop, so one run shows them all.
    /// </summary>
    private static int VerifyAll(string path, TextWriter stdout, TextWriter stderr, Func<string, string?> levels)
    {
        var all = Attempts(path);
        using var store = ReplayStore.OpenExisting(path, new MemoryLog());
        var failed = 0;
        foreach (var head in all)
        {
            // The store cannot be null here on account of a missing file at listing time: Attempts
            // would have returned an empty list and the loop would not run.
            var attempt = store!.Load(head.Id);
            if (attempt == null) continue;
            var difference = ReplayVerifier.Verify(attempt, new MemoryLog(), levels: levels);
            if (difference == null)
            {
                stdout.WriteLine($"{Name(attempt)}: ok");
                continue;
            }
            failed++;
            stderr.WriteLine($"brellow replay: {Name(attempt)} differs: {difference}");
        }
        // With 5 attempts listed and 2 that differ this prints "3 of 5" and the exit code is 1. An
        // empty or absent store prints "0 of 0" and exits 0.
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{all.Count - failed} of {all.Count} attempts replay as recorded"));
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// An Id above 0 is shown as the attempt's number; any other is called the replay file.
    /// </summary>
    private static string Name(Attempt a) =>
        string.Create(CultureInfo.InvariantCulture, $"{(a.Id > 0 ? $"attempt {a.Id}" : "the replay file")} (level {a.Header.Level}, {ReplayVerifier.Name(a.End.Outcome)})");

    /// <summary>
    /// Returns 2 so that a caller can report and return in one statement; PlayOptions drops the
    /// value and returns null instead.
    /// </summary>
    private static int BadUsage(TextWriter stderr, string problem)
    {
        stderr.WriteLine($"brellow replay: {problem}");
        stderr.WriteLine(Usage);
        return 2;
    }
}
