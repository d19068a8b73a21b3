/*
 * Presses cells of small boards written as text and checks what each press does to score, moves,
 * pieces and sounds. Session.Press returns before the board has settled, so tests that use it can
 * look at sounds and animation first and call Settle themselves; those that use Tap go straight on
 * to the settled board. Boards start with 30 moves, and Block6 fills the gaps.
 */
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Board;

public class TapTests
{
    /// <summary>
    /// A plain block gives 10 points, breaking ice 30 more and a stone 50: the second row is 10 +
    /// 10 + 30 = 50, the third 3 × 10 + 50 = 80. In the last row the ball touches the pressed block
    /// only at a corner, so it adds nothing.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string> Groups => new()
    {
        // rows, tap x, tap y, points, ice broken, sounds in order
        { "1 1 2 / 3 4 5", 0, 0, 20, 0, "CubePress CubePress" },
        { "1 1* 2 / 3 4 5", 0, 0, 50, 1, "CubePress IceBreak CubePress" },
        { "1 1 / S 1", 1, 1, 80, 0, "Stone CubePress CubePress CubePress" },
        { "1 1 2 / 3 4 B", 1, 0, 20, 0, "CubePress CubePress" },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void AGroupScoresTheSumOfItsPiecesAndSpendsOneMove(string rows, int x, int y, int points, int ice, string sounds)
    {
        using var rig = new BoardRig(rows);

        var outcome = rig.Session.Press(x, y);
        // Joined before Settle, so the expected list holds only the sounds of the press itself,
        // not those of falling pieces.
        var played = string.Join(" ", rig.Audio.Played);
        Assert.True(rig.Session.Settle());

        Assert.Equal(PressOutcome.Group, outcome);
        Assert.Equal(points, rig.Scene.lastPressPoints);
        Assert.Equal(points, rig.State.score);
        Assert.Equal(29, rig.Scene.currentLimit);
        Assert.Equal(ice, rig.State.collectedBlockers[BlockerType.Ice]);
        Assert.Equal(sounds, played);
    }

    [Fact]
    public void AStoneBesideTwoMembersGoesOnceAndADiagonalBallStays()
    {
        // The stone at 0,1 lies below one member and left of another, so a search that counted it
        // once per neighbour would give 2. The ball at 2,2 meets the group only diagonally.
        using var rig = new BoardRig("1 1 2 / S 1 3 / 4 5 B");

        rig.Tap(1, 0);

        Assert.Equal(1, rig.Count(BlockType.Stone));
        Assert.Equal(3, rig.Count(BlockType.Block1));
        Assert.Equal(0, rig.Count(BlockType.Ball));
        Assert.Equal("Ball", rig.Session.PieceAt(2, 2));
    }

    [Fact]
    public void ALoneBlockShakesAndSpendsNothing()
    {
        using var rig = new BoardRig("1 2 / 3 4");

        var outcome = rig.Session.Press(0, 0);

        Assert.Equal(PressOutcome.NoMatch, outcome);
        Assert.Equal(PieceTriggers.NoMatches, rig.Piece(0, 0)!.GetComponent<Quendry.Engine.Animator>()!.CurrentState);
        // Unlike an ignored press, which is silent, a press without a match plays the error sound,
        // yet it also costs no move.
        Assert.Equal(["CubePressError"], rig.Audio.Played);
        Assert.True(rig.Session.Settle());
        Assert.Equal(30, rig.Scene.currentLimit);
        Assert.Equal(0, rig.State.score);
        Assert.Equal("Block1 Block2 / Block3 Block4", rig.Rows());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    public void AnLShapedGroupIsFoundWholeFromAnyOfItsPieces(int x, int y)
    {
        using var rig = new BoardRig("1 2 2 / 1 3 4 / 1 1 5");
        var group = new List<Quendry.Engine.GameObject>();

        // GetMatches only fills the list and leaves the board alone, so the same board can still
        // be tapped below.
        rig.Scene.GetMatches(rig.Piece(x, y)!, group);

        Assert.Equal(4, group.Count);
        // The count alone could hide a piece listed twice in place of a missing one.
        Assert.Equal(4, group.Distinct().Count());
        Assert.Same(rig.Piece(x, y), group[0]);
        rig.Tap(x, y);
        Assert.Equal(4, rig.Count(BlockType.Block1));
    }

    /// <summary>
    /// In order: an iced piece, even with a match beside it; a hole; a ball; a cell outside the
    /// board.
    /// </summary>
    [Theory]
    [InlineData("1* 1 / 2 3", 0, 0)]
    [InlineData("1 . / 2 3", 1, 0)]
    [InlineData("1 B / B 3", 1, 0)]
    [InlineData("1 2 / 3 4", 5, 5)]
    public void PressesOnIcedPiecesHolesBallsOrBesideTheBoardChangeNothing(string rows, int x, int y)
    {
        using var rig = new BoardRig(rows);
        var before = rig.Rows();

        Assert.Equal(PressOutcome.Ignored, rig.Tap(x, y));

        Assert.Equal(before, rig.Rows());
        Assert.Equal(30, rig.Scene.currentLimit);
        Assert.Empty(rig.Audio.Played);
    }

    [Fact]
    public void AGoalOfAKindTheStateHasNoCountForDoesNotStopTheMoveSettling()
    {
        // Such a goal passes the board's own load checks; the goal row must still count the move.
        using var rig = new BoardRig("1 1 2 / 3 4 5", level => level.goals = [new CollectBlockGoal { blockType = (BlockType)42, amount = 3 }]);

        rig.Tap(0, 0);

        Assert.Empty(rig.Errors);
        Assert.Equal("Block6 Block6 Block2 / Block3 Block4 Block5", rig.Rows());
        Assert.Equal(29, rig.Scene.currentLimit);
    }

    [Fact]
    public void TheScoreTextReadsThePointsOverTheTappedCell()
    {
        using var rig = new BoardRig("1 1 1 / 2 3 4");

        rig.Session.Press(1, 0);

        // Single fails unless exactly one score text is active; inactive ones may sit under the
        // canvas too.
        var text = rig.Scene.canvas.GetComponentsInChildrenList<Quendry.Game.UI.ScoreText>().Single(t => t.GameObject.ActiveSelf);
        Assert.Equal("+30", text.text.Text);
        var viewport = rig.Session.Host.MainCamera!.WorldToViewportPoint(new System.Numerics.Vector3(rig.Scene.tilePositions[1], 0));
        var size = rig.Scene.canvas.RectTransform.Size;
        // The viewport runs from 0 to 1 across the screen, while the anchored position counts from
        // the canvas centre: at 0.25 on a canvas 1000 wide, x is 250 - 500 = -250.
        Assert.Equal(viewport.X * size.X - size.X / 2, text.rect.AnchoredPosition.X, 1);
    }
}

internal static class ComponentLists
{
    public static List<T> GetComponentsInChildrenList<T>(this Quendry.Engine.Component c) where T : class
    {
        var list = new List<T>();
        c.GameObject.GetComponentsInChildren(list);
        return list;
    }
}
