namespace Quendry.Game.Headless.Simulation;

/// <summary>
/// One row of the simulation table: a level's runs summed up. <see cref="Stars"/> holds the shares of 1, 2 and 3
/// stars among all runs; <see cref="WinStars"/> the shares of 0, 1, 2 and 3 stars among the wins alone, which is
/// what the star thresholds are tuned by. <see cref="MedianCollectablesOver"/> is the median over the runs of how many
/// more collectables the board held than the goal still needed (null without a collectables goal).
/// </summary>
public sealed record LevelStats(int Level, int Runs, int Wins, double WinRate, double WinRateLow, double WinRateHigh,
    double? MedianLeft, double MedianScore, double[] Stars, double[] WinStars, double? MedianCollectablesOver = null)
{
    // z for a two-sided 95 % interval.
    private const double Z = 1.959963984540054;

    public static LevelStats From(int level, IReadOnlyList<RunResult> runs)
    {
        var n = runs.Count;
        var wins = runs.Where(r => r.Won).ToList();
        var (low, high) = Wilson(wins.Count, n);
        var stars = new double[3];
        foreach (var w in wins)
            if (w.Stars is >= 1 and <= 3) stars[w.Stars - 1]++;
        for (var i = 0; i < 3; i++) stars[i] = n == 0 ? 0 : Math.Round(stars[i] / n, 4);
        var winStars = new double[4];
        foreach (var w in wins) winStars[Math.Clamp(w.Stars, 0, 3)]++;
        for (var i = 0; i < 4; i++) winStars[i] = wins.Count == 0 ? 0 : Math.Round(winStars[i] / wins.Count, 4);
        return new LevelStats(level, n, wins.Count, n == 0 ? 0 : Math.Round(wins.Count / (double)n, 4), Math.Round(low, 4), Math.Round(high, 4),
            wins.Count == 0 ? null : Median(wins.Select(w => (double)w.Left)), Median(runs.Select(r => (double)r.Score)), stars, winStars,
            runs.Any(r => r.CollectablesOver != null) ? Median(runs.Where(r => r.CollectablesOver != null).Select(r => (double)r.CollectablesOver!.Value)) : null);
    }

    /// <summary>The Wilson score interval of a share: sound also at 0 % and 100 %, where the normal one collapses.</summary>
    public static (double Low, double High) Wilson(int successes, int n)
    {
        if (n == 0) return (0, 1);
        var p = successes / (double)n;
        var z2 = Z * Z;
        var centre = (p + z2 / (2 * n)) / (1 + z2 / n);
        var half = Z * Math.Sqrt(p * (1 - p) / n + z2 / (4.0 * n * n)) / (1 + z2 / n);
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return 0;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
