namespace Quendry.Game.Common.Board;

/// <summary>The piece in one cell, without its scene object: a block of a type, a booster of a type, or nothing.</summary>
public readonly record struct BoardPiece(PieceKind Kind, BlockType Block, BoosterType Booster)
{
    public static readonly BoardPiece None = default;

    public static BoardPiece OfBlock(BlockType type) => new(PieceKind.Block, type, default);

    public static BoardPiece OfBooster(BoosterType type) => new(PieceKind.Booster, default, type);

    public bool IsEmpty => Kind == PieceKind.None;

    /// <summary>A block of one of the six colours.</summary>
    public bool IsColorBlock => Kind == PieceKind.Block && Block >= BlockType.Block1 && Block <= BlockType.Block6;

    /// <summary>A permanent hole: it never falls and is never replaced, but pieces pass through it.</summary>
    public bool IsHole => Kind == PieceKind.Block && Block == BlockType.Empty;

    /// <summary>A stone: it never falls and nothing passes it.</summary>
    public bool IsStone => Kind == PieceKind.Block && Block == BlockType.Stone;

    /// <summary>A ball or a stone: a group destroyed beside it takes it along.</summary>
    public bool GoesWithAGroupBeside => Kind == PieceKind.Block && Block is BlockType.Ball or BlockType.Stone;

    /// <summary>True when both are blocks of one type; that is all a group asks (ice plays no part).</summary>
    public bool SameBlockAs(BoardPiece other) => Kind == PieceKind.Block && other.Kind == PieceKind.Block && Block == other.Block;

    public override string ToString() => Kind switch
    {
        PieceKind.Block => Block.ToString(),
        PieceKind.Booster => Booster.ToString(),
        PieceKind.Other => "Other",
        _ => "-",
    };
}
