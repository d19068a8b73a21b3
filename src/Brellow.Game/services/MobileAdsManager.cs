using Quendry.Engine;
using Quendry.Game.Common;

namespace Brellow.Services;

/// <summary>
/// The game's one way to adverts: a banner on the map, an interstitial or a video after a win, a rewarded video
/// that pays coins. It talks to an ads SDK and a video-ads service and lives across scene loads.
/// </summary>
public class MobileAdsManager : Component
{
    public const string VideoPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";
    public const int RewardCoins = 10;

    public const string FinishedMessage = "Video completed - Offer a reward to the player";
    public const string SkippedMessage = "Video was skipped - Do NOT reward the player";
    public const string FailedMessage = "Video failed to show";

    /// <summary>The manager last created; every caller goes through it.</summary>
    public static MobileAdsManager? main;

    public IBannerAd? bannerDown;

    /// <summary>A top slot this manager never fills; hiding and destroying still look after it.</summary>
    public IBannerAd? bannerUp;

    public bool ShowBannerAdsOnStart = true;

    /// <summary>Kept for the templates; nothing reads it.</summary>
    public bool BannerAdsIsTop;

    /// <summary>Scene to load once the current interstitial closes; empty for none.</summary>
    public string NextSceneName = "";

    // Editor-set: the two networks and the game's identifier with the video network.
    public IAdsSdk? adsSdk;
    public IVideoAdsService? videoAds;
    public string videoGameId = "brellow-desktop";

    private readonly Action<IBannerAd> bannerLoaded;
    private readonly Action<string> inAppRequest;
    private readonly Action interstitialClosed;
    private readonly Action<ShowResult> showResult;

    // The scenes' change event hides the banner through it.
    private readonly Action<string> sceneChangeStarted;

    public MobileAdsManager()
    {
        bannerLoaded = OnBannerLoadedAction;
        inAppRequest = OnAdInAppRequest;
        interstitialClosed = OnInterstitialClosed;
        showResult = HandleShowResult;
        sceneChangeStarted = _ => HideBannerAds();
    }

    /// <summary>Whether the bottom banner is on screen.</summary>
    public bool BannerVisible => bannerDown?.IsShowing ?? false;

    protected override void Awake()
    {
        Host.DontDestroyOnLoad(GameObject);
        main = this;
        Host.Disposing += () => { if (main == this) main = null; };
        Host.Scenes.SceneChangeStarted += sceneChangeStarted;

        var sdk = adsSdk;
        if (sdk != null)
        {
            if (!sdk.IsInitialized) sdk.Initialize();
            CreateBottomBanner(sdk);
            sdk.InAppRequested += inAppRequest;
            sdk.StartInterstitials();
            sdk.LoadInterstitial();
        }
        var video = videoAds;
        if (video != null && !video.IsInitialized) video.Initialize(videoGameId);
    }

    private void CreateBottomBanner(IAdsSdk sdk)
    {
        var banner = sdk.CreateBanner(AdPosition.BottomCenter, sdk.FullWidthAdaptiveBannerSize);
        banner.Loaded += bannerLoaded;
        banner.ShowWhenLoaded = false;
        bannerDown = banner;
    }

    /// <summary>Runs once per banner: it shows the banner when the manager is set to show it at start.</summary>
    public void OnBannerLoadedAction(IBannerAd banner)
    {
        banner.Loaded -= bannerLoaded;
        if (ShowBannerAdsOnStart) banner.Show();
    }

    public void OnAdInAppRequest(string productId) => adsSdk?.ResolveInAppRequest(productId, InAppResolution.Success);

    /// <summary>Shows the bottom banner, or makes a new one when it was destroyed.</summary>
    public void ShowBannerAds(AdPosition position = AdPosition.BottomCenter)
    {
        if (bannerDown != null) bannerDown.Show();
        else if (adsSdk != null) CreateBottomBanner(adsSdk);
    }

    public void HideBannerAds()
    {
        bannerUp?.Hide();
        bannerDown?.Hide();
    }

    /// <summary>An interstitial when one is ready, then <paramref name="nextScene"/>; without one the scene loads at once.</summary>
    public void ShowInterstitialAds(string nextScene)
    {
        NextSceneName = nextScene;
        var sdk = adsSdk;
        if (sdk != null && sdk.IsInterstitialReady)
        {
            sdk.InterstitialClosed += interstitialClosed;
            sdk.ShowInterstitial();
            return;
        }
        sdk?.LoadInterstitial();
        if (!string.IsNullOrEmpty(NextSceneName)) Host.Scenes.LoadScene(NextSceneName);
    }

    public void OnInterstitialClosed()
    {
        var sdk = adsSdk;
        if (sdk != null)
        {
            sdk.InterstitialClosed -= interstitialClosed;
            sdk.LoadInterstitial();
        }
        if (!string.IsNullOrEmpty(NextSceneName)) Host.Scenes.LoadScene(NextSceneName);
    }

    public bool IsInterstitialReady() => adsSdk?.IsInterstitialReady ?? false;

#pragma warning disable IDE1006 // a name the game's design fixes (docs/naming.md)
    public bool isVideoAdReady() => videoAds?.IsReady(VideoPlacement) ?? false;
#pragma warning restore IDE1006

    public void ShowVideoAd() => videoAds?.Show(VideoPlacement);

#pragma warning disable IDE1006 // a name the game's design fixes (docs/naming.md)
    public bool isRewardedAdReady() => videoAds?.IsReady(RewardedPlacement) ?? false;
#pragma warning restore IDE1006

    public void ShowRewardedVideoAd() => videoAds?.Show(RewardedPlacement, showResult);

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Host.Log.Info(FinishedMessage);
                BrellowManager.instance?.coinsSystem.BuyCoins(RewardCoins);
                break;
            case ShowResult.Skipped:
                Host.Log.Warning(SkippedMessage);
                break;
            default:
                Host.Log.Error(FailedMessage);
                break;
        }
    }

    protected override void OnDestroy()
    {
        Host.Scenes.SceneChangeStarted -= sceneChangeStarted;
        DestroyBannerAds();
    }

    /// <summary>Gives both banners back to the SDK; the next <see cref="ShowBannerAds"/> makes a new bottom one.</summary>
    public void DestroyBannerAds()
    {
        var sdk = adsSdk;
        if (bannerUp != null)
        {
            sdk?.DestroyBanner(bannerUp.Id);
            bannerUp = null;
        }
        if (bannerDown != null)
        {
            sdk?.DestroyBanner(bannerDown.Id);
            bannerDown = null;
        }
    }
}
