using Brellow.Commands;

namespace Brellow;

public static class Program
{
    public static int Main(string[] args)
    {
        // Stand-in routing for the prefs verb until the command-line parser lands.
        if (args.Length > 0 && args[0] == "prefs")
        {
            var rest = new List<string>(args[1..]);
            string? dataDir = null;
            if (rest.Count >= 2 && rest[0] == "--data-dir")
            {
                dataDir = rest[1];
                rest.RemoveRange(0, 2);
            }
            return PrefsCommand.Run(dataDir, rest, Console.Out, Console.Error);
        }
        return RunWindow(args);
    }

    // Stand-in window start until the command-line parser lands: --screenshot FILE --frames N --frame-stats
    // --data-dir DIR --seed N.
    private static int RunWindow(string[] args)
    {
        string? screenshot = null, dataDir = null;
        int? frames = null;
        var frameStats = false;
        var seed = 0;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--screenshot" when value != null: screenshot = value; i++; break;
                case "--frames" when value != null && int.TryParse(value, out var n): frames = n; i++; break;
                case "--data-dir" when value != null: dataDir = value; i++; break;
                case "--seed" when value != null && int.TryParse(value, out var s): seed = s; i++; break;
                case "--frame-stats": frameStats = true; break;
                default:
                    Console.Error.WriteLine($"unknown option '{args[i]}'");
                    return 2;
            }
        }
        var log = new Quendry.Engine.ConsoleLog();
        var folder = DataDirectory.Resolve(dataDir);
        Directory.CreateDirectory(folder);
        using var prefs = new Quendry.Engine.SqlitePreferences(DataDirectory.PreferencesPath(folder), log);
        return Quendry.Engine.Raylib.DesktopRunner.Run(new Quendry.Engine.Raylib.DesktopOptions
        {
            ScreenshotPath = screenshot,
            Frames = frames,
            FrameStats = frameStats,
            Seed = seed,
            Preferences = prefs,
            Log = log,
            DefaultFont = "Fonts/Comfortaa-Bold",
        }, static _ => { });
    }
}
