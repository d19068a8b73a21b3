using Brellow.Tests.Running;
using Quendry.Game.Common.Board;

namespace Brellow.Tests.Rules;

[Parallel]
public class GravityPlanTests
{
    public static TheoryData<string, string, string, string> Plans => new()
    {
        // board before, falls (from>to), new pieces (cell^cells above the top), board afterwards with N for new pieces
        // The two bottom cells of a column emptied: three pieces fall two cells, two new ones start 2 and 1 above.
        { "1 / 2 / 3 / - / -", "0,2>0,4 0,1>0,3 0,0>0,2", "0,0^2 0,1^1", "N / N / 1 / 2 / 3" },
        // Nothing falls past a stone, nothing is refilled below it; above it nothing is missing.
        { "1 / 2 / S / - / -", "", "", "1 / 2 / S / - / -" },
        // Pieces fall through a hole; the hole stays.
        { "1 / 2 / . / - / -", "0,1>0,4 0,0>0,3", "0,0^2 0,1^1", "N / N / . / 1 / 2" },
        // Above a stone the column refills; below it the empty cell waits.
        { "- / 1 / S / -", "", "0,0^1", "N / 1 / S / -" },
        // Columns are worked left to right, each from the bottom; boosters and balls fall like blocks.
        { "H 1 / B - / - 2", "0,1>0,2 0,0>0,1 1,0>1,1", "0,0^1 1,0^1", "N N / H 1 / B 2" },
        // Gaps between pieces close up, order kept; the new pieces fill from the top.
        { "1 / - / 2 / - / 3", "0,2>0,3 0,0>0,2", "0,0^2 0,1^1", "N / N / 1 / 2 / 3" },
        // A full board moves nothing.
        { "1 2 / 3 4", "", "", "1 2 / 3 4" },
    };

    [Theory, MemberData(nameof(Plans))]
    public void ThePlanSaysWhatFallsWhereAndWhatIsRefilled(string rows, string falls, string refills, string after)
    {
        var board = AsciiBoard.Parse(rows);
        var plan = new GravityPlan();

        plan.Compute(board);

        Assert.Equal(falls, string.Join(" ", plan.Moves.Select(m => $"{board.Describe([m.From])}>{board.Describe([m.To])}")));
        Assert.Equal(refills, string.Join(" ", plan.Refills.Select(r => $"{board.Describe([r.Cell])}^{r.Above}")));
        Assert.Equal(after, Apply(board, plan));
    }

    [Theory]
    [InlineData("- 1 / 2 - / S 3 / - -", "0,2 1,4")]
    [InlineData("1 / - / - / S / - / 2", "0,3")]
    [InlineData("1 2 / 3 4", "")]
    public void RefilledColumnsAreRestackedDownToTheirFirstStone(string rows, string columns)
    {
        var board = AsciiBoard.Parse(rows);
        var plan = new GravityPlan();

        plan.Compute(board);

        Assert.Equal(columns, string.Join(" ", plan.Columns.Select(c => $"{c.X},{c.Rows}")));
    }

    [Fact]
    public void APlanKeptForTheNextPassForgetsTheLastOne()
    {
        var plan = new GravityPlan();
        plan.Compute(AsciiBoard.Parse("1 / - / - / - / -"));

        plan.Compute(AsciiBoard.Parse("1 / -"));

        Assert.Equal(new GravityMove(0, 1), Assert.Single(plan.Moves));
        Assert.Equal(new GravityRefill(0, 1), Assert.Single(plan.Refills));
    }

    // The board once the plan is carried out: moves in order, then the new pieces, written N.
    private static string Apply(AsciiBoard board, GravityPlan plan)
    {
        var cells = Enumerable.Range(0, board.Width * board.Height).Select(board.PieceAt).ToArray();
        var fresh = new bool[cells.Length];
        foreach (var (from, to) in plan.Moves)
        {
            Assert.True(cells[to].IsEmpty, $"cell {to} is not empty when a piece falls into it");
            cells[to] = cells[from];
            cells[from] = BoardPiece.None;
        }
        foreach (var (cell, _) in plan.Refills)
        {
            Assert.True(cells[cell].IsEmpty, $"cell {cell} is refilled while it holds a piece");
            fresh[cell] = true;
        }
        var written = board.Rows(i => cells[i]).Split(' ');
        var index = 0;
        for (var i = 0; i < written.Length; i++)
        {
            if (written[i] == "/") continue;
            if (fresh[index]) written[i] = "N";
            index++;
        }
        return string.Join(' ', written);
    }
}
