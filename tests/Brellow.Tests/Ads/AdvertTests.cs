/*
 * Plays the ads facade, MobileAdsManager, together with the house adverts that stand behind it,
 * mostly through an AdsRig on the level map. A typical test waits until an advert is ready, shows
 * it, steps game time to just before and just after a limit, and then checks the advert showing,
 * the coins, the log or the active scene. The rig uses one value as both the shortest and the
 * longest wait for readiness, so waiting times are exact to a frame or two. The manager is reached
 * through a static field, so each host must be disposed before the next one starts.
 */
using Brellow.Services;
using Brellow.Services.Desktop;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Common.Economy;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Brellow.Tests.Ads;

/// <summary>The ads facade over the house adverts, on the real map with its coin bar and coin offer.</summary>
public sealed class AdvertTests
{
    /// <summary>
    /// The ways a rewarded video can end: watched through, or left by its button or by the key.
    /// </summary>
    public enum Ending { RunsOut, CloseButton, Escape }

    /// <summary>
    /// Each row holds the ending, the seconds watched before leaving (unused when the video runs
    /// out), the coins paid and the expected log line. The row with 14.5 s stays just short of the
    /// end: the two presses add about 0.17 s each, which gives at most 14.84 s of 15.
    /// </summary>
    public static TheoryData<Ending, double, int, LogLevel, string> RewardedEndings => new()
    {
        { Ending.RunsOut, 0, 10, LogLevel.Info, MobileAdsManager.FinishedMessage },
        { Ending.CloseButton, 0.5, 0, LogLevel.Warning, MobileAdsManager.SkippedMessage },
        { Ending.CloseButton, 14.5, 0, LogLevel.Warning, MobileAdsManager.SkippedMessage },
        { Ending.Escape, 7, 0, LogLevel.Warning, MobileAdsManager.SkippedMessage },
    };

    [Theory]
    [MemberData(nameof(RewardedEndings))]
    public void TheRewardedVideoPaysTenCoinsOnlyWhenWatchedToItsEnd(Ending ending, double after, int reward, LogLevel level, string line)
    {
        using var rig = new AdsRig();
        var bar = rig.Host.FindObjectOfType<BuyCoinsBar>()!;
        var before = rig.Coins;
        bar.OnBuyButtonPressed();
        rig.Run(0.5);
        var offer = rig.Host.FindObjectOfType<WatchVideoPopup>()!;
        // The video has to be ready before the offer's button is pressed, or there would be
        // nothing to show.
        rig.RunUntil(() => rig.Ads.isRewardedAdReady());

        rig.Press(rig.Host.Find("WatchButton")!);
        Assert.Equal(HouseAdKind.RewardedVideo, rig.House.Showing);
        Assert.Equal("Reward in 15 s", rig.House.countdownText!.Text);
        Assert.True(rig.House.closeButton!.ActiveSelf, "the rewarded video can be left at any time");

        switch (ending)
        {
            case Ending.RunsOut:
                // Stops about a second before the end to prove that nothing is paid early. The 1.1
                // s that follow carry the video past its end.
                rig.Run(HouseAds.RewardedSeconds - 1);
                Assert.Equal(HouseAdKind.RewardedVideo, rig.House.Showing);
                Assert.Equal(before, rig.Coins);
                rig.Run(1.1);
                break;
            case Ending.CloseButton:
                rig.Run(after);
                rig.Press(rig.House.closeButton);
                break;
            default:
                rig.Run(after);
                rig.PressKey(Key.Escape);
                break;
        }

        Assert.Equal(HouseAdKind.None, rig.House.Showing);
        Assert.Equal(before + reward, rig.Coins);
        // The offer is still open beneath the advert, so both it and the bar on the map must show
        // the new balance.
        Assert.Equal(CoinsSystem.FormatBalance(rig.Host.Strings(), before + reward), offer.numCoinsText!.Text);
        Assert.Equal(CoinsSystem.FormatBalance(rig.Host.Strings(), before + reward), bar.numCoinsText!.Text);
        Assert.True(rig.Logged(level, line), $"no {level} line '{line}'");
        // The key closed the advert, not the map's exit prompt beneath it.
        rig.Run(0.5);
        Assert.Null(rig.Host.FindObjectOfType<ExitGamePopup>());
    }

