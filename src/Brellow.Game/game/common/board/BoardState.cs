using Quendry.Engine;

namespace Quendry.Game.Common.Board;

/// <summary>
/// The live board of a run as plain values: the piece of every cell (holes are pieces that never move), and the
/// ice over it. New pieces are drawn from the run's random source in the order the in-level scene draws them.
/// </summary>
public sealed class BoardState : IBoardView
{
    /// <summary>Percent draws: a refill is a collectable when its draw falls below the level's chance.</summary>
    public const int ChanceRange = 100;

    private readonly BoardPiece[] pieces;
    private readonly bool[] ice;
    private readonly GameRandom random;
    private readonly int collectableChance;

    /// <summary>The starting board of <paramref name="level"/>: random cells draw their colour in cell order.</summary>
    public BoardState(Level level, GameRandom random)
    {
        Width = level.width;
        Height = level.height;
        AvailableColors = level.availableColors;
        this.random = random;
        collectableChance = level.collectableChance;
        var count = Width * Height;
        pieces = new BoardPiece[count];
        ice = new bool[count];
        for (var i = 0; i < count; i++)
        {
            var tile = level.tiles[i];
            pieces[i] = StartingPiece(tile);
            ice[i] = tile.blockerType == BlockerType.Ice;
        }
    }

    public int Width { get; }
    public int Height { get; }
    public int Count => pieces.Length;
    public IReadOnlyList<ColorBlockType> AvailableColors { get; }

    public BoardPiece PieceAt(int cell) => pieces[cell];

    /// <summary>The pieces themselves, for <see cref="BoardReader"/> alone: it only reads them.</summary>
    internal BoardPiece[] PieceArray => pieces;
    public bool IceAt(int cell) => ice[cell];

    public void SetPiece(int cell, BoardPiece piece) => pieces[cell] = piece;
    public void SetIce(int cell, bool frozen) => ice[cell] = frozen;

    /// <summary>A fresh piece for an empty cell: a collectable with the level's chance, else one of the level's colours.</summary>
    public BoardPiece DrawPiece()
    {
        var r = random.Range(0, ChanceRange);
        return r < collectableChance ? BoardPiece.OfBlock(BlockType.Collectable) : DrawColour();
    }

    private BoardPiece DrawColour() => BoardPiece.OfBlock((BlockType)(int)AvailableColors[random.Range(0, AvailableColors.Count)]);

    // A cell of a type no piece is made of stays empty, to be refilled like any emptied cell.
    private BoardPiece StartingPiece(LevelTile tile) => tile switch
    {
        BlockTile { type: BlockType.RandomBlock } => DrawColour(),
        BlockTile b when Enum.IsDefined(b.type) => BoardPiece.OfBlock(b.type),
        BoosterTile b when Enum.IsDefined(b.type) => BoardPiece.OfBooster(b.type),
        _ => BoardPiece.None,
    };
}
