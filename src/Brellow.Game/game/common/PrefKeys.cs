using System.Globalization;
using Quendry.Engine;

namespace Quendry.Game.Common;

/// <summary>
/// Every key the game keeps in the preferences store. Integers are always read with the default 0.
/// Numbered keys are the prefix followed by the number in decimal, without leading zeros.
/// </summary>
public static class PrefKeys
{
    /// <summary>int, 0..maxLives. First launch: gameConfig.maxLives.</summary>
    public const string NumLives = "num_lives";

    /// <summary>string, the decimal text of the date code when the next life is due. Absent at first launch.</summary>
    public const string NextLifeTime = "next_life_time";

    /// <summary>int, never below 0. First launch: gameConfig.initialCoins.</summary>
    public const string NumCoins = "num_coins";

    /// <summary>int, 1 on, 0 off. First launch: 1.</summary>
    public const string SoundEnabled = "sound_enabled";

    /// <summary>int, 1 on, 0 off. First launch: 1.</summary>
    public const string MusicEnabled = "music_enabled";

    /// <summary>int, 1 on, 0 off. First launch: 1.</summary>
    public const string NotificationsEnabled = "notifications_enabled";

    /// <summary>int, 0 girl, 1 boy. Absent at first launch.</summary>
    public const string AvatarSelected = "avatar_selected";

    /// <summary>int, the highest unlocked level; 0 or absent means level 1.</summary>
    public const string NextLevel = "next_level";

    /// <summary>int, stars 1..3 of the latest starred win of level n.</summary>
    public const string LevelStarsPrefix = "level_stars_";

    /// <summary>int, bought and unused in-level boosters of BoosterType number n.</summary>
    public const string NumBoostersPrefix = "num_boosters_";

    /// <summary>int, 1 once the rating prompt has been shown for milestone n (a multiple of 5).</summary>
    public const string RatePrefix = "Rate";

    /// <summary>int, 0 keeps every advert away; absent or any other value shows them. Never written by the game.</summary>
    public const string AdsEnabled = "ads_enabled";

    /// <summary>
    /// int, the level whose attempt has begun and is not yet settled (won, or its life taken); absent otherwise.
    /// Found at the next start, it means the game closed mid-level, which costs the life leaving would have.
    /// </summary>
    public const string LevelInPlay = "level_in_play";

    /// <summary>string, the code of the language the player chose ("de"). Absent: the system's, else English.</summary>
    public const string Language = "language";

    /// <summary>int, the daily challenge of date n (yyyymmdd): DailyDay flags, played, won, paid. Absent: not played.</summary>
    public const string DailyDayPrefix = "daily_day_";

    /// <summary>int, the latest date (yyyymmdd) whose daily challenge paid its reward; absent before the first.</summary>
    public const string DailyLastPaid = "daily_last_paid";

    /// <summary>int, paid daily challenges in a row up to the one of daily_last_paid.</summary>
    public const string DailyStreak = "daily_streak";

    /// <summary>int, 1 for less motion, 0 for the full; absent: the desktop's wish, else the full.</summary>
    public const string ReducedMotion = "reduced_motion";

    /// <summary>int, 1 for the high-contrast look; absent or 0 for the usual one.</summary>
    public const string HighContrast = "high_contrast";

    /// <summary>int, the text size: 0 normal, 1 large (x1.25), 2 larger (x1.5); absent or another number: normal.</summary>
    public const string TextSize = "text_size";
    /// <summary>int, the earliest date (yyyymmdd) a daily challenge was begun; the calendar counts missed days from it.</summary>
    public const string DailyFirstPlayed = "daily_first_played";

    public const int SoundEnabledDefault = 1;
    public const int MusicEnabledDefault = 1;
    public const int NotificationsEnabledDefault = 1;

    public static string LevelStars(int level) => LevelStarsPrefix + Number(level);
    public static string NumBoosters(BoosterType type) => NumBoostersPrefix + Number((int)type);
    public static string Rate(int milestone) => RatePrefix + Number(milestone);
    public static string DailyDay(int date) => DailyDayPrefix + Number(date);

    public static readonly IReadOnlyList<PrefKeyInfo> All =
    [
        new(NumLives, typeof(int), "gameConfig.maxLives"),
        new(NextLifeTime, typeof(string), "absent"),
        new(NumCoins, typeof(int), "gameConfig.initialCoins"),
        new(SoundEnabled, typeof(int), "1"),
        new(MusicEnabled, typeof(int), "1"),
        new(NotificationsEnabled, typeof(int), "1"),
        new(AvatarSelected, typeof(int), "absent"),
        new(NextLevel, typeof(int), "absent"),
        new(LevelStarsPrefix, typeof(int), "absent", IsPrefix: true),
        new(NumBoostersPrefix, typeof(int), "absent", IsPrefix: true),
        new(RatePrefix, typeof(int), "absent", IsPrefix: true),
        new(AdsEnabled, typeof(int), "absent"),
        new(LevelInPlay, typeof(int), "absent"),
        new(Language, typeof(string), "absent"),
        new(DailyDayPrefix, typeof(int), "absent", IsPrefix: true),
        new(DailyLastPaid, typeof(int), "absent"),
        new(DailyStreak, typeof(int), "absent"),
        new(ReducedMotion, typeof(int), "absent"),
        new(HighContrast, typeof(int), "absent"),
        new(TextSize, typeof(int), "absent"),
        new(DailyFirstPlayed, typeof(int), "absent"),
    ];

    /// <summary>Fills in what a fresh install starts with; a key already present is never changed.</summary>
    public static void WriteFirstLaunchDefaults(IPreferences preferences, GameConfiguration config)
    {
        SetIfAbsent(preferences, NumLives, config.maxLives);
        SetIfAbsent(preferences, NumCoins, config.initialCoins);
        WriteSettingsDefaults(preferences);
    }

    /// <summary>The first-launch values that need no configuration.</summary>
    public static void WriteSettingsDefaults(IPreferences preferences)
    {
        SetIfAbsent(preferences, SoundEnabled, SoundEnabledDefault);
        SetIfAbsent(preferences, MusicEnabled, MusicEnabledDefault);
        SetIfAbsent(preferences, NotificationsEnabled, NotificationsEnabledDefault);
    }

    private static void SetIfAbsent(IPreferences preferences, string key, int value)
    {
        if (!preferences.HasKey(key)) preferences.SetInt(key, value);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
