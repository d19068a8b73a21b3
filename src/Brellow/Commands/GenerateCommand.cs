/*
 * Searches for a level whose win rate, as played by the bot, falls in a target band, and writes it
 * to a file. Run takes the target from one of three places: the date when daily, the seed as a
 * level number when no band is given, or the band, mechanics and size texts. It checks every
 * option before the search, builds a LevelGenerator through Generator, and runs it with plain step
 * lines or with progress bars. Exit code 0 means a level was written, 1 that no candidate fitted,
 * and 2 bad usage or a failed write.
 */
using System.Globalization;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Generation;
using Quendry.Game.Common.Json;
using Quendry.Game.Editor;
using Quendry.Game.Headless;
using Quendry.Game.Headless.Generation;
using Spectre.Console;

namespace Brellow.Commands;

/// <summary>
/// <c>levels generate</c>: makes a level for a win-rate band from a seed, measured by the bot, and writes it in the
/// shipped files' layout.
/// </summary>
public static class GenerateCommand
{
    /// <summary>
    /// The position of a name is its bit in Mechanics: Build turns ice into 1, balls into 2, stones
    /// into 4, collectables into 8 and timed into 16. Reordering or inserting names changes which
    /// flags are set, so keep the list in step with that enum.
    /// </summary>
    public static readonly string[] MechanicNames = ["ice", "balls", "stones", "collectables", "timed"];

    /// <summary>
    /// Band, Mechanics, Size and Id are null when left out, and Run tells that apart from any given
    /// text: daily refuses all four, and mechanics or size without a band is refused.
    /// </summary>
    public sealed record Options(int Seed, string? Band, string? Mechanics, string? Size, int Runs, int Jobs, int Candidates, int? Id, string Out, bool OnScene = false, bool Daily = false);

