/*
 * Turns the command line into one call on a command class or on the game window, and passes that
 * call's result back as the exit code. Verbs that read their own words (prefs, events, replay,
 * report, stats) are recognised by the first argument and run before System.CommandLine sees
 * anything; RunWithDataDir takes the folder option out for them. Everything else goes through a
 * tree of commands that Main builds on each start, with one builder method per verb, where each
 * action reads its options from the parse result and hands them on. With no verb, the root's
 * action opens the window. Refused usage prints to the error stream and returns 2.
 */
using System.CommandLine;
using Brellow.Commands;
using Brellow.Commands.Preview;
using Brellow.Commands.Simulation;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Headless.Generation;
using Quendry.Game.Headless.Simulation;

namespace Brellow;

/// <summary>`brellow` opens the game window; its verbs are the tools for players, testers and level designers.</summary>
public static class Program
{
    /// <summary>
    /// The order matters: rearrange the arguments, try the verbs that parse themselves, then build
    /// and run the command tree. WordsVerb calls back into this method with the verb's name in
    /// front, so it has to stay callable a second time in one process.
    /// </summary>
    public static int Main(string[] args)
    {
        // Comes ahead of each path below that can print, including the early verbs and the parse
        // errors.
        WindowsConsole.AttachToParent();
        // The checks below look only at args[0], so the arguments must have their final order
        // before them. The result replaces args for the parser too.
        args = DataDirBeforeVerb.Move(args);
        // The prefs verb parses its own words: values such as "-3" and "--string" must reach it untouched.
        if (args.Length > 0 && args[0] == "prefs") return RunPrefs(args[1..]);
        // Like the three verbs below, this one has to be the very first word to be taken here;
        // after another option it reaches the parser instead, and the action of its listed command
        // runs it.
        if (args.Length > 0 && args[0] == "events") return RunEvents(args[1..]);
        // ReplayWindow.Run goes in as a delegate, so the command gets its way of opening a window
        // from here, as it gets its two writers.
        if (args.Length > 0 && args[0] == "replay") return RunWithDataDir("replay", args[1..], (dir, rest) => ReplayCommand.Run(dir, rest, Console.Out, Console.Error, ReplayWindow.Run));
        // The clock is an argument, so the command can be run elsewhere with a time of the
        // caller's choosing.
        if (args.Length > 0 && args[0] == "report") return RunWithDataDir("report", args[1..], (dir, rest) => ReportCommand.Run(dir, rest, Console.Out, Console.Error, TimeProvider.System));
        if (args.Length > 0 && args[0] == "stats") return RunWithDataDir("stats", args[1..], (dir, rest) => StatsCommand.Run(dir, rest, Console.Out, Console.Error));

        var root = new RootCommand("Brellow: tap groups of blocks, clear the goals, walk the map.");

        var screenshot = new Option<string?>("--screenshot") { Description = "After --frames frames, save the window's content to this PNG file and exit." };
        // No list of accepted words is set, so the parser passes whatever is typed on to
        // GameWindow.Run unchanged.
        var lang = new Option<string?>("--lang") { Description = "Speak this language (en, de, fr, es, ru); kept for the next start." };
        // Nullable, so that "not given" (null) stays distinct from a number. EditVerb receives
        // this same object and with it the parser here and the validator added below.
        var frames = new Option<int?>("--frames") { CustomParser = WholeNumber.Parser("--frames"), Description = "Run this many frames, then exit." };
        var frameStats = new Option<bool>("--frame-stats") { Description = "At exit, print frame-time percentiles and garbage collections as JSON." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the saved game (default: the user's data folder, or BRELLOW_DATA_DIR)." };
        // Null means no seed was given, which differs from --seed 0.
        var seed = new Option<int?>("--seed") { CustomParser = WholeNumber.Parser("--seed"), Description = "Seed of the game's random draws, to replay a run." };
        var level = new Option<int?>("--level") { CustomParser = WholeNumber.Parser("--level"), Description = "Open this level directly." };
        var ads = new Option<string>("--ads") { Description = "on (the default) or off: off shows no adverts at all.", DefaultValueFactory = _ => "on" };
        // With only these two words let through, the action can test for "off" alone: a missing
        // option reads as "on" through the default, and "--ads no" ends as a parse error.
        ads.AcceptOnlyFromAmong("on", "off");
        var scene = new Option<string?>("--scene") { Description = "Open the window on this scene: " + string.Join(", ", GameContent.StartScenes.Keys) + "." };
        // The accepted words are the keys of the same dictionary the action indexes, so the lookup
        // there cannot miss. A scene added to StartScenes appears in the help text and is accepted
        // without a change here.
        scene.AcceptOnlyFromAmong([.. GameContent.StartScenes.Keys]);
        var windowSize = new Option<WindowSize?>("--window-size")
        {
            Description = "Open the window this size, as WIDTHxHEIGHT (default: fitted to the monitor; 540x960 for counted runs).",
            CustomParser = r => WindowSize.Parse(r),
        };
        root.Options.Add(screenshot);
        root.Options.Add(frames);
        root.Options.Add(frameStats);
        root.Options.Add(dataDir);
        root.Options.Add(seed);
        root.Options.Add(level);
        root.Options.Add(ads);
        var endpoint = new Option<string?>(AnalyticsEndpoint.Option) { Description = "Send analytics events to this OTLP/HTTP collector (default: " + AnalyticsEndpoint.EnvironmentVariable + ", else none: events stay on this machine)." };
        root.Options.Add(endpoint);
        root.Options.Add(scene);
        // Sits on the option object and not on the root command, so it also holds for "edit
        // --frames 0", which shares the object.
        frames.Validators.Add(r =>
        {
            // A null value does not match "is < 1", so a word that is no number adds no second
            // message here; 0 and -5 do.
            if (WholeNumber.Value(r) is < 1) r.AddError("--frames: give 1 or more frames");
        });
        level.Validators.Add(r =>
        {
            // Looked up inside the validator, so the last level is asked for when the option is
            // checked and not while the tree is being built.
            var last = LevelsCheckCommand.LastShippedLevel();
            // Both ends are included: if the last level were 50, then 1 and 50 pass while 0 and 51
            // are refused. A null value fails the pattern and is left alone.
            if (WholeNumber.Value(r) is int n && (n < 1 || n > last))
                r.AddError($"--level {n}: the game's levels are 1 to {last}");
        });
        root.Options.Add(windowSize);
        var realTime = new Option<bool>("--real-time") { Description = "With --frames, run at the display's pace and real time (for runs that are pressed into from outside)." };
        root.Options.Add(realTime);
        // Hidden keeps it out of the help, but it parses like any other option; not given, it
        // reads as null.
        var crashTest = new Option<CrashTest?>("--crash-test") { Hidden = true };
        root.Options.Add(lang);
        root.Options.Add(crashTest);
        // Runs when no verb was named. The --analytics value wins over the environment variable,
        // and the source field records which of the two was used so that it can be named later;
        // with neither set, the endpoint is null and the source still names the variable. The
        // other nullable options go through as null when not given, which leaves their defaults to
        // GameWindow.Run.
        root.SetAction(r => GameWindow.Run(new GameWindowOptions
        {
            ScreenshotPath = r.GetValue(screenshot),
            Frames = r.GetValue(frames),
            FrameStats = r.GetValue(frameStats),
            DataDir = r.GetValue(dataDir),
            Seed = r.GetValue(seed),
            Level = r.GetValue(level),
            Ads = r.GetValue(ads) != "off",
            AnalyticsEndpoint = r.GetValue(endpoint) ?? Environment.GetEnvironmentVariable(AnalyticsEndpoint.EnvironmentVariable),
            AnalyticsEndpointSource = r.GetValue(endpoint) != null ? AnalyticsEndpoint.Option : AnalyticsEndpoint.EnvironmentVariable,
            Scene = r.GetValue(scene) is { } name ? GameContent.StartScenes[name] : null,
            WindowSize = r.GetValue(windowSize),
            RealTime = r.GetValue(realTime),
            CrashTest = r.GetValue(crashTest),
            Language = r.GetValue(lang),
        }));

        root.Subcommands.Add(PrefsVerb());
        root.Subcommands.Add(EventsVerb());
        // The name given here must match the word Main compares with args[0]. If they differed,
        // the action would call Main again, find no early match, and parse its way back to the
        // same action without end.
        root.Subcommands.Add(WordsVerb("replay", "Recorded attempts: [--data-dir DIR] list [--level N] [--last N] | show ID | export ID FILE | play ID|FILE | verify ID|FILE|--all."));
        root.Subcommands.Add(WordsVerb("report", "One archive for a bug report: logs, the last 5 attempts, prefs, events, versions: [--data-dir DIR] [--out FILE.zip]."));
        root.Subcommands.Add(WordsVerb("stats", "The player's statistics from the recorded attempts: [--data-dir DIR] [--json] [--plot FILE.png]."));
        root.Subcommands.Add(LevelsVerb());
        root.Subcommands.Add(PlayVerb());
        // Passes on the root's own option objects, so these have to be created, and their
        // validators attached, in one place for both commands.
        root.Subcommands.Add(EditVerb(windowSize, frames, screenshot, realTime, seed));
        root.Subcommands.Add(BenchVerb());
        // "@name" is an action or a value here, never a file of more arguments.
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Invoke runs the action of the innermost command that was named and returns its int,
        // which becomes the exit code.
        if (parsed.Errors.Count == 0) return parsed.Invoke();
        // Bad usage exits with 2, as every verb does for arguments it refuses itself.
        foreach (var error in parsed.Errors) Console.Error.WriteLine(error.Message);
        return 2;
    }

    private static int RunPrefs(string[] words) =>
        RunWithDataDir("prefs", words, (dataDir, rest) => PrefsCommand.Run(dataDir, rest, Console.Out, Console.Error));

    private static int RunEvents(string[] words) =>
        RunWithDataDir("events", words, (dataDir, rest) => EventsCommand.Run(dataDir, rest, Console.Out, Console.Error));

    /// <summary>Takes "--data-dir DIR" out of a verb's words and refuses an unusable one before the verb runs.</summary>
    private static int RunWithDataDir(string verb, string[] words, Func<string?, List<string>, int> run)
    {
        // Works on a copy, so the caller's array keeps its words while the option is cut out of
        // the list.
        var rest = new List<string>(words);
        string? dataDir = null;
        // Finds the first occurrence at any position, so the option may stand before or after the
        // verb's own words. A second one would stay in the list and reach the verb.
        var i = rest.IndexOf("--data-dir");
        // The option needs a word after it. For "--data-dir saves list", i is 0 and the count 3,
        // so the folder is "saves" and "list" remains. For "list --data-dir", i is 1 and i + 1
        // equals the count, so it falls to the refusal below. The next word is taken as the folder
        // whatever it looks like.
        if (i >= 0 && i + 1 < rest.Count)
        {
            dataDir = rest[i + 1];
            // Removes the option and its value together, so the verb sees its words as if neither
            // had been typed.
            rest.RemoveRange(i, 2);
        }
        else if (i >= 0)
        {
            Console.Error.WriteLine($"brellow {verb}: --data-dir needs a folder");
            return 2;
        }
        // Asked even when no folder was given, with null. A non-null answer is the reason to
        // print, and the verb's delegate is then not called.
        if (DataDirectory.Refuse(dataDir) is { } refused)
        {
            Console.Error.WriteLine($"brellow {verb}: {refused}");
            return 2;
        }
        return run(dataDir, rest);
    }

    // Listed for --help only; Main hands these verbs their words before parsing.
    private static Command WordsVerb(string name, string description)
    {
        var verb = new Command(name, description);
        // Zero or more, so that the bare verb with no words also parses.
        var words = new Argument<string[]>("WORDS") { Arity = ArgumentArity.ZeroOrMore };
        verb.Arguments.Add(words);
        // Reached when the verb is not the first word, as in "--seed 3 stats --json". Putting the
        // name back in front makes Main take its early path, so the call goes one level deep. Only
        // the words after the verb are passed on; options typed before it are not.
        verb.SetAction(r => Main([name, .. r.GetValue(words) ?? []]));
        return verb;
    }

    // Listed for --help only; Main hands "events" to RunEvents before parsing.
    private static Command EventsVerb()
    {
        var events = new Command("events", "What the game recorded: [--data-dir DIR] list [--last N] | export --format jsonl | clear.");
        var words = new Argument<string[]>("WORDS") { Arity = ArgumentArity.ZeroOrMore };
        events.Arguments.Add(words);
        // Goes straight to RunEvents and not through Main, so a "--data-dir" among the words is
        // still taken out by RunWithDataDir.
        events.SetAction(r => RunEvents(r.GetValue(words) ?? []));
        return events;
    }

    // Listed for --help only; Main hands "prefs" to RunPrefs before parsing.
    private static Command PrefsVerb()
    {
        var prefs = new Command("prefs", "Read and edit the saved game: [--data-dir DIR] list | get KEY | set [--string] KEY VALUE | delete KEY | clear.");
        var words = new Argument<string[]>("WORDS") { Arity = ArgumentArity.ZeroOrMore };
        prefs.Arguments.Add(words);
        // Values that reach this action have been through the parser, unlike those Main hands over
        // directly, which is why the early path in Main comes first.
        prefs.SetAction(r => RunPrefs(r.GetValue(words) ?? []));
        return prefs;
    }

    private static Command LevelsVerb()
    {
        var levels = new Command("levels", "Tools for level designers.");
        var check = new Command("check", "Check level files against the rules of the format (default: the shipped levels).");
        var paths = new Argument<string[]>("PATH") { Arity = ArgumentArity.ZeroOrMore };
        check.Arguments.Add(paths);
        // No PATH arrives as an empty array; choosing the shipped levels in that case is left to
        // the command.
        check.SetAction(r => LevelsCheckCommand.Run(r.GetValue(paths) ?? [], Console.Out, Console.Error));
        levels.Subcommands.Add(check);
        levels.Subcommands.Add(SchemaVerb());
        levels.Subcommands.Add(SimulateVerb());
        levels.Subcommands.Add(PreviewVerb());
        levels.Subcommands.Add(GenerateVerb());
        return levels;
    }

    private static Command GenerateVerb()
    {
        var generate = new Command("generate", "Make a level whose bot win rate falls in a band, from a seed, and write it to a file.");
        // Required makes a missing seed a parse error with exit code 2, so the "?? 0" in the
        // action is there to turn the nullable value into an int and does not act as a default
        // seed.
        var seed = new Option<int?>("--seed") { CustomParser = WholeNumber.Parser("--seed"), Description = "Seed of the level; the same seed and target give the same file.", Required = true };
        var band = new Option<string?>("--band") { Description = "The bot's win rate to reach, LOW-HIGH in percent (such as 40-70); without it, the target of map level SEED." };
        var mechanics = new Option<string?>("--mechanics") { Description = "Comma-separated: " + string.Join(",", GenerateCommand.MechanicNames) + "." };
        var size = new Option<string?>("--size") { Description = "Board size: WxH, MIN-MAX (both sides) or WxH-WxH." };
        var runs = new Option<int>("--runs") { Description = "Bot runs per measurement.", DefaultValueFactory = _ => LevelGenerator.DefaultRuns };
        var candidates = new Option<int>("--candidates") { Description = "Candidates to try before giving up.", DefaultValueFactory = _ => LevelGenerator.DefaultCandidates };
        var jobs = new Option<int>("--jobs") { Description = "Threads that measure at once (the result does not depend on it).", DefaultValueFactory = _ => Environment.ProcessorCount };
        var id = new Option<int?>("--id") { CustomParser = WholeNumber.Parser("--id"), Description = "The level's id (default: the seed)." };
        var output = new Option<string>("--out") { Description = "The level file to write.", Required = true };
        var engine = new Option<string>("--engine") { Description = "model (the level model, on threads) or scene (the whole in-level scene, one run at a time).", DefaultValueFactory = _ => "model" };
        // The action only compares with "scene", which is enough because "model" is the one other
        // word that gets through.
        engine.AcceptOnlyFromAmong("model", "scene");
        var daily = new Option<bool>("--daily") { Description = "The daily challenge of the date SEED (yyyymmdd): its band, mechanics, size and id." };
        // Options of different value types share the base class, which lets one loop register
        // them. A new option must be added to this array as well as read in the action; otherwise
        // its name is refused as unknown.
        foreach (var o in new Option[] { seed, band, mechanics, size, runs, candidates, jobs, id, output, engine, daily }) generate.Options.Add(o);
        // The values are positional, and jobs comes before candidates here although they are
        // declared the other way round; both are int, so a swap would compile. The terminal test
        // looks at the error stream because the bars are drawn there, so redirecting only standard
        // output keeps them.
        generate.SetAction(r => GenerateCommand.Run(new GenerateCommand.Options(r.GetValue(seed) ?? 0, r.GetValue(band), r.GetValue(mechanics), r.GetValue(size),
            r.GetValue(runs), r.GetValue(jobs), r.GetValue(candidates), r.GetValue(id), r.GetValue(output)!, r.GetValue(engine) == "scene", r.GetValue(daily)), Console.Out, Console.Error,
            // Bars on a terminal; a pipe or a file gets the steps as plain lines.
            Console.IsErrorRedirected ? null : Spectre.Console.AnsiConsole.Create(new Spectre.Console.AnsiConsoleSettings { Out = new Spectre.Console.AnsiConsoleOutput(Console.Error) })));
        return generate;
    }

    private static Command SchemaVerb()
    {
        var schema = new Command("schema", "Print the JSON Schema of level files, or of the configuration, for an editor.");
        // The default factory makes the word optional, so a bare "schema" prints the level schema
        // and the value read in the action is not null.
        var what = new Argument<string>("WHAT") { Description = "level (the default) or configuration", DefaultValueFactory = _ => "level" };
        what.AcceptOnlyFromAmong("level", "configuration");
        schema.Arguments.Add(what);
        schema.SetAction(r => LevelSchemaCommand.Run(r.GetValue(what)!, Console.Out));
        return schema;
    }

    private static Command SimulateVerb()
    {
        var simulate = new Command("simulate", "Let the bot play levels many times and print how often it wins.");
        // Left empty, the array goes to SimulateCommand as it is; with the default of 100 runs,
        // three levels named here mean 300 games.
        var levels = new Argument<string[]>("LEVEL") { Arity = ArgumentArity.ZeroOrMore, Description = "Level numbers or level files (default: every shipped level)." };
        var runs = new Option<int>("--runs") { Description = "Runs per level.", DefaultValueFactory = _ => 100 };
        var strategy = new Option<string>("--strategy") { Description = "greedy or random.", DefaultValueFactory = _ => "greedy" };
        strategy.AcceptOnlyFromAmong("greedy", "random");
        var seed = new Option<int>("--seed") { Description = "Seed of the runs; the same seed gives the same table.", DefaultValueFactory = _ => 1 };
        // Counts processes here, while the option of the same name under "levels generate" counts
        // threads.
        var jobs = new Option<int>("--jobs") { Description = "Processes playing at once (default: the core count).", DefaultValueFactory = _ => Environment.ProcessorCount };
        var json = new Option<bool>("--json") { Description = "Print the table as JSON." };
        var plot = new Option<string?>("--plot") { Description = "Draw the win-rate curve into this PNG file." };
        var engine = new Option<string>("--engine") { Description = "model (fast) or scene (the full in-level scene, the reference).", DefaultValueFactory = _ => "model" };
        engine.AcceptOnlyFromAmong("model", "scene");
        var timings = new Option<bool>("--timings") { Description = "At the end, print to stderr where the time went (start, loading, play, table) and what the JIT took." };
        // Takes its name from SimulateCommand, so the command that reads the option and this
        // declaration cannot drift apart. Hidden keeps it out of the help.
        var worker = new Option<string?>(SimulateCommand.WorkerOption) { Hidden = true };
        simulate.Arguments.Add(levels);
        foreach (var o in new Option[] { runs, strategy, seed, jobs, json, plot, engine, timings, worker }) simulate.Options.Add(o);
        // Words become enum values here. Each falls back to Greedy or Model, which is exact only
        // while AcceptOnlyFromAmong admits two words; a third word needs its own case here or it
        // would run silently as the fallback.
        simulate.SetAction(r => SimulateCommand.Run(new SimulationOptions
        {
            Levels = r.GetValue(levels) ?? [],
            Runs = r.GetValue(runs),
            Strategy = r.GetValue(strategy) == "random" ? BotStrategy.Random : BotStrategy.Greedy,
            Seed = r.GetValue(seed),
            Jobs = r.GetValue(jobs),
            Json = r.GetValue(json),
            Plot = r.GetValue(plot),
            Engine = r.GetValue(engine) == "scene" ? SimulationEngine.Scene : SimulationEngine.Model,
            Timings = r.GetValue(timings),
            Worker = r.GetValue(worker),
        }, Console.Out, Console.Error));
        return simulate;
    }

    private static Command PreviewVerb()
    {
        var preview = new Command("preview", "Draw the starting board of levels into PNG files, with no window.");
        var levels = new Argument<string[]>("LEVEL") { Arity = ArgumentArity.ZeroOrMore, Description = "Level numbers or level files (default: every shipped level)." };
        // Typed as nullable, but Required stops the command at parsing when it is missing.
        var outDir = new Option<string?>("--out") { Description = "Folder for the pictures, one LEVEL.png each.", Required = true };
        var seed = new Option<int>("--seed") { Description = "Seed of the random cells.", DefaultValueFactory = _ => 1 };
        var sheet = new Option<string?>("--sheet") { Description = "Also draw one numbered contact sheet of all of them into this PNG file." };
        preview.Arguments.Add(levels);
        preview.Options.Add(outDir);
        preview.Options.Add(seed);
        preview.Options.Add(sheet);
        preview.SetAction(r => PreviewCommand.Run(r.GetValue(levels) ?? [], r.GetValue(outDir), r.GetValue(seed), r.GetValue(sheet), Console.Out, Console.Error));
        return preview;
    }

    private static Command PlayVerb()
    {
        var play = new Command("play", "Play a level headless from a list of presses and waits, and print the result as JSON.");
        var level = new Argument<string>("LEVEL") { Description = "A level number (a shipped level) or the path of a level file." };
        // Order counts: the words are passed on as typed, so "2,3 wait:1 2,4" is a press, a pause
        // of one second and another press.
        var actions = new Argument<string[]>("ACTION") { Arity = ArgumentArity.ZeroOrMore, Description = "X,Y presses the centre of a cell (column, row from the top); wait:S lets S seconds pass." };
        var config = new Option<string?>("--config") { Description = "A configuration file to use in place of the shipped one." };
        var seed = new Option<int?>("--seed") { CustomParser = WholeNumber.Parser("--seed"), Description = "Seed of the game's random draws (printed either way)." };
        // A separate option from the root's: options of the root are not inherited by verbs unless
        // marked recursive, and the default differs, since no folder here means a throwaway one.
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the saved game to play with (default: a fresh one, removed at exit)." };
        // Null leaves the balance alone, while 0 asks for an empty purse; the stock of boosters
        // below makes the same distinction.
        var coins = new Option<int?>("--coins") { CustomParser = WholeNumber.Parser("--coins"), Description = "Set the coin balance before play." };
        play.Options.Add(coins);
        var boosters = new Option<int?>("--boosters") { CustomParser = WholeNumber.Parser("--boosters"), Description = "Set the stock of every in-level booster before play." };
        play.Options.Add(boosters);
        play.Arguments.Add(level);
        play.Arguments.Add(actions);
        play.Options.Add(config);
        play.Options.Add(seed);
        play.Options.Add(dataDir);
        var engine = new Option<string>("--engine") { Description = "model (fast, the default) or scene (the full in-level scene, the reference).", DefaultValueFactory = _ => "model" };
        engine.AcceptOnlyFromAmong("model", "scene");
        play.Options.Add(engine);
        // Seed, config, data folder, coins and boosters go through as null when not given, so
        // PlayCommand decides what their absence means.
        play.SetAction(r => PlayCommand.Run(r.GetValue(level)!, r.GetValue(config), r.GetValue(seed), r.GetValue(dataDir),
            r.GetValue(actions) ?? [], Console.Out, Console.Error, r.GetValue(coins), r.GetValue(boosters), r.GetValue(engine) == "scene"));
        return play;
    }

    // The window's own options, so that an editor run can be sized, counted and pictured like any other.
    private static Command EditVerb(Option<WindowSize?> windowSize, Option<int?> frames, Option<string?> screenshot, Option<bool> realTime, Option<int?> seed)
    {
        var edit = new Command("edit", "Open the level editor on FILE (created on the first save when it does not exist), or on a new level.");
        var file = new Argument<string?>("FILE") { Arity = ArgumentArity.ZeroOrOne, Description = "The level file to edit." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the saved game and of the player's levels (levels/)." };
        edit.Arguments.Add(file);
        edit.Options.Add(dataDir);
        // These are the root's objects, so reading them from this verb's parse result gives the
        // values typed after "edit", with the same parsing and checks as for the window.
        foreach (var o in (Option[])[windowSize, frames, screenshot, realTime, seed]) edit.Options.Add(o);
        edit.SetAction(r =>
        {
            var path = r.GetValue(file);
            // A path that exists, as a file or a folder, is checked as something to read; one that
            // does not is checked as something to write, because the first save will create it. So
            // "edit new.json" in an empty folder takes the output check. No path means a new level
            // and skips both. The check runs before the window opens, so a bad path costs only a
            // line of text.
            if (path != null && (File.Exists(path) || Directory.Exists(path) ? PathRules.RefuseInput(path) : PathRules.RefuseOutputFile(path)) is { } refused)
            {
                Console.Error.WriteLine("brellow edit: " + refused);
                return 2;
            }
            // The scene is fixed and adverts are off; options the verb does not offer, such as the
            // level or the language, keep the defaults of GameWindowOptions.
            return GameWindow.Run(new GameWindowOptions
            {
                DataDir = r.GetValue(dataDir),
                EditorFile = path,
                Scene = Quendry.Game.Authoring.SceneNames.Editor,
                Ads = false,
                WindowSize = r.GetValue(windowSize),
                Frames = r.GetValue(frames),
                ScreenshotPath = r.GetValue(screenshot),
                RealTime = r.GetValue(realTime),
                Seed = r.GetValue(seed),
            });
        });
        return edit;
    }

    private static Command BenchVerb()
    {
        var bench = new Command("bench", "Benchmarks that print their figures as JSON.");
        // The word is not limited by the parser; the switch in the action decides, and a missing
        // word is a parse error.
        var what = new Argument<string>("WHAT") { Description = "engine, board, window, generated or sounds" };
        // Null when not given. The default named in the help is applied by WindowBenchCommand and
        // not here, so a change of it has to be made in both places; the same goes for the frames
        // below.
        var level = new Option<int?>("--level") { CustomParser = WholeNumber.Parser("--level"), Description = "window: the level to open (default 8)." };
        var frames = new Option<int?>("--frames") { CustomParser = WholeNumber.Parser("--frames"), Description = "window: frames measured each way (default 600)." };
        var noMusic = new Option<bool>("--no-music") { Description = "window: keep the audio device closed, so no music streams." };
        var benchScene = new Option<string?>("--scene") { Description = "window: home, map or game (default game, at --level)." };
        var sameProcess = new Option<bool>("--same-process") { Description = "window: the bare half in the same process and window (the older comparison)." };
        var shots = new Option<string?>("--screenshots") { Description = "window: a folder to save engine.png and bare.png into, the two sides' frames." };
        bench.Options.Add(benchScene);
        bench.Options.Add(sameProcess);
        bench.Options.Add(shots);
        var pictures = new Option<bool>("--pictures") { Description = "window: list the pictures and glyph atlases held at the end, drawn or idle, with their memory." };
        bench.Options.Add(pictures);
        // One option carries the whole list: "50,100" becomes an array of two sides through the
        // custom parser.
        var sizes = new Option<int[]?>("--sizes")
        {
            CustomParser = WholeNumber.ListParser("--sizes"),
            Description = "board: board sides to measure, e.g. 50,100,200,300.",
        };
        var oneColour = new Option<bool>("--one-colour") { Description = "board: one press that clears a board of one colour, per size, with its growth." };
        bench.Arguments.Add(what);
        bench.Options.Add(sizes);
        bench.Options.Add(oneColour);
        bench.Options.Add(level);
        bench.Options.Add(frames);
        bench.Options.Add(noMusic);
        // Picks the benchmark by word. Options that belong to another benchmark are parsed but not
        // passed on, so "sounds --frames 10" ignores the 10. The music flag is turned round on the
        // way, from "no music" to "with music". The last arm takes "engine" and any word not
        // listed, and leaves the decision to BenchCommand.
        bench.SetAction(r => r.GetValue(what) switch
        {
            // An option of many values not given reads as an empty list, not as none.
            "board" => BoardBenchCommand.Run(Console.Out, Console.Error, r.GetValue(sizes) is { Length: > 0 } given ? given : null, r.GetValue(oneColour)),
            "window" => WindowBenchCommand.Run(r.GetValue(level), r.GetValue(frames), !r.GetValue(noMusic), Console.Out, Console.Error,
                r.GetValue(benchScene), r.GetValue(sameProcess), r.GetValue(shots), r.GetValue(pictures)),
            "generated" => GeneratedBenchCommand.Run(Console.Out, Console.Error),
            "sounds" => SoundBenchCommand.Run(Console.Out, Console.Error),
            var other => BenchCommand.Run(other!, Console.Out, Console.Error),
        });
        return bench;
    }
}
