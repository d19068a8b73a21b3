using System.Collections;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;

namespace Brellow.Services;

/// <summary>
/// The controller of the adverts' test scene, for testers: scene jumps, a clean store, the promotion window, and a
/// button of each advert. The cross-promotion button shows once the promotion client has its content.
/// </summary>
public class AdsTest : BaseScene
{
    public const float CrossButtonPollSeconds = 1f;
    public const int TestSceneIndex = 1;
    public const int AdsSceneIndex = 2;
    public const int BackSceneIndex = 0;

    public GameObject? crossBtn;

    protected override void Start()
    {
        if (crossBtn != null) StartCoroutine(ShowCrossButtonWhenLoaded());
    }

    private IEnumerator ShowCrossButtonWhenLoaded()
    {
        while (crossBtn != null && !crossBtn.ActiveSelf)
        {
            if (CrossPromotion.instance is { IsLoaded: true }) crossBtn.SetActive(true);
            yield return new WaitForSeconds(CrossButtonPollSeconds);
        }
    }

    public void TestScene() => Host.Scenes.LoadScene(TestSceneIndex);

    public void AdsScene()
    {
        // The in-level scene plays the selected level; straight from here none was selected yet.
        var manager = BrellowManager.instance;
        if (manager != null && manager.lastSelectedLevel < 1) manager.lastSelectedLevel = Math.Max(1, Host.Preferences.GetInt(PrefKeys.NextLevel));
        Host.Scenes.LoadScene(AdsSceneIndex);
    }

    public void Back() => Host.Scenes.LoadScene(BackSceneIndex);

    public void Clear() => Host.Preferences.DeleteAll();

    public void ShowPromoWindow(int hour) => CrossPromotion.instance?.ShowPromotionWindow(hour);

    // Each advert on demand, as the game itself would ask for it.
    public void ShowBanner() => MobileAdsManager.main?.ShowBannerAds(AdPosition.BottomCenter);

    public void HideBanner() => MobileAdsManager.main?.HideBannerAds();

    public void ShowInterstitial() => MobileAdsManager.main?.ShowInterstitialAds("");

    public void ShowVideo()
    {
        var ads = MobileAdsManager.main;
        if (ads != null && ads.isVideoAdReady()) ads.ShowVideoAd();
    }

    public void ShowRewardedVideo()
    {
        var ads = MobileAdsManager.main;
        if (ads != null && ads.isRewardedAdReady()) ads.ShowRewardedVideoAd();
    }
}
