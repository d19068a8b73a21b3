/*
 * Times what happens between winning a moves level with moves to spare and the opening of the win
 * popup. PlayToWin plays a fixed row to a win with three moves left, then samples the scene once a
 * frame into a Timeline, whose times count from the frame in which gameFinished was first seen.
 * The first two tests compare that record with the award on and off. The other two skip play: with
 * an empty goal list, a direct CheckEndGame call wins at once on a board of stones and holes,
 * where no booster can go.
 */
using Brellow.Tests.Board;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;

namespace Brellow.Tests.EndGame;

public class AwardTests
{
    // One row: a pair of 6s that refills itself, the goal pair of 2s, and single blocks kept apart by holes.
    private const string Row = "6 6 . 2 2 . 3 . 4 . 5 .";

    /// <summary>
    /// Times are seconds after the end check. AwardPopup stays null if the notice was never on top,
    /// and BoostersPlaced stays 0 unless the limit text changed to "0".
    /// </summary>
    private sealed record Timeline(double? AwardPopup, List<(double At, string Text)> Limits, List<double> Firings, double Win, int BoostersPlaced);

    /// <summary>Six moves on the 6s, the seventh takes the 2s; then everything is timed from the end check.</summary>
    private static Timeline PlayToWin(bool award, int seed)
    {
        using var rig = EndRig.Collect(Row, BlockType.Block2, 2, 10, level =>
        {
            level.awardBoostersWithRemainingMoves = award;
            level.awardedBoosterType = BoosterType.Dynamite;
        }, seed);
        for (var i = 0; i < 6; i++) Assert.Equal(PressOutcome.Group, rig.Tap(0, 0));
        // Press instead of Tap, because the frame in which the game finishes must still lie ahead
        // for StepUntil to catch it.
        Assert.Equal(PressOutcome.Group, rig.Session.Press(3, 0));
        var scene = rig.Scene;
        var t0 = rig.StepUntil(() => scene.gameFinished);
        // Ten moves less six on the 6s and one on the 2s leave three to turn into boosters.
        Assert.Equal(3, scene.currentLimit);

        double? awardPopup = null;
        var limits = new List<(double, string)>();
        var firings = new List<double>();
        var placed = 0;
        var shown = rig.LimitText();
        scene.lastPressOutcome = PressOutcome.None;
        var win = rig.StepUntil(() =>
        {
            var now = rig.Now() - t0;
            if (awardPopup == null && rig.Top<BoosterAwardPopup>() != null) awardPopup = now;
            if (rig.LimitText() != shown)
            {
                shown = rig.LimitText();
                limits.Add((now, shown));
                // The row is counted as the last move is spent, a quarter of a second before the
                // first booster goes off and changes the board.
                if (shown == "0") placed = Enumerable.Range(0, 12).Count(x => rig.Session.PieceAt(x, 0) == "Dynamite");
            }
            if (scene.lastPressOutcome == PressOutcome.Booster) firings.Add(now);
            // Cleared after every sample, so one firing is not recorded again in the frames that
            // follow it.
            scene.lastPressOutcome = PressOutcome.None;
            return rig.Top<WinPopup>() != null;
        }) - t0;
        return new Timeline(awardPopup, limits, firings, win, placed);
    }

    [Fact]
    public void RemainingMovesBecomeBoostersThatFireInTurnBeforeTheWinPopup()
    {
        var t = PlayToWin(award: true, seed: 4);
        // A popup opened in a frame is pushed in the next one, once its template has loaded.
        Assert.Equal(1.0 + EndRig.Frame, t.AwardPopup!.Value, 4);
        Assert.Equal([(2.5, "2"), (2.75, "1"), (3.0, "0")], t.Limits.Select(l => (Math.Round(l.At, 4), l.Text)));
        Assert.Equal(3, t.BoostersPlaced);
        // Three are placed but two firings are enough here; with fewer there would be no interval
        // to check.
        Assert.True(t.Firings.Count >= 2, $"only {t.Firings.Count} of the dynamites fired; pick another seed");
        // Firing starts 0.25 s after the limit reaches 0 and repeats every half second: 3.25,
        // 3.75, and 4.25 if the third one fires.
        for (var i = 0; i < t.Firings.Count; i++) Assert.Equal(3.25 + 0.5 * i, t.Firings[i], 4);
        // After a last firing at 4.25 the popup is due at 4.75 plus one frame.
        Assert.Equal(t.Firings[^1] + 0.5 + EndRig.Frame, t.Win, 4);
    }

    [Fact]
    public void WithoutTheAwardTheWinPopupOpensAfterTheEndGameDelay()
    {
        var t = PlayToWin(award: false, seed: 4);
        Assert.Null(t.AwardPopup);
        Assert.Empty(t.Limits);
        Assert.Empty(t.Firings);
        Assert.Equal(GameScene.endGamePopupDelay + EndRig.Frame, t.Win, 4);
    }

    [Fact]
    public void ABoardWithNowhereToPutABoosterGoesStraightOnToTheWin()
    {
        using var rig = new BoardRig("S . S / S S .", level =>
        {
            level.limit = 3;
            level.goals = [];
            level.awardBoostersWithRemainingMoves = true;
            level.awardedBoosterType = BoosterType.Dynamite;
        });
        rig.Scene.CheckEndGame();
        rig.StepUntil(() => rig.Top<WinPopup>() != null);
        // The moves are spent only as boosters are placed, so with no block to replace all three
        // remain.
        Assert.Equal(3, rig.Scene.currentLimit);
        Assert.Equal("S - S / S S -", rig.Rows().Replace("Stone", "S").Replace("Empty", "-"));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void TheAwardNoticeClosingAfterTheWinPopupOpenedLeavesTheWinPopupOnTop()
    {
        // Nothing to place and nothing to fire: the win popup opens just as the notice's own time runs out.
        using var rig = new BoardRig("S . S / S S .", level =>
        {
            level.limit = 3;
            level.goals = [];
            level.awardBoostersWithRemainingMoves = true;
            level.awardedBoosterType = BoosterType.Dynamite;
        });
        rig.Scene.CheckEndGame();
        rig.StepUntil(() => rig.Top<WinPopup>() != null);
        // Runs past the notice's own closing, which must take only the notice off the stack.
        rig.Session.Wait(2);

        // Destroyed popups still on the stack are marked, so a leftover entry shows up by name in
        // the failure message.
        var stack = rig.Scene.currentPopups.Select(p => p.Name + (p.Destroyed ? " (gone)" : ""));
        Assert.Equal(["WinPopup"], stack);
        // Panels are kept in a stack of their own, which has to stay in step with the popups.
        Assert.Single(rig.Scene.currentPanels);
        Assert.False(rig.Scene.currentPanels.Peek().Destroyed);
    }
}
