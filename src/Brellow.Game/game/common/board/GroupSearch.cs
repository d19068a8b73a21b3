namespace Quendry.Game.Common.Board;

/// <summary>
/// The group a tap on a block destroys: the blocks of its type connected to it through their sides. Members come
/// in the order of a depth-first search that tries the neighbours above, below, left and right and tests
/// "not yet found" when it reaches each one; that order decides where a booster is left and which hint is shown.
/// The search runs on an explicit stack with buffers kept between calls, so a board of any size costs no
/// recursion and, once warm, no allocation. One instance serves one caller at a time.
/// </summary>
public sealed class GroupSearch
{
    // A cell is found in this search when its stamp equals the current one; bumping the stamp clears them all.
    private int[] stamps = [];
    private int stamp;

    // The stack: each frame is a cell (with its column) and the next of its four neighbours to try.
    private int[] frameCell = [];
    private int[] frameX = [];
    private byte[] frameNext = [];

    /// <summary>
    /// Fills <paramref name="matched"/> (cleared first) with the cells of the group of the block in
    /// <paramref name="start"/>, the start first. A block without a side neighbour of its type, a booster or an
    /// empty cell gives an empty list: a lone block is no group.
    /// </summary>
    public void Find(IBoardView board, int start, List<int> matched)
    {
        matched.Clear();
        int width = board.Width, height = board.Height;
        var cells = width * height;
        if (start < 0 || start >= cells) return;
        var pieces = new BoardReader(board);
        var piece = pieces[start];
        if (piece.Kind != PieceKind.Block || !HasPartner(pieces, start, piece, width, height)) return;

        Prepare(cells);
        stamps[start] = stamp;
        matched.Add(start);
        frameCell[0] = start;
        frameX[0] = start % width;
        frameNext[0] = 0;
        var depth = 1;
        while (depth > 0)
        {
            var top = depth - 1;
            int n = frameNext[top];
            if (n == BoardCells.NeighbourCount)
            {
                depth--;
                continue;
            }
            frameNext[top] = (byte)(n + 1);
            // Neighbours from the frame's own column, without a division per step.
            int cell = frameCell[top], x = frameX[top], next, nextX = x;
            switch (n)
            {
                case 0: next = cell >= width ? cell - width : -1; break;
                case 1: next = cell + width < cells ? cell + width : -1; break;
                case 2: next = x > 0 ? cell - 1 : -1; nextX = x - 1; break;
                default: next = x < width - 1 ? cell + 1 : -1; nextX = x + 1; break;
            }
            if (next < 0 || stamps[next] == stamp || !pieces[next].SameBlockAs(piece)) continue;
            // A neighbour of the same type always has a partner (the cell it was reached from), so it joins at once.
            stamps[next] = stamp;
            matched.Add(next);
            frameCell[depth] = next;
            frameX[depth] = nextX;
            frameNext[depth] = 0;
            depth++;
        }
    }

    // Asked of every cell the bot looks at: the four sides from one division, not one per side.
    private static bool HasPartner(BoardReader pieces, int cell, BoardPiece piece, int width, int height)
    {
        var x = cell % width;
        return (cell >= width && pieces[cell - width].SameBlockAs(piece))
            || (cell + width < width * height && pieces[cell + width].SameBlockAs(piece))
            || (x > 0 && pieces[cell - 1].SameBlockAs(piece))
            || (x < width - 1 && pieces[cell + 1].SameBlockAs(piece));
    }

    private void Prepare(int cells)
    {
        if (stamps.Length < cells)
        {
            stamps = new int[cells];
            frameCell = new int[cells];
            frameX = new int[cells];
            frameNext = new byte[cells];
            stamp = 0;
        }
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
    }
}
