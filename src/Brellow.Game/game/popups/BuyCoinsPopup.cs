/*
 * Shows the stored coin balance on start, then rewrites it whenever the coins system calls back
 * through OnCoinsChanged. A buy button only passes its amount to that system and never touches the
 * label itself. The subscription lasts from Start to OnDestroy.
 */
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Economy;
using Quendry.Game.Texts;

namespace Quendry.Game.Popups;

/// <summary>The coin offer. Its buy buttons carry the amount they add; the shown balance follows every change.</summary>
public class BuyCoinsPopup : Popup
{
    public Label? numCoinsText;

    private readonly Action<int> changed;
    private CoinsSystem? coins;

    public BuyCoinsPopup() => changed = OnCoinsChanged;

    protected override void Start()
    {
        base.Start();
        OnCoinsChanged(Host.Preferences.GetInt(PrefKeys.NumCoins));
        // Kept in a field so that OnDestroy unsubscribes from the very system subscribed to here,
        // whatever the manager's instance is by then.
        coins = BrellowManager.instance?.coinsSystem;
        coins?.Subscribe(changed);
    }

    protected override void OnDestroy() => coins?.Unsubscribe(changed);

    public void OnCoinsChanged(int numCoins)
    {
        if (numCoinsText != null) numCoinsText.Text = CoinsSystem.FormatBalance(Host.Strings(), numCoins);
    }

    public void OnBuyButtonPressed(int numCoins) => BrellowManager.instance?.coinsSystem.BuyCoins(numCoins);

    public void OnCloseButtonPressed() => Close();
}
