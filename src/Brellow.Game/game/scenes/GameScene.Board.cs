using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Pieces;

namespace Quendry.Game.Scenes;

// The board as the rules see it: the scene's per-cell lists read through the engine-free view, and the rule
// objects whose buffers the scene keeps for the whole level.
public partial class GameScene : IBoardView
{
    private readonly GroupSearch groupSearch = new();
    private readonly GravityPlan gravityPlan = new();

    // One group, one pattern and one hint are worked on at a time, so one list of cells serves each.
    private readonly List<int> matchedCells = new();
    private readonly List<int> patternCells = new();
    private readonly List<int> hintCells = new();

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
