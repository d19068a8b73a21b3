namespace Brellow.Services.Desktop;

/// <summary>The full-window advert on screen, if any.</summary>
public enum HouseAdKind
{
    None,
    Interstitial,
    Video,
    RewardedVideo,
}
