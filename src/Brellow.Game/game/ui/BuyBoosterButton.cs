using System.Globalization;
using Quendry.Engine;
using Quendry.Game.Common;

namespace Quendry.Game.UI;

/// <summary>One in-level booster button: shows how many of its booster the player owns, or a mark to buy more.</summary>
public class BuyBoosterButton : Component
{
    public BoosterType boosterType;
    public GameObject? amountGroup;
    public GameObject? moreGroup;
    public Label? amountText;

    public void UpdateAmount(int amount)
    {
        var owned = amount > 0;
        amountGroup?.SetActive(owned);
        moreGroup?.SetActive(!owned);
        if (owned && amountText != null) amountText.Text = amount.ToString(CultureInfo.InvariantCulture);
    }
}
