using System.Globalization;
using Brellow.Tests.Running;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Daily;
using Quendry.Game.Common.Economy;
using Quendry.Game.Common.Generation;

namespace Brellow.Tests.Daily;

/// <summary>
/// The daily challenge's date rules, played as short scripts on a clock ten hours ahead of UTC (so the local date is
/// not the UTC one): what each day's wins pay, the streak the map shows at the end, and what the calendar keeps.
/// </summary>
[Parallel]
public sealed class DailyRulesTests
{
    private const int Reward = 50;
    private const int FirstWin = LevelProgress.WinCoins + Reward;

    private static readonly TimeZoneInfo AheadOfUtc = TimeZoneInfo.CreateCustomTimeZone("Test+10", TimeSpan.FromHours(10), "Test+10", "Test+10");

    public static TheoryData<string, string, int, int> Scripts => new()
    {
        // Steps: "DD" sets the clock to that day of December 2026, at a quarter past six local time; "win" begins and
        // wins the day's level; "lose" begins it only; "begin DD" and "settle DD" begin or win the level of day DD.
        // Then: a short name, coins paid in all, the streak at the end.
        { "today", "26 win", FirstWin, 1 },
        { "yesterday then today", "25 win; 26 win", 2 * FirstWin, 2 },
        { "yesterday won, today not yet", "25 win; 26", FirstWin, 1 },
        { "a missed day", "24 win; 26 win", 2 * FirstWin, 1 },
        { "a missed day, nothing since", "24 win; 26", FirstWin, 0 },
        { "a win twice the same day", "26 win; 26 win", FirstWin, 1 },
        { "a loss then a win", "26 lose; 26 win", FirstWin, 1 },
        { "a clock moved back to an unpaid day", "26 win; 25 win", FirstWin, 1 },
        { "a clock moved back to a paid day", "25 win; 26 win; 25 win", 2 * FirstWin, 2 },
        { "a clock moved forward and back", "26 win; 28 win; 26 win; 27 win; 28 win", 2 * FirstWin, 1 },
        { "another day's level on today's clock", "26; begin 25; settle 25; begin 27; settle 27", 0, 0 },
        { "an attempt past midnight", "26; begin 26; 27; settle 26; 27 win", 2 * FirstWin, 2 },
        { "an attempt won two days on", "26; begin 26; 28; settle 26", 0, 0 },
        { "a week in a row", "20 win; 21 win; 22 win; 23 win; 24 win; 25 win; 26 win", 7 * FirstWin, 7 },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void EachDayPaysOnceAndTheStreakCountsDaysInARow(string name, string script, int coins, int streak)
    {
        var (clock, preferences, daily, progress) = Rig();
        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries))
        {
            var words = step.Split(' ');
            if (int.TryParse(words[0], CultureInfo.InvariantCulture, out var clockDay))
            {
                SetClock(clock, clockDay);
                if (words.Length == 1) continue;
                var id = DailyChallenge.LevelId(Day(clockDay));
                Assert.True(daily.Begin(Day(clockDay)), name + ": today's level may be begun");
                if (words[1] != "win") continue;
                progress.UnlockNextLevel(id);
                progress.StoreWin(id, 2);
                continue;
            }
            var day = Day(int.Parse(words[1], CultureInfo.InvariantCulture));
            if (words[0] == "begin") daily.Begin(day);
            else progress.StoreWin(DailyChallenge.LevelId(day), 2);
        }
        Assert.Equal(coins, preferences.GetInt(PrefKeys.NumCoins));
        Assert.Equal(streak, daily.Streak);
        // The daily level never moves the map on.
        Assert.False(preferences.HasKey(PrefKeys.NextLevel));
    }

    [Fact]
    public void TheCalendarKeepsPlayedWonAndPaidApart()
    {
        var (clock, _, daily, progress) = Rig();
        SetClock(clock, 24);
        daily.Begin(Day(24));
        SetClock(clock, 25);
        daily.Begin(Day(25));
        progress.StoreWin(DailyChallenge.LevelId(Day(25)), 1);
        progress.StoreWin(DailyChallenge.LevelId(Day(25)), 3);
        SetClock(clock, 24);
        daily.Begin(Day(24));
        progress.StoreWin(DailyChallenge.LevelId(Day(24)), 1);

        Assert.Equal(DailyDay.None, daily.StateOf(Day(23)));
        // Won on a clock moved back: won, but it paid nothing.
        Assert.Equal(DailyDay.Played | DailyDay.Won, daily.StateOf(Day(24)));
        Assert.Equal(DailyDay.Played | DailyDay.Won | DailyDay.Paid, daily.StateOf(Day(25)));
    }

    public static TheoryData<int, CalendarMark> Marks => new()
    {
        // day of December 2026 (today the 26th; first played the 22nd, won the 22nd and the 25th, lost the 24th), its mark
        { 21, CalendarMark.Before },
        { 22, CalendarMark.Won },
        { 23, CalendarMark.Missed },
        { 24, CalendarMark.Played },
        { 25, CalendarMark.Won },
        { 26, CalendarMark.Open },
        { 27, CalendarMark.Later },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void TheCalendarCountsMissedDaysOnlyFromTheFirstOnePlayed(int december, CalendarMark mark)
    {
        var (clock, _, daily, progress) = Rig();
        foreach (var (day, won) in new[] { (22, true), (24, false), (25, true) })
        {
            SetClock(clock, day);
            daily.Begin(Day(day));
            if (won) progress.StoreWin(DailyChallenge.LevelId(Day(day)), 1);
        }
        SetClock(clock, 26);
        Assert.Equal(mark, DailyCalendar.MarkOf(daily, Day(december), daily.Today));
    }

    [Theory]
    [InlineData(2026, 12, 1, 31)]
    [InlineData(2027, 2, 0, 28)]
    [InlineData(2028, 2, 1, 29)]
    [InlineData(2027, 8, 6, 31)]
    public void AMonthIsLaidOutInWeeksFromMonday(int year, int month, int blanks, int days)
    {
        var someDay = new DateOnly(year, month, 15);
        Assert.Equal(blanks, DailyCalendar.LeadingBlanks(someDay));
        Assert.Equal(days, DailyCalendar.DaysIn(someDay));
    }

    public static TheoryData<int, string?> Ids => new()
    {
        // level id, the day it stands for (null: a map level or no date)
        { 20261226, "2026-12-26" },
        { 20240229, "2024-02-29" },
        { 20250229, null },
        { 20261301, null },
        { 31, null },
        { 9_999_999, null },
        { DailyChallenge.FirstLevelId, "1000-01-01" },
    };

    [Theory]
    [MemberData(nameof(Ids))]
    public void ADailyIdIsItsDateAndLiesPastEveryMapLevel(int id, string? day)
    {
        Assert.Equal(day != null, DailyChallenge.TryDayOf(id, out var found));
        if (day == null) return;
        Assert.Equal(day, found.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        Assert.Equal(id, DailyChallenge.LevelId(found));
        Assert.Equal(id, DailyChallenge.Seed(found));
    }

    [Fact]
    public void EveryPlayerGetsTheSameTargetOnADateAndItChangesFromDayToDay()
    {
        var mechanics = new HashSet<Mechanics>();
        for (var d = 0; d < 7; d++)
        {
            var target = DailyChallenge.Target(Day(20 + d));
            Assert.Equal(target, DailyChallenge.Target(Day(20 + d)));
            Assert.Equal((40, 70), (target.BandLow, target.BandHigh));
            Assert.Null(target.Fault());
            mechanics.Add(target.Mechanics);
        }
        Assert.Equal(7, mechanics.Count);
    }

    private static (SettableClock Clock, MemoryPreferences Preferences, DailyChallenge Daily, LevelProgress Progress) Rig()
    {
        var clock = new SettableClock();
        var preferences = new MemoryPreferences();
        var daily = new DailyChallenge(preferences, clock, Reward);
        return (clock, preferences, daily, new LevelProgress(preferences, daily: daily));
    }

    private static DateOnly Day(int december) => new(2026, 12, december);

    // 20:15 UTC the evening before is 06:15 of the day here.
    private static void SetClock(SettableClock clock, int december) =>
        clock.Now = new DateTimeOffset(2026, 12, december, 6, 15, 0, TimeSpan.FromHours(10));

    // A player's clock goes back as easily as forward.
    private sealed class SettableClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; }

        public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

        public override TimeZoneInfo LocalTimeZone => AheadOfUtc;
    }
}
