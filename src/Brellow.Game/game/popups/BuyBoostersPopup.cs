/*
 * Shows one booster's pack with its price and sells it for coins kept in the preferences.
 * SetBooster has to run before a purchase: it fills the labels and keeps the button whose booster
 * is on sale, and without that button a press on buy does nothing. A purchase closes the popup,
 * then either takes the coins, stores the new stock and tells the button and the onBought
 * listeners, or opens the coin offer. Pack size and price come from the same configuration lookup
 * for both display and sale.
 */
using System.Globalization;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Economy;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Quendry.Game.Popups;

/// <summary>
/// The in-level shop for one booster: a pack for coins. Without enough coins it leads to the coin offer, and
/// back to the same shop once that closes.
/// </summary>
public class BuyBoostersPopup : Popup
{
    public const string CoinOfferPath = BuyCoinsBar.CoinOfferPath;
    public const string NotEnoughCoinsSound = ResourcePaths.Sounds.Button;
    public const string BoughtSound = ResourcePaths.Sounds.CoinsPopButton;

    public Sprite? horizontalBombSprite;
    public Sprite? verticalBombSprite;
    public Sprite? dynamiteSprite;
    public Sprite? colorBombSprite;
    public Label? boosterNameText;
    public Label? boosterDescriptionText;
    public Label? boosterAmountText;
    public Label? boosterCostText;
    public Label? numCoinsText;
    public Image? boosterImage;
    public UiBurst? coinParticles;
    public BuyBoosterButton? buyButton;

    /// <summary>A pack was paid for.</summary>
    public readonly EventList<BoosterType> onBought = new();

    public static string BoosterName(StringTable strings, BoosterType type) => type switch
    {
        BoosterType.HorizontalBomb => strings.Text("boosters.horizontal_bomb"),
        BoosterType.VerticalBomb => strings.Text("boosters.vertical_bomb"),
        BoosterType.Dynamite => strings.Text("boosters.dynamite"),
        BoosterType.ColorBomb => strings.Text("boosters.color_bomb"),
        _ => "",
    };

    public static string BoosterDescription(StringTable strings, BoosterType type) => type switch
    {
        BoosterType.HorizontalBomb => strings.Text("boosters.horizontal_bomb_text"),
        BoosterType.VerticalBomb => strings.Text("boosters.vertical_bomb_text"),
        BoosterType.Dynamite => strings.Text("boosters.dynamite_text"),
        BoosterType.ColorBomb => strings.Text("boosters.color_bomb_text"),
        _ => "",
    };

    protected override void Start()
    {
        base.Start();
        // The balance is read once as the popup starts; a sale does not rewrite this label, since
        // the popup is already closing by then.
        if (numCoinsText != null) numCoinsText.Text = CoinsSystem.FormatBalance(Host.Strings(), Host.Preferences.GetInt(PrefKeys.NumCoins));
    }

    public void SetBooster(BuyBoosterButton button)
    {
        // Kept because the sale needs the booster's type, updates the amount shown on this button,
        // and hands it on to the shop reopened after the coin offer.
        buyButton = button;
        var type = button.boosterType;
        if (boosterImage != null) boosterImage.Sprite = SpriteOf(type);
        if (boosterNameText != null) boosterNameText.Text = BoosterName(Host.Strings(), type);
        if (boosterDescriptionText != null) SetWrapped(boosterDescriptionText, BoosterDescription(Host.Strings(), type));
        var config = Config;
        if (boosterAmountText != null) boosterAmountText.Text = PackSize(config, type).ToString(CultureInfo.InvariantCulture);
        if (boosterCostText != null) boosterCostText.Text = Cost(config, type).ToString(CultureInfo.InvariantCulture);
    }

