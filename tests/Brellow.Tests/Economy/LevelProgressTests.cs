using Brellow.Tests.Running;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Economy;

namespace Brellow.Tests.Economy;

[Parallel]
public class LevelProgressTests
{
    public static TheoryData<int, int, bool, int> Unlocks => new()
    {
        // stored next level (0: none yet), level won, unlocked, next level stored afterwards
        { 0, 1, true, 2 },
        { 0, 2, false, 0 },
        { 5, 5, true, 6 },
        { 5, 3, false, 5 },
        { 5, 7, false, 5 },
    };

    [Theory, MemberData(nameof(Unlocks))]
    public void OnlyWinningTheNewestLevelMovesProgressOn(int next, int won, bool unlocked, int after)
    {
        var prefs = new MemoryPreferences();
        if (next > 0) prefs.SetInt(PrefKeys.NextLevel, next);

        Assert.Equal(unlocked, new LevelProgress(prefs).UnlockNextLevel(won));

        Assert.Equal(after, prefs.GetInt(PrefKeys.NextLevel));
    }

    public static TheoryData<int, int, int, int, int> Wins => new()
    {
        // stars stored before, stars won, coins before, stars stored after, coins after
        { 0, 2, 0, 2, 30 },
        // A later one-star win replaces a stored three; a win below one star leaves them.
        { 3, 1, 10, 1, 40 },
        { 2, 0, 10, 2, 40 },
        // A balance at the top stays there rather than wrap round.
        { 0, 3, int.MaxValue - 5, 3, int.MaxValue },
    };

    [Theory, MemberData(nameof(Wins))]
    public void AWinStoresItsStarsAndAddsItsCoins(int storedBefore, int stars, int coinsBefore, int storedAfter, int coinsAfter)
    {
        var prefs = new MemoryPreferences();
        if (storedBefore > 0) prefs.SetInt(PrefKeys.LevelStars(4), storedBefore);
        prefs.SetInt(PrefKeys.NumCoins, coinsBefore);

        new LevelProgress(prefs).StoreWin(4, stars);

        Assert.Equal(storedAfter, prefs.GetInt(PrefKeys.LevelStars(4)));
        Assert.Equal(coinsAfter, prefs.GetInt(PrefKeys.NumCoins));
        Assert.Equal(0, prefs.GetInt(PrefKeys.LevelStars(5)));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(0, 0)]
    public void ALostRunCostsALifeButNeverGoesBelowNone(int before, int after)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.NumLives, before);

        new LevelProgress(prefs).TakeLife();

        Assert.Equal(after, prefs.GetInt(PrefKeys.NumLives));
    }
}
