/*
 * These tests play the lives refill offer on the running map: they tap buttons, let frames pass,
 * then compare the stored lives and coins with what the popup and the two bars show. xUnit builds
 * a new instance for each test, so each has its own rig, store and clock. A prepared state has to
 * be saved before the map opens, because the first frame reads it. The fake clock advances with
 * the frames, so the countdown texts depend on how long a test has run.
 */
using Quendry.Game.Common;
using Quendry.Game.Common.Economy;
using Quendry.Game.Popups;
using Quendry.Game.Texts;

namespace Brellow.Tests.Economy;

/// <summary>The lives offer from the map's lives bar: refills, the trip to the coin shop and back.</summary>
public sealed class BuyLivesPopupTests : IDisposable
{
    private readonly EconomyRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The tap takes 0.25 s and the opening another 0.5 s, so 0.75 s pass on the clock. That is
    /// short of a whole second, which is why a countdown just started still reads 30:00 afterwards.
    /// </summary>
    private BuyLivesPopup OpenFromTheBar()
    {
        rig.Tap(rig.Button(rig.LivesBar, "BuyButton"));
        rig.Run(0.5);
        return Assert.IsType<BuyLivesPopup>(rig.TopPopup!.GetComponent<BuyLivesPopup>());
    }

    /// <summary>
    /// Hearts are told apart by the sprite they show, so an empty heart is an image with any other
    /// sprite.
    /// </summary>
    private int FullHearts(BuyLivesPopup popup) => popup.lifeImages.Count(i => i.Sprite == popup.lifeSprite);

    [Fact]
    public void TheLivesBarOpensTheOfferOnlyWhileLivesAreMissing()
    {
        rig.Open();
        rig.Tap(rig.Button(rig.LivesBar, "BuyButton"));
        rig.Run(0.5);
        Assert.Null(rig.TopPopup);

        rig.Lives.RemoveLife();
        rig.Lives.RemoveLife();
        var popup = OpenFromTheBar();
        Assert.Equal("30:00", popup.timeToNextLifeText!.Text);
        Assert.Equal("100", popup.refillCostText!.Text);
        Assert.Equal(3, FullHearts(popup));
        Assert.True(popup.refillButton!.interactable);
    }

    [Fact]
    public void ALifeThatComesBackWhileTheOfferIsOpenFillsAHeart()
    {
        // The life is due 3 s after opening. Getting to the popup uses 0.75 s, so two hearts are
        // still right; 4 s more make 4.75 s, which is past the due time and one whole second into
        // the next countdown, hence 29:59.
        rig.SaveState(2, TimeSpan.FromSeconds(3));
        rig.Open();
        var popup = OpenFromTheBar();
        Assert.Equal(2, FullHearts(popup));

        rig.Run(4);

        Assert.Equal(3, rig.StoredLives);
        Assert.Equal(3, FullHearts(popup));
        Assert.Equal("29:59", popup.timeToNextLifeText!.Text);
    }

    [Fact]
    public void RefillingWithExactlyThePriceLeavesNoCoinsFullLivesAndADisabledButton()
    {
        rig.SaveState(2, TimeSpan.FromMinutes(10), coins: 100);
        rig.Open();
        var popup = OpenFromTheBar();

        rig.Tap(popup.refillButton!);

        Assert.Equal(0, rig.StoredCoins);
        Assert.Equal(5, rig.StoredLives);
        Assert.False(rig.Lives.runningCountdown);
        Assert.Equal(rig.Host.Strings().Text("lives.full"), popup.timeToNextLifeText!.Text);
        Assert.Equal(5, FullHearts(popup));
        Assert.False(popup.refillButton!.interactable);
        Assert.Same(popup.refillButtonDisabledSprite, popup.refillButtonImage!.Sprite);
        Assert.True(popup.lifeParticles!.IsPlaying);
        // A paid refill leaves the offer open, unlike a press with too few coins, which replaces
        // it.
        Assert.Same(popup.GameObject, rig.TopPopup);
        Assert.Equal(rig.Host.Strings().Text("lives.full"), rig.LivesBar.timeToNextLifeText!.Text);
        Assert.Equal("0", rig.CoinsBar.numCoinsText!.Text);

        // A disabled button ignores further taps.
        rig.Preferences.SetInt(PrefKeys.NumCoins, 500);
        // The 500 coins written to the store would cover the price, so an unchanged balance means
        // the tap was ignored and not that money was short.
        rig.Tap(popup.refillButton);
        Assert.Equal(500, rig.StoredCoins);
    }

