namespace Quendry.Game.Common.Board;

/// <summary>What sort of piece a cell holds, as far as the rules care.</summary>
public enum PieceKind : byte
{
    /// <summary>No piece: a cell waiting to be refilled.</summary>
    None,

    /// <summary>A block of some <see cref="BlockType"/>: colours, holes, balls, stones, collectables.</summary>
    Block,

    /// <summary>A booster of some <see cref="BoosterType"/>.</summary>
    Booster,

    /// <summary>A piece the rules know nothing about; it falls like any other and never matches.</summary>
    Other,
}
