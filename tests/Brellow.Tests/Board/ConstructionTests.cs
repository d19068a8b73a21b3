/*
 * Checks how a level becomes a board, and that a replay rebuilds it without remains of the attempt
 * before. The tests read the scene's parallel lists tilePositions, tileEntities and blockers,
 * where cell (x, y) sits at index x + y * width with the top row first. A replay is RestartGame
 * followed by StartPlay, and it is tried on a resting board, during falls and straight after a
 * move. Level tweaks passed to BoardRig are applied before the session is built.
 */
using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;

namespace Brellow.Tests.Board;

public class ConstructionTests
{
    public static TheoryData<string> Boards => new() { "1", "1 2 3 / 4 5 6", "R R R R R R R / R R R R R R R / R R R R R R R" };

    [Theory]
    [MemberData(nameof(Boards))]
    public void TheBoardIsCentredOnX0AndOnTheLevelLocation(string rows)
    {
        using var rig = new BoardRig(rows);
        var s = rig.Scene;
        var (w, h) = (s.level.width, s.level.height);
        var pitchX = s.blockWidth + s.horizontalSpacing;
        var pitchY = s.blockHeight + s.verticalSpacing;
        // Cell 0 is the top left one, half the board's extent from the centre. For 3 by 2 cells
        // that is one pitch to the left and half a pitch above levelLocation; a single cell lands
        // on the centre itself. Dividing by 2f keeps the half that integer division would drop.
        var expected = new Vector2(-(w - 1) / 2f * pitchX, (h - 1) / 2f * pitchY + s.levelLocation.Transform.Position.Y);

        AssertNear(expected, s.tilePositions[0]);
        // The last cell mirrors the first through the centre, so x changes sign and y is reflected
        // about levelLocation.
        AssertNear(new Vector2(-expected.X, 2 * s.levelLocation.Transform.Position.Y - expected.Y), s.tilePositions[^1]);
        var p = rig.Piece(0, 0)!.Transform.Position;
        AssertNear(expected, new Vector2(p.X, p.Y));
        Assert.Equal(1f, s.blockWidth, 3);
    }

    [Fact]
    public void AHoleGetsAnEmptyPieceAndNoBackgroundCell()
    {
        using var rig = new BoardRig("1 . 2 / 3 4 .");

        Assert.Equal("Empty", rig.Session.PieceAt(1, 0));
        Assert.Equal("Empty", rig.Session.PieceAt(2, 1));
        var background = rig.Session.Host.Find("BackgroundTiles")!.Transform;
        // Six cells less two holes.
        Assert.Equal(4, background.ChildCount);
        var cells = background.Children.Select(c => new Vector2(c.Position.X, c.Position.Y)).ToList();
        // The hole still has an entry in tilePositions, which keeps the indexes aligned with the
        // cells.
        Assert.DoesNotContain(rig.Scene.tilePositions[1], cells);
        Assert.Contains(rig.Scene.tilePositions[0], cells);
    }

    /// <summary>
    /// At 0 and 100 the random draw cannot affect the result, so exact counts can be expected.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 60)]
    public void CollectableChanceIsAPercentageOfNewPieces(int chance, int collectables)
    {
        using var rig = new BoardRig("1 2", level => level.collectableChance = chance);

        // ToList makes the sixty draws once; a lazy query would draw new pieces for each assert
        // below.
        var made = Enumerable.Range(0, 60).Select(_ => rig.Scene.run.Board.DrawPiece().Block).ToList();

        Assert.Equal(collectables, made.Count(t => t == BlockType.Collectable));
        Assert.All(made, t => Assert.True(t is BlockType.Collectable or BlockType.Block6));
    }

