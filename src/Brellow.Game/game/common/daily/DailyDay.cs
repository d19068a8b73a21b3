namespace Quendry.Game.Common.Daily;

/// <summary>What the saved game knows of one day's challenge.</summary>
[Flags]
public enum DailyDay
{
    None = 0,

    /// <summary>An attempt was begun on that day's date.</summary>
    Played = 1,

    /// <summary>At least one attempt was won.</summary>
    Won = 2,

    /// <summary>A win paid the day's reward; never twice, whatever the clock says later.</summary>
    Paid = 4,
}
