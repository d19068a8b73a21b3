using Brellow.Tests.Running;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;

namespace Brellow.Tests.Rules;

[Parallel]
public class BoosterPatternTests
{
    public static TheoryData<string, int, int, string> Patterns => new()
    {
        // board, firing booster's cell, the cells destroyed in order
        { "1 2 H 3 / 4 5 6 1", 2, 0, "0,0 1,0 2,0 3,0" },
        // Holes, collectables and empty cells stay; stones, balls and other boosters go.
        { ". C H - S B V", 2, 0, "2,0 4,0 5,0 6,0" },
        { "1 . / V 2 / C 3 / S 4", 0, 1, "0,0 0,1 0,3" },
        { "1 2 3 / 4 D 5 / 6 1 2", 1, 1, "0,0 1,0 2,0 0,1 1,1 2,1 0,2 1,2 2,2" },
        // In a corner only the four cells of the square that lie on the board.
        { "D 1 2 / 3 4 5 / 6 1 2", 0, 0, "0,0 1,0 0,1 1,1" },
        { "1 2 / 3 D", 1, 1, "0,0 1,0 0,1 1,1" },
        // Ice does not keep a cell out of a pattern.
        { "1* H 2*", 1, 0, "0,0 1,0 2,0" },
    };

    [Theory, MemberData(nameof(Patterns))]
    public void ABoosterTakesTheCellsOfItsPattern(string rows, int x, int y, string expected)
    {
        var board = AsciiBoard.Parse(rows);
        var cells = new List<int> { 99 };
        var idx = board.Cell(x, y);

        switch (board.PieceAt(idx).Booster)
        {
            case BoosterType.HorizontalBomb: BoosterPatterns.Row(board, idx, cells); break;
            case BoosterType.VerticalBomb: BoosterPatterns.Column(board, idx, cells); break;
            default: BoosterPatterns.Square(board, idx, cells); break;
        }

        Assert.Equal(expected, board.Describe(cells));
    }

    public static TheoryData<string, BlockType, string> ColourBombs => new()
    {
        // board (the bomb at 1,1), target colour, the cells destroyed in order
        { "1 2 1 / 3 X 1 / 1 C 2", BlockType.Block1, "0,0 2,0 2,1 0,2 1,1" },
        // A colour with no block left takes only the bomb.
        { "1 2 1 / 3 X 1 / 1 C 2", BlockType.Block4, "1,1" },
        // Ice over a target changes nothing; other pieces are left.
        { "2* S 2 / B X D / . 2 -", BlockType.Block2, "0,0 2,0 1,2 1,1" },
    };

    [Theory, MemberData(nameof(ColourBombs))]
    public void AColourBombTakesEveryBlockOfItsColourThenItself(string rows, BlockType target, string expected)
    {
        var board = AsciiBoard.Parse(rows);
        var cells = new List<int>();

        BoosterPatterns.Colour(board, board.Cell(1, 1), target, cells);

        Assert.Equal(expected, board.Describe(cells));
    }

    [Theory]
    [InlineData(0, BlockType.Block2)]
    [InlineData(1, BlockType.Block5)]
    public void TheColourBombsTargetIsTheDrawnColourOfTheLevel(int pick, BlockType expected)
    {
        var board = AsciiBoard.Parse("X 2", ColorBlockType.ColorBlock2, ColorBlockType.ColorBlock5);

        Assert.Equal(expected, BoosterPatterns.ColourTarget(board, pick));
    }
}
