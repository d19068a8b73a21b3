using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Headless;
using Quendry.Game.Scenes;

namespace Quendry.Game.Headless.Simulation;

/// <summary>
/// Plays one level from a seed to its end through the real in-level scene, the way a player would: presses on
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
    private readonly List<(int Index, double Advance, int Size)> candidates = new();
    private readonly List<int> ties = new();
    private readonly List<int> collectablesOver = new();
    private BoardGrid? board;
    private Level? boardLevel;
    private bool[] seen = [];

    public LevelBot(BotStrategy strategy) => this.strategy = strategy;

    /// <summary>Plays the session's level; <paramref name="choices"/> breaks ties and draws random presses.</summary>
    public RunResult Play(BoardSession session, int run, GameRandom choices)
    {
        var scene = session.Scene;
        if (!session.StartPlay()) return new RunResult(scene.level.id, run, false, 0, 0, 0);
        var id = scene.level.id;
        collectablesOver.Clear();
        var start = session.Host.Time.Time;
        while (!scene.gameFinished && session.Host.Time.Time - start < MaxRunSeconds)
        {
            if (scene.level.limitType == LimitType.Time)
            {
                session.Wait(ThinkSeconds);
                if (scene.gameFinished) break;
            }
            var press = Choose(scene, choices);
            if (press < 0) session.Wait(StuckWait);
            else session.Press(press % scene.level.width, press / scene.level.width);
            SettleOrEnd(session);
        }
        var over = LowerMedian(collectablesOver);
        if (!scene.levelWon) return new RunResult(id, run, false, 0, scene.gameState.score, 0, over);
        // The moves or seconds left when the goals were met, before an award turns them into boosters.
        var left = scene.currentLimit;
        session.Settle();
        var score = scene.gameState.score;
        return new RunResult(id, run, true, left, score, GameScene.StarsFor(scene.level, score), over);
    }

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

    private static void SettleOrEnd(BoardSession session)
    {
        var scene = session.Scene;
        session.SettleUntil(() => scene.gameFinished);
    }

    /// <summary>The cell to press, or -1 when nothing on the board can be played.</summary>
    private int Choose(GameScene scene, GameRandom choices)
    {
        var level = scene.level;
        // A grid per level: it keeps the level's colours, which a colour bomb's pattern draws from.
        if (board == null || boardLevel != level)
        {
            board = new BoardGrid(level.width, level.height, level.availableColors);
            boardLevel = level;
        }
        board.CopyFrom(scene);
        CountCollectables(level, scene.gameState);
        planner.SetGoals(level, scene.gameState);
        candidates.Clear();

        // Boosters come first for the greedy player: it fires one whenever the board has one.
        var cellCount = level.width * level.height;
        for (var i = 0; i < cellCount; i++)
        {
            var piece = board.PieceAt(i);
            if (piece.Kind != PieceKind.Booster || board.IceAt(i)) continue;
            candidates.Add((i, strategy == BotStrategy.Greedy ? BoosterAdvance(level, i, piece.Booster) : 0, int.MaxValue));
        }
        if (strategy == BotStrategy.Random || candidates.Count == 0) AddGroups(cellCount);
        if (candidates.Count == 0) return -1;
        if (strategy == BotStrategy.Random) return candidates[choices.Range(0, candidates.Count)].Index;

        ties.Clear();
        var best = candidates[0];
        foreach (var c in candidates)
        {
            var better = c.Advance > best.Advance + 1e-9 || (Math.Abs(c.Advance - best.Advance) <= 1e-9 && c.Size > best.Size);
            if (better) { best = c; ties.Clear(); }
            if (Math.Abs(c.Advance - best.Advance) <= 1e-9 && c.Size == best.Size) ties.Add(c.Index);
        }
        return ties[choices.Range(0, ties.Count)];
    }

    private void AddGroups(int cellCount)
    {
        if (seen.Length < cellCount) seen = new bool[cellCount];
        Array.Clear(seen, 0, cellCount);
        for (var i = 0; i < cellCount; i++)
        {
            if (seen[i] || !board!.PieceAt(i).IsColorBlock) continue;
            groups.Find(board, i, cells);
            if (cells.Count == 0) { seen[i] = true; continue; }
            var press = -1;
            foreach (var at in cells)
            {
                seen[at] = true;
                if (press < 0 && !board.IceAt(at)) press = at;
            }
            if (press < 0) continue;
            var advance = strategy == BotStrategy.Greedy ? planner.Advance(board, cells, withNeighbours: true) : 0;
            candidates.Add((press, advance, cells.Count));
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
