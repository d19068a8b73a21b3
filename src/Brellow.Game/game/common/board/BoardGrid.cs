namespace Quendry.Game.Common.Board;

/// <summary>
/// A board held in plain arrays: a copy of the scene's board to try moves on, or a board made up by a tool.
/// </summary>
public sealed class BoardGrid : IBoardView
{
    private readonly BoardPiece[] pieces;
    private readonly bool[] ice;

    public BoardGrid(int width, int height, IReadOnlyList<ColorBlockType> availableColors)
    {
        Width = width;
        Height = height;
        pieces = new BoardPiece[width * height];
        ice = new bool[width * height];
        AvailableColors = availableColors;
    }

    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<ColorBlockType> AvailableColors { get; }

    public BoardPiece PieceAt(int cell) => pieces[cell];
    public bool IceAt(int cell) => ice[cell];

    public void SetPiece(int cell, BoardPiece piece) => pieces[cell] = piece;
    public void SetIce(int cell, bool frozen) => ice[cell] = frozen;

    /// <summary>Takes every cell of a board of the same size.</summary>
    public void CopyFrom(IBoardView board)
    {
        if (board.Width != Width || board.Height != Height) throw new ArgumentException($"a {board.Width} × {board.Height} board does not fit a {Width} × {Height} grid");
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i] = board.PieceAt(i);
            ice[i] = board.IceAt(i);
        }
    }
}
