using Brellow.Tests.Running;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;

namespace Brellow.Tests.Rules;

[Parallel]
public class GroupSearchTests
{
    public static TheoryData<string, int, int, string> Groups => new()
    {
        // board, tapped cell, the group in the order it is found ("" for none)
        { "1 1 2 / 3 4 5", 0, 0, "0,0 1,0" },
        { "1 1 2 / 3 4 5", 1, 0, "1,0 0,0" },
        { "1 2 / 3 4", 0, 0, "" },
        // Below comes before right: the search goes down the first column, then back up the second.
        { "1 1 / 1 1", 0, 0, "0,0 0,1 1,1 1,0" },
        { "1 1 / 1 1", 1, 1, "1,1 1,0 0,0 0,1" },
        // An L found whole from either end, each member once.
        { "1 2 2 / 1 2 2 / 1 1 1", 0, 0, "0,0 0,1 0,2 1,2 2,2" },
        { "1 2 2 / 1 2 2 / 1 1 1", 2, 2, "2,2 1,2 0,2 0,1 0,0" },
        // Ice plays no part in the search; a gap of another colour cuts the row.
        { "1* 1 3 1", 0, 0, "0,0 1,0" },
        // The type is all that counts: stones and balls group with their own kind, never with colours.
        { "S S 1 / B B 1", 0, 0, "0,0 1,0" },
        { "S S 1 / B B 1", 0, 1, "0,1 1,1" },
        // Boosters never match, empty cells hold nothing.
        { "H H / 1 2", 0, 0, "" },
        { "- 1 / 1 1", 0, 0, "" },
        // The "found already" test is made when each neighbour comes up: the start's right, (1,1), was found through
        // (1,0) before the start's own loop reached it, so the search goes on below instead.
        { "1 1 / 1 1 / 1 2", 0, 1, "0,1 0,0 1,0 1,1 0,2" },
    };

    [Theory, MemberData(nameof(Groups))]
    public void TheGroupOfATappedBlockIsFoundInSearchOrder(string rows, int x, int y, string expected)
    {
        var board = AsciiBoard.Parse(rows);
        var found = new List<int>();

        new GroupSearch().Find(board, board.Cell(x, y), found);

        Assert.Equal(expected, board.Describe(found));
    }

    [Fact]
    public void EveryStartOnRandomBoardsGivesTheOrderOfTheRecursiveSearch()
    {
        var random = new Random(20251223);
        var search = new GroupSearch();
        var found = new List<int>();
        string[][] mixes = [["1", "2"], ["1", "2", "3"], ["1", "1", "2", "S", ".", "-", "H"]];
        for (var round = 0; round < 300; round++)
        {
            var board = AsciiBoard.Random(random, random.Next(1, 10), random.Next(1, 10), mixes[round % mixes.Length]);
            for (var cell = 0; cell < board.Width * board.Height; cell++)
            {
                search.Find(board, cell, found);
                Assert.Equal(board.Describe(Recursive(board, cell)), board.Describe(found));
            }
        }
    }

    [Fact]
    public void AOneColourBoardOf120By120IsOneGroupWalkedColumnByColumn()
    {
        const int size = 120;
        var board = AsciiBoard.Filled(size, size, BoardPiece.OfBlock(BlockType.Block3));
        var found = new List<int>();

        new GroupSearch().Find(board, 0, found);

        Assert.Equal(size * size, found.Count);
        // Down the first column, up the second, and so on: below is tried before right, above before left.
        for (var k = 0; k < found.Count; k++)
        {
            var x = k / size;
            var y = x % 2 == 0 ? k % size : size - 1 - k % size;
            Assert.Equal(board.Cell(x, y), found[k]);
        }
    }

    [Fact]
    public void OneSearchServesBoardsOfEverySizeInTurn()
    {
        var search = new GroupSearch();
        var found = new List<int>();
        var big = AsciiBoard.Filled(30, 30, BoardPiece.OfBlock(BlockType.Block1));
        var small = AsciiBoard.Parse("1 1 / 2 1");

        search.Find(big, 0, found);
        search.Find(small, 0, found);
        Assert.Equal("0,0 1,0 1,1", small.Describe(found));
        search.Find(big, 899, found);
        Assert.Equal(900, found.Count);
    }

    // The search as a recursive flood fill: above, below, left, right, each tested for "found already" when reached.
    private static List<int> Recursive(IBoardView board, int start)
    {
        var matched = new List<int>();
        Visit(board, start, matched);
        return matched;
    }

    private static void Visit(IBoardView board, int cell, List<int> matched)
    {
        var piece = board.PieceAt(cell);
        if (piece.Kind != PieceKind.Block) return;
        var neighbours = Neighbours(board, cell);
        if (!neighbours.Any(n => board.PieceAt(n).SameBlockAs(piece))) return;
        if (!matched.Contains(cell)) matched.Add(cell);
        foreach (var n in neighbours)
            if (board.PieceAt(n).SameBlockAs(piece) && !matched.Contains(n)) Visit(board, n, matched);
    }

    private static List<int> Neighbours(IBoardView board, int cell)
    {
        var (x, y) = (cell % board.Width, cell / board.Width);
        var list = new List<int>();
        foreach (var (nx, ny) in new[] { (x, y - 1), (x, y + 1), (x - 1, y), (x + 1, y) })
            if (nx >= 0 && nx < board.Width && ny >= 0 && ny < board.Height) list.Add(nx + ny * board.Width);
        return list;
    }
}
