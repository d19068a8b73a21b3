/*
 * Covers a level that runs out of moves or seconds: the offer to continue, paying for it, falling
 * short of coins, giving up and replaying. Most tests start from Unwinnable, whose goal no block
 * on the board can meet, and reach the offer through OutOfLimit, which returns once the popup is
 * up and settled. Button handlers are then called directly on the popup, and the results are read
 * from the preferences, the HUD text and the popup stack. CounterLists gathers goal counters so
 * that the HUD's can be compared with an end popup's.
 */
using Brellow.Tests.Board;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.UI;

namespace Brellow.Tests.EndGame;

public class OutOfLimitTests
{
    // No Block5 anywhere and refills are Block6: the goal is never met.
    private const string Board = "1 1 / 3 3 / 4 2";

    /// <summary>
    /// With startPlay false the rig leaves the opening to the test, which can then look at the
    /// goals popup before play begins.
    /// </summary>
    private static BoardRig Unwinnable(LimitType type, int limit, bool startPlay = true) =>
        EndRig.Collect(Board, BlockType.Block5, 1, limit, level => level.limitType = type, startPlay: startPlay);

    [Fact]
    public void ALevelOfSixtySecondsShows0059AtOnceAndIsTestedSixtySecondsLater()
    {
        using var rig = Unwinnable(LimitType.Time, 60, startPlay: false);
        // The second argument caps the wait in game seconds, so a popup that fails to come ends
        // the test early.
        rig.StepUntil(() => rig.Scene.currentPopups.Count > 0, 1);
        // Behind the goals popup the HUD already names the right limit.
        Assert.Equal("Time", rig.Scene.gameUi.limitTitleText.Text);
        var start = rig.StepUntil(() => rig.Scene.gameStarted, 10);
        Assert.Equal("Time", rig.Scene.gameUi.limitTitleText.Text);
        // The first second is taken off the display at once, so 60 reads 00:59, while the level
        // still lasts the full 60 seconds measured below.
        Assert.Equal("00:59", rig.LimitText());

        var end = rig.StepUntil(() => rig.Scene.gameFinished, 70);

        Assert.Equal(60.0, end - start, 4);
        Assert.Equal("00:00", rig.LimitText());
        var opened = rig.StepUntil(() => rig.Top<NoMovesOrTimePopup>() != null);
        // The delay runs from the end check, and the extra frame is the one in which the opened
        // popup is pushed.
        Assert.Equal(GameScene.endGamePopupDelay + EndRig.Frame, opened - end, 4);
    }

    [Fact]
    public void OutOfTimeThePopupOffersSecondsInsteadOfMoves()
    {
        using var rig = Unwinnable(LimitType.Time, 2);
        AssertOffer(rig.OutOfLimit(), "Out of time!", "Add +15 extra seconds to continue.", moves: false);
    }

    /// <summary>
    /// The cost is 100 coins for both kinds of limit, and just one of the two groups may be
    /// visible.
    /// </summary>
    private static void AssertOffer(NoMovesOrTimePopup popup, string title, string offer, bool moves)
    {
        Assert.Equal(title, popup.title1Text!.Text);
        Assert.Equal(offer, popup.title2Text!.Text);
        Assert.Equal("100", popup.costText!.Text);
        Assert.Equal(moves, popup.movesGroup!.ActiveSelf);
        Assert.Equal(!moves, popup.timeGroup!.ActiveSelf);
    }

    [Fact]
    public void AWinWithSecondsLeftStopsTheClock()
    {
        using var rig = EndRig.Collect("1 1 / 3 4", BlockType.Block1, 2, 90, level => level.limitType = LimitType.Time);
        rig.StepUntil(() => rig.Scene.gameStarted, 10);
        // Waits for a visible tick from 01:29 to 01:28, which proves that the clock was running
        // before the win.
        rig.StepUntil(() => rig.LimitText() == "01:28", 5);
        rig.Session.Press(0, 0);
        rig.StepUntil(() => rig.Top<WinPopup>() != null);
        var shown = rig.LimitText();

        // Five seconds of frames, enough for a running clock to change the text several times.
        for (var i = 0; i < 5 * 60; i++) rig.Session.Step();

        Assert.Equal(shown, rig.LimitText());
        // More than a minute must be left, otherwise a clock that had simply reached zero would
        // also stand still.
        Assert.StartsWith("01:", shown);
    }

