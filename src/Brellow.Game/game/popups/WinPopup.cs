using Brellow.Services;
using Quendry.Engine;
using Quendry.Game.UI;

namespace Quendry.Game.Popups;

/// <summary>The level was won: its stars, then, a moment later, an advert when one is ready; and sharing the game.</summary>
public class WinPopup : EndGamePopup
{
    public const float AdvertDelay = 1.1f;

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

    public void SetStars(int stars)
    {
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

    /// <summary>The same share panel as the title scene's and the settings'.</summary>
    public void OnShareButtonPressed() => ShareAndRate.Share(parentScene);
}
