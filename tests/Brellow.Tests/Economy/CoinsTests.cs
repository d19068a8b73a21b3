/*
 * These tests check the coin balance at three levels: the coins system's arithmetic and events,
 * the text on the map's coin bar, and the popups whose buttons add coins. The constructor opens
 * the map, so each test and each data row starts with 200 coins and full lives. Tests change the
 * balance through the store, the system or a tapped button, then compare the stored number with
 * what subscribers or texts report.
 */
using Quendry.Core;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Common.Economy;
using Quendry.Game.Popups;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Brellow.Tests.Economy;

/// <summary>The coin balance, the map's coin bar and the coin popups.</summary>
public sealed class CoinsTests : IDisposable
{
    private readonly EconomyRig rig = new();

    public CoinsTests() => rig.Open();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(30, 50, 0)]
    [InlineData(30, 30, 0)]
    [InlineData(30, 10, 20)]
    public void SpendingNeverTakesTheBalanceBelowZeroAndSubscribersHearTheResult(int balance, int spend, int left)
    {
        // The game is already open here, so the case holds only if spending reads the balance from
        // the store: with 30 stored and 10 spent, 20 must be left, not 190.
        rig.Preferences.SetInt(PrefKeys.NumCoins, balance);
        var heard = new List<int>();
        rig.Coins.Subscribe(heard.Add);

        rig.Coins.SpendCoins(spend);

        Assert.Equal(left, rig.StoredCoins);
        // One entry is expected, so subscribing to coins does not report the present balance, and
        // a spend cut off at zero still reports once.
        Assert.Equal([left], heard);
    }

    [Theory]
    [InlineData(true, 0, "")]
    [InlineData(false, 0, "")]
    [InlineData(true, 5, "+5")]
    [InlineData(false, 5, "-5")]
    public void OnlyCoinsThatChangeHandsAreReportedAsGainedOrSpent(bool buy, int amount, string reported)
    {
        var heard = new List<string>();
        rig.Coins.onCoinsAdded.AddListener(n => heard.Add("+" + n));
        rig.Coins.onCoinsSpent.AddListener(n => heard.Add("-" + n));

        if (buy) rig.Coins.BuyCoins(amount);
        else rig.Coins.SpendCoins(amount);

        // Joining the entries checks sign, amount and number of reports together; a change of zero
        // must leave the text empty.
        Assert.Equal(reported, string.Join(' ', heard));
    }

    [Fact]
    public void BuyingHasNoUpperLimitShortOfWrappingRound()
    {
        // Adding 30 to a balance 10 below the top would overflow by 20, so the sum has to stop at
        // int.MaxValue.
        rig.Preferences.SetInt(PrefKeys.NumCoins, int.MaxValue - 10);
        rig.Coins.BuyCoins(30);
        Assert.Equal(int.MaxValue, rig.StoredCoins);
    }

    [Theory]
    [InlineData("en", 0, "0")]
    [InlineData("en", 999, "999")]
    [InlineData("en", 12345, "12,345")]
    [InlineData("en", 1234567, "1,234,567")]
    [InlineData("de", 1234567, "1.234.567")]
    [InlineData("fr", 12345, "12\u00A0345")]
    [InlineData("ru", 999, "999")]
    public void BalancesShowWithTheLanguagesGroupSeparators(string code, int coins, string shown)
    {
        // The French case expects a no-break space, U+00A0. It is written as an escape because it
        // looks like a plain space in a failure message.
        var resources = Texts.SourceTree.Resources;
        var strings = StringTable.Build(StringFiles.Read(resources, StringFiles.English)!, StringFiles.Read(resources, code));
        Assert.Equal(shown, CoinsSystem.FormatBalance(strings, coins));
    }

    [Fact]
    public void AnOpenCoinBarFollowsAWinAtOnceAndStopsListeningWhenGone()
    {
        rig.Coins.SpendCoins(80);
        Assert.Equal("120", rig.CoinsBar.numCoinsText!.Text);

        rig.Coins.BuyCoins(30); // a won level
        Assert.Equal("150", rig.CoinsBar.numCoinsText.Text);

        // Leaving the map removes the bar, while the coins system lives on. A null event
        // afterwards means no handler is left, and the purchase must work with nobody listening.
        rig.Host.Scenes.LoadSceneNow(SceneNames.Home);
        rig.Coins.BuyCoins(30);
        Assert.Null(rig.Coins.onCoinsUpdated);
    }

    [Fact]
    public void TheCoinBarWithoutAVideoReadyLooksDisabledYetOpensTheCoinOffer()
    {
        var bar = rig.CoinsBar;
        // The sprite only makes the button look disabled; the tap below still has to open the
        // offer.
        Assert.Same(bar.disabledButtonSprite, bar.buttonImage!.Sprite);

        rig.Tap(rig.Button(bar, "BuyButton"));
        rig.Run(0.5);

        var offer = rig.TopPopup!;
        Assert.Equal("WatchVideoEarnCoin", offer.Name);
        Assert.IsAssignableFrom<BuyCoinsPopup>(offer.GetComponent<Popup>());
    }

    [Fact]
    public void TheCoinOfferFollowsAVideoRewardAndItsButtonsAddWhatTheyAreBoundTo()
    {
        // The same popup path is opened as BuyCoinsPopup here and as WatchVideoPopup in other
        // tests. The sums run 200 + 10 = 210, then + 300 = 510, and the bar behind the popup must
        // show the same figure.
        var offer = rig.OpenPopup<BuyCoinsPopup>(BuyCoinsBar.CoinOfferPath);
        Assert.Equal("200", offer.numCoinsText!.Text);

        rig.Coins.BuyCoins(10); // a rewarded video watched to its end
        Assert.Equal("210", offer.numCoinsText.Text);

        rig.Tap(rig.Button(offer, "Body/Buy300"));
        Assert.Equal(510, rig.StoredCoins);
        Assert.Equal("510", offer.numCoinsText.Text);
        Assert.Equal("510", rig.CoinsBar.numCoinsText!.Text);
    }

    [Theory]
    [InlineData("Body/Buy100", 300)]
    [InlineData("Body/Buy300", 500)]
    [InlineData("Body/Buy1000", 1200)]
    public void TheCoinShopButtonsAddTheirAmounts(string button, int balance)
    {
        var shop = rig.OpenPopup<BuyCoinsPopup>(BuyLivesPopup.CoinShopPath);
        rig.Tap(rig.Button(shop, button));
        Assert.Equal(balance, rig.StoredCoins);
        // The expected text comes from the formatter because 1200 can carry a group separator,
        // which depends on the language.
        Assert.Equal(CoinsSystem.FormatBalance(rig.Host.Strings(), balance), shop.numCoinsText!.Text);
    }

    [Fact]
    public void WatchingWithoutAVideoReadyDoesNothing()
    {
        var offer = rig.OpenPopup<WatchVideoPopup>(BuyCoinsBar.CoinOfferPath);
        rig.Tap(rig.Button(offer, "Body/WatchButton"));
        // A whole second gives a delayed reward, close or error time to show up before the checks.
        rig.Run(1);

        Assert.Equal(200, rig.StoredCoins);
        Assert.Same(offer.GameObject, rig.TopPopup);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Level == Quendry.Engine.LogLevel.Error);
    }

    [Fact]
    public void LeavingThroughTheOfferCostsALifeAndTakesItsSceneChange()
    {
        var offer = rig.OpenPopup<WatchVideoPopup>(BuyCoinsBar.CoinOfferPath);
        // The target scene has to be set on the offer before the exit press that uses it.
        CommonObjects.Transition(offer.GameObject, SceneNames.Home);
        // Opening the map has already loaded a scene, so only the difference counts the loads
        // caused by leaving.
        var loadsBefore = rig.Host.Scenes.LoadCount;

        offer.OnExitButtonPressed();
        rig.Run(0.25);
        // A second press while the screen fades must not cost a second life.
        offer.OnExitButtonPressed();
        rig.Run(1.5);

        Assert.Equal(4, rig.StoredLives);
        Assert.Equal(1, rig.Host.Scenes.LoadCount - loadsBefore);
        Assert.Equal(SceneNames.Home, rig.Host.Scenes.ActiveScene);
    }
}