    [Fact]
    public void ShowingTheBannerAfterItWasDestroyedMakesANewOneThatShowsOnceLoaded()
    {
        using var rig = new AdsRig(readyAfter: 2f);
        rig.RunUntil(() => rig.Ads.BannerVisible);
        // Kept so that its Id can be compared with the new banner's after this one is gone.
        var first = rig.Ads.bannerDown!;
        Assert.True(rig.House.bannerView!.ActiveInHierarchy);

        rig.Ads.DestroyBannerAds();
        // The state is checked one frame after the call, once the destruction has been carried
        // through.
        rig.Host.Step(AdsRig.Frame);
        Assert.Null(rig.Ads.bannerDown);
        Assert.Equal(0, rig.House.LiveBanners);
        Assert.False(rig.House.bannerView.ActiveInHierarchy);

        var asked = rig.Now;
        rig.Ads.ShowBannerAds(AdPosition.BottomCenter);
        var second = rig.Ads.bannerDown;
        Assert.NotNull(second);
        Assert.NotEqual(first.Id, second.Id);
        Assert.False(second.IsShowing);
        var shownAt = rig.RunUntil(() => second.IsShowing);
        // The wait is fixed at 2 s, so the new banner must show no earlier than that and at most
        // two frames later.
        Assert.InRange(shownAt - asked, 2.0, 2.0 + 2 * AdsRig.Frame);
        Assert.Equal(AdPosition.BottomCenter, second.Position);
        Assert.Equal(1, rig.House.LiveBanners);
    }

