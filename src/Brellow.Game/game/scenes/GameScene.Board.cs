using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Pieces;

namespace Quendry.Game.Scenes;

// The board as drawn, read through the engine-free view: the preview and the boosters' previews search it. The
// run's own board decides every press; these lists mirror it.
public partial class GameScene : IBoardView
{
    private readonly GroupSearch groupSearch = new();

    // One group is looked up at a time.
    private readonly List<int> matchedCells = new();

    public int Width => level.width;
    public int Height => level.height;
    public IReadOnlyList<ColorBlockType> AvailableColors => level.availableColors;

    public BoardPiece PieceAt(int cell) => PieceOf(tileEntities[cell]);

    public bool IceAt(int cell) => blockers[cell] != null;

    /// <summary>The group a tap on <paramref name="cell"/> would destroy, as cells; empty for a lone block, a booster or nothing.</summary>
    public void FindGroup(int cell, List<int> cells) => groupSearch.Find(this, cell, cells);

    public static BoardPiece PieceOf(GameObject? obj)
    {
        if (obj == null) return BoardPiece.None;
        return obj.GetComponent<TileEntity>() switch
        {
            Block b => BoardPiece.OfBlock(b.type),
            Booster b => BoardPiece.OfBooster(b.type),
            _ => new BoardPiece(PieceKind.Other, default, default),
        };
    }
}