    /// <param name="progress">A terminal to show the candidates and the bot's runs on as bars, the steps above them; null writes the steps as plain lines on <paramref name="stderr"/>.</param>
    public static int Run(Options options, TextWriter stdout, TextWriter stderr, IAnsiConsole? progress = null)
    {
        GenerationTarget target;
        // Without an id the level takes the seed as its id; the daily branch below replaces it
        // with the date's own.
        var id = options.Id ?? options.Seed;
        if (options.Daily)
        {
            // A day's challenge: the seed is its date, and the date gives its id and its target.
            if (options.Band != null || options.Mechanics != null || options.Size != null || options.Id != null)
                return Usage(stderr, "--daily takes its band, mechanics, size and id from the date; leave them out");
            if (!Quendry.Game.Common.Daily.DailyChallenge.TryDayOf(options.Seed, out var day))
                return Usage(stderr, "--daily needs a --seed that is a date written yyyymmdd, such as 20261226; found " + Text(options.Seed));
            target = Quendry.Game.Common.Daily.DailyChallenge.Target(day);
            id = Quendry.Game.Common.Daily.DailyChallenge.LevelId(day);
        }
        else if (options.Band == null)
        {
            // Without a band the seed is a level number past the hand-made ones, with that level's own target.
            if (options.Mechanics != null || options.Size != null) return Usage(stderr, "--mechanics and --size need a --band");
            target = GeneratedLevels.TargetFor(options.Seed);
        }
        else if (ParseTarget(options.Band, options.Mechanics, options.Size) is { } parsed) target = parsed;
        else return Usage(stderr, TargetFault(options.Band, options.Mechanics, options.Size)!);
        // The text parsers check form and not sense: a band of "70-40" parses. This check sees the
        // finished target, whichever of the three ways it was made.
        if (target.Fault() is { } fault) return Usage(stderr, fault);
        if (options.Runs is < 20 or > 5000) return Usage(stderr, "--runs must lie within 20-5000, found " + Text(options.Runs));
        if (options.Candidates is < 1 or > 1000) return Usage(stderr, "--candidates must lie within 1-1000, found " + Text(options.Candidates));
        if (options.Jobs < 1) return Usage(stderr, "--jobs must be at least 1, found " + Text(options.Jobs));
        // Checked before the search, so that a bad path does not surface after a long generation.
        if (PathRules.RefuseOutputFile(options.Out) is { } badOut) return Usage(stderr, "--out " + badOut);

        // The scene's services are process-wide, so it measures on one thread; the model on as many as asked.
        var configuration = GameConfigurationLoader.LoadFile(new JsonObjectMapper(), LevelFiles.ShippedConfigurationFile);
        var result = progress == null
            ? Generator(options, configuration, null).Generate(id, options.Seed, target, step => stderr.WriteLine(StepLine(step)))
            : WithProgress(progress, options, configuration, id, target);
        // Finding no level is a normal outcome of a narrow band or few candidates, hence exit code
        // 1 and not the 2 of bad options.
        if (result.Level is not { } level)
        {
            stderr.WriteLine($"brellow levels generate: no level fell in the band {Text(target.BandLow)}-{Text(target.BandHigh)} % " +
                             $"within {Text(result.Candidates)} candidates; try a wider band or more --candidates");
            return 1;
        }
        try
        {
            File.WriteAllText(options.Out, LevelWriter.Write(level));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"brellow levels generate: could not write {options.Out}: {e.Message}");
            return 2;
        }
        // The Wilson interval shows how far the measured rate can be trusted: 10 wins in 20 runs
        // reads 50.0 %, yet the interval spans about 30 to 70 %. The bounds come as fractions and
        // are multiplied by 100 for printing.
        var (low, high) = Quendry.Game.Headless.Simulation.LevelStats.Wilson(result.Wins, result.Runs);
        var unit = level.limitType == Quendry.Game.Common.LimitType.Time ? "seconds" : "moves";
        stdout.WriteLine($"{options.Out}: {Text(level.width)}x{Text(level.height)}, {Text(level.limit)} {unit}; the bot won " +
                         $"{Percent(result.Wins, result.Runs)} of {Text(result.Runs)} runs (95 % interval {Fixed(low * 100)}-{Fixed(high * 100)} %); " +
                         $"{Text(result.Candidates)} candidate(s) tried");
        return 0;
    }

    /// <summary>
    /// On the scene the job count is fixed at 1 and options.Jobs is not used. The players are
    /// passed as factories, so the generator creates them itself. A null runPlayed means nobody
    /// follows the single runs.
    /// </summary>
    private static LevelGenerator Generator(Options options, GameConfiguration configuration, Action? runPlayed) => options.OnScene
        ? new LevelGenerator(() => new ScenePlayer(), 1) { Runs = options.Runs, Candidates = options.Candidates, RunPlayed = runPlayed }
        : new LevelGenerator(() => new ModelPlayer(configuration), options.Jobs) { Runs = options.Runs, Candidates = options.Candidates, RunPlayed = runPlayed };

    /// <summary>
    /// Candidate counts from zero, so the printed number is one higher. Both the plain and the bar
    /// output use this line.
    /// </summary>
    private static string StepLine(GenerationStep step) =>
        $"candidate {Text(step.Candidate + 1)}: {Text(step.Width)}x{Text(step.Height)}, limit {Text(step.Limit)}: " +
        $"{Percent(step.Wins, step.Runs)} of {Text(step.Runs)} runs won; {step.Verdict}";

    /// <summary>The same generation with two bars: the candidates tried, and the bot's runs of the measurement under way.</summary>
    private static GenerationResult WithProgress(IAnsiConsole console, Options options, GameConfiguration configuration, int id, GenerationTarget target)
    {
        // Filled inside the callback. Start returns after the callback has finished, so the value
        // is set by the time it is returned below.
        GenerationResult? result = null;
        console.Progress().AutoClear(true).Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
            .Start(ctx =>
            {
                var candidates = ctx.AddTask("candidates", maxValue: options.Candidates);
                var runs = ctx.AddTask("bot runs", maxValue: options.Runs);
                // Each bot run moves the second bar by one; the step callback sets it back to zero
                // for the next measurement.
                var generator = Generator(options, configuration, () => runs.Increment(1));
                result = generator.Generate(id, options.Seed, target, step =>
                {
                    console.WriteLine(StepLine(step));
                    // A step for candidate index 3 means three were finished before it, so the bar
                    // shows 3. Acceptance ends the search early and fills the bar. The comparison
                    // depends on the exact verdict text the generator gives.
                    candidates.Value = step.Verdict == "accepted" ? options.Candidates : step.Candidate;
                    runs.Value = 0;
                });
                candidates.Value = options.Candidates;
            });
        return result!;
    }

    /// <summary>The target the three texts describe, or null when one of them is not understood.</summary>
    public static GenerationTarget? ParseTarget(string band, string? mechanics, string? size) =>
        TargetFault(band, mechanics, size) == null ? Build(band, mechanics, size) : null;

    /// <summary>Why one of the texts is not understood, or null.</summary>
    public static string? TargetFault(string band, string? mechanics, string? size)
    {
        // Band, mechanics and size are checked in that order and the first fault is returned.
        // ParseTarget builds a target when this returns null, so whatever Build relies on must be
        // checked here.
        if (!TryRange(band, '-', out _, out _)) return $"--band wants LOW-HIGH in percent, such as 40-70 (got '{band}')";
        if (mechanics != null)
            foreach (var m in mechanics.Split(',', StringSplitOptions.TrimEntries))
                if (Array.IndexOf(MechanicNames, m) < 0) return $"--mechanics: unknown mechanic '{m}' (known: {string.Join(", ", MechanicNames)})";
        if (size != null && !TrySize(size, out _, out _, out _, out _)) return $"--size wants WxH, MIN-MAX or WxH-WxH, such as 7x8, 5-8 or 5x6-8x9 (got '{size}')";
        return null;
    }

    /// <summary>
    /// Call after TargetFault has returned null: the results of the parsers are ignored here, and
    /// an unknown mechanic would give index -1 and a wrong shift.
    /// </summary>
    private static GenerationTarget Build(string band, string? mechanics, string? size)
    {
        TryRange(band, '-', out var low, out var high);
        var flags = Mechanics.None;
        if (mechanics != null)
            foreach (var m in mechanics.Split(',', StringSplitOptions.TrimEntries))
                flags |= (Mechanics)(1 << Array.IndexOf(MechanicNames, m));
        // The default sizes stay in force when no size is given; a given size replaces all four
        // bounds.
        var d = GenerationTarget.Default;
        int minW = d.MinWidth, maxW = d.MaxWidth, minH = d.MinHeight, maxH = d.MaxHeight;
        if (size != null) TrySize(size, out minW, out maxW, out minH, out maxH);
        return new GenerationTarget(low, high, flags, minW, maxW, minH, maxH);
    }

    /// <summary>
    /// Reads three forms. "5-8" lets width and height each run from 5 to 8, "7x8" fixes both, and
    /// "5x6-8x9" gives widths 5 to 8 and heights 6 to 9. When it returns false the out values may
    /// be half filled and must not be used.
    /// </summary>
    private static bool TrySize(string text, out int minW, out int maxW, out int minH, out int maxH)
    {
        minW = maxW = minH = maxH = 0;
        var parts = text.Split('-');
        if (parts.Length == 2 && TryNumber(parts[0], out minW) && TryNumber(parts[1], out maxW))
        {
            (minH, maxH) = (minW, maxW);
            return true;
        }
        if (parts.Length == 1 && TryRange(parts[0], 'x', out minW, out minH))
        {
            (maxW, maxH) = (minW, minH);
            return true;
        }
        // Reached by "5x6-8x9" because "5x6" is not a plain number, so the first form failed. The
        // left side holds the minimums and the right side the maximums.
        return parts.Length == 2 && TryRange(parts[0], 'x', out minW, out minH) && TryRange(parts[1], 'x', out maxW, out maxH);
    }

    /// <summary>
    /// The split must give exactly two parts, so "40" and "40-50-60" both fail. Whether a is at
    /// most b is not checked.
    /// </summary>
    private static bool TryRange(string text, char separator, out int a, out int b)
    {
        a = b = 0;
        var parts = text.Split(separator);
        return parts.Length == 2 && TryNumber(parts[0], out a) && TryNumber(parts[1], out b);
    }

    /// <summary>
    /// Digits alone are accepted, with no sign, space or separator, so a parsed number is zero or
    /// more.
    /// </summary>
    private static bool TryNumber(string text, out int n) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n);

    private static int Usage(TextWriter stderr, string line)
    {
        stderr.WriteLine("brellow levels generate: " + line);
        return 2;
    }

    /// <summary>
    /// Zero runs print as 0.0 %, where the division would give NaN; 7 wins in 20 runs print as 35.0
    /// %.
    /// </summary>
    private static string Percent(int wins, int runs) => Fixed(runs == 0 ? 0 : wins * 100.0 / runs) + " %";

    private static string Fixed(double value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
