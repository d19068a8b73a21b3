namespace Quendry.Game.Common.Daily;

/// <summary>A day's level as the calendar shows it: where it stands, and the bot's win rate measured as it was made.</summary>
/// <param name="WinPercent">The bot's wins in a hundred tries when it was made; null when not known.</param>
public readonly record struct DailyLevelStatus(DailyLevelState State, int? WinPercent = null);
