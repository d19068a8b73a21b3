using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;

namespace Brellow.Tests.Board;

public class GravityTests
{
    public static TheoryData<string, int, string> Columns => new()
    {
        // A column of five whose two bottom blocks go (as a pair, or with the colour bomb on top that takes every
        // Block6, since a pair would take the stone beside it); new pieces are Block6.
        { "1 / 2 / 3 / 4 / 4", 4, "Block6 / Block6 / Block1 / Block2 / Block3" },
        { "X / 2 / S / 6 / 6", 0, "Block6 / Block2 / Stone / - / -" },
        { "1 / 2 / . / 4 / 4", 4, "Block6 / Block6 / Empty / Block1 / Block2" },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void PiecesFallPastHolesButNotPastStonesAndNewOnesFillFromTheTop(string rows, int pressed, string after)
    {
        using var rig = new BoardRig(rows);

        // Rows 3 and 4 cleared by the press, then the board settles.
        Assert.NotEqual(Quendry.Game.Scenes.PressOutcome.Ignored, rig.Session.Press(0, pressed));
        Assert.True(rig.Session.Settle());

        Assert.Equal(after, rig.Rows());
        for (var y = 0; y < 5; y++)
        {
            var piece = rig.Piece(0, y);
            if (piece == null) continue;
            var p = piece.Transform.Position;
            Assert.Equal(rig.Scene.tilePositions[y].Y, p.Y, 4);
        }
    }

    [Fact]
    public void NewPiecesStartAsManyCellsAboveTheTopAsThereAreGapsAndTakeTheirRowSDrawingOrder()
    {
        using var rig = new BoardRig("1 / 2 / 3 / 4 / 4");
        rig.Session.Press(0, 4);
        rig.Session.Wait(0.1);
        var pitch = rig.Scene.blockHeight + rig.Scene.verticalSpacing;
        var top = rig.Scene.tilePositions[0].Y;

        // The fall has just begun: each new piece is still about where it started.
        Assert.Equal(top + 2 * pitch, rig.Piece(0, 0)!.Transform.Position.Y, 1);
        Assert.Equal(top + 1 * pitch, rig.Piece(0, 1)!.Transform.Position.Y, 1);
        Assert.Equal([5, 4, 3, 2, 1], Enumerable.Range(0, 5).Select(y => rig.Piece(0, y)!.GetComponent<SpriteRenderer>()!.SortingOrder));
        Assert.Equal("Idle", rig.Piece(0, 2)!.GetComponent<Animator>()!.CurrentState);
        // Each fall lasts the scene's fall time and lands with the "Falling" trigger.
        rig.Session.Wait(rig.Scene.blockFallSpeed + 0.05);
        Assert.Equal(PieceTriggers.Falling, rig.Piece(0, 2)!.GetComponent<Animator>()!.CurrentState);
        Assert.Equal(rig.Scene.tilePositions[0].Y, rig.Piece(0, 0)!.Transform.Position.Y, 4);
    }

    [Fact]
    public void PiecesEnteringFromAboveAreClippedToTheBoardAndEveryCellLiesInsideIt()
    {
        using var rig = new BoardRig("1 2 / 3 H / 4 4");
        rig.Session.Press(0, 2);
        rig.Session.Wait(0.1);
        var mask = rig.Scene.boardMask.Rect;

        foreach (var cell in rig.Scene.tilePositions) Assert.True(mask.Contains(cell), $"cell {cell} outside the mask {mask}");
        for (var i = 0; i < rig.Scene.tileEntities.Count; i++)
            Assert.Same(rig.Scene.boardMask, rig.Scene.tileEntities[i]!.GetComponent<SpriteRenderer>()!.Clip);
        // The new piece of column 0 starts one cell above the top row: hidden until it crosses the edge.
        var entering = rig.Piece(0, 0)!.GetComponent<SpriteRenderer>()!.Bounds;
        Assert.True(entering.Center.Y > mask.YMax, $"the entering piece {entering} shows mostly inside the mask {mask}");
    }

    [Theory]
    [InlineData("C / 1 / 1", "Block6 / Block6 / Block6")]
    [InlineData("C / 1 / 1 / .", "Block6 / Block6 / Block6 / Empty")]
    public void ACollectableThatReachesTheBottomLeavesFor100PointsAndTheBoardSettlesAgain(string rows, string after)
    {
        using var rig = new BoardRig(rows);

        var outcome = rig.Tap(0, 1);

        Assert.Equal(Quendry.Game.Scenes.PressOutcome.Group, outcome);
        Assert.Equal(1, rig.Count(BlockType.Collectable));
        Assert.Equal(20, rig.Scene.lastPressPoints);
        Assert.Equal(120, rig.State.score);
        Assert.Equal(29, rig.Scene.currentLimit);
        Assert.Equal(after, rig.Rows());
        Assert.Equal(1, rig.Audio.Played.Count(s => s == "Collectable"));
    }

    [Fact]
    public void TwoCollectablesAtTheBottomOfTwoColumnsGoInTheSamePass()
    {
        using var rig = new BoardRig("C C 2 / 1 1 3");

        rig.Tap(0, 1);

        Assert.Equal(2, rig.Count(BlockType.Collectable));
        Assert.Equal(220, rig.State.score);
    }
}
