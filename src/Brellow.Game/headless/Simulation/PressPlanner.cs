using Quendry.Game.Common;
using Quendry.Game.Common.Board;

namespace Quendry.Game.Headless.Simulation;

/// <summary>
/// Judges the presses open to the bot on a board: how far each one takes the goals that are not met yet.
/// It only ranks presses; the scene that plays them keeps every rule.
/// </summary>
public sealed class PressPlanner
{
    // An array, not a list: a list of tuples is framework code over the game's types, which a precompiled build leaves
    // to the JIT. A level has at most a handful of goals.
    private (GoalKind Kind, BlockType Type, int Remaining)[] unmet = new (GoalKind, BlockType, int)[4];
    private int unmetCount;
    private bool[] destroyed = [];
    private readonly List<int> marked = new();

    private enum GoalKind { Score, Block, Collectable, Ice }

    /// <summary>Reads which goals are still open and how much each lacks.</summary>
    public void SetGoals(Level level, GameState state)
    {
        unmetCount = 0;
        foreach (var goal in level.goals)
        {
            switch (goal)
            {
                case ReachScoreGoal s when state.score < s.score:
                    AddUnmet(GoalKind.Score, BlockType.Block1, s.score - state.score);
                    break;
                case CollectBlockGoal b when state.collectedBlocks.GetValueOrDefault(b.blockType) < b.amount:
                    var kind = b.blockType == BlockType.Collectable ? GoalKind.Collectable : GoalKind.Block;
                    AddUnmet(kind, b.blockType, b.amount - state.collectedBlocks.GetValueOrDefault(b.blockType));
                    break;
                case CollectBlockerGoal i when i.blockerType == BlockerType.Ice && state.collectedBlockers.GetValueOrDefault(BlockerType.Ice) < i.amount:
                    AddUnmet(GoalKind.Ice, BlockType.Block1, i.amount - state.collectedBlockers.GetValueOrDefault(BlockerType.Ice));
                    break;
            }
        }
    }

    /// <summary>
    /// The share of the open goals a press would meet when it destroys <paramref name="cells"/> (a group, or a
    /// booster's pattern) and the balls and stones beside a group. Points count ten a piece, as a rough guide.
    /// </summary>
    public double Advance(IBoardView board, List<int> cells, bool withNeighbours)
    {
        if (unmetCount == 0) return 0;
        int width = board.Width, height = board.Height, count = width * height;
        if (destroyed.Length < count) destroyed = new bool[count];
        Array.Clear(destroyed, 0, count);
        marked.Clear();
        var pieces = new BoardReader(board);
        foreach (var i in cells) Mark(i);
        if (withNeighbours)
        {
            foreach (var i in cells)
            {
                int x = i % width, y = i / width;
                MarkStone(pieces, width, height, x, y - 1);
                MarkStone(pieces, width, height, x, y + 1);
                MarkStone(pieces, width, height, x - 1, y);
                MarkStone(pieces, width, height, x + 1, y);
            }
        }

        var total = 0.0;
        for (var g = 0; g < unmetCount; g++)
        {
            var (kind, type, remaining) = unmet[g];
            double gained = 0;
            foreach (var i in marked)
            {
                var iced = board.IceAt(i);
                gained += kind switch
                {
                    GoalKind.Score => 10 + (iced ? 30 : 0),
                    GoalKind.Block => IsBlock(pieces[i], type) ? 1 : 0,
                    GoalKind.Ice => iced ? 1 : 0,
                    _ => CollectablesAbove(pieces, width, i) / (double)height,
                };
            }
            total += Math.Min(gained, remaining) / remaining;
        }
        return total;
    }

    private void AddUnmet(GoalKind kind, BlockType type, int remaining)
    {
        if (unmetCount == unmet.Length) Array.Resize(ref unmet, unmetCount * 2);
        unmet[unmetCount++] = (kind, type, remaining);
    }

    private void Mark(int cell)
    {
        if (destroyed[cell]) return;
        destroyed[cell] = true;
        marked.Add(cell);
    }

    private void MarkStone(BoardReader pieces, int width, int height, int x, int y)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        var i = x + y * width;
        var piece = pieces[i];
        if (IsBlock(piece, BlockType.Ball) || IsBlock(piece, BlockType.Stone)) Mark(i);
    }

    private static bool IsBlock(BoardPiece piece, BlockType type) => piece.Kind == PieceKind.Block && piece.Block == type;

    // Each destroyed cell below a collectable brings it one row nearer the bottom.
    private static int CollectablesAbove(BoardReader pieces, int width, int index)
    {
        var n = 0;
        for (var i = index - width; i >= 0; i -= width)
            if (IsBlock(pieces[i], BlockType.Collectable)) n++;
        return n;
    }
}
