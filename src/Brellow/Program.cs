using System.CommandLine;
using Brellow.Commands;

namespace Brellow;

/// <summary>`brellow` opens the game window; its verbs are the tools for players, testers and level designers.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = new RootCommand("Brellow: tap groups of blocks, clear the goals, walk the map.");

        var screenshot = new Option<string?>("--screenshot") { Description = "After --frames frames, save the window's content to this PNG file and exit." };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit." };
        var frameStats = new Option<bool>("--frame-stats") { Description = "At exit, print frame-time percentiles and garbage collections as JSON." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the saved game (default: the user's data folder, or BRELLOW_DATA_DIR)." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random draws, to replay a run." };
        var level = new Option<int?>("--level") { Description = "Open this level directly." };
        root.Options.Add(screenshot);
        root.Options.Add(frames);
        root.Options.Add(frameStats);
        root.Options.Add(dataDir);
        root.Options.Add(seed);
        root.Options.Add(level);
        root.SetAction(r => GameWindow.Run(new GameWindowOptions
        {
            ScreenshotPath = r.GetValue(screenshot),
            Frames = r.GetValue(frames),
            FrameStats = r.GetValue(frameStats),
            DataDir = r.GetValue(dataDir),
            Seed = r.GetValue(seed),
            Level = r.GetValue(level),
        }));

        root.Subcommands.Add(PrefsVerb());
        root.Subcommands.Add(LevelsVerb());
        root.Subcommands.Add(BenchVerb());
        return root.Parse(args).Invoke();
    }

    private static Command PrefsVerb()
    {
        var prefs = new Command("prefs", "Read and edit the saved game's key-value store.");
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the saved game.", Recursive = true };
        prefs.Options.Add(dataDir);

        Command Verb(string name, string description, params Argument<string>[] arguments)
        {
            var c = new Command(name, description);
            foreach (var a in arguments) c.Arguments.Add(a);
            prefs.Subcommands.Add(c);
            return c;
        }

        var key = new Argument<string>("KEY");
        var value = new Argument<string>("VALUE");
        Verb("list", "Print every key and value as one JSON object.")
            .SetAction(r => PrefsCommand.Run(r.GetValue(dataDir), ["list"], Console.Out, Console.Error));
        Verb("get", "Print a value; exit code 1 when the key is absent.", key)
            .SetAction(r => PrefsCommand.Run(r.GetValue(dataDir), ["get", r.GetValue(key)!], Console.Out, Console.Error));
        var asString = new Option<bool>("--string") { Description = "Store the value as a string even when it is a number." };
        var set = Verb("set", "Store an integer when VALUE is one, else a string.", key, value);
        set.Options.Add(asString);
        set.SetAction(r => PrefsCommand.Run(r.GetValue(dataDir),
            r.GetValue(asString) ? ["set", "--string", r.GetValue(key)!, r.GetValue(value)!] : ["set", r.GetValue(key)!, r.GetValue(value)!],
            Console.Out, Console.Error));
        Verb("delete", "Remove a key.", key)
            .SetAction(r => PrefsCommand.Run(r.GetValue(dataDir), ["delete", r.GetValue(key)!], Console.Out, Console.Error));
        Verb("clear", "Remove every key.")
            .SetAction(r => PrefsCommand.Run(r.GetValue(dataDir), ["clear"], Console.Out, Console.Error));
        return prefs;
    }

    private static Command LevelsVerb()
    {
        var levels = new Command("levels", "Tools for level designers.");
        var check = new Command("check", "Check level files against the rules of the format (default: the shipped levels).");
        var paths = new Argument<string[]>("PATH") { Arity = ArgumentArity.ZeroOrMore };
        check.Arguments.Add(paths);
        check.SetAction(r => LevelsCheckCommand.Run(r.GetValue(paths) ?? [], Console.Out, Console.Error));
        levels.Subcommands.Add(check);
        return levels;
    }

    private static Command BenchVerb()
    {
        var bench = new Command("bench", "Benchmarks that print their figures as JSON.");
        var what = new Argument<string>("WHAT") { Description = "engine" };
        bench.Arguments.Add(what);
        bench.SetAction(r => BenchCommand.Run(r.GetValue(what)!, Console.Out, Console.Error));
        return bench;
    }
}
