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

    public bool isRewardedAdReady() => IsVideoReady(RewardedPlacement);

    /// <summary>Nothing to show until a video service is wired in; callers ask <see cref="isRewardedAdReady"/> first.</summary>
    public void ShowRewardedVideoAd() => Host.Log.Warning("no video service: the rewarded video cannot be shown");
}
