namespace Quendry.Game.Common.Daily;

/// <summary>Where the days' levels come from: made on the player's machine the first time a day asks, then kept.</summary>
public interface IDailyLevels
{
    /// <summary>
    /// The level of <paramref name="day"/>: Ready at once when kept, else made in the background (Making until it
    /// is done). Cheap to ask again every frame.
    /// </summary>
    DailyLevelStatus Request(DateOnly day);
}
