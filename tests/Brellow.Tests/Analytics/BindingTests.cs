using Brellow.Services;
using Brellow.Tests.Ads;
using Brellow.Tests.EndGame;
using Brellow.Tests.InGame;
using Quendry.Game.Common;
using Quendry.Game.Common.Economy;
using Quendry.Game.Popups;
using Quendry.Game.UI;

namespace Brellow.Tests.Analytics;

/// <summary>Scene events report their analytics events through the bindings the templates make.</summary>
public sealed class BindingTests
{
    private static string[] Sent(MemoryAnalyticsClient client, int from = 0) =>
        client.Events.Skip(from).Select(e => e.Name + " " + string.Join(",", e.Parameters.Select(p => p.Key + "=" + p.Value))).ToArray();

    public enum MapEvent { LifeLost, LastLifeLost, LifeBack, LivesRefilled, CoinOfferVideo }

    public static TheoryData<MapEvent, string[]> MapEvents => new()
    {
        { MapEvent.LifeLost, ["Heart Decrease=Exit"] },
        { MapEvent.LastLifeLost, ["Heart Decrease=Exit", "Heart Empty=EmptyHeart"] },
        { MapEvent.LifeBack, ["Heart Increase=Add"] },
        { MapEvent.LivesRefilled, ["Coin Sink=CurrencySink", "Heart Increase=Buy"] },
        { MapEvent.CoinOfferVideo, ["ZorvaVideo RewardVideo=CoinsButton", "Coin Source=CurrencySource"] },
    };

    [Theory]
    [MemberData(nameof(MapEvents))]
    public void LivesCoinsAndTheCoinOfferReportWhatHappened(MapEvent what, string[] expected)
    {
        using var rig = new AdsRig(readyAfter: 1f);
        var lives = BrellowManager.instance!.livesSystem;
        rig.Preferences.SetInt(PrefKeys.NumLives, what == MapEvent.LastLifeLost ? 1 : 3);
        rig.Preferences.SetInt(PrefKeys.NumCoins, 500);
        rig.Run(1.5);
        var from = rig.Analytics.Events.Count;

        switch (what)
        {
            case MapEvent.LifeLost:
            case MapEvent.LastLifeLost:
                lives.RemoveLife();
                break;
            case MapEvent.LifeBack:
                lives.AddLife();
                break;
            case MapEvent.LivesRefilled:
                rig.Host.FindObjectOfType<BuyLivesBar>()!.OnBuyButtonPressed();
                rig.Run(0.5);
                rig.Press(rig.Host.Find("RefillButton")!);
                break;
            default:
                rig.Host.FindObjectOfType<BuyCoinsBar>()!.OnBuyButtonPressed();
                rig.Run(0.5);
                rig.Press(rig.Host.Find("WatchButton")!);
                rig.Run(16);
                break;
        }

        Assert.Equal(expected, Sent(rig.Analytics, from));
    }

    [Fact]
    public void AWonLevelReportsTheWinAndItsCoins()
    {
        using var rig = EndRig.Collect("1 1 / 3 4", BlockType.Block1, 2, 5);
        var client = (MemoryAnalyticsClient)FlurryManager.Instance!.service;
        rig.Session.Press(0, 0);
        rig.StepUntil(() => rig.Top<WinPopup>() != null);
        rig.StepUntil(() => rig.Top<WinPopup>()!.coinsText!.Text == "+30");

        // The win stores its coins before the popup opens.
        Assert.Equal(["Coin Source=CurrencySource", "GameOver Win=GameWin"], Sent(client));
    }

    [Fact]
    public void RunningOutOfMovesAndBuyingMoreReportsBoth()
    {
        // No Block5 anywhere: two moves and the level is out of them.
        using var rig = EndRig.Collect("1 1 / 3 3 / 4 2", BlockType.Block5, 1, 2);
        var client = (MemoryAnalyticsClient)FlurryManager.Instance!.service;
        rig.Tap(0, 0);
        rig.Tap(0, 0);
        var popup = rig.OutOfLimit();
        Assert.Equal(["Moves No=NoMoreMoves"], Sent(client));
        rig.Prefs().SetInt(PrefKeys.NumCoins, 100);

        popup.OnPlayButtonPressed();

        Assert.Equal(["Coin Sink=CurrencySink", "Moves Add=CoinsAddMoves"], Sent(client, 1));
    }

    [Theory]
    [InlineData(BoosterType.ColorBomb, "NumOne")]
    [InlineData(BoosterType.Dynamite, "NumNine")]
    [InlineData(BoosterType.HorizontalBomb, "NumH")]
    [InlineData(BoosterType.VerticalBomb, "NumV")]
    public void ABoosterBoughtInTheShopAndPlacedReportsBothUnderItsCode(BoosterType type, string code)
    {
        using var rig = new InGameRig("1 1 3 H / 4 B 2* 5 / 6 3 4 6", prefs: p => p.SetInt(PrefKeys.NumCoins, 1000));
        var client = (MemoryAnalyticsClient)FlurryManager.Instance!.service;
        rig.Tap(rig.Button(type));
        rig.Run(0.5);
        rig.TapChild(rig.Top<BuyBoostersPopup>(), "Body/BuyButton");
        rig.Run(0.6);
        var bought = Sent(client);
        rig.Tap(rig.Button(type));
        rig.Run(0.4);
        rig.Session.Press(0, 0);

        Assert.Equal(["Coin Sink=CurrencySink", $"Property {code}=BuyAdd"], bought);
        Assert.Equal([$"Property {code}=use"], Sent(client, bought.Length));
    }
}
