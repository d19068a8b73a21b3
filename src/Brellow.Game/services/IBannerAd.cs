namespace Brellow.Services;

/// <summary>One banner of the ads SDK, from its creation to its destruction by <see cref="IAdsSdk.DestroyBanner"/>.</summary>
public interface IBannerAd
{
    int Id { get; }

    AdPosition Position { get; }

    bool IsLoaded { get; }

    bool IsShowing { get; }

    /// <summary>Whether the banner shows itself as soon as it has loaded.</summary>
    bool ShowWhenLoaded { get; set; }

    /// <summary>Raised once, when the banner's content has arrived.</summary>
    event Action<IBannerAd>? Loaded;

    void Show();

    void Hide();
}
