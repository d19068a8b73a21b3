using System.Globalization;
using Quendry.Game.Replays;

namespace Brellow.Tests.Replays;

/// <summary>Attempts made up for the tests that only read them (the store's pruning, statistics, reports).</summary>
internal static class AttemptFixtures
{
    public static AttemptHeader Header(int level, string? key = null) => new()
    {
        Key = key ?? Guid.NewGuid().ToString("N"),
        Level = level,
        LevelHash = "",
        ConfigHash = "",
        Seed = 1,
        RandomState = 1,
        StartTime = 100,
        HintTime = 0,
        Boosters = [0, 0, 0, 0],
        Version = "test",
        StartedUtc = 0,
    };

    /// <summary>An ended attempt with no steps, <paramref name="seconds"/> long.</summary>
    public static Attempt Ended(long id, int level, AttemptOutcome outcome, int score, int stars, int left, double seconds) =>
        new(id, Header(level, id.ToString(CultureInfo.InvariantCulture)), [], new AttemptEnd(outcome, score, stars, left, 100 + seconds, []));
}