    [Fact]
    public void AGroupPlayedAfterTheLastMoveCountsToMinusOneAndTheLevelEndsAsUsual()
    {
        using var rig = Unwinnable(LimitType.Moves, 1);
        // Press does not wait for the board to settle, which leaves room for a second group before
        // the end check.
        Assert.Equal(PressOutcome.Group, rig.Session.Press(0, 0));
        Assert.Equal("0", rig.LimitText());
        // The refill has not landed yet: the pair below is still there and play is still open.
        Assert.Equal(PressOutcome.Group, rig.Session.Press(0, 1));
        // The counter is not held at zero, and the end check has to treat -1 as out of moves too.
        Assert.Equal("-1", rig.LimitText());

        var popup = rig.OutOfLimit();

        Assert.Equal("outOfLimit", rig.Session.State);
        AssertOffer(popup, "Out of moves!", "Add +5 extra moves to continue.", moves: true);
        Assert.Equal("+5", popup.numExtraMovesText!.Text);
    }

    [Fact]
    public void ASecondPressOfPayWhileTheOfferClosesPaysNothingMore()
    {
        using var rig = Unwinnable(LimitType.Moves, 1);
        rig.Tap(0, 0);
        var popup = rig.OutOfLimit();
        // Enough for three payments, so a balance of 200 proves that exactly one was taken.
        rig.Prefs().SetInt(PrefKeys.NumCoins, 300);

        popup.OnPlayButtonPressed();
        // One frame only: the popup is still closing when the second press arrives.
        rig.Session.Step();
        popup.OnPlayButtonPressed();

        Assert.Equal(200, rig.Coins());
        Assert.Equal(5, rig.Scene.currentLimit);
    }

    /// <summary>
    /// The extra amount replaces what was left. Moves go from 0 to 5; time gets 15 seconds, of
    /// which the first is taken off at once, giving 14 and "00:14".
    /// </summary>
    [Theory]
    [InlineData(LimitType.Moves, 2, "5", 5)]
    [InlineData(LimitType.Time, 2, "00:14", 14)]
    public void PayingExactlyTheCostSetsTheLimitToTheExtraAmountAndEmptiesThePurse(LimitType type, int limit, string shown, int limitAfter)
    {
        using var rig = Unwinnable(type, limit);
        // Moves have to be played away, and the refilled top row gives a second pair at the same
        // cell. Time runs out by itself inside OutOfLimit.
        if (type == LimitType.Moves)
        {
            rig.Tap(0, 0);
            rig.Tap(0, 0);
        }
        var popup = rig.OutOfLimit();
        rig.Prefs().SetInt(PrefKeys.NumCoins, 100);
        // Drops the sounds of play, so that the check below sees only those made from the payment
        // on.
        rig.Audio.Played.Clear();

        popup.OnPlayButtonPressed();

        Assert.Equal(0, rig.Coins());
        Assert.Equal(shown, rig.LimitText());
        Assert.Equal(limitAfter, rig.Scene.currentLimit);
        // Play is open again as soon as the payment is made, before the popup has finished
        // closing.
        Assert.False(rig.Scene.gameFinished);
        Assert.Contains("CoinsPopButton", rig.Audio.Played);
        Assert.True(rig.Session.Settle());
        Assert.Empty(rig.Scene.currentPopups);
        Assert.Equal("playing", rig.Session.State);
        // Pressing again while it closes must not charge twice.
        popup.OnPlayButtonPressed();
        Assert.Equal(0, rig.Coins());
    }

    [Fact]
    public void OneCoinShortVisitsTheCoinOfferAndComesBackWithTheNewBalance()
    {
        using var rig = Unwinnable(LimitType.Moves, 1);
        rig.Tap(0, 0);
        var popup = rig.OutOfLimit();
        rig.Prefs().SetInt(PrefKeys.NumCoins, 99);
        rig.Audio.Played.Clear();

        popup.OnPlayButtonPressed();
        Assert.True(rig.Session.Settle());

        // Only the plain click is heard; the coin sound belongs to a payment that went through.
        Assert.Equal(["Button"], rig.Audio.Played);
        Assert.Equal(99, rig.Coins());
        Assert.Equal(0, rig.Scene.currentLimit);
        var offer = rig.Top<BuyCoinsPopup>();
        // TopName gives the popup object's name, which differs from the name of its component
        // class.
        Assert.Equal("WatchVideoEarnCoin", rig.TopName());
        // The coin offer takes the place of the out-of-limit popup instead of lying above it.
        Assert.Single(rig.Scene.currentPopups);
        Assert.False(popup.Exists);

        // Adds 100 coins to the 99, which the popup that returns must show as 199.
        offer!.OnBuyButtonPressed(100);
        offer.OnCloseButtonPressed();
        Assert.True(rig.Session.Settle());

        var back = rig.Top<NoMovesOrTimePopup>();
        Assert.NotNull(back);
        Assert.Equal("199", back.numCoinsText!.Text);
        // The popup that comes back is a new one, so it needs its scene set again before its
        // buttons can act on the level.
        Assert.Equal(rig.Scene, back.gameScene);
        Assert.True(rig.Scene.gameFinished);
    }

