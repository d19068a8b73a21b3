using Brellow.Tests.Running;
using Quendry.Game.Common.Board;

namespace Brellow.Tests.Rules;

[Parallel]
public class HintSearchTests
{
    public static TheoryData<string, int[], string, int> Hints => new()
    {
        // board, the cells drawn in turn (the last repeats), the hinted group ("" for none), draws made
        { "1 2 / 1 3", [0], "0,0 0,1", 1 },
        // Draws on pieces that start nothing count and the search goes on.
        { "1 2 / 1 3", [1, 3, 2], "0,1 0,0", 3 },
        // A pair with one member under ice is hinted whole.
        { "1* 2 / 1 3", [0], "0,0 0,1", 1 },
        // Pairs whose every member lies under ice cannot be tapped: no hint after 99 counted draws and the one that ends it.
        { "1* 2 / 1* 3", [0], "", 100 },
        // Only colour blocks seed a hint: stones in a pair and boosters do not.
        { "S S / H H", [0, 1, 2, 3], "", 100 },
        // Draws on empty cells are not counted.
        { "- - - / - 4 4", [0, 1, 2, 3, 0, 1, 2, 3, 4], "1,1 2,1", 9 },
        // A board without a single piece is stuck at once, without a draw.
        { "- - / - -", [0], "", 0 },
    };

    [Theory, MemberData(nameof(Hints))]
    public void TheHintSearchDrawsCellsUntilItFindsAGroupATapCanStart(string rows, int[] draws, string expected, int drawsMade)
    {
        var board = AsciiBoard.Parse(rows);
        var found = new List<int> { 99 };
        var made = 0;
        int Draw(int count)
        {
            Assert.Equal(board.Width * board.Height, count);
            return draws[Math.Min(made++, draws.Length - 1)];
        }

        var hinted = HintSearch.Find(board, new GroupSearch(), Draw, found);

        Assert.Equal(expected, board.Describe(found));
        Assert.Equal(expected.Length > 0, hinted);
        Assert.Equal(drawsMade, made);
    }
}
