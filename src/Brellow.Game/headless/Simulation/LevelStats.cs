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

    // Plain loops over a span: the table is summed once per level, and code with no generic of the framework's over
    // a value type is compiled ahead with the rest of the game, not left to the JIT.
    public static LevelStats From(int level, ReadOnlySpan<RunResult> runs)
    {
        var n = runs.Length;
        var wins = 0;
        var overs = 0;
        foreach (var r in runs)
        {
            if (r.Won) wins++;
            if (r.CollectablesOver != null) overs++;
        }
        var (low, high) = Wilson(wins, n);
        var stars = new double[3];
        var winStars = new double[4];
        var left = new double[wins];
        var scores = new double[n];
        var over = new double[overs];
        int w = 0, o = 0;
        for (var i = 0; i < n; i++)
        {
            var r = runs[i];
            scores[i] = r.Score;
            if (r.CollectablesOver is int c) over[o++] = c;
            if (!r.Won) continue;
            left[w++] = r.Left;
            if (r.Stars is >= 1 and <= 3) stars[r.Stars - 1]++;
            winStars[Math.Clamp(r.Stars, 0, 3)]++;
        }
        for (var i = 0; i < 3; i++) stars[i] = n == 0 ? 0 : Math.Round(stars[i] / n, 4);
        for (var i = 0; i < 4; i++) winStars[i] = wins == 0 ? 0 : Math.Round(winStars[i] / wins, 4);
        return new LevelStats(level, n, wins, n == 0 ? 0 : Math.Round(wins / (double)n, 4), Math.Round(low, 4), Math.Round(high, 4),
            wins == 0 ? null : MedianInPlace(left), MedianInPlace(scores), stars, winStars, overs == 0 ? null : MedianInPlace(over));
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

    /// <summary>The median of the values, sorting them where they lie; 0 for none.</summary>
    public static double MedianInPlace(double[] values)
    {
        if (values.Length == 0) return 0;
        Array.Sort(values);
        var mid = values.Length / 2;
        return values.Length % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }
}
