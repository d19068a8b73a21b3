using System.Globalization;
using Quendry.Engine;
using Quendry.Game.Common.Generation;

namespace Quendry.Game.Common.Daily;

/// <summary>
/// One level a calendar day, the same for every player on that date: the date is its seed and its level id (written
/// yyyymmdd, far past any map level, so a win never moves the map on). It is begun only on its own date by the local
/// clock; the first win pays the reward once, and consecutive paid days make the streak.
/// </summary>
/// <remarks>
/// The clock is the player's to change. Each day pays at most once, and never a day earlier than the latest one
/// that paid: a clock moved back finds nothing to collect, and moving it forward only pays a day early, once.
/// </remarks>
public sealed class DailyChallenge
{
    public const int BandLow = 40;
    public const int BandHigh = 70;

    /// <summary>The smallest daily level id (1 January of the year 1000); every map level lies below it.</summary>
    public const int FirstLevelId = 10_000_101;

    // Mechanics turn day by day, so a week of challenges does not feel alike.
    private static readonly Mechanics[] Cycle =
    [
        Mechanics.Ice,
        Mechanics.Balls | Mechanics.Collectables,
        Mechanics.Stones,
        Mechanics.Ice | Mechanics.Balls,
        Mechanics.Timed,
        Mechanics.Collectables | Mechanics.Stones,
        Mechanics.None,
    ];

    private readonly IPreferences preferences;
    private readonly TimeProvider clock;

    public DailyChallenge(IPreferences preferences, TimeProvider clock, int reward)
    {
        this.preferences = preferences;
        this.clock = clock;
        Reward = reward;
    }

    /// <summary>Coins a day's first win pays on top of a level's usual ones.</summary>
    public int Reward { get; }

    /// <summary>The date by the local clock.</summary>
    public DateOnly Today => DateOnly.FromDateTime(clock.GetLocalNow().DateTime);

    public static int LevelId(DateOnly day) => day.Year * 10_000 + day.Month * 100 + day.Day;

    /// <summary>The generation's seed: the date itself, so every player gets the same level.</summary>
    public static int Seed(DateOnly day) => LevelId(day);

    /// <summary>The day a daily level id stands for; false for a map level or any number that is no date.</summary>
    public static bool TryDayOf(int levelId, out DateOnly day)
    {
        day = default;
        if (levelId < FirstLevelId) return false;
        return DateOnly.TryParseExact(levelId.ToString(CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
    }

    public static bool IsDaily(int levelId) => TryDayOf(levelId, out _);

    public static GenerationTarget Target(DateOnly day)
    {
        var d = GenerationTarget.Default;
        return d with { BandLow = BandLow, BandHigh = BandHigh, Mechanics = Cycle[day.DayNumber % Cycle.Length] };
    }

    public DailyDay StateOf(DateOnly day) => (DailyDay)preferences.GetInt(PrefKeys.DailyDay(LevelId(day)));

    /// <summary>
    /// Starting the day's level: only on its own date. True when it may be played; the day then counts as played.
    /// </summary>
    public bool Begin(DateOnly day)
    {
        if (day != Today) return false;
        Mark(day, DailyDay.Played);
        var first = preferences.GetInt(PrefKeys.DailyFirstPlayed);
        if (first == 0 || first > LevelId(day)) preferences.SetInt(PrefKeys.DailyFirstPlayed, LevelId(day));
        return true;
    }

    /// <summary>The earliest day the player began a daily challenge; days before it were never missed.</summary>
    public DateOnly? FirstPlayed => TryDayOf(preferences.GetInt(PrefKeys.DailyFirstPlayed), out var day) ? day : null;

    /// <summary>
    /// A won attempt of the day's level. True when it pays the reward: the day was begun on its date, the clock
    /// still reads that date (or the next, for an attempt that ran past midnight), it has never paid, and no later
    /// day has paid. Winning again, for fun, pays nothing.
    /// </summary>
    public bool SettleWin(DateOnly day)
    {
        var state = StateOf(day);
        Mark(day, DailyDay.Won);
        var today = Today;
        if ((state & DailyDay.Played) == 0 || (state & DailyDay.Paid) != 0) return false;
        if (today != day && today != day.AddDays(1)) return false;
        var lastPaid = preferences.GetInt(PrefKeys.DailyLastPaid);
        var code = LevelId(day);
        if (code <= lastPaid) return false;

        var streak = TryDayOf(lastPaid, out var last) && last.AddDays(1) == day ? preferences.GetInt(PrefKeys.DailyStreak) + 1 : 1;
        Mark(day, DailyDay.Paid);
        preferences.SetInt(PrefKeys.DailyStreak, streak);
        preferences.SetInt(PrefKeys.DailyLastPaid, code);
        return true;
    }

    /// <summary>Days won and paid in a row up to today; today not yet won keeps yesterday's, a missed day ends it.</summary>
    public int Streak
    {
        get
        {
            if (!TryDayOf(preferences.GetInt(PrefKeys.DailyLastPaid), out var last)) return 0;
            // A clock moved back since shows the streak as it was, not broken.
            return last.AddDays(1) >= Today ? preferences.GetInt(PrefKeys.DailyStreak) : 0;
        }
    }

    private void Mark(DateOnly day, DailyDay flag)
    {
        var key = PrefKeys.DailyDay(LevelId(day));
        preferences.SetInt(key, preferences.GetInt(key) | (int)flag);
    }
}
