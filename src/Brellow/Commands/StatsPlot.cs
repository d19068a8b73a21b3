using Quendry.Game.Common.Daily;
using Quendry.Game.Replays;

namespace Brellow.Commands;

/// <summary>Attempts per level as bars, and the win rate over them as a line on its own axis.</summary>
public static class StatsPlot
{
    /// <summary>The size of the picture <see cref="Save"/> writes, in pixels.</summary>
    public const int Width = 900, Height = 480;

    public static void Save(string path, PlayerStatistics stats) => Build(stats).SavePng(path, Width, Height);

    public static ScottPlot.Plot Build(PlayerStatistics stats)
    {
        var plot = new ScottPlot.Plot();
        // The map's levels only: a daily challenge's level is numbered by its date, millions past the map's end.
        var levels = stats.Levels.Where(l => !DailyChallenge.IsDaily(l.Level)).ToList();
        var xs = levels.Select(l => (double)l.Level).ToArray();
        var bars = plot.Add.Bars(xs, levels.Select(l => (double)l.Attempts).ToArray());
        bars.Color = ScottPlot.Color.FromHex("#2E86EA");
        bars.LegendText = "attempts";
        var rate = plot.Add.Scatter(xs, levels.Select(l => l.WinRate * 100).ToArray());
        rate.Color = ScottPlot.Color.FromHex("#3DB84B");
        rate.LineWidth = 2;
        rate.MarkerSize = 7;
        rate.LegendText = "win %";
        rate.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "win %";
        plot.Axes.Right.Min = 0;
        plot.Axes.Right.Max = 102;
        plot.YLabel("attempts");
        plot.XLabel("level");
        plot.Title("Attempts and win rate per level");
        // Beside the chart rather than over it: a tall bar or a win rate of 100 % may reach any corner of the data.
        plot.ShowLegend(ScottPlot.Edge.Top);
        plot.Legend.Orientation = ScottPlot.Orientation.Horizontal;
        var maxAttempts = levels.Count == 0 ? 1 : levels.Max(l => l.Attempts);
        plot.Axes.SetLimitsY(0, maxAttempts * 1.15 + 0.5, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, 102, plot.Axes.Right);
        // Levels and attempts are whole numbers; the axis shows no level between two.
        var lastLevel = Math.Max(10, levels.Count == 0 ? 0 : levels.Max(l => l.Level));
        plot.Axes.SetLimitsX(0.5, lastLevel + 0.5);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(lastLevel <= 15 ? 1 : 5);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        return plot;
    }
}
