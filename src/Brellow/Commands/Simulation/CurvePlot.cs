using System.Globalization;
using Quendry.Game.Common.Daily;
using Quendry.Game.Headless.Simulation;
namespace Brellow.Commands.Simulation;

/// <summary>The win-rate curve over the level numbers with its 95 % intervals, and the target bands behind it.</summary>
public static class CurvePlot
{
    /// <summary>The win rates aimed for, in percent, by ranges of levels.</summary>
    public static (int First, int Last, double Low, double High)[] Targets => WinRateTargets.Bands;

    public static void Save(string path, IReadOnlyList<LevelStats> table, string strategy)
    {
        var plot = new ScottPlot.Plot();
        // Days' challenges go by their day from the first one, all with the one band of the daily challenge.
        var firstDay = DailyDays(table);
        double X(int level) => firstDay is { } d && DailyChallenge.TryDayOf(level, out var day) ? day.DayNumber - d.DayNumber + 1 : level;
        var lastX = table.Count == 0 ? 30 : Math.Max(firstDay == null ? 30 : 1, table.Max(r => X(r.Level)));
        var targets = firstDay == null ? Targets : [(1, (int)lastX, DailyChallenge.BandLow, DailyChallenge.BandHigh)];
        foreach (var (first, last, low, high) in targets)
        {
            var band = plot.Add.Rectangle(first - 0.5, last + 0.5, low, high);
            band.FillStyle.Color = ScottPlot.Color.FromHex("#3DB84B").WithAlpha(0.18);
            band.LineStyle.Width = 0;
        }
        var xs = table.Select(r => X(r.Level)).ToArray();
        var ys = table.Select(r => r.WinRate * 100).ToArray();
        foreach (var r in table)
        {
            var bar = plot.Add.Line(X(r.Level), r.WinRateLow * 100, X(r.Level), r.WinRateHigh * 100);
            bar.LineWidth = 2;
            bar.Color = ScottPlot.Color.FromHex("#2E86EA");
        }
        var curve = plot.Add.Scatter(xs, ys);
        curve.Color = ScottPlot.Color.FromHex("#2E86EA");
        curve.LineWidth = 2;
        curve.MarkerSize = 7;
        plot.Title($"Win rate of the {strategy} bot per level (95 % intervals; green: the target)");
        plot.XLabel(firstDay is { } from ? "daily challenge, day from " + from.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : "level");
        plot.YLabel("win %");
        plot.Axes.SetLimits(0.5, lastX + 0.5, 0, 102);
        plot.SavePng(path, 900, 480);
    }

    /// <summary>The first day when every level of the table is a day's challenge; null otherwise.</summary>
    private static DateOnly? DailyDays(IReadOnlyList<LevelStats> table)
    {
        DateOnly? first = null;
        foreach (var r in table)
        {
            if (!DailyChallenge.TryDayOf(r.Level, out var day)) return null;
            if (first == null || day < first) first = day;
        }
        return first;
    }
}
