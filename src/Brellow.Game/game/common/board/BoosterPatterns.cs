namespace Quendry.Game.Common.Board;

/// <summary>
/// The cells a booster destroys when it fires in cell idx, in the order they go. Every pattern holds the booster
/// itself; holes and collectables are never taken, everything else is (blocks, balls, stones, other boosters).
/// Each call clears <c>cells</c> first.
/// </summary>
public static class BoosterPatterns
{
    /// <summary>Adds cell (x, y) when it lies on the board, holds a piece, and that piece is no hole and no collectable.</summary>
    public static void AddTile(IBoardView board, int x, int y, List<int> cells)
    {
        if (!BoardCells.Contains(board, x, y)) return;
        var cell = x + y * board.Width;
        var piece = board.PieceAt(cell);
        if (piece.IsEmpty) return;
        if (piece.Kind == PieceKind.Block && piece.Block is BlockType.Empty or BlockType.Collectable) return;
        cells.Add(cell);
    }

    /// <summary>A horizontal bomb: its whole row, left to right.</summary>
    public static void Row(IBoardView board, int idx, List<int> cells)
    {
        cells.Clear();
        var y = idx / board.Width;
        for (var x = 0; x < board.Width; x++) AddTile(board, x, y, cells);
    }

    /// <summary>A vertical bomb: its whole column, top to bottom.</summary>
    public static void Column(IBoardView board, int idx, List<int> cells)
    {
        cells.Clear();
        var x = idx % board.Width;
        for (var y = 0; y < board.Height; y++) AddTile(board, x, y, cells);
    }

    /// <summary>Dynamite: the 3 × 3 square around it, row by row from the top; cells off the board are skipped.</summary>
    public static void Square(IBoardView board, int idx, List<int> cells)
    {
        cells.Clear();
        var (x, y) = (idx % board.Width, idx / board.Width);
        for (var j = y - 1; j <= y + 1; j++)
            for (var i = x - 1; i <= x + 1; i++)
                AddTile(board, i, j, cells);
    }

    /// <summary>A colour bomb: every block of <paramref name="target"/> in reading order, then the bomb itself.</summary>
    public static void Colour(IBoardView board, int idx, BlockType target, List<int> cells)
    {
        cells.Clear();
        for (var y = 0; y < board.Height; y++)
        {
            for (var x = 0; x < board.Width; x++)
            {
                var piece = board.PieceAt(x + y * board.Width);
                if (piece.Kind == PieceKind.Block && piece.Block == target) AddTile(board, x, y, cells);
            }
        }
        AddTile(board, idx % board.Width, idx / board.Width, cells);
    }

    /// <summary>The block type a colour bomb clears when the level's colour number <paramref name="pick"/> is drawn.</summary>
    public static BlockType ColourTarget(IBoardView board, int pick) => (BlockType)(int)board.AvailableColors[pick];
}
