using System.Diagnostics;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Json;
using Quendry.Game.Scenes;

namespace Quendry.Game.Headless;

/// <summary>
/// The board benchmark: presses that destroy a group and settle completely, per second of the machine's time,
/// and the managed bytes each one allocates once warm, on a 9 × 9 and a 20 × 20 board, on the level's model and
/// on the full scene.
/// </summary>
public static class BoardBench
{
    public const int WarmupPresses = 40;
    public const int ModelWarmupPresses = 5_000;
    public const double ModelWarmupSeconds = 1.0;
    public static readonly (int Size, int Presses, int ModelPresses)[] Boards = [(9, 300, 20_000), (20, 150, 5_000)];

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

    /// <summary>Presses on the model, each settled to rest, with no host at all.</summary>
    public static (double PressesPerSecond, double BytesPerPress) MeasureModel(int size, int presses, string configFile)
    {
        var config = GameConfigurationLoader.LoadFile(new JsonObjectMapper(), configFile);
        var run = new LevelRun(BenchLevel(size, Colors), config, new GameRandom(7));
        // The model's presses are so short that thousands of them still run code the runtime has not yet
        // optimised: warm up for a while of the machine's time as well as for a count.
        var warm = Stopwatch.GetTimestamp();
        for (var i = 0; i < ModelWarmupPresses || Stopwatch.GetElapsedTime(warm).TotalSeconds < ModelWarmupSeconds; i++) PressGroup(run);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        return Time(presses, () => FindGroup(run.Board), cell =>
        {
            var kind = run.Press(cell).Kind;
            while (!run.Quiet) run.Step();
            return kind == PressKind.Group;
        });
    }

    /// <summary>
    /// Times <paramref name="presses"/> presses, each on the cell <paramref name="find"/> gives (untimed) and settled
    /// by <paramref name="press"/>, which says whether it destroyed a group: presses per second and bytes per press.
    /// </summary>
    private static (double PressesPerSecond, double BytesPerPress) Time(int presses, Func<int> find, Func<int, bool> press)
    {
        long bytes = 0;
        long ticks = 0;
        var done = 0;
        for (; done < presses; done++)
        {
            var cell = find();
            if (cell < 0) break;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var group = press(cell);
            ticks += Stopwatch.GetTimestamp() - start;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (!group) throw new InvalidOperationException($"the press on cell {cell} destroyed no group");
        }
        if (done == 0) return (0, 0);
        return (done / (ticks / (double)Stopwatch.Frequency), bytes / (double)done);
    }

    private static void PressGroup(LevelRun run)
    {
        var cell = FindGroup(run.Board);
        if (cell < 0) return;
        run.Press(cell);
        while (!run.Quiet) run.Step();
    }

    /// <summary>The first colour block, in cell order, with a neighbour of its colour to the right or below; -1 when none.</summary>
    private static int FindGroup(IBoardView board)
    {
        int w = board.Width, h = board.Height;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var piece = board.PieceAt(x + y * w);
                if (!piece.IsColorBlock) continue;
                if ((x + 1 < w && board.PieceAt(x + 1 + y * w).SameBlockAs(piece)) || (y + 1 < h && board.PieceAt(x + (y + 1) * w).SameBlockAs(piece)))
                    return x + y * w;
            }
        }
        return -1;
    }

    /// <summary>Presses on the full in-level scene in a headless host, each settled to rest.</summary>
    public static (double PressesPerSecond, double BytesPerPress) MeasureScene(int size, int presses, string configFile)
    {
        var level = BenchLevel(size, Colors);
        using var session = new BoardSession(new HostOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog(), Seed = 7 }, level, configFile);
        if (!session.StartPlay()) throw new InvalidOperationException("play did not start");

        for (var i = 0; i < WarmupPresses; i++) PressGroup(session);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        var width = level.width;
        return Time(presses, () => FindGroup(session.Scene), cell =>
        {
            var outcome = session.Press(cell % width, cell / width);
            session.Settle();
            return outcome == PressOutcome.Group;
        });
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
        var cell = FindGroup(session.Scene);
        if (cell < 0) return;
        session.Press(cell % session.Scene.level.width, cell / session.Scene.level.width);
        session.Settle();
    }
}
