namespace Quendry.Game.Common.Daily;

/// <summary>The month of the daily challenge around a date, as the calendar lays it out: weeks from Monday.</summary>
public static class DailyCalendar
{
    /// <summary>Columns before the month's first day, in a week that starts on Monday.</summary>
    public static int LeadingBlanks(DateOnly today) => ((int)new DateOnly(today.Year, today.Month, 1).DayOfWeek + 6) % 7;

    public static int DaysIn(DateOnly today) => DateTime.DaysInMonth(today.Year, today.Month);

    public static CalendarMark MarkOf(DailyChallenge daily, DateOnly day, DateOnly today)
    {
        if (day > today) return CalendarMark.Later;
        var state = daily.StateOf(day);
        if ((state & DailyDay.Won) != 0) return CalendarMark.Won;
        if ((state & DailyDay.Played) != 0) return CalendarMark.Played;
        if (day == today) return CalendarMark.Open;
        return daily.FirstPlayed is { } first && day > first ? CalendarMark.Missed : CalendarMark.Before;
    }
}
