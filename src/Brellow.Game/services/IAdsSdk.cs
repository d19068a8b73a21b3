namespace Brellow.Services;

/// <summary>
/// The banner and interstitial network as the game sees it. The desktop build answers it with house adverts;
/// a real network plugs in behind the same calls.
/// </summary>
public interface IAdsSdk
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>The network's full-width adaptive banner size for this screen.</summary>
    BannerSize FullWidthAdaptiveBannerSize { get; }

    IBannerAd CreateBanner(AdPosition position, BannerSize size);

    void DestroyBanner(int bannerId);

    /// <summary>An advert asks for a purchase by product id; the game answers with <see cref="ResolveInAppRequest"/>.</summary>
    event Action<string>? InAppRequested;

    void ResolveInAppRequest(string productId, InAppResolution resolution);

    void StartInterstitials();

    void LoadInterstitial();

    bool IsInterstitialReady { get; }

    void ShowInterstitial();

    /// <summary>Raised when the player has closed the interstitial.</summary>
    event Action? InterstitialClosed;
}
