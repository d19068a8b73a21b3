using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Headless;
using Quendry.Game.Scenes;

namespace Brellow.Commands.Simulation;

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

    private readonly BotStrategy strategy;
    private readonly PressPlanner planner = new();
    private readonly List<GameObject> matched = new();
    private readonly List<int> cells = new();
    private readonly List<(int Index, double Advance, int Size)> candidates = new();
    private readonly List<int> ties = new();
    private BoardCell[] board = [];
    private bool[] seen = [];

    public LevelBot(BotStrategy strategy) => this.strategy = strategy;

    /// <summary>Plays the session's level; <paramref name="choices"/> breaks ties and draws random presses.</summary>
    public RunResult Play(BoardSession session, int run, GameRandom choices)
    {
        var scene = session.Scene;
        if (!session.StartPlay()) return new RunResult(scene.level.id, run, false, 0, 0, 0);
        var id = scene.level.id;
        var start = session.Host.Time.Time;
        while (!scene.gameFinished && session.Host.Time.Time - start < MaxRunSeconds)
        {
            var press = Choose(scene, choices);
            if (press < 0) session.Wait(StuckWait);
            else session.Press(press % scene.level.width, press / scene.level.width);
            SettleOrEnd(session);
        }
        if (!scene.levelWon) return new RunResult(id, run, false, 0, scene.gameState.score, 0);
        // The moves or seconds left when the goals were met, before an award turns them into boosters.
        var left = scene.currentLimit;
        session.Settle();
        var score = scene.gameState.score;
        return new RunResult(id, run, true, left, score, GameScene.StarsFor(scene.level, score));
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
        var width = level.width;
        ReadBoard(scene);
        planner.SetGoals(level, scene.gameState);
        candidates.Clear();

        // Boosters come first for the greedy player: it fires one whenever the board has one.
        for (var i = 0; i < board.Length; i++)
        {
            if (board[i].Booster is not BoosterType type || board[i].Iced) continue;
            candidates.Add((i, strategy == BotStrategy.Greedy ? BoosterAdvance(level, i, type) : 0, int.MaxValue));
        }
        if (strategy == BotStrategy.Random || candidates.Count == 0) AddGroups(scene);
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

    private void AddGroups(GameScene scene)
    {
        var width = scene.level.width;
        if (seen.Length < board.Length) seen = new bool[board.Length];
        Array.Clear(seen, 0, board.Length);
        for (var i = 0; i < board.Length; i++)
        {
            if (seen[i] || !board[i].IsColor) continue;
            var obj = scene.tileEntities[i];
            if (obj == null) continue;
            matched.Clear();
            scene.GetMatches(obj, matched);
            if (matched.Count == 0) { seen[i] = true; continue; }
            cells.Clear();
            var press = -1;
            foreach (var member in matched)
            {
                var at = scene.tileEntities.IndexOf(member);
                seen[at] = true;
                cells.Add(at);
                if (press < 0 && !board[at].Iced) press = at;
            }
            if (press < 0) continue;
            var advance = strategy == BotStrategy.Greedy ? planner.Advance(board, width, cells, withNeighbours: true) : 0;
            candidates.Add((press, advance, cells.Count));
        }
    }

    private double BoosterAdvance(Level level, int index, BoosterType type)
    {
        int width = level.width, height = level.height, x = index % width, y = index / width;
        cells.Clear();
        switch (type)
        {
            case BoosterType.HorizontalBomb:
                for (var i = 0; i < width; i++) AddPatternCell(i, y, width, height);
                break;
            case BoosterType.VerticalBomb:
                for (var j = 0; j < height; j++) AddPatternCell(x, j, width, height);
                break;
            case BoosterType.Dynamite:
                for (var j = y - 1; j <= y + 1; j++)
                    for (var i = x - 1; i <= x + 1; i++) AddPatternCell(i, j, width, height);
                break;
            default:
                // The colour is drawn when it fires: judge it by the average over the colours it may draw.
                var sum = 0.0;
                foreach (var color in level.availableColors)
                {
                    cells.Clear();
                    for (var i = 0; i < board.Length; i++)
                        if (board[i].Block == (BlockType)(int)color) cells.Add(i);
                    cells.Add(index);
                    sum += planner.Advance(board, width, cells, withNeighbours: false);
                }
                return level.availableColors.Count == 0 ? 0 : sum / level.availableColors.Count;
        }
        return planner.Advance(board, width, cells, withNeighbours: false);
    }

    private void AddPatternCell(int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        var i = x + y * width;
        if (board[i].Block is BlockType.Empty or BlockType.Collectable) return;
        if (board[i].Block == null && board[i].Booster == null) return;
        cells.Add(i);
    }

    private void ReadBoard(GameScene scene)
    {
        var n = scene.tileEntities.Count;
        if (board.Length != n) board = new BoardCell[n];
        for (var i = 0; i < n; i++)
        {
            var piece = scene.tileEntities[i]?.GetComponent<TileEntity>();
            var iced = scene.blockers[i] != null;
            board[i] = piece switch
            {
                Block b => new BoardCell(b.type, null, iced),
                Booster b => new BoardCell(null, b.type, iced),
                _ => new BoardCell(null, null, iced),
            };
        }
    }
}
