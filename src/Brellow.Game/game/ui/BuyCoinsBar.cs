using Brellow.Services;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Economy;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;

namespace Quendry.Game.UI;

/// <summary>The coin bar of the level map: the balance, and the way to the coin offer.</summary>
public class BuyCoinsBar : Component
{
    public const string CoinOfferPath = ResourcePaths.Popups.WatchVideoEarnCoin;

    public LevelScene? levelScene;
    public Label? numCoinsText;
    public Image? buttonImage;
    public Sprite? enabledButtonSprite;
    public Sprite? disabledButtonSprite;

    private readonly Action<int> changed;
    private CoinsSystem? coins;

    public BuyCoinsBar() => changed = OnCoinsChanged;

    // The look says whether a video is ready as the bar appears; it is not refreshed while the bar stays up.
    protected override void OnEnable()
    {
        var ready = MobileAdsManager.main?.isRewardedAdReady() ?? false;
        if (buttonImage != null) buttonImage.Sprite = ready ? enabledButtonSprite : disabledButtonSprite;
    }

    protected override void Start()
    {
        OnCoinsChanged(Host.Preferences.GetInt(PrefKeys.NumCoins));
        coins = BrellowManager.instance?.coinsSystem;
        coins?.Subscribe(changed);
    }

    protected override void OnDestroy() => coins?.Unsubscribe(changed);

    public void OnCoinsChanged(int numCoins)
    {
        if (numCoinsText != null) numCoinsText.Text = CoinsSystem.FormatBalance(Host.Strings(), numCoins);
    }

    /// <summary>Opens the coin offer whether or not a video is ready: it also sells coins.</summary>
    public void OnBuyButtonPressed() => levelScene?.OpenPopup<BuyCoinsPopup>(CoinOfferPath);
}
