using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Headless;
using Quendry.Game.Scenes;

namespace Quendry.Game.Headless.Simulation;

/// <summary>
/// Plays one level from a seed to its end, on the model or on the full scene, the way a player would: presses on
/// cells, without bought boosters and without continuing when the limit runs out.
/// </summary>
public sealed class LevelBot
{
    /// <summary>Game time a run may take before it counts as lost: a level that never ends must not hang the bot.</summary>
    public const double MaxRunSeconds = 3600;

    // Waiting this long with nothing to press lets the hint timer find the board stuck and refill it.
    private const double StuckWait = 0.5;

    /// <summary>
    /// On a timed level the bot looks this long at the settled board before each press, about as long as a
    /// quick player takes: pressing the instant the board settles would make every clock generous.
    /// </summary>
    public const double ThinkSeconds = 0.4;

    private readonly BotStrategy strategy;
    private readonly PressPlanner planner = new();
    private readonly GroupSearch groups = new();
    private readonly List<int> cells = new();
    // An array, not a list of tuples: framework code over the game's types is left to the JIT in a precompiled build.
    private (int Index, double Advance, int Size)[] candidates = new (int, double, int)[16];
    private int candidateCount;
    private readonly List<int> ties = new();
    private readonly List<int> collectablesOver = new();
    private IBoardView? board;
    private bool[] seen = [];

    public LevelBot(BotStrategy strategy) => this.strategy = strategy;

    /// <summary>When above 0, every this-many presses the bot does not wait for the board to come to rest: it presses again two frames later, while pieces are still falling.</summary>
    public int HurryEvery { get; init; }

    private static int? LowerMedian(List<int> values)
    {
        if (values.Count == 0) return null;
        values.Sort();
        return values[(values.Count - 1) / 2];
    }

    // How many more collectables the board holds than the goal still needs: a pile-up makes the goal a chore.
    private void CountCollectables(Level level, GameState state)
    {
        CollectBlockGoal? goal = null;
        foreach (var g in level.goals)
            if (g is CollectBlockGoal { blockType: BlockType.Collectable } c) goal = c;
        if (goal == null) return;
        var onBoard = 0;
        for (var i = 0; i < level.width * level.height; i++)
            if (board!.PieceAt(i) is { Kind: PieceKind.Block, Block: BlockType.Collectable }) onBoard++;
        var needed = Math.Max(0, goal.amount - state.collectedBlocks.GetValueOrDefault(BlockType.Collectable));
        collectablesOver.Add(onBoard - needed);
    }

    private const double HurryWait = 2.0 / 60;

    /// <summary>Plays the level at <paramref name="table"/>; <paramref name="choices"/> breaks ties and draws random presses.</summary>
    /// <param name="trace">When given, gets every press the bot made, with what the table showed right after it.</param>
    public RunResult Play(IBotTable table, int run, GameRandom choices, List<BotPress>? trace = null)
    {
        // The scene reads its level when play starts.
        if (!table.StartPlay()) return new RunResult(table.Level.id, run, false, 0, 0, 0);
        var level = table.Level;
        var id = level.id;
        collectablesOver.Clear();
        var start = table.Time;
        var presses = 0;
        while (!table.Finished && table.Time - start < MaxRunSeconds)
        {
            if (level.limitType == LimitType.Time)
            {
                table.Wait(ThinkSeconds);
                if (table.Finished) break;
            }
            var press = Choose(table, choices);
            if (press < 0)
            {
                table.Wait(StuckWait);
            }
            else
            {
                var kind = table.Press(press);
                trace?.Add(new BotPress(table.Time, press, kind, table.State.score, table.Limit));
                if (HurryEvery > 0 && ++presses % HurryEvery == 0)
                {
                    table.Wait(HurryWait);
                    continue;
                }
            }
            table.SettleOrEnd();
        }
        var over = LowerMedian(collectablesOver);
        if (!table.Won) return new RunResult(id, run, false, 0, table.State.score, 0, over);
        // The moves or seconds left when the goals were met, before an award turns them into boosters.
        var left = table.Limit;
        table.Settle();
        var score = table.State.score;
        return new RunResult(id, run, true, left, score, LevelRun.StarsFor(level, score), over);
    }

