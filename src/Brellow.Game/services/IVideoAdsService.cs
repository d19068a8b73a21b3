namespace Brellow.Services;

/// <summary>The video network: skippable and rewarded videos by placement name.</summary>
public interface IVideoAdsService
{
    bool IsInitialized { get; }

    void Initialize(string gameId);

    bool IsReady(string placement);

    /// <summary>Plays the placement; <paramref name="onResult"/> hears how it ended (failed at once when it was not ready).</summary>
    void Show(string placement, Action<ShowResult>? onResult = null);
}