    /// <summary>
    /// Giving up takes one life first. Starting with 1 leaves 0, so replay can only offer lives;
    /// starting with 2 leaves 1, so the level restarts.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void GivingUpCostsALifeAndReplayWithoutLivesOffersLivesAboveTheLosePopup(int livesBefore, bool offersLives)
    {
        using var rig = Unwinnable(LimitType.Moves, 1);
        rig.Prefs().SetInt(PrefKeys.NumLives, livesBefore);
        rig.Tap(0, 0);
        rig.OutOfLimit().OnExitButtonPressed();
        Assert.True(rig.Session.Settle());
        var lose = rig.Top<LosePopup>();
        Assert.NotNull(lose);
        Assert.Equal("lost", rig.Session.State);
        Assert.Equal("Level " + rig.Scene.level.id, lose.levelText!.Text);
        Assert.Equal(rig.Scene.gameState.score.ToString(System.Globalization.CultureInfo.InvariantCulture), lose.scoreText!.Text);
        // A score above zero gives meaning to the check below that replay resets it to 0.
        Assert.NotEqual(0, rig.Scene.gameState.score);
        Assert.Equal(livesBefore - 1, rig.Prefs().GetInt(PrefKeys.NumLives));

        lose.OnReplayButtonPressed();
        Assert.True(rig.Session.Settle());

        if (offersLives)
        {
            Assert.Equal("BuyLivesPopup", rig.TopName());
            Assert.Equal(2, rig.Scene.currentPopups.Count);
            // The lose popup must stay usable underneath, as the player returns to it after the
            // lives offer.
            Assert.True(lose.Exists);
            Assert.False(lose.IsClosing);
        }
        else
        {
            // The board was built again and the goals popup has run its course: play is open anew.
            Assert.False(lose.Exists);
            Assert.Empty(rig.Scene.currentPopups);
            Assert.True(rig.Scene.gameStarted);
            Assert.Equal("playing", rig.Session.State);
            Assert.Equal("1", rig.LimitText());
            Assert.Equal(0, rig.State.score);
        }
    }

    /// <summary>
    /// The ticks are listed in goal order: the pair of Block1 is collected, while five of Block3
    /// cannot be reached in one move.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { true })]
    [InlineData(true, new[] { true, false })]
    public void TheEndPopupsCopyTheCountersAsTheyStand(bool withMissedGoal, bool[] ticks)
    {
        // The single move collects the pair: that goal is met on the last move.
        using var rig = EndRig.Collect(Board, BlockType.Block1, 2, 1, level =>
        {
            if (withMissedGoal) level.goals.Add(new CollectBlockGoal { blockType = BlockType.Block3, amount = 5 });
        });
        rig.Tap(0, 0);
        EndGamePopup popup;
        if (withMissedGoal)
        {
            // A missed goal leads to the offer first, and the lose popup appears only once that is
            // turned down.
            rig.OutOfLimit().OnExitButtonPressed();
            Assert.True(rig.Session.Settle());
            popup = rig.Top<LosePopup>()!;
        }
        else
        {
            popup = rig.Top<WinPopup>()!;
        }

        var hud = rig.Scene.gameUi.goalUi.group.GetComponentsInChildrenList();
        var copies = popup.goalGroup!.GetComponentsInChildrenList();
        Assert.Equal(ticks, copies.Select(c => c.isCompleted));
        Assert.Equal(ticks, copies.Select(c => c.tickImage.GameObject.ActiveSelf));
        // Tick and cross exclude each other, so the expected crosses are the ticks inverted.
        Assert.Equal(ticks.Select(t => !t), copies.Select(c => c.crossImage.GameObject.ActiveSelf));
        Assert.Equal(hud.Select(h => h.currentGoal), copies.Select(c => c.currentGoal));
        Assert.True(popup.goalFrame!.ActiveSelf);
    }
}

/// <summary>
/// Wraps the engine call that fills a list passed in, so the assertions can use the result as an
/// expression. The Component overload searches from the game object the component sits on.
/// </summary>
internal static class CounterLists
{
    public static List<GoalUiElement> GetComponentsInChildrenList(this Quendry.Engine.Component root)
    {
        var list = new List<GoalUiElement>();
        root.GameObject.GetComponentsInChildren(list);
        return list;
    }

    public static List<GoalUiElement> GetComponentsInChildrenList(this Quendry.Engine.GameObject root)
    {
        var list = new List<GoalUiElement>();
        root.GetComponentsInChildren(list);
        return list;
    }
}
