namespace Quendry.Game.Common.Daily;

/// <summary>Where a day's level stands.</summary>
public enum DailyLevelState
{
    /// <summary>Being made in the background.</summary>
    Making,

    /// <summary>Made and kept: it loads by its level id.</summary>
    Ready,

    /// <summary>No level could be made for the day; asking again tries again.</summary>
    Failed,
}
