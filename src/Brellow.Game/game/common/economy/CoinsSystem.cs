using Quendry.Engine;
using Quendry.Game.Texts;

namespace Quendry.Game.Common.Economy;

/// <summary>The coin service on the game manager's object. The balance lives in the store and is never cached.</summary>
public class CoinsSystem : Component
{
    public Action<int>? onCoinsUpdated;

    /// <summary>Coins came in (a win, a video, the shop) or went out (lives, moves, boosters), by the amount.</summary>
    public readonly EventList<int> onCoinsAdded = new();
    public readonly EventList<int> onCoinsSpent = new();

    public int Balance => Host.Preferences.GetInt(PrefKeys.NumCoins);

    /// <summary>A balance as the player reads it: the language's group separators, no decimals.</summary>
    public static string FormatBalance(StringTable strings, int coins) => strings.Number(coins);

    public void BuyCoins(int amount)
    {
        // No upper limit, but a balance that wrapped round to a negative number would be a lost fortune.
        var balance = (int)Math.Clamp((long)Balance + amount, 0, int.MaxValue);
        Store(balance);
        if (amount > 0) onCoinsAdded.Invoke(amount);
    }

    public void SpendCoins(int amount)
    {
        var balance = (int)Math.Clamp((long)Balance - amount, 0, int.MaxValue);
        Store(balance);
        if (amount > 0) onCoinsSpent.Invoke(amount);
    }

    public void Subscribe(Action<int> callback) => onCoinsUpdated += callback;

    public void Unsubscribe(Action<int> callback) => onCoinsUpdated -= callback;

    private void Store(int balance)
    {
        Host.Preferences.SetInt(PrefKeys.NumCoins, balance);
        onCoinsUpdated?.Invoke(balance);
    }
}
