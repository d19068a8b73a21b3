/*
 * Works the adverts' test scene through its buttons: the cross promotion button that waits for its
 * content, those that load another scene, and those that clear the store or open the promotion.
 * The promotion's content is read on another thread, so tests that need it let real time pass
 * while they step the game. The first test builds its own host to control that reading, and the
 * others open an AdsRig on the scene.
 */
using Brellow.Services;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Popups;

namespace Brellow.Tests.Ads;

/// <summary>The adverts' test scene and its buttons.</summary>
public sealed class AdsTestSceneTests
{
    /// <summary>
    /// Read from the test's output folder, so the file has to be copied there by the build.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "Promotion", "promotion.json"));

    private static AdsRig Open() => new(scene: SceneNames.AdsTest);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCrossPromotionButtonShowsWithinASecondOfTheContentLoadingAndNeverWithoutIt(bool loads)
    {
        // Holds the reader back, so the content is still loading for as long as the test wants.
        using var gate = new ManualResetEventSlim(false);
        var host = new GameHost(new HostOptions { Log = new MemoryLog() });
        try
        {
            GameContent.Register(host);
            host.Scenes.LoadSceneNow(SceneNames.AdsTest);
            // Set after the scene load, which provides the instance, and before the first step.
            CrossPromotion.instance!.readContent = () =>
            {
                // The limit keeps the reading thread from hanging if the test fails before it
                // opens the gate.
                gate.Wait(TimeSpan.FromSeconds(10));
                return loads ? PromotionContent.Parse(Shipped) : throw new FormatException("broken");
            };
            var scene = host.FindObjectOfType<AdsTest>()!;
            Step(host, 2.5);
            Assert.False(scene.crossBtn!.ActiveSelf);

            gate.Set();
            var frames = 0;
            // Ends when the content has loaded, when loading has failed, or after 600 tries. The
            // sleep gives the other thread real time to finish.
            while (!CrossPromotion.instance.IsLoaded && CrossPromotion.instance.IsLoading && frames++ < 600) { Thread.Sleep(1); host.Step(AdsRig.Frame); }
            Assert.True(loads == CrossPromotion.instance.IsLoaded, $"loaded {CrossPromotion.instance.IsLoaded}, loading {CrossPromotion.instance.IsLoading}, frames {frames}");
            // One poll period and a little more, so at least one poll falls after the content's
            // arrival.
            Step(host, AdsTest.CrossButtonPollSeconds + 0.05);
            Assert.Equal(loads, scene.crossBtn.ActiveSelf);
            Step(host, 3);
            Assert.Equal(loads, scene.crossBtn.ActiveSelf);
        }
        finally
        {
            host.Dispose();
        }
    }

    private static void Step(GameHost host, double seconds)
    {
        for (var i = 0; i < (int)Math.Ceiling(seconds / AdsRig.Frame); i++) host.Step(AdsRig.Frame);
    }

    [Theory]
    [InlineData("TestSceneButton", SceneNames.Level)]
    [InlineData("AdsSceneButton", SceneNames.Game)]
    [InlineData("BackButton", SceneNames.Home)]
    public void TheSceneButtonsLoadTheScenesOfBuildIndexOneTwoAndZero(string button, string scene)
    {
        using var rig = Open();
        rig.Press(rig.Host.Find(button)!);
        rig.Run(0.2);
        Assert.Equal(scene, rig.Host.Scenes.ActiveScene);
        // The game scene needs a level to play, and this button chooses level 1.
        if (scene == SceneNames.Game) Assert.Equal(1, BrellowManager.instance!.lastSelectedLevel);
    }

    [Fact]
    public void ClearEmptiesTheStoreAndThePromotionButtonOpensTheWindow()
    {
        using var rig = Open();
        rig.Preferences.SetInt(PrefKeys.NumCoins, 777);
        rig.Preferences.SetString("anything", "at all");
        rig.Press(rig.Host.Find("ClearButton")!);
        Assert.Empty(rig.Preferences.Values);

        rig.RunUntilBackgroundWork(() => CrossPromotion.instance!.IsLoaded);
        rig.Press(rig.Host.Find("PromoButton")!);
        rig.Run(0.5);
        Assert.NotNull(rig.Host.FindObjectOfType<PromotionPopup>());
    }
}
