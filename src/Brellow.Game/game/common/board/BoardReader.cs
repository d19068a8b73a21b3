namespace Quendry.Game.Common.Board;

/// <summary>
/// Reads a board's pieces straight from the model's array, else through the view: the searches read cells many times
/// a press, and an interface call per cell took about a tenth of the bot's processor time. It holds the array, not a
/// span of it: making a span of the game's own type is framework code a precompiled build still leaves to the JIT.
/// </summary>
public readonly ref struct BoardReader
{
    private readonly BoardPiece[]? flat;
    private readonly IBoardView view;

    public BoardReader(IBoardView view)
    {
        this.view = view;
        flat = (view as BoardState)?.PieceArray;
    }

    public BoardPiece this[int cell] => flat != null ? flat[cell] : view.PieceAt(cell);
}
