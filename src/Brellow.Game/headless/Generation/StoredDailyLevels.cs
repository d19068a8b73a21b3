using Quendry.Game.Common.Daily;

namespace Quendry.Game.Headless.Generation;

/// <summary>The days' levels as the generated-level store makes and keeps them, under their daily level ids.</summary>
public sealed class StoredDailyLevels(GeneratedLevelStore store) : IDailyLevels
{
    public DailyLevelStatus Request(DateOnly day)
    {
        var request = store.Request(DailyChallenge.LevelId(day), DailyChallenge.Seed(day), DailyChallenge.Target(day));
        return request.State switch
        {
            GeneratedLevelState.Ready => new DailyLevelStatus(DailyLevelState.Ready, request.WinPercent),
            GeneratedLevelState.Making => new DailyLevelStatus(DailyLevelState.Making),
            _ => new DailyLevelStatus(DailyLevelState.Failed),
        };
    }
}
