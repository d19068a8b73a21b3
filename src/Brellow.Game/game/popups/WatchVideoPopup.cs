using Brellow.Services;
using Quendry.Core;
using Quendry.Game.Common;

namespace Quendry.Game.Popups;

/// <summary>
/// The coin offer that also offers a rewarded video. It is a coin popup, so every opener of
/// "Popups/WatchVideoEarnCoin" gets the balance display and the buy buttons with it.
/// </summary>
public class WatchVideoPopup : BuyCoinsPopup
{
    /// <summary>The reward of a video watched to its end arrives later through the coin service.</summary>
    public void OnWatchButtonPressed()
    {
        var ads = MobileAdsManager.main;
        if (ads != null && ads.isRewardedAdReady()) ads.ShowRewardedVideoAd();
    }

    private bool leaving;

    /// <summary>Leaving from the offer costs a life, then takes the scene change set on the popup.</summary>
    public void OnExitButtonPressed()
    {
        // The button still answers while the screen fades out; leaving once costs one life.
        if (leaving) return;
        leaving = true;
        BrellowManager.instance?.livesSystem.RemoveLife();
        GetComponent<SceneTransition>()?.PerformTransition();
    }
}
