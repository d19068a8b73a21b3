using Quendry.Engine;
using Quendry.Game.Common.Daily;

namespace Quendry.Game.Common.Economy;

/// <summary>
/// The one place where the outcome of a run reaches the saved game: the next level, a win's stars and coins, and
/// the life a loss costs. The scene calls it at the moments each is stored; tools without a scene call it too.
/// Coins and lives go through their systems when there are any (their events feed the analytics), else
/// straight to the store. A daily challenge's level pays only through its day's rules.
/// </summary>
public sealed class LevelProgress
{
    /// <summary>Coins added on every win.</summary>
    public const int WinCoins = 30;

    private readonly IPreferences preferences;
    private readonly CoinsSystem? coins;
    private readonly LivesSystem? lives;
    private readonly DailyChallenge? daily;

    public LevelProgress(IPreferences preferences, CoinsSystem? coins = null, LivesSystem? lives = null, DailyChallenge? daily = null)
    {
        this.preferences = preferences;
        this.coins = coins;
        this.lives = lives;
        this.daily = daily;
    }

    /// <summary>
    /// At the end check of a win: only winning the newest level moves progress on; replaying an older one leaves
    /// it where it is. True when the next level was unlocked.
    /// </summary>
    public bool UnlockNextLevel(int levelId)
    {
        var next = preferences.GetInt(PrefKeys.NextLevel);
        if (next == 0) next = 1;
        if (levelId != next) return false;
        preferences.SetInt(PrefKeys.NextLevel, levelId + 1);
        return true;
    }

    /// <summary>
    /// Once the win is shown: its stars replace the stored ones (a later one-star win replaces a three; none are
    /// stored for no star), and the win's coins are added. A daily level pays its usual coins and the daily reward
    /// on the day's first paying win only. Returns the coins paid.
    /// </summary>
    public int StoreWin(int levelId, int stars)
    {
        if (stars > 0) preferences.SetInt(PrefKeys.LevelStars(levelId), stars);
        var paid = WinCoins;
        if (DailyChallenge.TryDayOf(levelId, out var day))
            paid = daily != null && daily.SettleWin(day) ? WinCoins + daily.Reward : 0;
        if (paid == 0) return 0;
        if (coins != null) coins.BuyCoins(paid);
        else preferences.SetInt(PrefKeys.NumCoins, (int)Math.Clamp((long)preferences.GetInt(PrefKeys.NumCoins) + paid, 0, int.MaxValue));
        return paid;
    }

    /// <summary>Giving up or leaving a level costs a life; never below none.</summary>
    public void TakeLife()
    {
        if (lives != null) lives.RemoveLife();
        else preferences.SetInt(PrefKeys.NumLives, Math.Max(preferences.GetInt(PrefKeys.NumLives) - 1, 0));
    }
}
