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
}
