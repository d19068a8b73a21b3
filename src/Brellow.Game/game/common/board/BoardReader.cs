namespace Quendry.Game.Common.Board;

/// <summary>
/// Reads a board's pieces straight from the array it keeps, where it keeps one, else through the view: the searches
/// read cells many times a press, and an interface call per cell took about a tenth of the bot's processor time.
/// </summary>
public readonly ref struct BoardReader
{
    private readonly ReadOnlySpan<BoardPiece> flat;
    private readonly IBoardView view;

    public BoardReader(IBoardView view)
    {
        this.view = view;
        flat = view.Pieces;
    }

    public BoardPiece this[int cell] => flat.IsEmpty ? view.PieceAt(cell) : flat[cell];
}
