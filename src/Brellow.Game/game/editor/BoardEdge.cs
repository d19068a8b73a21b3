namespace Quendry.Game.Editor;

/// <summary>The side of the board where a row or column is added or removed.</summary>
public enum BoardEdge
{
    Top,
    Bottom,
    Left,
    Right,
}
