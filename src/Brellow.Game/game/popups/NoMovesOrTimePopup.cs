/*
 * Sells a way to go on when a level's moves or time run out. The opener must call SetGameScene,
 * which picks the texts and prices for the limit that ran out and keeps the level for the buttons.
 * Paying ends in the level's Continue, giving up in its OpenLosePopup. With too few coins the
 * popup closes, and a new one is opened and bound to the same level once the coin offer closes.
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
/// The limit ran out before the goals were met: extra moves or seconds for coins, or giving up. Too few coins
/// lead to the coin offer, and back here once it closes.
/// </summary>
public class NoMovesOrTimePopup : Popup
{
    public const string PopupPath = ResourcePaths.Popups.NoMovesOrTimePopup;
    /// <summary>
    /// Opened as a BuyCoinsPopup, though from a different resource path than the coin shop of the
    /// lives offer.
    /// </summary>
    public const string CoinOfferPath = ResourcePaths.Popups.WatchVideoEarnCoin;
    public const string ButtonSound = ResourcePaths.Sounds.Button;
    public const string PaidSound = ResourcePaths.Sounds.CoinsPopButton;

    public Label? numCoinsText;
    public GameObject? movesGroup;
    public GameObject? timeGroup;
    public Label? title1Text;
    public Label? title2Text;
    public Label? numExtraMovesText;
    public Label? costText;
    public UiBurst? coinParticles;
    /// <summary>
    /// Null until SetGameScene runs; until then the pay and exit buttons do not reach a level, and
    /// OpenCoinsPopup returns early.
    /// </summary>
    public ILevelEnd? gameScene;

    /// <summary>Extra moves or seconds were paid for.</summary>
    public readonly EventList onPaid = new();

    protected override void Start()
    {
        base.Start();
        if (numCoinsText != null) numCoinsText.Text = CoinsSystem.FormatBalance(Host.Strings(), Host.Preferences.GetInt(PrefKeys.NumCoins));
    }

    public void SetGameScene(ILevelEnd scene)
    {
        gameScene = scene;
        var config = Config(scene);
        var limitType = scene.LimitType;
        var strings = Host.Strings();
        if (limitType == LimitType.Moves)
        {
            // Only the other limit's group is hidden; the matching one is never switched on here,
            // so it has to be active already.
            timeGroup?.SetActive(false);
            SetText(title1Text, strings.Text("continue.out_of_moves"));
            SetText(title2Text, strings.Plural("continue.extra_moves", config.numExtraMoves));
            SetText(costText, config.extraMovesCost.ToString(CultureInfo.InvariantCulture));
            SetText(numExtraMovesText, GameScene.PlusText(config.numExtraMoves));
        }
        else if (limitType == LimitType.Time)
        {
            movesGroup?.SetActive(false);
            SetText(title1Text, strings.Text("continue.out_of_time"));
            SetText(title2Text, strings.Plural("continue.extra_time", config.numExtraTime));
            SetText(costText, config.extraTimeCost.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void OnPlayButtonPressed()
    {
        // Its buttons still take presses while the close animation plays; paying twice would lose coins.
        if (IsClosing || gameScene == null) return;
        var config = Config(gameScene);
        // Time has its own price; any other limit is charged as moves. With a cost of 100, a
        // balance of 99 leads to the coin offer and 100 pays.
        var cost = gameScene.LimitType == LimitType.Time ? config.extraTimeCost : config.extraMovesCost;
        if (Host.Preferences.GetInt(PrefKeys.NumCoins) < cost)
        {
            SoundManager.instance?.PlaySound(ButtonSound, false);
            OpenCoinsPopup();
            return;
        }
        BrellowManager.instance?.coinsSystem.SpendCoins(cost);
        onPaid.Invoke();
        coinParticles?.Play();
        SoundManager.instance?.PlaySound(PaidSound, false);
        // Closing comes before Continue, so the popup is already on its way out when play resumes.
        Close();
        gameScene.Continue();
    }

    public void OnExitButtonPressed()
    {
        // A second press during the close animation would call OpenLosePopup again, and giving up
        // costs a life.
        if (IsClosing) return;
        Close();
        gameScene?.OpenLosePopup();
    }

    /// <summary>Off to the coin offer; when it closes, this offer opens again with the balance read afresh.</summary>
    public void OpenCoinsPopup()
    {
        // Scene and level are captured before closing, since the listener that reopens the offer
        // runs long after this popup has gone.
        var scene = parentScene;
        var level = gameScene;
        if (scene == null || level == null) return;
        scene.CloseCurrentPopup();
        scene.OpenPopup<BuyCoinsPopup>(CoinOfferPath, coins =>
            coins?.onClose.AddListener(() => scene.OpenPopup<NoMovesOrTimePopup>(PopupPath, popup => popup?.SetGameScene(level))));
    }

    /// <summary>
    /// The manager's configuration wins; the level's own is used only when there is no manager.
    /// Texts and charge both come through here, so the price shown and the price taken share one
    /// source.
    /// </summary>
    private static GameConfiguration Config(ILevelEnd scene) => BrellowManager.instance?.gameConfig ?? scene.Configuration;

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
