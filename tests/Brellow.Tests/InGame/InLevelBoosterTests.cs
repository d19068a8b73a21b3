/*
 * Checks the boosters a player uses inside a level: which buttons show, how an empty stock leads
 * to the shop, and how booster mode puts a piece on the board. The tests build a rig with a
 * prepared store, tap widgets or press cells, and let game time run before looking again. Stock
 * and coins are read from the store, while pieces, popups and overlay alphas are read from the
 * live scene. The waits matter, because popups and fades need frames to finish before their end
 * state can be seen.
 */
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Popups;

namespace Brellow.Tests.InGame;

public class InLevelBoosterTests
{
    // A pair of 1s, lone colours, a ball, an iced 2, and a horizontal bomb already on the board.
    private const string Board = "1 1 3 H / 4 B 2* 5 / 6 3 4 6";

    /// <summary>
    /// The numeric value of a type is also the index of its button in the scene, which is how the
    /// rig finds a button.
    /// </summary>
    private static readonly BoosterType[] AllTypes = Enum.GetValues<BoosterType>();

    public static TheoryData<BoosterType> Types => new(AllTypes);

    [Theory]
    [MemberData(nameof(Types))]
    public void ABoosterTheLevelDoesNotOfferHasNoButtonAndTheOthersShowTheirStock(BoosterType missing)
    {
        // Two types are empty and two are owned, one of them with a two-digit count, so both looks
        // of a button are met whichever type is missing.
        var stock = new Dictionary<BoosterType, int>
        {
            [BoosterType.HorizontalBomb] = 0,
            [BoosterType.VerticalBomb] = 2,
            [BoosterType.Dynamite] = 0,
            [BoosterType.ColorBomb] = 17,
        };
        // The store is filled before the scene starts, so the buttons must pick up these amounts
        // by themselves.
        using var rig = new InGameRig(Board, level => level.availableBoosters[missing] = false, prefs =>
        {
            foreach (var (type, n) in stock) prefs.SetInt(PrefKeys.NumBoosters(type), n);
        });

        foreach (var type in AllTypes)
        {
            var button = rig.Button(type);
            Assert.Equal(type, button.boosterType);
            Assert.Equal(type != missing, button.GameObject.ActiveSelf);
            // A hidden button's groups are not looked at; only its being inactive counts.
            if (type == missing) continue;
            var owned = stock[type];
            // The two groups exclude each other: the amount shows for a stock other than 0, the
            // "more" group for a stock of 0.
            Assert.Equal(owned != 0, button.amountGroup!.ActiveSelf);
            Assert.Equal(owned == 0, button.moreGroup!.ActiveSelf);
            if (owned != 0) Assert.Equal(owned.ToString(System.Globalization.CultureInfo.InvariantCulture), button.amountText!.Text);
        }

        // The hidden button stays hidden for the whole level, a replay included.
        rig.Scene.RestartGame();
        Assert.True(rig.Session.StartPlay());
        Assert.False(rig.Button(missing).GameObject.ActiveSelf);
        // Three types are still on offer, so the tray stays.
        Assert.True(rig.Scene.boosterTray!.ActiveSelf);
    }

