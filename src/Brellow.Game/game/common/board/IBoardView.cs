namespace Quendry.Game.Common.Board;

/// <summary>
/// The board as the rules read it, with no scene object in sight. Cells are numbered x + y × width, row 0 at the
/// top. The in-level scene offers its live board through this; tests and tools offer boards of their own.
/// </summary>
public interface IBoardView
{
    int Width { get; }
    int Height { get; }

    /// <summary>The piece in a cell; <see cref="BoardPiece.None"/> for a cell waiting to be refilled.</summary>
    BoardPiece PieceAt(int cell);

    /// <summary>True when ice lies over the cell: its piece cannot be tapped, though a group or a booster still takes it.</summary>
    bool IceAt(int cell);

    /// <summary>The colours new blocks are drawn from; a colour bomb draws its target among them.</summary>
    IReadOnlyList<ColorBlockType> AvailableColors { get; }
}
