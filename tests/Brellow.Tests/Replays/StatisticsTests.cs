using System.Globalization;
using Brellow.Commands;
using Brellow.Tests.Running;
using Quendry.Game.Replays;

namespace Brellow.Tests.Replays;

[Parallel]
public sealed class StatisticsTests
{
    /// <summary>
    /// Attempts in the order played, as "LEVEL OUTCOME SCORE STARS LEFT SECONDS" with W won, L lost, Q quit, U unfinished.
    /// </summary>
    private static List<Attempt> Attempts(params string[] rows)
    {
        var list = new List<Attempt>();
        foreach (var row in rows)
        {
            var f = row.Split(' ');
            var outcome = f[1] switch { "W" => AttemptOutcome.Won, "L" => AttemptOutcome.Lost, "Q" => AttemptOutcome.Quit, _ => AttemptOutcome.Unfinished };
            int N(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
            list.Add(AttemptFixtures.Ended(list.Count + 1, N(0), outcome, N(2), N(3), N(4), double.Parse(f[5], CultureInfo.InvariantCulture)));
        }
        return list;
    }

    [Fact]
    public void EachLevelCountsItsAttemptsOutcomesAndBests()
    {
        var stats = PlayerStatistics.Compute(Attempts(
            "2 L 300 0 0 40", "1 W 450 1 5 30", "2 Q 120 0 9 10", "2 W 900 3 2 55", "2 W 700 2 6 50", "3 U 50 0 0 8"));

        var two = stats.Levels.Single(l => l.Level == 2);
        Assert.Equal((4, 2, 1, 1), (two.Attempts, two.Wins, two.Losses, two.Quits));
        Assert.Equal(0.5, two.WinRate);
        // Bests of the wins, each on its own: the most stars and the most moves left came from different wins.
        Assert.Equal((900, 3, 6), (two.BestScore, two.BestStars, two.MostLimitLeftOnWin));
        Assert.Equal(155, two.SecondsPlayed, 6);
        Assert.False(two.WonAtFirstTry);

        var three = stats.Levels.Single(l => l.Level == 3);
        Assert.Equal((1, 0, 0, 0), (three.Attempts, three.Wins, three.Losses, three.Quits));
        Assert.Null(three.MostLimitLeftOnWin);

        Assert.Equal([1, 2, 3], stats.Levels.Select(l => l.Level));
        Assert.Equal((6, 3), (stats.Attempts, stats.Wins));
        Assert.Equal(193, stats.SecondsPlayed, 6);
    }

    public static TheoryData<string[], int> Streaks => new()
    {
        { [], 0 },
        { ["1 W 1 1 1 1", "2 W 1 1 1 1", "3 W 1 1 1 1"], 3 },
        // Level 2's first try was lost: the streak starts again after it, however level 2 went later.
        { ["1 W 1 1 1 1", "2 L 1 0 0 1", "2 W 1 1 1 1", "3 W 1 1 1 1", "4 W 1 1 1 1"], 2 },
        { ["1 W 1 1 1 1", "2 W 1 1 1 1", "3 Q 1 0 0 1"], 0 },
        // Replaying an old level does not break it: only each level's first attempt counts.
        { ["1 W 1 1 1 1", "2 W 1 1 1 1", "1 L 1 0 0 1"], 2 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void TheStreakCountsTheNewestLevelsWonAtTheirFirstTry(string[] rows, int streak) =>
        Assert.Equal(streak, PlayerStatistics.Compute(Attempts(rows)).FirstTryStreak);

    [Fact]
    public void ThePlotSpansTheMapsLevelsNotTheDailyLevelsDates()
    {
        var plot = StatsPlot.Build(PlayerStatistics.Compute(Attempts("1 W 450 1 5 30", "45 L 300 0 0 40", "20261226 W 900 3 2 55")));
        var x = plot.Axes.Bottom.Range;
        Assert.Equal((0.5, 45.5), (x.Min, x.Max));
    }

    // Data sets whose bars reach every corner of the chart.
    public static TheoryData<string, string[]> Charts => new()
    {
        // The tallest bar at the right end, under where a legend in the corner would sit.
        { "last level tallest", [.. Enumerable.Range(1, 10).Select(l => $"{l} W 100 1 1 10"), "10 L 0 0 0 5", "10 L 0 0 0 5", "10 L 0 0 0 5"] },
        // Every bar full height and every win rate 100 %, the line along the top edge.
        { "all alike", [.. Enumerable.Range(1, 30).SelectMany(l => new[] { $"{l} W 100 1 1 10", $"{l} W 100 1 1 10" })] },
        { "one level", ["1 L 0 0 0 5"] },
        { "past the map's first thirty", [.. Enumerable.Range(1, 45).Select(l => $"{l} W 100 1 1 10"), "45 L 0 0 0 5", "1 L 0 0 0 5", "1 L 0 0 0 5"] },
    };

    [Theory]
    [MemberData(nameof(Charts))]
    public void ThePlotsLegendCoversNoBar(string name, string[] rows)
    {
        var plot = StatsPlot.Build(PlayerStatistics.Compute(Attempts(rows)));
        // A colour nothing else in the picture has marks where the legend is drawn, its shadow included.
        var marker = ScottPlot.Color.FromHex("#FF00FF");
        plot.Legend.BackgroundColor = marker;
        plot.Legend.ShadowColor = marker;
        var file = Path.Combine(Path.GetTempPath(), $"brellow-plot-legend-{Guid.NewGuid():N}.png");
        try
        {
            plot.SavePng(file, StatsPlot.Width, StatsPlot.Height);
            var png = Window.PngFile.Read(file);
            var legend = MarkedBox(png, (255, 0, 255));
            Assert.True(legend != null, $"{name}: no legend drawn");
            var bars = (ScottPlot.Plottables.BarPlot)plot.GetPlottables().Single(p => p is ScottPlot.Plottables.BarPlot);
            var data = plot.RenderManager.LastRender.DataRect;
            foreach (var bar in bars.Bars)
            {
                var corner = plot.GetPixel(new ScottPlot.Coordinates(bar.Position - bar.Size / 2, bar.Value));
                var other = plot.GetPixel(new ScottPlot.Coordinates(bar.Position + bar.Size / 2, bar.ValueBase));
                // What is drawn of a bar stays inside the data area.
                var (left, right) = (Math.Max(data.Left, corner.X), Math.Min(data.Right, other.X));
                var (top, bottom) = (Math.Max(data.Top, corner.Y), Math.Min(data.Bottom, other.Y));
                var (l, t, r, b) = legend!.Value;
                var overlaps = left < r && l < right && top < b && t < bottom;
                Assert.False(overlaps, $"{name}: the legend ({l},{t})–({r},{b}) covers the bar of level {bar.Position} ({left:0},{top:0})–({right:0},{bottom:0})");
            }
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>The box around every pixel of the colour, or null when there is none.</summary>
    private static (int Left, int Top, int Right, int Bottom)? MarkedBox(Window.PngFile png, (byte R, byte G, byte B) colour)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                if (png[x, y] != colour) continue;
                (left, top) = (Math.Min(left, x), Math.Min(top, y));
                (right, bottom) = (Math.Max(right, x + 1), Math.Max(bottom, y + 1));
            }
        }
        return right < 0 ? null : (left, top, right, bottom);
    }
}