    public static TheoryData<BoosterType[], bool> Offers => new()
    {
        // boosters the level offers, whether the tray behind their buttons shows
        { [], false },
        { [BoosterType.Dynamite], true },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void ALevelThatOffersNoBoosterShowsNoEmptyTray(BoosterType[] offered, bool trayShown)
    {
        using var rig = new InGameRig(Board, level =>
        {
            // Sets an entry for each type, so the offered list alone decides, whatever the parsed
            // level held before.
            foreach (var type in AllTypes) level.availableBoosters[type] = offered.Contains(type);
        });

        Assert.Equal(trayShown, rig.Scene.boosterTray!.ActiveSelf);
        Assert.Equal(offered.Length, AllTypes.Count(t => rig.Button(t).GameObject.ActiveSelf));
    }

    public static TheoryData<BoosterType, string, string> Shop => new()
    {
        { BoosterType.HorizontalBomb, "Horizontal bomb", "Destroys all the blocks in the same row." },
        { BoosterType.VerticalBomb, "Vertical bomb", "Destroys all the blocks in the same column." },
        { BoosterType.Dynamite, "Dynamite", "Destroys all the adjacent blocks." },
        { BoosterType.ColorBomb, "Color bomb", "Destroys all the blocks of the same random color." },
    };

    [Theory]
    [MemberData(nameof(Shop))]
    public void WithoutStockTheButtonOpensTheShopAnd100CoinsBuyOne(BoosterType type, string name, string description)
    {
        // Exactly the price of one booster, so a purchase must end at 100 - 100 = 0 coins.
        using var rig = new InGameRig(Board, prefs: p => p.SetInt(PrefKeys.NumCoins, 100));
        var button = rig.Button(type);
        Assert.True(button.moreGroup!.ActiveSelf);

        rig.Tap(button);
        // The tap already ran 0.25 s for the press delay; this gives the popup time to open.
        rig.Run(0.3);
        var shop = rig.Top<BuyBoostersPopup>();
        // The shop holds on to the button that opened it, and that same button must show the new
        // stock after the purchase.
        Assert.Same(button, shop.buyButton);
        Assert.Equal(name, shop.boosterNameText!.Text);
        // A description too wide for one line is broken at a space; the words are the same.
        Assert.Equal(description, shop.boosterDescriptionText!.Text.Replace('\n', ' '));
        Assert.Equal("1", shop.boosterAmountText!.Text);
        Assert.Equal("100", shop.boosterCostText!.Text);
        Assert.Equal("100", shop.numCoinsText!.Text);
        Assert.NotNull(shop.boosterImage!.Sprite);
        Assert.Contains(type.ToString(), shop.boosterImage.Sprite!.Name);
        Assert.False(rig.Scene.boosterMode);

        rig.TapChild(shop, "Body/BuyButton");
        // Long enough for the purchase to go through and the shop to close, as the missing top
        // popup below confirms.
        rig.Run(0.6);
        Assert.Equal(1, rig.Stock(type));
        Assert.Equal(0, rig.Coins);
        Assert.True(button.amountGroup!.ActiveSelf);
        Assert.False(button.moreGroup.ActiveSelf);
        Assert.Equal("1", button.amountText!.Text);
        Assert.Contains("CoinsPopButton", rig.Audio.Played);
        Assert.Null(rig.TopPopup);
        Assert.False(rig.Scene.boosterMode);
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void WithStock2ATapOnABlockPutsTheBoosterThereAndCostsOneButNoMove(BoosterType type)
    {
        using var rig = new InGameRig(Board, prefs: p => p.SetInt(PrefKeys.NumBoosters(type), 2));
        var button = rig.Button(type);
        Assert.Equal("2", button.amountText!.Text);
        var limit = rig.Scene.currentLimit;

        rig.Tap(button);
        Assert.True(rig.Scene.boosterMode);
        Assert.Same(button, rig.Scene.currentBoosterButton);
        // Entering booster mode costs nothing; the stock drops only when a piece is placed.
        Assert.Equal(2, rig.Stock(type));
        // Lets the overlay finish fading in, so both alphas can be compared with exactly 1.
        rig.Run(0.4);
        Assert.Equal(1f, rig.PanelAlpha);
        Assert.Equal(1f, rig.TextAlpha);
        Assert.True(rig.PanelBlocks);

        var old = rig.Piece(0, 0)!;
        rig.Session.Press(0, 0);
        // Read with no time run in between: the swap, the stock and the end of booster mode all
        // take effect in the press itself.
        var placed = rig.Piece(0, 0)!;
        Assert.NotSame(old, placed);
        Assert.False(old.ActiveSelf);
        Assert.Equal(type, placed.GetComponent<Booster>()!.type);
        Assert.Equal(1, rig.Stock(type));
        Assert.Equal("1", button.amountText.Text);
        Assert.False(rig.Scene.boosterMode);

        rig.Run(0.1);
        // Halfway through a fade-out of about 0.2 s. The wide range allows for a frame more or
        // less, and the next 0.1 s must bring the alpha to exactly 0.
        Assert.InRange(rig.PanelAlpha, 0.3f, 0.7f);
        rig.Run(0.1);
        Assert.Equal(0f, rig.PanelAlpha);
        Assert.Equal(0f, rig.TextAlpha);
        Assert.False(rig.PanelBlocks);

        Assert.Equal(limit, rig.Scene.currentLimit);
        Assert.Equal(0, rig.Scene.gameState.score);
        Assert.Equal(0, rig.Scene.gameState.collectedBlocks.Values.Sum());
        Assert.True(rig.Session.Settle());
        // The board has come to rest and the new piece is still there, so placing a booster does
        // not set it off.
        Assert.Same(placed, rig.Piece(0, 0));
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Only the iced cell keeps the mode on. The x of 6 lies beyond the width of 4, yet 6 + 1 * 4 =
    /// 10 is an index inside the 12 cells, so the press has to be judged by its coordinates and not
    /// by the index.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool> ModePresses => new()
    {
        // what, cell, booster mode stays on, a booster is placed
        { "an iced block", 2, 1, true, false },
        { "beside the board", 6, 1, false, false },
        { "a ball, which takes no taps", 1, 1, false, false },
        { "a booster on the board", 3, 0, false, true },
    };

    [Theory]
    [MemberData(nameof(ModePresses))]
    public void InBoosterModeAPressPlacesOrLeavesAsTheCellAllows(string what, int x, int y, bool staysOn, bool placesOne)
    {
        using var rig = new InGameRig(Board, prefs: p => p.SetInt(PrefKeys.NumBoosters(BoosterType.Dynamite), 2));
        rig.Tap(rig.Button(BoosterType.Dynamite));
        rig.Run(0.5);
        // A copy is needed, since the scene's own list changes when a piece is placed.
        var before = rig.Scene.tileEntities.ToArray();

        rig.Session.Press(x, y);
        rig.Run(0.3);
        Assert.True(staysOn == rig.Scene.boosterMode, what);
        Assert.Equal(staysOn ? 1f : 0f, rig.PanelAlpha);
        Assert.Equal(staysOn, rig.PanelBlocks);
        Assert.Equal(placesOne ? 1 : 2, rig.Stock(BoosterType.Dynamite));
        if (placesOne) Assert.Equal(BoosterType.Dynamite, rig.Piece(x, y)!.GetComponent<Booster>()!.type);
        else Assert.Equal(before, rig.Scene.tileEntities);
        // Index 2 + 1 * 4 = 6 is the iced cell. It is checked for all presses, so neither placing
        // nor leaving the mode may break the ice.
        Assert.True(rig.Scene.blockers[2 + 1 * 4] != null, "the ice stays");
    }

    [Fact]
    public void APressWhileTheOverlayStillFadesInLeavesItHiddenAndOpenToThePointer()
    {
        using var rig = new InGameRig(Board, prefs: p => p.SetInt(PrefKeys.NumBoosters(BoosterType.ColorBomb), 1));
        // Enters the mode directly instead of by a tap, whose 0.25 s would let the fade-in run on
        // before the press.
        rig.Scene.EnableBoosterMode(rig.Button(BoosterType.ColorBomb));
        rig.Run(0.1);
        rig.Session.Press(9, 9);
        // Longer than both fades, so a fade-in still running after the press would have raised the
        // alphas again by now.
        rig.Run(0.6);
        Assert.False(rig.Scene.boosterMode);
        Assert.Equal(0f, rig.PanelAlpha);
        Assert.Equal(0f, rig.TextAlpha);
        Assert.False(rig.PanelBlocks);
        Assert.Equal(1, rig.Stock(BoosterType.ColorBomb));
    }

    [Fact]
    public void TooFewCoinsLeadToTheCoinOfferAndBackToTheSameShop()
    {
        // One coin short of the price of 100.
        using var rig = new InGameRig(Board, prefs: p => p.SetInt(PrefKeys.NumCoins, 99));
        var button = rig.Button(BoosterType.VerticalBomb);
        rig.Tap(button);
        rig.Run(0.3);
        rig.TapChild(rig.Top<BuyBoostersPopup>(), "Body/BuyButton");
        rig.Run(0.3);

        Assert.Contains("Button", rig.Audio.Played);
        Assert.DoesNotContain("CoinsPopButton", rig.Audio.Played);
        Assert.Equal("WatchVideoEarnCoin", rig.TopPopup?.Name);
        // The offer takes the place of the shop rather than lying on top of it.
        Assert.Single(rig.Scene.currentPopups);
        Assert.Equal(99, rig.Coins);
        Assert.Equal(0, rig.Stock(BoosterType.VerticalBomb));

        // Coins bought in the offer show in the shop it leads back to.
        var offer = rig.Top<BuyCoinsPopup>();
        rig.TapChild(offer, "Body/Buy100");
        rig.TapChild(offer, "CloseButton");
        rig.Run(0.3);
        var shop = rig.Top<BuyBoostersPopup>();
        // The offer has to carry the button along, or the shop it leads back to would not know
        // which booster to sell.
        Assert.Same(button, shop.buyButton);
        Assert.Equal("Vertical bomb", shop.boosterNameText!.Text);
        Assert.Equal("199", shop.numCoinsText!.Text);

        rig.TapChild(shop, "Body/BuyButton");
        rig.Run(0.6);
        Assert.Equal(1, rig.Stock(BoosterType.VerticalBomb));
        // 99 + 100 bought - 100 paid = 99.
        Assert.Equal(99, rig.Coins);
        Assert.Null(rig.TopPopup);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// A stock can fail to be positive in two ways: 0 with a booster placed all the same, and a
    /// negative number already in the store.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void AStockNeverDropsBelowZeroAndNoneLeftAlwaysLeadsToTheShop(int stored, bool placeWithoutStock)
    {
        using var rig = new InGameRig(Board, prefs: p =>
        {
            p.SetInt(PrefKeys.NumCoins, 100);
            p.SetInt(PrefKeys.NumBoosters(BoosterType.Dynamite), stored);
        });
        var button = rig.Button(BoosterType.Dynamite);
        if (placeWithoutStock)
        {
            // Booster mode entered without looking at the stock.
            rig.Scene.EnableBoosterMode(button);
            rig.Session.Press(0, 2);
            Assert.Equal("Dynamite", rig.Session.PieceAt(0, 2));
            // Placing from an empty stock leaves 0 and does not go on to -1.
            Assert.Equal(0, rig.Stock(BoosterType.Dynamite));
        }
        Assert.True(button.moreGroup!.ActiveSelf);
        Assert.False(button.amountGroup!.ActiveSelf);

        rig.Tap(button);
        rig.Run(0.3);
        Assert.False(rig.Scene.boosterMode);
        var shop = rig.Top<BuyBoostersPopup>();
        // For a stored -1 the purchase must count from 0: simply adding one would give -1 + 1 = 0,
        // and the paid booster would be lost.
        shop.OnBuyButtonPressed();
        rig.Run(0.6);

        // The coins paid buy a whole pack, whatever the store held before.
        Assert.Equal(1, rig.Stock(BoosterType.Dynamite));
        Assert.Equal(0, rig.Coins);
        Assert.Equal("1", button.amountText!.Text);
    }

    [Fact]
    public void ASecondPressOnBuyWhileTheShopClosesChargesNothing()
    {
        // Enough for two boosters, so a shortage of coins cannot be what stops the second
        // purchase.
        using var rig = new InGameRig(Board, prefs: p => p.SetInt(PrefKeys.NumCoins, 200));
        rig.Tap(rig.Button(BoosterType.ColorBomb));
        rig.Run(0.3);
        var shop = rig.Top<BuyBoostersPopup>();

        shop.OnBuyButtonPressed();
        // No frame runs between the two calls, so the shop is still open on screen; the first
        // press alone must make it deaf to the second.
        shop.OnBuyButtonPressed();
        rig.Run(0.6);

        Assert.Equal(1, rig.Stock(BoosterType.ColorBomb));
        Assert.Equal(100, rig.Coins);
        Assert.Null(rig.TopPopup);
    }
}
