namespace Quendry.Game.Replays;

/// <summary>
/// A player's history, computed from the recorded attempts alone, so it agrees with the replay list by
/// construction: each level's record, the totals, and the current streak of levels won at the first try.
/// </summary>
public sealed record PlayerStatistics(IReadOnlyList<LevelStatistics> Levels, int Attempts, int Wins, double SecondsPlayed, int FirstTryStreak)
{
    public double WinRate => Attempts == 0 ? 0 : (double)Wins / Attempts;

    /// <param name="attempts">Every recorded attempt, in the order they were played (oldest first).</param>
    public static PlayerStatistics Compute(IReadOnlyList<Attempt> attempts)
    {
        var levels = new List<LevelStatistics>();
        // Levels in the order they were first played: the streak counts back from the newest of them.
        var firstPlayed = new List<(long First, int Level, bool Won)>();
        foreach (var group in attempts.GroupBy(a => a.Header.Level).OrderBy(g => g.Key))
        {
            var list = group.OrderBy(a => a.Id).ToList();
            var wins = list.Where(a => a.Won).ToList();
            levels.Add(new LevelStatistics(
                group.Key,
                list.Count,
                wins.Count,
                list.Count(a => a.End.Outcome == AttemptOutcome.Lost),
                list.Count(a => a.End.Outcome == AttemptOutcome.Quit),
                list.Max(a => a.End.Score),
                wins.Count == 0 ? 0 : wins.Max(a => a.End.Stars),
                wins.Count == 0 ? null : wins.Max(a => a.End.LimitLeft),
                list.Sum(a => a.Seconds),
                list[0].Won));
            firstPlayed.Add((list[0].Id, group.Key, list[0].Won));
        }
        var streak = 0;
        foreach (var (_, _, won) in firstPlayed.OrderByDescending(f => f.First))
        {
            if (!won) break;
            streak++;
        }
        return new PlayerStatistics(levels, attempts.Count, attempts.Count(a => a.Won), attempts.Sum(a => a.Seconds), streak);
    }

    /// <summary>"mm:ss", or "h:mm:ss" from an hour on.</summary>
    public static string Duration(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Round(Math.Max(0, seconds)));
        return t.TotalHours >= 1
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:D2}:{t.Seconds:D2}")
            : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{t.Minutes:D2}:{t.Seconds:D2}");
    }
}
