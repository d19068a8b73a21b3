/*
 * Plays a bot through levels many times and prints win rates and medians as a table or JSON, with
 * an optional plot. Run checks the options, loads the levels and lets Collect choose how to play:
 * threads on the model, this process alone for a single job, or worker processes on the scene. A
 * worker is this same command with a K/J share; it prints one line per run instead of a table, and
 * the parent parses those lines back into results. A pair of level and run has one index, level
 * position * runs + run, by which threads and workers divide the work. A null configuration stands
 * for the scene throughout.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Json;
using Quendry.Game.Headless;
using Quendry.Game.Headless.Simulation;
using Spectre.Console;

namespace Brellow.Commands.Simulation;

/// <summary>
/// `brellow levels simulate [LEVEL ...] [--runs N] [--strategy greedy|random] [--seed S] [--jobs J] [--json] [--plot FILE.png]`:
/// the bot plays every level N times and the table says how often it won. Each run's seed comes from the seed,
/// the level and the run number alone, so the table is the same however many processes share the work.
/// On the scene parallel jobs are processes, not threads: the game's singletons belong to one host at a time; the
/// model has none, and its jobs are threads.
/// </summary>
public static class SimulateCommand
{
    /// <summary>
    /// Public because ProcessMeasure also starts workers with this option.
    /// </summary>
    public const string WorkerOption = "--worker";
    /// <summary>
    /// Marks a result line, so that anything else a worker prints on stdout is passed over by the
    /// parser.
    /// </summary>
    private const string ResultPrefix = "run ";

    /// <summary>
    /// Returns 0 on success, 1 when a worker process failed, and 2 for a bad option, a level that
    /// did not load or a plot that could not be written. Results go to stdout; complaints, progress
    /// and timings go to stderr, so stdout can be piped.
    /// </summary>
    public static int Run(SimulationOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (options.Runs < 1) return Usage(stderr, $"--runs {options.Runs}: at least one run is needed");
        if (options.Jobs < 1) return Usage(stderr, $"--jobs {options.Jobs}: at least one job is needed");
        // The plot's path is checked before any run is played, so a bad one does not cost a whole
        // simulation.
        if (options.Plot != null && PathRules.RefuseOutputFile(options.Plot) is { } badPlot) return Usage(stderr, "--plot " + badPlot);
        var timings = options.Timings ? new RunTimings(RunTimings.SinceProcessStart()) : null;
        var levelArgs = options.Levels.Count == 0 ? ShippedLevelNumbers() : options.Levels;
        var levels = new List<Level>(levelArgs.Count);
        var mapper = new JsonObjectMapper();
        foreach (var levelArg in levelArgs)
        {
            // The first level that fails ends the command; TryLoad has already written the reasons
            // to stderr.
            if (!LevelSource.TryLoad(mapper, levelArg, stderr, out var level)) return 2;
            levels.Add(level);
        }
        timings?.Phase("levels");
        // Loaded for the model only. The null left for the scene is what Collect and PlayShare go
        // by to choose the engine.
        var config = options.Engine == SimulationEngine.Model ? GameConfigurationLoader.LoadFile(new JsonObjectMapper(), LevelFiles.ShippedConfigurationFile) : null;
        timings?.Phase("configuration");

        // A worker leaves here, before progress, table and plot, which are its parent's work.
        if (options.Worker != null)
        {
            if (!TryParseWorker(options.Worker, out var k, out var j)) return Usage(stderr, $"{WorkerOption} {options.Worker}: expected K/J");
            return RunWorker(levels, config, options, k, j, stdout);
        }

        var results = new List<RunResult>(levels.Count * options.Runs);
        var total = levels.Count * options.Runs;
        var watch = Stopwatch.StartNew();
        // The bar is drawn on stderr, and only when that is a terminal, so redirected logs stay
        // free of control codes.
        var progress = Console.IsErrorRedirected ? null : AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });
        var ok = progress == null
            ? Collect(levels, config, options, levelArgs, results, null, stderr)
            : RunWithProgress(progress, total, tick => Collect(levels, config, options, levelArgs, results, tick, stderr));
        if (!ok) return 1;
        timings?.Phase("play");
        stderr.WriteLine($"{total} runs in {watch.Elapsed.TotalSeconds:0.0} s");

        var table = Table(levels, results);
        if (options.Json) WriteJson(stdout, table);
        else WriteTable(stdout, table);
        stdout.Flush();
        timings?.Phase("table");
        // The table is already out by now, so a plot that fails changes the exit code but loses no
        // figures.
        var code = options.Plot == null ? 0 : Plot(options, table, stderr);
        timings?.Write(stderr);
        return code;
    }

    /// <summary>One row per level named, from the results of its id.</summary>
    private static List<LevelStats> Table(List<Level> levels, List<RunResult> results)
    {
        // Gathered by level id once, not searched for per level. Every figure of a row is a count or a median, so
        // the order the runs came in (workers report in any) does not matter.
        var byLevel = new Dictionary<int, List<RunResult>>();
        foreach (var r in results)
        {
            if (!byLevel.TryGetValue(r.Level, out var runs)) byLevel[r.Level] = runs = [];
            runs.Add(r);
        }
        // Rows follow the order in which the levels were named; a level with no results still gets
        // a row, made from an empty span.
        var table = new List<LevelStats>(levels.Count);
        foreach (var level in levels)
            table.Add(LevelStats.From(level.id, byLevel.TryGetValue(level.id, out var runs) ? CollectionsMarshal.AsSpan(runs) : []));
        return table;
    }

    /// <summary>
    /// Called only with a plot path set. A failed write becomes a message and exit code 2; other
    /// kinds of exception pass through.
    /// </summary>
    private static int Plot(SimulationOptions options, List<LevelStats> table, TextWriter stderr)
    {
        try { CurvePlot.Save(options.Plot!, table, options.Strategy == BotStrategy.Random ? "random" : "greedy"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"levels simulate: --plot {options.Plot}: {e.Message}");
            return 2;
        }
        return 0;
    }

    /// <summary>
    /// Runs the work inside the console's live display and hands it a callback that moves the bar
    /// by one run. The work's verdict is carried out through the captured variable.
    /// </summary>
    private static bool RunWithProgress(IAnsiConsole console, int total, Func<Action, bool> work)
    {
        var ok = false;
        console.Progress().AutoClear(true).Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask("simulating", maxValue: total);
                ok = work(() => task.Increment(1));
            });
        return ok;
    }

    /// <summary>
    /// Fills the results and returns false only when a worker process failed. Thread and single-job
    /// play report failure by exception instead.
    /// </summary>
    private static bool Collect(List<Level> levels, GameConfiguration? config, SimulationOptions options, IReadOnlyList<string> levelArgs, List<RunResult> results, Action? tick, TextWriter stderr)
    {
        // There are never more jobs than runs: 2 levels of 3 runs with 16 jobs asked for give 6.
        var jobs = Math.Min(options.Jobs, levels.Count * options.Runs);
        // The model touches no singleton: its jobs are threads of this process, without a process to start each.
        if (config != null && jobs > 1)
        {
            PlayOnThreads(levels, config, options, jobs, results, tick);
            return true;
        }
        // One job needs no second process, on either engine: share 0 of 1 is the whole list.
        if (jobs == 1)
        {
            PlayShare(levels, config, options, 0, 1, r =>
            {
                results.Add(r);
                tick?.Invoke();
            });
            return true;
        }
        // Only the scene gets this far.
        return RunWorkers(options, levelArgs, jobs, results, tick, stderr);
    }

    /// <summary>
    /// Each thread keeps a bot of its own, and each run writes only its own slot of the array, so
    /// results need no lock and come out in index order. The progress callback is shared and does
    /// take the lock.
    /// </summary>
    private static void PlayOnThreads(List<Level> levels, GameConfiguration config, SimulationOptions options, int jobs, List<RunResult> results, Action? tick)
    {
        var total = levels.Count * options.Runs;
        var played = new RunResult[total];
        var gate = new object();
        Parallel.For(0, total, new ParallelOptions { MaxDegreeOfParallelism = jobs }, () => new LevelBot(options.Strategy), (t, _, bot) =>
        {
            // With 100 runs a level, index 237 is run 37 of the third level (237 / 100 = 2, 237 %
            // 100 = 37).
            played[t] = PlayOnModel(bot, levels[t / options.Runs], config, t % options.Runs, options.Seed);
            if (tick != null) lock (gate) tick();
            return bot;
        }, _ => { });
        results.AddRange(played);
    }

    /// <summary>Plays runs k, k + j, k + 2j, ... of the list of every (level, run) pair; on the scene where no configuration is given.</summary>
    private static void PlayShare(List<Level> levels, GameConfiguration? config, SimulationOptions options, int k, int j, Action<RunResult> done)
    {
        // One bot serves the whole share, as the runs are played one after another.
        var bot = new LevelBot(options.Strategy);
        var total = levels.Count * options.Runs;
        // With k = 1 and j = 3 this plays indexes 1, 4, 7 and so on. The shares 0 to j - 1
        // together cover each index exactly once, and a long level is spread over all of them.
        for (var t = k; t < total; t += j)
        {
            var level = levels[t / options.Runs];
            var run = t % options.Runs;
            done(config == null ? PlayOne(bot, level, run, options.Seed) : PlayOnModel(bot, level, config, run, options.Seed));
        }
    }

    /// <summary>
    /// One run on the scene, in a host that keeps its preferences and log in memory. The session is
    /// disposed before returning, so the next run can open its own.
    /// </summary>
    public static RunResult PlayOne(LevelBot bot, Level level, int run, int seed)
    {
        var runSeed = RunSeed(seed, level.id, run);
        var options = new HostOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog(), Seed = runSeed };
        using var session = new BoardSession(options, level);
        // The bot draws from a generator of its own, seeded from the run's seed with some bits
        // flipped, so its choices take no numbers from the board's sequence. PlayOnModel must flip
        // the same bits for both engines to give the same run.
        return bot.Play(new SceneTable(session), run, new GameRandom(runSeed ^ 0x2B07));
    }

    /// <summary>One run on the model: the same seeds as on the scene give the same run.</summary>
    public static RunResult PlayOnModel(LevelBot bot, Level level, GameConfiguration config, int run, int seed)
    {
        var runSeed = RunSeed(seed, level.id, run);
        var table = new ModelTable(new LevelRun(level, config, new GameRandom(runSeed)));
        return bot.Play(table, run, new GameRandom(runSeed ^ 0x2B07));
    }

    /// <summary>A seed for one run from the three numbers that name it (a SplitMix64 step over them).</summary>
    public static int RunSeed(int seed, int level, int run)
    {
        // Seed and level sit side by side in the upper and lower 32 bits, so swapping their values
        // gives a different number; the run is mixed in with a multiplier of its own. The
        // arithmetic is meant to wrap around.
        var z = ((ulong)(uint)seed << 32 | (uint)level) * 0x9E3779B97F4A7C15UL + (ulong)(uint)run * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        // The mask clears the sign bit, so the seed is between 0 and 2147483647. Changing anything
        // in this method changes the results for every seed.
        return (int)((z ^ (z >> 31)) & 0x7FFFFFFF);
    }

    /// <summary>
    /// Prints each result as soon as its run ends. The seven fields after the prefix must keep the
    /// order TryParseResult reads them in: level, run, won as 1 or 0, left, score, stars, and
    /// collectables over or a dash.
    /// </summary>
    private static int RunWorker(List<Level> levels, GameConfiguration? config, SimulationOptions options, int k, int j, TextWriter stdout)
    {
        PlayShare(levels, config, options, k, j, r =>
        {
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ResultPrefix}{r.Level} {r.Run} {(r.Won ? 1 : 0)} {r.Left} {r.Score} {r.Stars} {(r.CollectablesOver is int over ? over.ToString(CultureInfo.InvariantCulture) : "-")}"));
            // Without the flush, lines could sit in a buffer and the parent's progress would move
            // in jumps.
            stdout.Flush();
        });
        return 0;
    }

    /// <summary>
    /// Starts one process per share and gathers what they print. Results arrive in whatever order
    /// the workers finish their runs, which Table allows for.
    /// </summary>
    private static bool RunWorkers(SimulationOptions options, IReadOnlyList<string> levelArgs, int jobs, List<RunResult> results, Action? tick, TextWriter stderr)
    {
        // Handlers of different workers run at the same time; this lock covers the result list,
        // the progress callback and stderr.
        var gate = new object();
        var processes = new List<Process>(jobs);
        var (file, prefix) = WorkerExecutable();
        for (var k = 0; k < jobs; k++)
        {
            var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in prefix) info.ArgumentList.Add(a);
            foreach (var a in WorkerArguments(options, levelArgs, k, jobs)) info.ArgumentList.Add(a);
            var p = new Process { StartInfo = info };
            p.OutputDataReceived += (_, e) =>
            {
                // Null data marks the end of the stream.
                if (e.Data == null || !TryParseResult(e.Data, out var r)) return;
                lock (gate)
                {
                    results.Add(r);
                    tick?.Invoke();
                }
            };
            p.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (gate) stderr.WriteLine(e.Data);
            };
            p.Start();
            // Both streams are read from the start; a worker whose pipe filled up unread would
            // block and never exit.
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            processes.Add(p);
        }
        var ok = true;
        foreach (var p in processes)
        {
            // This overload also waits until the redirected output has been read to its end, so
            // the results are complete once the loop is over.
            p.WaitForExit();
            // One failed worker fails the whole command, but the others are still waited for and
            // disposed.
            if (p.ExitCode != 0) ok = false;
            p.Dispose();
        }
        if (!ok) stderr.WriteLine("levels simulate: a job failed");
        return ok;
    }

    /// <summary>
    /// Rebuilds the command line for share k. Only what decides how a run is played is passed on;
    /// jobs, JSON, plot and timings concern the parent alone. An option added later that affects
    /// play has to be added here too, or workers would play by its default.
    /// </summary>
    private static IEnumerable<string> WorkerArguments(SimulationOptions options, IReadOnlyList<string> levelArgs, int k, int jobs)
    {
        yield return "levels";
        yield return "simulate";
        // Paths are made absolute: a worker starts in the same folder, but must not depend on it.
        foreach (var s in levelArgs) yield return int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out _) ? s : Path.GetFullPath(s);
        yield return "--runs";
        yield return options.Runs.ToString(CultureInfo.InvariantCulture);
        yield return "--strategy";
        yield return options.Strategy == BotStrategy.Random ? "random" : "greedy";
        yield return "--seed";
        yield return options.Seed.ToString(CultureInfo.InvariantCulture);
        yield return "--engine";
        yield return options.Engine == SimulationEngine.Scene ? "scene" : "model";
        yield return WorkerOption;
        yield return string.Create(CultureInfo.InvariantCulture, $"{k}/{jobs}");
    }

    // The executable beside this assembly; where only the assembly is there (a test run), the dotnet host runs it.
    private static (string File, string[] Prefix) WorkerExecutable()
    {
        var dir = AppContext.BaseDirectory;
        var exe = Path.Combine(dir, OperatingSystem.IsWindows() ? "brellow.exe" : "brellow");
        if (File.Exists(exe)) return (exe, []);
        // The assembly's path has to come before the command's own arguments, hence the prefix.
        return ("dotnet", [Path.Combine(dir, "brellow.dll")]);
    }

    /// <summary>
    /// Reads a zero-based share: "2/8" gives k = 2 and j = 8, while "8/8", "/8" and "-1/8" are
    /// refused.
    /// </summary>
    private static bool TryParseWorker(string text, out int k, out int j)
    {
        k = j = 0;
        var slash = text.IndexOf('/');
        return slash > 0
            && int.TryParse(text.AsSpan(0, slash), NumberStyles.None, CultureInfo.InvariantCulture, out k)
            && int.TryParse(text.AsSpan(slash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out j)
            && j >= 1 && k < j;
    }

    /// <summary>
    /// The reverse of RunWorker's line: "run 12 3 1 5 4200 2 -" is level 12, run 3, won, 5 left,
    /// score 4200, 2 stars and no collectables figure. Any line of another shape returns false, and
    /// callers skip it.
    /// </summary>
    private static bool TryParseResult(string line, out RunResult result)
    {
        result = default;
        if (!line.StartsWith(ResultPrefix, StringComparison.Ordinal)) return false;
        var f = line[ResultPrefix.Length..].Split(' ');
        if (f.Length != 7) return false;
        var n = new int[6];
        for (var i = 0; i < 6; i++)
            if (!int.TryParse(f[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])) return false;
        int? over = null;
        // A lone dash means no value; a negative number has digits after its sign and is parsed as
        // usual.
        if (f[6] != "-")
        {
            if (!int.TryParse(f[6], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var o)) return false;
            over = o;
        }
        result = new RunResult(n[0], n[1], n[2] == 1, n[3], n[4], n[5], over);
        return true;
    }

    /// <summary>
    /// Takes the files whose names are digits only and ignores the rest. They are sorted as
    /// numbers, so 2 comes before 10.
    /// </summary>
    public static IReadOnlyList<string> ShippedLevelNumbers()
    {
        var numbers = new List<int>();
        foreach (var f in Directory.EnumerateFiles(LevelsCheckCommand.ShippedLevelsFolder, "*.json"))
            if (int.TryParse(Path.GetFileNameWithoutExtension(f), NumberStyles.None, CultureInfo.InvariantCulture, out var n)) numbers.Add(n);
        numbers.Sort();
        return numbers.ConvertAll(n => n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Rates are written as fractions here, where the text table shows percentages.
    /// </summary>
    private static void WriteJson(TextWriter stdout, List<LevelStats> table)
    {
        using var stream = new MemoryStream();
        // The writer is disposed at the end of this block, which flushes it; the stream is read
        // only after that.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("levels");
            foreach (var row in table)
            {
                json.WriteStartObject();
                json.WriteNumber("level", row.Level);
                json.WriteNumber("runs", row.Runs);
                json.WriteNumber("wins", row.Wins);
                json.WriteNumber("winRate", row.WinRate);
                json.WriteNumber("winRateLow", row.WinRateLow);
                json.WriteNumber("winRateHigh", row.WinRateHigh);
                // A missing median of what was left is written as null, but a missing collectables
                // median leaves its property out altogether.
                if (row.MedianLeft is double left) json.WriteNumber("medianLeft", left); else json.WriteNull("medianLeft");
                json.WriteNumber("medianScore", row.MedianScore);
                json.WriteStartArray("stars");
                foreach (var s in row.Stars) json.WriteNumberValue(s);
                json.WriteEndArray();
                json.WriteStartArray("winStars");
                foreach (var s in row.WinStars) json.WriteNumberValue(s);
                json.WriteEndArray();
                if (row.MedianCollectablesOver is double over) json.WriteNumber("medianCollectablesOver", over);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        stdout.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }

    private static void WriteTable(TextWriter stdout, List<LevelStats> table)
    {
        // The column widths in the row format below are matched to this header by hand, so the two
        // have to change together.
        stdout.WriteLine("level   win %   95 % interval   median left   median score    1★     2★     3★    runs");
        foreach (var r in table)
        {
            var left = r.MedianLeft is double l ? l.ToString("0.#", CultureInfo.InvariantCulture) : "-";
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Level,5}  {r.WinRate * 100,6:0.0}  {r.WinRateLow * 100,5:0.0} – {r.WinRateHigh * 100,5:0.0}  {left,12}  {r.MedianScore,13:0}  {r.Stars[0] * 100,4:0}%  {r.Stars[1] * 100,4:0}%  {r.Stars[2] * 100,4:0}%  {r.Runs,6}"));
        }
    }

    /// <summary>
    /// Returns the exit code, so callers can report a problem and leave in one statement.
    /// </summary>
    private static int Usage(TextWriter stderr, string message)
    {
        stderr.WriteLine("levels simulate: " + message);
        return 2;
    }
}