    [Fact]
    public void IceOverABoosterShowsBothAndTheIceIsDrawnOnTop()
    {
        using var rig = new BoardRig("D* 1 / 2 3");

        Assert.Equal("Dynamite", rig.Session.PieceAt(0, 0));
        Assert.True(rig.Session.IceAt(0, 0));
        Assert.False(rig.Session.IceAt(1, 0));
        var ice = rig.Scene.blockers[0]!.GetComponent<SpriteRenderer>()!;
        Assert.True(ice.SortingOrder > rig.Piece(0, 0)!.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(rig.Scene.tilePositions[0], new Vector2(ice.Transform.Position.X, ice.Transform.Position.Y));
    }

    [Fact]
    public void AReplayRebuildsTheLayoutAndLeavesNothingOfTheLastAttemptOnTheBoard()
    {
        using var rig = new BoardRig("R R R / R R R / 1* S C", level => level.availableColors = [ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock2, ColorBlockType.ColorBlock3]);
        var positions = rig.Scene.tilePositions.ToList();
        var before = rig.Rows();
        rig.Scene.RestartGame();
        Assert.True(rig.Session.StartPlay());

        Assert.Equal(positions, rig.Scene.tilePositions);
        var pools = new List<PooledObject>();
        rig.Scene.gamePools.GameObject.GetComponentsInChildren(pools);
        // Keeps pooled objects that are switched on and carry a TileEntity, so a piece the restart
        // failed to return to its pool shows up as an extra.
        var active = pools.Where(p => p.GameObject.ActiveInHierarchy && p.GetComponent<TileEntity>() != null).Select(p => p.GameObject).ToHashSet();
        var onBoard = rig.Scene.tileEntities.Concat(rig.Scene.blockers).Where(o => o != null).Select(o => o!).ToHashSet();
        Assert.Equal(onBoard, active);
        // Nine pieces and one ice.
        Assert.Equal(10, active.Count);
        // The R cells may be drawn differently on a replay, so only the fixed bottom row is
        // compared by name.
        Assert.EndsWith("Block1 Stone Collectable", rig.Rows());
        Assert.Equal(0, rig.State.score);
        _ = before;
    }

    [Fact]
    public void AReplayWhilePiecesAreStillFallingLeavesEveryNewPieceOnItsOwnCell()
    {
        using var rig = new BoardRig("2 3 / 1 4 / 1 5");
        // Removes the two 1s in the left column, so the 2 above them has two cells to fall.
        rig.Session.Press(0, 2);
        // Gravity has run and the falls are under way.
        rig.Session.Wait(0.2);
        // Without running tweens the restart would interrupt nothing and the test would prove
        // nothing.
        Assert.True(rig.Session.Host.Tweens.Count > 0);

        rig.Scene.RestartGame();
        Assert.True(rig.Session.StartPlay());

        Assert.Equal("Block2 Block3 / Block1 Block4 / Block1 Block5", rig.Rows());
        for (var i = 0; i < rig.Scene.tileEntities.Count; i++)
        {
            // Positions are checked as well as names, because a leftover fall would drag a reused
            // piece off its cell without changing the list.
            var p = rig.Scene.tileEntities[i]!.Transform.Position;
            AssertNear(rig.Scene.tilePositions[i], new Vector2(p.X, p.Y));
        }
    }

    [Theory]
    [InlineData(30)]
    // The press uses the last move: the settling it started must not end the next attempt.
    [InlineData(1)]
    public void AReplayRightAfterAMoveLeavesTheNewAttemptUntouchedByThatMoveSSettling(int limit)
    {
        using var rig = new BoardRig("1 1 / C 2", level => level.limit = limit);
        var before = rig.Rows();
        // Clears both 1s and is not settled, so the collectable in the bottom row and, with a
        // limit of 1, the end of the game are still to be dealt with when the restart comes.
        rig.Session.Press(0, 0);

        rig.Scene.RestartGame();
        Assert.True(rig.Session.StartPlay());

        Assert.Equal(before, rig.Rows());
        Assert.Equal(0, rig.State.score);
        Assert.Equal(0, rig.Count(BlockType.Collectable));
        Assert.False(rig.Scene.gameFinished);
        Assert.Equal("playing", rig.Session.State);
        Assert.Equal(limit, rig.Scene.currentLimit);
    }

    /// <summary>
    /// Compares each axis to four decimals, as positions computed along different paths can differ
    /// by float rounding.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}
