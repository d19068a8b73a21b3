using System.Diagnostics;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Scenes;

namespace Quendry.Game.Headless;

/// <summary>
/// The board benchmark: presses that destroy a group and settle completely, per second of the machine's time,
/// and the managed bytes each one allocates once the pools are warm, on a 9 × 9 and a 20 × 20 board.
/// </summary>
public static class BoardBench
{
    public const int WarmupPresses = 40;
    public static readonly (int Size, int Presses)[] Boards = [(9, 300), (20, 150)];

    // Three colours keep groups plentiful; thresholds out of reach keep boosters off the board, so that every
    // press measured is a plain group.
    private static readonly ColorBlockType[] Colors = [ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock2, ColorBlockType.ColorBlock3];

    private const string Configuration = """
        {
          "maxLives": 5, "timeToNextLife": 1800, "defaultTileScore": 10,
          "boosterNeededMatches": { "HorizontalBomb": 100000000, "VerticalBomb": 100000000, "Dynamite": 100000000, "ColorBomb": 100000000 }
        }
        """;

    /// <summary>The configuration the bench plays with: boosters out of reach.</summary>
    public static string WriteConfiguration(string folder)
    {
        var file = Path.Combine(folder, "game_configuration.json");
        File.WriteAllText(file, Configuration);
        return file;
    }

    public static (double PressesPerSecond, double BytesPerPress) Measure(int size, int presses, string configFile)
    {
        var level = BenchLevel(size, Colors);
        using var session = new BoardSession(new HostOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog(), Seed = 7 }, level, configFile);
        if (!session.StartPlay()) throw new InvalidOperationException("play did not start");

        for (var i = 0; i < WarmupPresses; i++) PressGroup(session);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        long bytes = 0;
        long ticks = 0;
        var done = 0;
        for (; done < presses; done++)
        {
            if (!FindGroup(session.Scene, out var x, out var y)) break;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var outcome = session.Press(x, y);
            session.Settle();
            ticks += Stopwatch.GetTimestamp() - start;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (outcome != PressOutcome.Group) throw new InvalidOperationException($"press at ({x}, {y}) gave {outcome}");
        }
        if (done == 0) return (0, 0);
        var seconds = ticks / (double)Stopwatch.Frequency;
        return (done / seconds, bytes / (double)done);
    }

    /// <summary>
    /// One press that clears a whole board of one colour and its settling (every cell falls and is refilled in that
    /// colour): seconds of the machine's time per press, the mean of <paramref name="presses"/> after one unmeasured.
    /// The cost of a press should follow the number of cells it touches.
    /// </summary>
    public static double MeasureOneColourPress(int size, int presses, string configFile)
    {
        var level = BenchLevel(size, [ColorBlockType.ColorBlock1]);
        using var session = new BoardSession(new HostOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog(), Seed = 7 }, level, configFile);
        if (!session.StartPlay()) throw new InvalidOperationException("play did not start");
        PressWholeBoard(session);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < presses; i++) PressWholeBoard(session);
        return Stopwatch.GetElapsedTime(start).TotalSeconds / presses;
    }

    private static void PressWholeBoard(BoardSession session)
    {
        var outcome = session.Press(0, 0);
        if (outcome != PressOutcome.Group) throw new InvalidOperationException($"the one-colour board's press gave {outcome}");
        if (!session.Settle()) throw new InvalidOperationException("the one-colour board never came to rest");
    }

    private static Level BenchLevel(int size, ColorBlockType[] colors)
    {
        var level = new Level
        {
            id = 1,
            width = size,
            height = size,
            limitType = LimitType.Moves,
            limit = 1_000_000,
            goals = [new ReachScoreGoal { score = int.MaxValue }],
            availableColors = [.. colors],
            score1 = 1000,
            score2 = 2000,
            score3 = 3000,
        };
        foreach (var type in Enum.GetValues<BoosterType>()) level.availableBoosters[type] = false;
        for (var i = 0; i < size * size; i++) level.tiles.Add(new BlockTile { type = BlockType.RandomBlock });
        return level;
    }

    public const int GroupBoardSize = 120;

    /// <summary>
    /// The group search alone on a board of one colour, the largest group a board of that size can hold:
    /// microseconds and managed bytes per search once its buffers are warm.
    /// </summary>
    public static (double MicrosecondsPerSearch, double BytesPerSearch) MeasureGroupSearch(int size = GroupBoardSize, int searches = 200)
    {
        var board = new BoardGrid(size, size, Colors);
        for (var i = 0; i < size * size; i++) board.SetPiece(i, BoardPiece.OfBlock(BlockType.Block1));
        var search = new GroupSearch();
        var found = new List<int>(size * size);
        for (var i = 0; i < 10; i++) search.Find(board, i, found);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < searches; i++) search.Find(board, i * 7919 % (size * size), found);
        var elapsed = Stopwatch.GetElapsedTime(start);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (found.Count != size * size) throw new InvalidOperationException($"the one-colour board gave a group of {found.Count}");
        return (elapsed.TotalMicroseconds / searches, bytes / (double)searches);
    }

    private static void PressGroup(BoardSession session)
    {
        if (!FindGroup(session.Scene, out var x, out var y)) return;
        session.Press(x, y);
        session.Settle();
    }

    /// <summary>The first colour block, in cell order, with a neighbour of its colour.</summary>
    private static bool FindGroup(GameScene scene, out int x, out int y)
    {
        var w = scene.level.width;
        var h = scene.level.height;
        for (y = 0; y < h; y++)
        {
            for (x = 0; x < w; x++)
            {
                var block = scene.tileEntities[x + y * w]?.GetComponent<Block>();
                if (block == null || !GameScene.IsColorBlock(block)) continue;
                if (Same(scene, x + 1, y, block.type) || Same(scene, x, y + 1, block.type)) return true;
            }
        }
        x = y = -1;
        return false;
    }

    private static bool Same(GameScene scene, int x, int y, BlockType type)
    {
        if (x >= scene.level.width || y >= scene.level.height) return false;
        var block = scene.tileEntities[x + y * scene.level.width]?.GetComponent<Block>();
        return block != null && block.type == type;
    }
}
