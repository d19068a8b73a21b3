namespace Quendry.Game.Common.Board;

/// <summary>What a press on the board did.</summary>
public enum PressKind : byte
{
    /// <summary>Nothing: play is not open, the cell is empty, iced, or holds a piece no tap plays.</summary>
    Ignored,

    /// <summary>A block without a neighbour of its colour: it shakes, nothing changes.</summary>
    NoMatch,

    /// <summary>A group went.</summary>
    Group,

    /// <summary>A booster fired.</summary>
    Booster,
}