    [Fact]
    public void AfterAWinWithNoInterstitialReadyButAVideoReadyTheVideoPlaysAndPaysNothing()
    {
        using var rig = new AdsRig(readyAfter: 2f);
        // Waits for both, so that using up the interstitial leaves the video as the one advert
        // ready.
        rig.RunUntil(() => rig.Ads.IsInterstitialReady() && rig.Ads.isVideoAdReady());
        // Use up the interstitial: the next one takes its while to come.
        rig.Ads.ShowInterstitialAds("");
        // The close button is offered only after this delay, so an earlier press would find it
        // hidden.
        rig.Run(HouseAds.InterstitialCloseDelay + 0.1);
        rig.Press(rig.House.closeButton!);
        Assert.False(rig.Ads.IsInterstitialReady());
        Assert.True(rig.Ads.isVideoAdReady());
        var coins = rig.Coins;

        // Puts the win popup straight onto the map's canvas, so no level has to be played for it.
        var win = rig.Host.Instantiate(GameScene.WinPopupPath, rig.Host.FindObjectOfType<LevelScene>()!.canvas.Transform)!
            .GetComponent<WinPopup>()!;
        win.SetStars(2);
        // Looks 0.1 s before the advert is due and again 0.1 s after, so a video that comes too
        // early fails as well as one that never comes.
        rig.Run(WinPopup.AdvertDelay - 0.1);
        Assert.Equal(HouseAdKind.None, rig.House.Showing);
        rig.Run(0.2);
        Assert.Equal(HouseAdKind.Video, rig.House.Showing);
        Assert.False(rig.House.skipButton!.ActiveSelf);

        rig.Run(HouseAds.VideoSeconds + 0.1);
        Assert.Equal(HouseAdKind.None, rig.House.Showing);
        // The same kind of wait as for a rewarded video, but this one must leave the coins alone
        // and never log the finished message.
        Assert.Equal(coins, rig.Coins);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Message == MobileAdsManager.FinishedMessage);
    }

    /// <summary>
    /// The second value is used only with adverts on. Its 3.5 s lie past the interstitial's close
    /// delay, so the button is there to press.
    /// </summary>
    [Theory]
    [InlineData(false, 0.0)]
    [InlineData(true, 3.5)]
    public void AnInterstitialWithASceneNameLoadsTheSceneAtOnceWithoutOneOrWhenItCloses(bool adsOn, double closeAfter)
    {
        using var rig = new AdsRig(adsOn: adsOn, readyAfter: 1f);
        rig.Run(1.5);
        Assert.Equal(adsOn, rig.Ads.IsInterstitialReady());

        rig.Ads.ShowInterstitialAds(SceneNames.Home);
        if (adsOn)
        {
            rig.Run(closeAfter);
            // The scene must wait for the advert to close, so the map is still active here.
            Assert.Equal(SceneNames.Level, rig.Host.Scenes.ActiveScene);
            rig.Press(rig.House.closeButton!);
        }
        else
        {
            // With no advert to wait for, a single frame is enough for the scene to change.
            rig.Host.Step(AdsRig.Frame);
        }
        Assert.Equal(SceneNames.Home, rig.Host.Scenes.ActiveScene);
        Assert.Equal(HouseAdKind.None, rig.House.Showing);
    }

    [Fact]
    public void AnInterstitialLoadsItsSceneOnceAndALaterOneShownElsewhereMovesNobody()
    {
        using var rig = new AdsRig(readyAfter: 1f);
        rig.RunUntil(rig.Ads.IsInterstitialReady);
        // Compared as a count, because loading the same scene twice would leave the active scene's
        // name unchanged.
        var loads = rig.Host.Scenes.LoadCount;
        rig.Ads.ShowInterstitialAds(SceneNames.Home);
        rig.Run(HouseAds.InterstitialCloseDelay + 0.2);
        rig.Press(rig.House.closeButton!);
        rig.Run(0.5);
        Assert.Equal(SceneNames.Home, rig.Host.Scenes.ActiveScene);
        Assert.Equal(loads + 1, rig.Host.Scenes.LoadCount);

        // The adverts' test scene shows one straight from the adverts, with no scene to go to.
        rig.RunUntil(rig.Ads.IsInterstitialReady);
        rig.House.ShowInterstitial();
        rig.Run(HouseAds.InterstitialCloseDelay + 0.2);
        rig.Press(rig.House.closeButton!);
        rig.Run(0.5);
        // Had the manager kept the scene name from the first advert, this closing would load it
        // again and the count would be one higher.
        Assert.Equal(loads + 1, rig.Host.Scenes.LoadCount);
    }

    [Fact]
    public void TheAdsManagerOutlivesSceneLoadsAndAnEndedGameLetsGoOfIt()
    {
        // Not a using declaration, because disposing the rig is itself the step under test.
        var rig = new AdsRig();
        var manager = rig.Ads;
        rig.Host.Scenes.LoadSceneNow(SceneNames.Home);
        rig.Run(0.1);
        Assert.Same(manager, MobileAdsManager.main);
        Assert.False(manager.GameObject.Destroyed);

        rig.Dispose();
        // The field is static, so a manager left in it would still be seen by the next host.
        Assert.Null(MobileAdsManager.main);
    }

    public static TheoryData<HouseAdKind, bool, bool> FullScreenKinds => new()
    {
        // advert, progress bar shown, reward countdown shown
        { HouseAdKind.Interstitial, false, false },
        { HouseAdKind.Video, true, false },
        { HouseAdKind.RewardedVideo, true, true },
    };

    [Theory]
    [MemberData(nameof(FullScreenKinds))]
    public void EachFullScreenAdvertShowsItsOwnPartsAndLeavesNothingBehindWhenItEnds(HouseAdKind kind, bool progress, bool countdown)
    {
        using var rig = new AdsRig(readyAfter: 1f);
        // All three are ready, so only the kind asked for decides which one appears.
        rig.RunUntil(() => rig.Ads.IsInterstitialReady() && rig.Ads.isVideoAdReady() && rig.Ads.isRewardedAdReady());
        // An empty scene name stands for staying where the player is once the advert closes.
        if (kind == HouseAdKind.Interstitial) rig.Ads.ShowInterstitialAds("");
        else if (kind == HouseAdKind.Video) rig.Ads.ShowVideoAd();
        else rig.Ads.ShowRewardedVideoAd();
        rig.Run(0.1);

        Assert.Equal(kind, rig.House.Showing);
        Assert.True(rig.House.fullScreenView!.ActiveSelf);
        Assert.Equal(progress, rig.House.progressBar!.ActiveSelf);
        Assert.Equal(countdown, rig.House.countdownText!.GameObject.ActiveSelf);
        rig.Run(1.4);
        if (progress)
        {
            // The bar fills over the advert's length: 1.5 s into 6 s or 15 s.
            var length = kind == HouseAdKind.Video ? HouseAds.VideoSeconds : HouseAds.RewardedSeconds;
            // Allows 0.05 s either way. For the 6 s video, 1.5 s give a fill of 0.25, and 0.242 to
            // 0.258 is accepted.
            Assert.InRange(rig.House.progressFill!.FillAmount, 1.45f / length, 1.55f / length);
        }
        if (countdown)
        {
            // Brings the total to 5.1 s, so 9.9 s remain, and the text shows them as 10.
            rig.Run(3.6);
            Assert.Equal("Reward in 10 s", rig.House.countdownText.Text);
        }

        // Longer than either video, so both end by themselves. An interstitial stays until it is
        // closed, so it is pressed away below.
        rig.Run(HouseAds.RewardedSeconds + 1);
        if (rig.House.Showing != HouseAdKind.None) rig.Press(rig.House.closeButton!);
        rig.Run(0.1);
        Assert.Equal(HouseAdKind.None, rig.House.Showing);
        Assert.False(rig.House.fullScreenView.ActiveSelf);
    }

    [Fact]
    public void TheInterstitialOffersItsCloseAfterThreeSecondsAndOnlyThenDoesEscapeCloseIt()
    {
        using var rig = new AdsRig(readyAfter: 1f);
        rig.RunUntil(rig.Ads.IsInterstitialReady);
        rig.Ads.ShowInterstitialAds("");
        var shown = rig.Now;

        rig.Run(HouseAds.InterstitialCloseDelay - 0.2);
        Assert.False(rig.House.closeButton!.ActiveSelf);
        // Escape must do nothing while the close button is still hidden.
        rig.PressKey(Key.Escape);
        Assert.Equal(HouseAdKind.Interstitial, rig.House.Showing);

        var offered = rig.RunUntil(() => rig.House.closeButton.ActiveSelf);
        // The upper bound leaves room for little more than one frame, which lasts about 0.017 s.
        Assert.InRange(offered - shown, HouseAds.InterstitialCloseDelay, HouseAds.InterstitialCloseDelay + 0.02);
        rig.PressKey(Key.Escape);
        Assert.Equal(HouseAdKind.None, rig.House.Showing);
        Assert.False(rig.Ads.IsInterstitialReady());
        rig.Run(0.3);
        Assert.Null(rig.Host.FindObjectOfType<ExitGamePopup>());
        // Together with the 0.3 s above this makes 1.35 s since the closing, past the 1 s the next
        // interstitial needs.
        rig.Run(1.05);
        Assert.True(rig.Ads.IsInterstitialReady(), "a new interstitial is asked for once one has closed");
        Assert.Null(rig.Host.FindObjectOfType<ExitGamePopup>());
    }

    [Fact]
    public void TheSkippableVideoOffersItsSkipAfterTwoSecondsAndASkipEndsIt()
    {
        using var rig = new AdsRig(readyAfter: 1f);
        rig.RunUntil(rig.Ads.isVideoAdReady);
        rig.Ads.ShowVideoAd();
        // Checks at 1.9 s and at 2.05 s, on either side of the moment the skip is offered.
        rig.Run(HouseAds.VideoSkipDelay - 0.1);
        Assert.False(rig.House.skipButton!.ActiveSelf);
        rig.Run(0.15);
        Assert.True(rig.House.skipButton.ActiveSelf);
        rig.Press(rig.House.skipButton);
        Assert.Equal(HouseAdKind.None, rig.House.Showing);
    }

    /// <summary>
    /// Each row holds the option, the stored setting (null: never written) and whether adverts are
    /// expected. Both have to allow them, and a missing setting counts as allowed: true with null
    /// gives adverts, true with 0 does not.
    /// </summary>
    public static TheoryData<bool, int?, bool> Switches => new()
    {
        { true, null, true },
        { true, 1, true },
        { false, null, false },
        { true, 0, false },
        { false, 1, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void AdvertsOffOnTheCommandLineOrInTheStoreLeaveNothingReady(bool option, int? stored, bool expectAds)
    {
        using var rig = new AdsRig(adsOn: option, storedAdsEnabled: stored, readyAfter: 1f);
        // Far longer than the 1 s an advert needs, so what is not ready by now is switched off and
        // not merely late.
        rig.Run(5);
        Assert.Equal(expectAds, rig.Ads.IsInterstitialReady());
        Assert.Equal(expectAds, rig.Ads.isVideoAdReady());
        Assert.Equal(expectAds, rig.Ads.isRewardedAdReady());
        Assert.Equal(expectAds, rig.Ads.BannerVisible);

        // Asked anyway, a video that is not there fails, and pays nothing.
        var coins = rig.Coins;
        if (!expectAds)
        {
            rig.Ads.ShowRewardedVideoAd();
            Assert.True(rig.Logged(LogLevel.Error, MobileAdsManager.FailedMessage));
            Assert.Equal(coins, rig.Coins);
        }
    }

    [Fact]
    public void ReadinessComesASeededWhileAfterTheRequestWithinItsBounds()
    {
        var times = new List<double>();
        // The first two runs share a seed and must take equally long, while the third has another
        // seed and must differ.
        foreach (var seed in new[] { 11, 11, 12 })
        {
            // Disposed at the end of each round, so the static manager read below belongs to the
            // current host.
            using var host = new GameHost(new HostOptions { Log = new MemoryLog() });
            GameContent.Register(host, new ServiceOptions { Ads = new HouseAdsOptions { Seed = seed, MinReadySeconds = 1.5f, MaxReadySeconds = 4f } });
            host.Scenes.LoadSceneNow(SceneNames.Level);
            var frames = 0;
            while (!MobileAdsManager.main!.isRewardedAdReady())
            {
                host.Step(AdsRig.Frame);
                // Gives up after 600 frames, 10 s, well above the longest wait of 4 s.
                Assert.True(++frames < 600);
            }
            times.Add(host.Time.Time);
        }
        Assert.Equal(times[0], times[1]);
        Assert.NotEqual(times[0], times[2]);
        // The extra frame is there because readiness is only noticed after a whole step.
        Assert.All(times, t => Assert.InRange(t, 1.5, 4.0 + AdsRig.Frame));
    }

    [Fact]
    public void TheBannerTurnsToItsNextMessageEveryTwentySecondsAndEachLeadsToItsPlace()
    {
        using var rig = new AdsRig(readyAfter: 1f);
        // Set before the banner shows: the level appears in the featured message, and fewer than
        // full lives let the lives message take its turn.
        rig.Preferences.SetInt(PrefKeys.NextLevel, 7);
        rig.Preferences.SetInt(PrefKeys.NumLives, 2);
        rig.RunUntil(() => rig.Ads.BannerVisible);
        Assert.Equal("Out of lives? Refill them all in the lives shop", rig.House.BannerCaption);

        rig.Press(rig.House.bannerView!);
        rig.Run(0.5);
        var map = rig.Host.FindObjectOfType<LevelScene>()!;
        Assert.NotNull(rig.Host.FindObjectOfType<BuyLivesPopup>());
        // The shop has to be closed again, or it would cover the map for the rest of the test.
        map.CloseCurrentPopup();
        rig.Run(1);

        // The press, the half second and the full second since the banner appeared come to about
        // 1.67 s. Subtracting 1.5 s puts this check about 0.17 s after the first turn.
        rig.Run(HouseAds.BannerRotationSeconds - 1.5);
        Assert.Equal("Featured: level 7 - can you win it with three stars?", rig.House.BannerCaption);
        // A whole rotation keeps the same distance past the turn, so each check falls safely
        // inside its message.
        rig.Run(HouseAds.BannerRotationSeconds);
        Assert.Equal("Watch a video in the coin shop for 10 free coins", rig.House.BannerCaption);
        rig.Press(rig.House.bannerView!);
        rig.Run(0.5);
        Assert.NotNull(rig.Host.FindObjectOfType<WatchVideoPopup>());
        // The third turn comes back to the first message, so the messages run in a circle.
        rig.Run(HouseAds.BannerRotationSeconds);
        Assert.Equal("Out of lives? Refill them all in the lives shop", rig.House.BannerCaption);
    }

    [Fact]
    public void AtFullLivesTheBannerNeverOffersLives()
    {
        using var rig = new AdsRig(readyAfter: 1f);
        rig.RunUntil(() => rig.Ads.BannerVisible);
        // Makes sure that the new store really starts with full lives, on which the rest of the
        // test depends.
        Assert.Equal(5, rig.Preferences.GetInt(PrefKeys.NumLives));

        var captions = new HashSet<string>();
        // Four looks a whole rotation apart go once round the three messages and beyond, so one
        // that was merely waiting its turn would be caught.
        for (var i = 0; i < 4; i++)
        {
            captions.Add(rig.House.BannerCaption);
            rig.Run(HouseAds.BannerRotationSeconds);
        }

        Assert.DoesNotContain("Out of lives? Refill them all in the lives shop", captions);
        Assert.Contains("Watch a video in the coin shop for 10 free coins", captions);
    }

    [Fact]
    public void APopupOverTheMapDarkensTheBannerAsItDoesTheMap()
    {
        using var rig = new AdsRig(readyAfter: 1f);
        rig.RunUntil(() => rig.Ads.BannerVisible);
        var shade = rig.House.bannerShade!;
        // The shade is there from the start but fully transparent, and only its alpha changes with
        // the popup.
        Assert.Equal(0f, shade.Color.A);
        var map = rig.Host.FindObjectOfType<LevelScene>()!;

        map.OpenPopup<AlertPopup>(LevelButton.AlertPopupPath);
        // Gives the darkening time to finish, since the value is compared with its final strength.
        rig.Run(1);
        Assert.Equal(BaseScene.PanelAlpha, shade.Color.A, 0.01f);

        map.CloseCurrentPopup();
        rig.Run(1);
        Assert.Equal(0f, shade.Color.A);
    }

    [Fact]
    public void EveryPurchaseAnAdvertAsksForIsAnsweredWithSuccess()
    {
        using var rig = new AdsRig();
        rig.House.RaiseInAppRequest("coins_300");
        rig.House.RaiseInAppRequest("lives_refill");
        // The answers are compared as a list, so they must also come in the order of the requests.
        Assert.Equal([("coins_300", InAppResolution.Success), ("lives_refill", InAppResolution.Success)], rig.House.Resolutions);
    }
    public static TheoryData<string?, bool> FirstScenes => new()
    {
        // the scene the game opens on, whether the banner shows there once it has loaded
        { null, false },
        { SceneNames.Home, false },
        { SceneNames.Level, true },
        { SceneNames.Game, false },
    };

    [Fact]
    public void LeavingTheMapTakesTheBannerDownAsTheFadeStarts()
    {
        using var rig = new AdsRig(readyAfter: 1f);
        rig.RunUntil(() => rig.Ads.BannerVisible);
        // Taps the level's image on the map, which brings up the popup holding the play button
        // pressed below.
        rig.Press(rig.Host.Find("Level1")!.GetComponent<LevelButton>()!.buttonImage!.GameObject);
        rig.Run(0.5);

        rig.Press(rig.Host.Find("PlayButton")!);
        rig.Run(0.1);

        // Still fading out of the map, and already without the banner.
        Assert.Equal(SceneNames.Level, rig.Host.Scenes.ActiveScene);
        Assert.False(rig.Ads.BannerVisible);
    }

    [Theory]
    [MemberData(nameof(FirstScenes))]
    public void TheBannerShowsOnTheMapOnlyWhateverSceneTheGameOpensOn(string? scene, bool onFirstScene)
    {
        // Builds the host directly, because an AdsRig loads a named scene itself and could not
        // test what a null scene opens on.
        using var host = new GameHost(new HostOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog(), Seed = 5 });
        var ads = new HouseAdsOptions { Seed = 5, MinReadySeconds = 1f, MaxReadySeconds = 1f };
        GameContent.Start(host, new LaunchOptions { Scene = scene }, new ServiceOptions { Ads = ads });
        // 180 frames are 3 s, enough for the banner's 1 s wait and for the first scene to settle.
        for (var i = 0; i < 180; i++) host.Step(AdsRig.Frame);
        // The banner must be loaded in every case, so that a hidden one is hidden because of the
        // scene and not because it is still on its way.
        Assert.True(MobileAdsManager.main!.bannerDown!.IsLoaded);
        Assert.Equal(onFirstScene, MobileAdsManager.main.BannerVisible);

        // Goes by the scene actually open and not by the argument, so a null that opens the title
        // continues as well.
        if (host.Scenes.ActiveScene != SceneNames.Home) return;
        // Play leads to the map, where the banner belongs.
        host.Input.QueueTap(host.Find("PlayButton")!.Rect().WorldRect.Center);
        // Two seconds for the change of scene to complete. The banner loaded earlier must then
        // appear without a new request.
        for (var i = 0; i < 120; i++) host.Step(AdsRig.Frame);
        Assert.Equal(SceneNames.Level, host.Scenes.ActiveScene);
        Assert.True(MobileAdsManager.main.BannerVisible);
    }
}
