using System.Collections;
using System.Globalization;
using Brellow.Services;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Quendry.Game.Popups;

/// <summary>
/// The level was won: its stars with a headline to match, the coins it paid, then, a moment later, an advert when
/// one is ready; on to the next level, and sharing the game.
/// </summary>
public class WinPopup : EndGamePopup
{
    public const float AdvertDelay = 1.1f;

    /// <summary>The headline for 0, 1, 2 and 3 stars.</summary>
    public static string Headline(StringTable strings, int stars) => stars switch
    {
        <= 0 => strings.Text("win.headline_0"),
        1 => strings.Text("win.headline_1"),
        2 => strings.Text("win.headline_2"),
        _ => strings.Text("win.headline_3"),
    };

    /// <summary>Seconds the coin counter takes to count up what the win pays.</summary>
    public const float CoinCountSeconds = 0.6f;
    public const string CoinSound = ResourcePaths.Sounds.CoinsPopButton;

    public Image? star1;
    public Image? star2;
    public Image? star3;
    public UiParticles? star1Particles;
    public UiParticles? star1WhiteParticles;
    public UiParticles? star2Particles;
    public UiParticles? star2WhiteParticles;
    public UiParticles? star3Particles;
    public UiParticles? star3WhiteParticles;
    public Sprite? disabledStarSprite;

    /// <summary>Shows the coins this win pays, counted up once the stars have landed.</summary>
    public Label? coinsText;
    public UiBurst? coinBurst;

    /// <summary>From the popup's opening to the start of the count: the count ends before the advert step can cover it.</summary>
    public float coinCountDelay;

    public Label? headlineText;

    /// <summary>Leads on to the next level; hidden when there is none.</summary>
    public GameObject? nextButton;

    private int coinsWon;
    private int nextLevel;

    public void SetStars(int stars)
    {
        if (headlineText != null) headlineText.Text = Headline(Host.Strings(), stars);
        if (stars == 0)
        {
            Disable(star1, star1Particles, star1WhiteParticles);
            Disable(star2, star2Particles, star2WhiteParticles);
            Disable(star3, star3Particles, star3WhiteParticles);
        }
        else if (stars == 1)
        {
            Disable(star2, star2Particles, star2WhiteParticles);
            Disable(star3, star3Particles, star3WhiteParticles);
        }
        else if (stars == 2)
        {
            Disable(star3, star3Particles, star3WhiteParticles);
        }
        Invoke(ShowWinAds, AdvertDelay);
    }

    /// <summary>The coins the win paid; the counter shows them from +0 up once the stars are in.</summary>
    public void SetCoinsWon(int coins)
    {
        coinsWon = Math.Max(0, coins);
        if (coinsText != null) coinsText.Text = GameScene.PlusText(0);
    }

    protected override void Start()
    {
        base.Start();
        // The count only shows coins already paid; a headless run need not wait for it.
        if (coinsWon > 0) StartCoroutine(CountCoins()).LooksOnly = true;
    }

    private IEnumerator CountCoins()
    {
        yield return new WaitForSeconds(coinCountDelay);
        coinBurst?.Play();
        SoundManager.instance?.PlaySound(CoinSound, false);
        var t = 0f;
        while (t < 1f)
        {
            t += Host.Time.DeltaTime / CoinCountSeconds;
            // Cached "+n" texts: the count makes no strings.
            if (coinsText != null) coinsText.Text = GameScene.PlusText((int)(coinsWon * Math.Min(1f, t)));
            yield return null;
        }
    }

    private void Disable(Image? star, UiParticles? particles, UiParticles? whiteParticles)
    {
        if (star != null) star.Sprite = disabledStarSprite;
        particles?.GameObject.SetActive(false);
        whiteParticles?.GameObject.SetActive(false);
    }

    /// <summary>An interstitial if one is ready, else a video if one is ready, else nothing.</summary>
    public void ShowWinAds()
    {
        var ads = MobileAdsManager.main;
        if (ads == null) return;
        if (ads.IsInterstitialReady()) ads.ShowInterstitialAds("");
        else if (ads.isVideoAdReady()) ads.ShowVideoAd();
    }

    public override void SetLevel(int level)
    {
        base.SetLevel(level);
        nextLevel = level + 1;
        // After a day's challenge the map is where to go on: the next number is tomorrow's, not this day's.
        nextButton?.SetActive(!Common.Daily.DailyChallenge.IsDaily(level)
            && FileUtils.FileExists(Host, ResourcePaths.LevelsFolder + nextLevel.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Back to the map, where the avatar walks and a rating may be asked for as after any win, and then the next
    /// level's start popup opens by itself.
    /// </summary>
    public void OnNextButtonPressed()
    {
        if (IsClosing || parentScene is not GameScene) return;
        var transition = GetComponent<SceneTransition>();
        if (transition == null) return;
        if (BrellowManager.instance is { } manager) manager.levelStartOnMap = nextLevel;
        transition.PerformTransition();
    }

    /// <summary>The same share panel as the title scene's and the settings'.</summary>
    public void OnShareButtonPressed() => ShareAndRate.Share(parentScene);
}
