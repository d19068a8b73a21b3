namespace Quendry.Game.Common.Daily;

/// <summary>How the calendar shows one day of the month.</summary>
public enum CalendarMark
{
    /// <summary>Before the player's first daily challenge: nothing was missed.</summary>
    Before,

    /// <summary>A past day with no attempt.</summary>
    Missed,

    /// <summary>Begun, not won.</summary>
    Played,

    Won,

    /// <summary>Today, not begun yet.</summary>
    Open,

    /// <summary>Still to come.</summary>
    Later,
}