    /// <summary>The cell to press, or -1 when nothing on the board can be played.</summary>
    private int Choose(IBotTable table, GameRandom choices)
    {
        var level = table.Level;
        board = table.Board;
        CountCollectables(level, table.State);
        planner.SetGoals(level, table.State);
        candidateCount = 0;

        // Boosters come first for the greedy player: it fires one whenever the board has one.
        var cellCount = level.width * level.height;
        var pieces = new BoardReader(board);
        for (var i = 0; i < cellCount; i++)
        {
            var piece = pieces[i];
            if (piece.Kind != PieceKind.Booster || board.IceAt(i)) continue;
            AddCandidate(i, strategy == BotStrategy.Greedy ? BoosterAdvance(level, i, piece.Booster) : 0, int.MaxValue);
        }
        if (strategy == BotStrategy.Random || candidateCount == 0) AddGroups(cellCount);
        if (candidateCount == 0) return -1;
        if (strategy == BotStrategy.Random) return candidates[choices.Range(0, candidateCount)].Index;

        ties.Clear();
        var best = candidates[0];
        for (var k = 0; k < candidateCount; k++)
        {
            var c = candidates[k];
            var better = c.Advance > best.Advance + 1e-9 || (Math.Abs(c.Advance - best.Advance) <= 1e-9 && c.Size > best.Size);
            if (better) { best = c; ties.Clear(); }
            if (Math.Abs(c.Advance - best.Advance) <= 1e-9 && c.Size == best.Size) ties.Add(c.Index);
        }
        return ties[choices.Range(0, ties.Count)];
    }

    private void AddCandidate(int index, double advance, int size)
    {
        if (candidateCount == candidates.Length) Array.Resize(ref candidates, candidateCount * 2);
        candidates[candidateCount++] = (index, advance, size);
    }

    private void AddGroups(int cellCount)
    {
        if (seen.Length < cellCount) seen = new bool[cellCount];
        Array.Clear(seen, 0, cellCount);
        var view = board!;
        var pieces = new BoardReader(view);
        for (var i = 0; i < cellCount; i++)
        {
            if (seen[i] || !pieces[i].IsColorBlock) continue;
            groups.Find(view, i, cells);
            if (cells.Count == 0) { seen[i] = true; continue; }
            var press = -1;
            foreach (var at in cells)
            {
                seen[at] = true;
                if (press < 0 && !view.IceAt(at)) press = at;
            }
            if (press < 0) continue;
            var advance = strategy == BotStrategy.Greedy ? planner.Advance(view, cells, withNeighbours: true) : 0;
            AddCandidate(press, advance, cells.Count);
        }
    }

    private double BoosterAdvance(Level level, int index, BoosterType type)
    {
        switch (type)
        {
            case BoosterType.HorizontalBomb: BoosterPatterns.Row(board!, index, cells); break;
            case BoosterType.VerticalBomb: BoosterPatterns.Column(board!, index, cells); break;
            case BoosterType.Dynamite: BoosterPatterns.Square(board!, index, cells); break;
            default:
                // The colour is drawn when it fires: judge it by the average over the colours it may draw.
                var colours = level.availableColors.Count;
                var sum = 0.0;
                for (var k = 0; k < colours; k++)
                {
                    BoosterPatterns.Colour(board!, index, BoosterPatterns.ColourTarget(board!, k), cells);
                    sum += planner.Advance(board!, cells, withNeighbours: false);
                }
                return colours == 0 ? 0 : sum / colours;
        }
        return planner.Advance(board!, cells, withNeighbours: false);
    }
}
