namespace Brellow;

/// <summary>
/// "brellow --data-dir DIR prefs set …" is read as "brellow prefs --data-dir DIR set …". The verbs that read or
/// write a saved game take the folder after their own name; given before it, the folder was parsed as the window's
/// option and dropped, so the verb went to the player's own save instead of the folder asked for.
/// </summary>
public static class DataDirBeforeVerb
{
    public const string Option = "--data-dir";

    // The verbs that take a save folder of their own.
    private static readonly HashSet<string> SaveVerbs = ["prefs", "events", "replay", "report", "stats", "play", "edit"];

    // The window's options that take no value; every other option before a verb is followed by its value.
    private static readonly HashSet<string> Flags = ["--frame-stats", "--real-time", "--help", "-h", "-?", "--version"];

    /// <summary>The arguments with every "--data-dir DIR" (or "--data-dir=DIR") before a save verb moved to just after it.</summary>
    public static string[] Move(string[] args)
    {
        var moved = new List<string>();
        var before = new List<string>();
        var i = 0;
        while (i < args.Length && args[i].StartsWith('-'))
        {
            var word = args[i];
            if (word == Option)
            {
                // A missing value is left where it is, for the parser to refuse.
                if (i + 1 >= args.Length) return args;
                moved.Add(word);
                moved.Add(args[i + 1]);
                i += 2;
            }
            else if (word.StartsWith(Option + "=", StringComparison.Ordinal))
            {
                moved.Add(Option);
                moved.Add(word[(Option.Length + 1)..]);
                i++;
            }
            else
            {
                var step = Flags.Contains(word) || word.Contains('=') || i + 1 >= args.Length ? 1 : 2;
                before.AddRange(args.AsSpan(i, step).ToArray());
                i += step;
            }
        }
        if (moved.Count == 0 || i >= args.Length || !SaveVerbs.Contains(args[i])) return args;
        return [.. before, args[i], .. moved, .. args[(i + 1)..]];
    }
}
