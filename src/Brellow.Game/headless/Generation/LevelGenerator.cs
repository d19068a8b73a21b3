using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Generation;
using Quendry.Game.Headless.Simulation;

namespace Quendry.Game.Headless.Generation;

/// <summary>
/// Makes a level for a target from a seed: sketches candidates, lets the bot play each with a generous limit,
/// tunes the limit so that the bot's win rate falls in the band, plays the tuned level afresh to confirm it, and
/// sets the star thresholds from the scores of its wins.
/// </summary>
/// <remarks>
/// The bot's play does not depend on the limit, so a run that needed n moves (or seconds) wins with any limit of
/// at least n: one measurement at the generous limit gives the win rate at every limit. Each run's seed depends
/// only on the generation's seed, the candidate and the run, and every decision is made on whole numbers, so the
/// same seed and target give the same level whatever the number of threads and on every machine.
/// </remarks>
public sealed class LevelGenerator
{
    public const int DefaultRuns = 200;
    public const int DefaultCandidates = 12;

    // A tuned limit that misses the band when played afresh is moved this many times, one step each.
    private const int Nudges = 3;

    private readonly Func<ILevelPlayer> players;
    private readonly int jobs;

    /// <param name="players">Makes a player for each thread that measures.</param>
    /// <param name="jobs">Threads that play at once; 1 for players that share process-wide state.</param>
    public LevelGenerator(Func<ILevelPlayer> players, int jobs)
    {
        this.players = players;
        this.jobs = Math.Max(1, jobs);
    }

    /// <summary>Bot runs per measurement.</summary>
    public int Runs { get; init; } = DefaultRuns;

    /// <summary>Candidates tried before the generation gives up.</summary>
    public int Candidates { get; init; } = DefaultCandidates;

    /// <summary>Called after each bot run of a measurement, from whichever thread played it (for a progress bar).</summary>
    public Action? RunPlayed { get; init; }

    public GenerationResult Generate(int id, int seed, GenerationTarget target, Action<GenerationStep>? progress = null)
    {
        var steps = new List<GenerationStep>();
        void Step(int candidate, Level level, int wins, string verdict)
        {
            var step = new GenerationStep(candidate, level.width, level.height, level.limit, wins, Runs, verdict);
            steps.Add(step);
            progress?.Invoke(step);
        }

        for (var c = 0; c < Candidates; c++)
        {
            var level = LevelSketcher.Draw(id, target, new GameRandom(Mix(seed, c, -1)));
            if (LevelRules.Check(level).Count > 0 || LevelRules.CheckWinnable(level).Count > 0)
            {
                Step(c, level, 0, "breaks the level rules");
                continue;
            }

            var generous = Measure(level, seed, c);
            var needed = Needed(level, generous);
            var wanted = CeilDiv((target.BandLow + target.BandHigh) * Runs, 200);
            Step(c, level, needed.Count, "measured with a generous limit");
            if (wanted < 1) wanted = 1;
            if (needed.Count < wanted || needed.Count * 100 < target.BandLow * Runs)
            {
                Step(c, level, needed.Count, "too hard even with the generous limit");
                continue;
            }
            var fewest = level.limitType == LimitType.Time ? LevelSketcher.FewestSeconds : LevelSketcher.FewestMoves;
            level.limit = Math.Max(fewest, needed[wanted - 1]);
            var predicted = CountAtMost(needed, level.limit);
            if (!InBand(predicted, target))
            {
                Step(c, level, predicted, predicted * 100 > target.BandHigh * Runs ? "too easy even with the fewest moves or seconds" : "no limit falls in the band");
                continue;
            }

            for (var nudge = 0; ; nudge++)
            {
                var played = Measure(level, seed, c);
                var wins = CountWins(played);
                if (InBand(wins, target))
                {
                    Step(c, level, wins, "accepted");
                    SetStars(level, played);
                    return new GenerationResult(level, wins, Runs, c + 1, steps);
                }
                var tooHard = wins * 100 < target.BandLow * Runs;
                Step(c, level, wins, tooHard ? "too hard when played afresh" : "too easy when played afresh");
                if (nudge == Nudges || (!tooHard && level.limit <= fewest)) break;
                level.limit += tooHard ? 1 : -1;
            }
        }
        return new GenerationResult(null, 0, Runs, Candidates, steps);
    }

    private RunResult[] Measure(Level level, int seed, int candidate)
    {
        var results = new RunResult[Runs];
        if (jobs == 1)
        {
            var player = players();
            for (var r = 0; r < Runs; r++)
            {
                results[r] = player.Play(level, r, Mix(seed, candidate, r));
                RunPlayed?.Invoke();
            }
            return results;
        }
        Parallel.For(0, Runs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, () => players(), (r, _, player) =>
        {
            results[r] = player.Play(level, r, Mix(seed, candidate, r));
            RunPlayed?.Invoke();
            return player;
        }, _ => { });
        return results;
    }

    /// <summary>The moves or seconds each won run needed, smallest first.</summary>
    private static List<int> Needed(Level level, RunResult[] runs)
    {
        var needed = new List<int>(runs.Length);
        foreach (var r in runs)
            if (r.Won) needed.Add(level.limit - r.Left);
        needed.Sort();
        return needed;
    }

    private static int CountAtMost(List<int> sorted, int limit)
    {
        var n = 0;
        while (n < sorted.Count && sorted[n] <= limit) n++;
        return n;
    }

    private static int CountWins(RunResult[] runs)
    {
        var n = 0;
        foreach (var r in runs) if (r.Won) n++;
        return n;
    }

    private bool InBand(int wins, GenerationTarget target) => wins * 100 >= target.BandLow * Runs && wins * 100 <= target.BandHigh * Runs;

    /// <summary>
    /// One star for every win the bot made, two from its median win, three from the best fifth of them, in steps of 10 points.
    /// </summary>
    private static void SetStars(Level level, RunResult[] runs)
    {
        var scores = new List<int>();
        foreach (var r in runs) if (r.Won) scores.Add(r.Score);
        scores.Sort();
        static int Down(int v) => Math.Max(10, v / 10 * 10);
        level.score1 = Down(scores[0]);
        level.score2 = Math.Max(level.score1 + 10, Down(scores[scores.Count / 2]));
        level.score3 = Math.Max(level.score2 + 10, Down(scores[scores.Count * 4 / 5]));
    }

    private static int CeilDiv(int a, int b) => (a + b - 1) / b;

    /// <summary>A seed from the three numbers that name a run (a SplitMix64 step over them).</summary>
    public static int Mix(int seed, int candidate, int run)
    {
        var z = ((ulong)(uint)seed << 32 | (uint)candidate) * 0x9E3779B97F4A7C15UL + (ulong)(uint)run * 0xBF58476D1CE4E5B9UL + 0x632BE59BD9B4E019UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)((z ^ (z >> 31)) & 0x7FFFFFFF);
    }
}
