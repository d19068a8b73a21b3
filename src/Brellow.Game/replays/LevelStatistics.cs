namespace Quendry.Game.Replays;

/// <summary>One level's record: its attempts and how they ended, its bests, and the time spent on it.</summary>
public sealed record LevelStatistics(
    int Level,
    int Attempts,
    int Wins,
    int Losses,
    int Quits,
    int BestScore,
    int BestStars,
    int? MostLimitLeftOnWin,
    double SecondsPlayed,
    bool WonAtFirstTry)
{
    public double WinRate => Attempts == 0 ? 0 : (double)Wins / Attempts;
}