    public void OnBuyButtonPressed()
    {
        // Its buttons still take presses while the close animation plays; a second press would charge again.
        var button = buyButton;
        if (IsClosing || button == null) return;
        var type = button.boosterType;
        var key = PrefKeys.NumBoosters(type);
        var owned = Host.Preferences.GetInt(key);
        // Closing comes before the checks below, so the shop goes away whether the press ends in a
        // sale, in the coin offer, or in nothing because the scene has no level configuration.
        Close();
        var scene = parentScene;
        if (scene is not ILevelConfiguration) return;

        var config = Config;
        var cost = Cost(config, type);
        var balance = Host.Preferences.GetInt(PrefKeys.NumCoins);
        // A balance equal to the cost is enough: 100 coins buy a pack at 100 and leave 0.
        if (balance < cost)
        {
            SoundManager.instance?.PlaySound(NotEnoughCoinsSound, false);
            // The shop reopens whenever the offer closes, whether or not coins were bought. It is
            // a new popup, so it needs SetBooster again with the captured button, and it reads the
            // balance afresh.
            scene.OpenPopup<BuyCoinsPopup>(CoinOfferPath, offer =>
                offer?.onClose.AddListener(() =>
                    scene.OpenPopup<BuyBoostersPopup>(ResourcePaths.Popups.BuyBoostersPopup, shop => shop?.SetBooster(button))));
            return;
        }

        var coins = BrellowManager.instance?.coinsSystem;
        // Without a coins system the new balance is written straight to the preferences.
        if (coins != null) coins.SpendCoins(cost);
        else Host.Preferences.SetInt(PrefKeys.NumCoins, Math.Max(balance - cost, 0));
        coinParticles?.Play();
        SoundManager.instance?.PlaySound(BoughtSound, false);
        // The pack is added to what is really owned: a stock below zero must not swallow bought boosters.
        var stock = Math.Max(owned, 0) + PackSize(config, type);
        // With -2 stored and a pack of 3, this saves 3 rather than 1.
        Host.Preferences.SetInt(key, stock);
        button.UpdateAmount(stock);
        // Raised last, so listeners find the coins spent and the stock already stored.
        onBought.Invoke(type);
    }

    public void OnCloseButtonPressed() => Close();

    // Labels keep to one line; a description wider than its box breaks at the space nearest its middle.
    private static void SetWrapped(Label label, string text)
    {
        // The text is set first because PreferredWidth measures what the label holds.
        label.Text = text;
        if (label.PreferredWidth <= label.RectTransform.SizeDelta.X) return;
        var middle = text.Length / 2;
        var best = -1;
        // In "ab cd ef" the middle is 4 and the spaces are at 2 and 5, so 5 wins and gives "ab cd"
        // over "ef". On a tie the earlier space stays.
        for (var i = 0; i < text.Length; i++)
            if (text[i] == ' ' && (best < 0 || Math.Abs(i - middle) < Math.Abs(best - middle))) best = i;
        // The newline replaces the space. Text with no space, or only a leading one, stays on one
        // line.
        if (best > 0) label.Text = string.Concat(text.AsSpan(0, best), "\n", text.AsSpan(best + 1));
    }

    private Sprite? SpriteOf(BoosterType type) => type switch
    {
        BoosterType.HorizontalBomb => horizontalBombSprite,
        BoosterType.VerticalBomb => verticalBombSprite,
        BoosterType.Dynamite => dynamiteSprite,
        BoosterType.ColorBomb => colorBombSprite,
        _ => null,
    };

    /// <summary>
    /// The manager's configuration wins over the scene's; a default one is the last resort, so
    /// callers never get null.
    /// </summary>
    private GameConfiguration Config =>
        BrellowManager.instance?.gameConfig ?? (parentScene as ILevelConfiguration)?.Configuration ?? new GameConfiguration();

    private static int PackSize(GameConfiguration config, BoosterType type) => config.ingameBoosterAmount.GetValueOrDefault(type, 1);

    /// <summary>
    /// A booster missing from the configuration costs 100 coins, just as its pack size falls back
    /// to 1.
    /// </summary>
    private static int Cost(GameConfiguration config, BoosterType type) => config.ingameBoosterCost.GetValueOrDefault(type, 100);
}
