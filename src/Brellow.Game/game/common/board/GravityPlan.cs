namespace Quendry.Game.Common.Board;

/// <summary>
/// One fall-and-refill pass, decided before anything moves: which piece falls to which cell, in the order the
/// falls are made (columns left to right, each from the bottom up), and which cells get new pieces (columns left
/// to right, each from the top down, the order in which new pieces are drawn). Stones never fall and cut their
/// column: nothing passes them and nothing is refilled below them; holes never fall but let pieces through. The
/// scene applies <see cref="Moves"/> in order, then <see cref="Refills"/>, and animates them. The lists are kept
/// between passes, so a warm plan allocates nothing.
/// </summary>
public sealed class GravityPlan
{
    private enum Cell : byte { Empty, Falls, Hole, Stone }

    private Cell[] cells = [];
    private int[] emptyRows = [];

    public List<GravityMove> Moves { get; } = new();
    public List<GravityRefill> Refills { get; } = new();

    /// <summary>The columns that got new pieces, with the rows whose drawing order is set again.</summary>
    public List<GravityColumn> Columns { get; } = new();

    public void Compute(IBoardView board)
    {
        Moves.Clear();
        Refills.Clear();
        Columns.Clear();
        int width = board.Width, height = board.Height;
        var count = width * height;
        if (cells.Length < count)
        {
            cells = new Cell[count];
            // Room for the largest pass of this size at once: a plan kept warm never grows a list.
            Moves.EnsureCapacity(count);
            Refills.EnsureCapacity(count);
            Columns.EnsureCapacity(width);
        }
        var pieces = new BoardReader(board);
        for (var i = 0; i < count; i++)
        {
            var piece = pieces[i];
            cells[i] = piece.IsEmpty ? Cell.Empty : piece.IsStone ? Cell.Stone : piece.IsHole ? Cell.Hole : Cell.Falls;
        }

        if (emptyRows.Length < height) emptyRows = new int[height];
        for (var x = 0; x < width; x++)
        {
            // The empty rows below, lowest first, back to the last stone (holes are passed over): a falling piece takes
            // the lowest and leaves its own row empty above all the others, so one walk up the column does it.
            int first = 0, end = 0;
            for (var y = height - 1; y >= 0; y--)
            {
                var index = x + y * width;
                switch (cells[index])
                {
                    case Cell.Stone:
                        first = end = 0;
                        break;
                    case Cell.Empty:
                        emptyRows[end++] = y;
                        break;
                    case Cell.Falls when first < end:
                        var dest = x + emptyRows[first++] * width;
                        cells[dest] = Cell.Falls;
                        cells[index] = Cell.Empty;
                        emptyRows[end++] = y;
                        Moves.Add(new GravityMove(index, dest));
                        break;
                }
            }
        }

        for (var x = 0; x < width; x++)
        {
            var n = 0;
            for (var y = 0; y < height; y++)
            {
                var cell = cells[x + y * width];
                if (cell == Cell.Empty) n++;
                else if (cell == Cell.Stone) break;
            }
            if (n == 0) continue;
            var rows = 0;
            for (var y = 0; y < height; y++, rows++)
            {
                var index = x + y * width;
                if (cells[index] == Cell.Stone) break;
                if (cells[index] != Cell.Empty) continue;
                Refills.Add(new GravityRefill(index, n));
                cells[index] = Cell.Falls;
                n--;
            }
            Columns.Add(new GravityColumn(x, rows));
        }
    }
}
