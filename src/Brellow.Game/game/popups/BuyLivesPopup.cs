/*
 * Offers a full refill of lives and keeps hearts and countdown current while it is open. Start
 * subscribes to the lives system, whose two callbacks redraw the timer text and the hearts until
 * OnDestroy unsubscribes. A refill press either hands over to the lives system or, when the stored
 * coins fall short, swaps this popup for the coin shop and reopens a new one afterwards.
 */
using System.Globalization;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Economy;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Quendry.Game.Popups;

/// <summary>The lives offer: the hearts, the countdown, and a refill of every missing life for coins.</summary>
public class BuyLivesPopup : Popup
{
    public const string PopupPath = ResourcePaths.Popups.BuyLivesPopup;
    public const string CoinShopPath = ResourcePaths.Popups.BuyCoinsPopup;
    public const int HeartSlots = 5;

    public Sprite? lifeSprite;
    public List<Image> lifeImages = new();
    public Label? refillCostText;
    public Label? timeToNextLifeText;
    public UiBurst? lifeParticles;
    public AnimatedButton? refillButton;
    public Image? refillButtonImage;
    public Sprite? refillButtonDisabledSprite;

    /// <summary>
    /// Both delegates are built once in the constructor, so Subscribe and Unsubscribe receive the
    /// same pair.
    /// </summary>
    private readonly Action<TimeSpan, int> updated;
    private readonly Action<int> finished;
    private LivesSystem? lives;

    public BuyLivesPopup()
    {
        updated = OnLivesCountdownUpdated;
        finished = OnLivesCountdownFinished;
    }

    private static GameConfiguration? Config => BrellowManager.instance?.gameConfig;

    protected override void Start()
    {
        base.Start();
        lives = BrellowManager.instance?.livesSystem;
        lives?.Subscribe(updated, finished);
        var count = Host.Preferences.GetInt(PrefKeys.NumLives);
        // Full lives leave nothing to sell. Without a manager the cap reads as 0, so a stored
        // count of 0 or more also turns the button off.
        if (count >= (Config?.maxLives ?? 0)) DisableRefillButton();
        UpdateLifeSprites(count);
        if (refillCostText != null) refillCostText.Text = Host.Strings().Number(Config?.livesRefillCost ?? 0);
    }

    protected override void OnDestroy() => lives?.Unsubscribe(updated, finished);

    public void OnLivesCountdownUpdated(TimeSpan timeLeft, int count)
    {
        if (timeToNextLifeText != null) timeToNextLifeText.Text = CountdownText.Format(timeLeft);
        UpdateLifeSprites(count);
    }

    public void OnLivesCountdownFinished(int count)
    {
        if (timeToNextLifeText != null) timeToNextLifeText.Text = Host.Strings().Text("lives.full");
        UpdateLifeSprites(count);
    }

    /// <summary>Fills the first hearts; the rest keep their look, since an open popup only sees the count rise.</summary>
    public void UpdateLifeSprites(int count)
    {
        // Capped by the slots and by the images actually wired up: a count of 7 with 5 images
        // fills 5, with 3 images 3. Zero or less skips the loop.
        var n = Math.Min(Math.Min(count, HeartSlots), lifeImages.Count);
        for (var i = 0; i < n; i++) lifeImages[i].Sprite = lifeSprite;
    }

    public void DisableRefillButton()
    {
        if (refillButtonImage != null) refillButtonImage.Sprite = refillButtonDisabledSprite;
        if (refillButton != null) refillButton.interactable = false;
    }

    public void OnRefillButtonPressed()
    {
        var manager = BrellowManager.instance;
        // Its buttons still answer during the close animation; a second trip would close whatever popup is on top now.
        if (manager == null || IsClosing) return;
        // A balance equal to the cost is enough. This method only checks the coins; the refill
        // itself is left to the lives system.
        if (Host.Preferences.GetInt(PrefKeys.NumCoins) >= manager.gameConfig.livesRefillCost)
        {
            manager.livesSystem.RefillLives();
            lifeParticles?.Play();
            SoundManager.instance?.PlaySound(ResourcePaths.Sounds.BuyPopButton, false);
            DisableRefillButton();
            return;
        }
        // Held in a local because the shop's close listener runs after this popup has been closed
        // and still needs the scene to reopen the offer.
        var scene = parentScene;
        if (scene == null) return;
        // Off to the coin shop, and back to this offer once the shop closes.
        scene.CloseCurrentPopup();
        SoundManager.instance?.PlaySound(ResourcePaths.Sounds.Button, false);
        scene.OpenPopup<BuyCoinsPopup>(CoinShopPath, shop =>
            shop?.onClose.AddListener(() => scene.OpenPopup<BuyLivesPopup>(PopupPath)));
    }

    public void OnCloseButtonPressed() => Close();
}