    [Fact]
    public void TooFewCoinsLeadToTheCoinShopAndBackToTheLivesOffer()
    {
        // 99 is one coin short of the price of 100, the nearest balance that must be refused.
        rig.SaveState(2, TimeSpan.FromMinutes(10), coins: 99);
        rig.Open();
        var popup = OpenFromTheBar();

        rig.Tap(popup.refillButton!);
        rig.Run(0.5);

        Assert.Equal(2, rig.StoredLives);
        Assert.Equal(99, rig.StoredCoins);
        Assert.True(popup.GameObject.Destroyed);
        var shop = rig.TopPopup!.GetComponent<BuyCoinsPopup>()!;
        Assert.Equal("BuyCoinsPopup", shop.Name);
        Assert.Single(rig.Map.currentPopups);

        // The shop adds 100 to the 99 coins, giving 199; the refill at the end takes 100, so the
        // balance is back at 99.
        rig.Tap(rig.Button(shop, "Body/Buy100"));
        rig.Tap(rig.Button(shop, "CloseButton"));
        rig.Run(0.7);

        var back = rig.TopPopup!.GetComponent<BuyLivesPopup>()!;
        // Closing the shop opens a new offer instead of reviving the destroyed one, so its fields
        // must be read from the new instance.
        Assert.NotSame(popup, back);
        Assert.Single(rig.Map.currentPopups);
        Assert.Single(rig.Map.currentPanels);
        Assert.True(back.refillButton!.interactable);

        // With the coins bought in the shop the refill now goes through.
        rig.Tap(back.refillButton);
        Assert.Equal(5, rig.StoredLives);
        Assert.Equal(99, rig.StoredCoins);
    }

    [Fact]
    public void ASecondRefillPressWhileTheOfferClosesLeavesThePopupBelowAlone()
    {
        rig.SaveState(2, TimeSpan.FromMinutes(10), coins: 99);
        rig.Open();
        // Popups form a stack. With another one underneath, a close that ran twice would take this
        // one away too.
        var below = rig.OpenPopup<BuyCoinsPopup>(Quendry.Game.UI.BuyCoinsBar.CoinOfferPath);
        var offer = rig.OpenPopup<BuyLivesPopup>(BuyLivesPopup.PopupPath);

        rig.Tap(offer.refillButton!);
        // The offer is playing its close animation and its buttons still answer.
        Assert.False(offer.GameObject.Destroyed);
        // The handler is called directly, so the second press arrives during the close animation
        // without depending on where the button is drawn.
        offer.OnRefillButtonPressed();
        rig.Run(0.7);

        Assert.False(below.GameObject.Destroyed);
        // The two are the popup underneath and the shop that replaced the offer. The one
        // underneath is named WatchVideoEarnCoin, so the name on top proves that the shop was
        // opened.
        Assert.Equal(2, rig.Map.currentPopups.Count);
        Assert.Equal(2, rig.Map.currentPanels.Count);
        Assert.Equal("BuyCoinsPopup", rig.TopPopup!.Name);
    }

    [Fact]
    public void AnOfferOpenedAtFullLivesCannotRefill()
    {
        rig.Open();
        // The bar does not open the offer at full lives, so the test opens it through the map.
        var popup = rig.OpenPopup<BuyLivesPopup>(BuyLivesPopup.PopupPath);

        Assert.Equal(rig.Host.Strings().Text("lives.full"), popup.timeToNextLifeText!.Text);
        Assert.False(popup.refillButton!.interactable);
        rig.Tap(popup.refillButton);
        Assert.Equal(200, rig.StoredCoins);
    }
}
