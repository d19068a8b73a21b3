using Quendry.Engine;

namespace Brellow.Services;

/// <summary>
/// The advertising facade. The desktop build has no ad network yet: nothing is ever ready and the banner
/// calls do nothing, so every caller takes its no-advert path.
/// </summary>
public class MobileAdsManager : Component
{
    public static MobileAdsManager? main;

    public bool BannerVisible { get; private set; }

    protected override void Awake()
    {
        if (main != null && main != this) { Destroy(GameObject); return; }
        main = this;
        Host.DontDestroyOnLoad(GameObject);
        Host.Disposing += () => { if (main == this) main = null; };
    }

    public void ShowBannerAds() => BannerVisible = true;
    public void HideBannerAds() => BannerVisible = false;
    public bool IsInterstitialReady() => false;
    public bool IsVideoReady(string placement) => false;

    public const string RewardedPlacement = "rewardedVideo";
    public const string VideoPlacement = "video";

    /// <summary>Scene to load once the current interstitial closes; empty for none.</summary>
    public string NextSceneName = "";

    public bool isVideoAdReady() => IsVideoReady(VideoPlacement);

    public void ShowVideoAd() => Host.Log.Warning("no video service: the video cannot be shown");

    /// <summary>No interstitial is ever ready here, so the scene to follow, if any, loads at once.</summary>
    public void ShowInterstitialAds(string nextScene)
    {
        NextSceneName = nextScene;
        if (nextScene.Length > 0) Host.Scenes.LoadScene(nextScene);
    }

    public bool isRewardedAdReady() => IsVideoReady(RewardedPlacement);

    /// <summary>Nothing to show until a video service is wired in; callers ask <see cref="isRewardedAdReady"/> first.</summary>
    public void ShowRewardedVideoAd() => Host.Log.Warning("no video service: the rewarded video cannot be shown");
}
