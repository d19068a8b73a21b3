using Brellow.Tests.Running;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;

namespace Brellow.Tests.Rules;

/// <summary>The plain-array board that moves are tried on: it takes a copy only of a board of its own size.</summary>
[Parallel]
public class BoardGridTests
{
    private static BoardGrid Numbered(int width, int height)
    {
        var grid = new BoardGrid(width, height, []);
        for (var i = 0; i < width * height; i++)
        {
            grid.SetPiece(i, BoardPiece.OfBlock(BlockType.Block1 + i % 5));
            grid.SetIce(i, i % 2 == 0);
        }
        return grid;
    }

    [Theory]
    [InlineData(4, 2)] // one column more: the rows would slide into each other
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    public void ABoardOfAnotherSizeIsRefused(int width, int height) =>
        Assert.Throws<ArgumentException>(() => new BoardGrid(3, 2, []).CopyFrom(Numbered(width, height)));

    [Fact]
    public void ABoardOfTheSameSizeIsCopiedCellForCell()
    {
        var source = Numbered(3, 2);
        var copy = new BoardGrid(3, 2, []);

        copy.CopyFrom(source);

        for (var i = 0; i < 6; i++) Assert.Equal((source.PieceAt(i), source.IceAt(i)), (copy.PieceAt(i), copy.IceAt(i)));
    }
}
