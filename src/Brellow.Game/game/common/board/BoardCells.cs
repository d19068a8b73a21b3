namespace Quendry.Game.Common.Board;

/// <summary>Cell arithmetic shared by the rules: index = x + y × width, row 0 at the top.</summary>
public static class BoardCells
{
    /// <summary>The neighbours of a cell in the order every rule visits them: above, below, left, right.</summary>
    public const int NeighbourCount = 4;

    /// <summary>The <paramref name="n"/>-th neighbour of <paramref name="cell"/> (0 above, 1 below, 2 left, 3 right), or -1 off the board.</summary>
    public static int Neighbour(int cell, int n, int width, int height)
    {
        var x = cell % width;
        var y = cell / width;
        switch (n)
        {
            case 0: return y > 0 ? cell - width : -1;
            case 1: return y < height - 1 ? cell + width : -1;
            case 2: return x > 0 ? cell - 1 : -1;
            default: return x < width - 1 ? cell + 1 : -1;
        }
    }

    public static bool Contains(IBoardView board, int x, int y) => x >= 0 && x < board.Width && y >= 0 && y < board.Height;
}
