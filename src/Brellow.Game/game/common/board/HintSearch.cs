namespace Quendry.Game.Common.Board;

/// <summary>
/// The search for a group to point out after a while without a press, which doubles as the test for a stuck
/// board. Cells are drawn at random; a draw on an empty cell does not count, and the search gives up after
/// <see cref="MaxDraws"/> counted draws. Only colour blocks seed it, and a group is taken only when a tap could
/// start it: at least one member without ice. Draws are independent, so an existing group can be missed.
/// </summary>
public static class HintSearch
{
    /// <summary>Counted draws of one search; the one after the last only ends it.</summary>
    public const int MaxDraws = 99;

    /// <summary>
    /// Fills <paramref name="found"/> (cleared first) with the hinted group and returns true, or returns false with
    /// the list empty when the draws found none. <paramref name="draw"/> gives a random cell in [0, count).
    /// </summary>
    public static bool Find(IBoardView board, GroupSearch search, Func<int, int> draw, List<int> found)
    {
        found.Clear();
        var cells = board.Width * board.Height;
        // Empty cells are drawn again without counting, so a board with no piece at all would never end the search.
        if (!HasAnyPiece(board, cells)) return false;
        var counter = 0;
        do
        {
            var r = draw(cells);
            var piece = board.PieceAt(r);
            if (piece.IsEmpty) continue;
            if (++counter > MaxDraws) break;
            if (piece.IsColorBlock) search.Find(board, r, found);
            if (!HasUnfrozenMember(board, found)) found.Clear();
        }
        while (found.Count == 0);
        return found.Count > 0;
    }

    private static bool HasAnyPiece(IBoardView board, int cells)
    {
        for (var i = 0; i < cells; i++)
            if (!board.PieceAt(i).IsEmpty) return true;
        return false;
    }

    // A group whose every member lies under ice cannot be started by a tap.
    private static bool HasUnfrozenMember(IBoardView board, List<int> group)
    {
        for (var i = 0; i < group.Count; i++)
            if (!board.IceAt(group[i])) return true;
        return false;
    }
}
