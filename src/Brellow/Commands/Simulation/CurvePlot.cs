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
        foreach (var (first, last, low, high) in Targets)
        {
            var band = plot.Add.Rectangle(first - 0.5, last + 0.5, low, high);
            band.FillStyle.Color = ScottPlot.Color.FromHex("#3DB84B").WithAlpha(0.18);
            band.LineStyle.Width = 0;
        }
        var xs = table.Select(r => (double)r.Level).ToArray();
        var ys = table.Select(r => r.WinRate * 100).ToArray();
        foreach (var r in table)
        {
            var bar = plot.Add.Line(r.Level, r.WinRateLow * 100, r.Level, r.WinRateHigh * 100);
            bar.LineWidth = 2;
            bar.Color = ScottPlot.Color.FromHex("#2E86EA");
        }
        var curve = plot.Add.Scatter(xs, ys);
        curve.Color = ScottPlot.Color.FromHex("#2E86EA");
        curve.LineWidth = 2;
        curve.MarkerSize = 7;
        plot.Title($"Win rate of the {strategy} bot per level (95 % intervals; green: the target)");
        plot.XLabel("level");
        plot.YLabel("win %");
        var lastLevel = table.Count == 0 ? 30 : Math.Max(30, table.Max(r => r.Level));
        plot.Axes.SetLimits(0.5, lastLevel + 0.5, 0, 102);
        plot.SavePng(path, 900, 480);
    }
}
