/*
 * Measures how fast boards take presses, in one of two modes. The normal mode measures each board
 * size on the model and then on the scene, and adds one group search; the one-colour mode measures
 * a press per size and how its time grows with the cell count. Both read a configuration file that
 * Run first writes to a temporary folder, so the folder must outlive the measurements. Results go
 * to stdout as one JSON object at the end, progress to stderr.
 */
using System.Globalization;
using System.Text.Json;
using Quendry.Game.Headless;

namespace Brellow.Commands;

/// <summary>`brellow bench board`: the board benchmark's figures as JSON, its progress on stderr.</summary>
public static class BoardBenchCommand
{
    /// <summary>
    /// Used in one-colour mode when no sizes are given. The ascending order matters for reading the
    /// result, as each row's exponent compares it with the row before.
    /// </summary>
    public static readonly int[] OneColourSizes = [50, 100, 200, 300];

    // Far beyond any level, and its one-colour group still below the bench configuration's booster threshold.
    public const int MaxSize = 1000;

    /// <summary>
    /// Handed to the measurement for each size in the table; the warm-up press in OneColour asks
    /// for one.
    /// </summary>
    private const int OneColourPresses = 3;

    public static int Run(TextWriter stdout, TextWriter stderr, IReadOnlyList<int>? sizes = null, bool oneColour = false)
    {
        // The parser hands an empty list when --sizes is left out: that means the default boards.
        if (sizes is { Count: 0 }) sizes = null;
        // One size out of range refuses the whole list with exit code 2, before the temporary
        // folder is created.
        if (sizes != null && sizes.Any(s => s < 2 || s > MaxSize))
        {
            stderr.WriteLine($"--sizes wants board sides from 2 to {MaxSize}");
            return 2;
        }
        var folder = Directory.CreateTempSubdirectory("brellow-bench-").FullName;
        try
        {
            var configFile = BoardBench.WriteConfiguration(folder);
            if (oneColour)
            {
                stdout.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object> { ["oneColour"] = OneColour(sizes ?? OneColourSizes, configFile, stderr) }));
                return 0;
            }
            var boards = new List<Dictionary<string, object>>();
            // Sizes named by the caller have no press counts of their own, so each borrows those
            // of the last entry in BoardBench.Boards. Asking for 20 and 40 gives two boards with
            // the same counts.
            var table = sizes == null ? BoardBench.Boards : sizes.Select(s => (Size: s, BoardBench.Boards[^1].Presses, BoardBench.Boards[^1].ModelPresses)).ToArray();
            foreach (var (size, presses, modelPresses) in table)
            {
                stderr.WriteLine($"board {size} x {size}: {BoardBench.ModelWarmupPresses} and {BoardBench.WarmupPresses} presses to warm up, {modelPresses} and {presses} measured on the model and on the scene...");
                var (model, modelBytes) = BoardBench.MeasureModel(size, modelPresses, configFile);
                var (scene, sceneBytes) = BoardBench.MeasureScene(size, presses, configFile);
                boards.Add(new Dictionary<string, object>
                {
                    ["width"] = size,
                    ["height"] = size,
                    ["modelPressesPerSecond"] = Math.Round(model, 1),
                    ["modelBytesPerPress"] = Math.Round(modelBytes, 1),
                    ["scenePressesPerSecond"] = Math.Round(scene, 1),
                    ["sceneBytesPerPress"] = Math.Round(sceneBytes, 1),
                });
            }
            stderr.WriteLine($"group search on a {BoardBench.GroupBoardSize} x {BoardBench.GroupBoardSize} board of one colour...");
            var (us, searchBytes) = BoardBench.MeasureGroupSearch();
            var groupSearch = new Dictionary<string, object>
            {
                ["width"] = BoardBench.GroupBoardSize,
                ["height"] = BoardBench.GroupBoardSize,
                ["microsecondsPerSearch"] = Math.Round(us, 1),
                ["bytesPerSearch"] = Math.Round(searchBytes, 1),
            };
            stdout.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object> { ["boards"] = boards, ["groupSearch"] = groupSearch }));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // One row per size, with the growth from the row before as a power of the cell count (1 is linear).
    private static List<Dictionary<string, object>> OneColour(IReadOnlyList<int> sizes, string configFile, TextWriter stderr)
    {
        // The first press of the process pays for compiling the press path; a small board takes it.
        BoardBench.MeasureOneColourPress(9, 1, configFile);
        var rows = new List<Dictionary<string, object>>();
        stderr.WriteLine("  side      cells   s/press    µs/cell  exponent");
        // Both stay null until the first row is done, which is why that row has no exponent.
        double? lastCells = null, lastSeconds = null;
        foreach (var size in sizes)
        {
            var seconds = BoardBench.MeasureOneColourPress(size, OneColourPresses, configFile);
            // The product is computed as an int before it is widened. With sides up to MaxSize it
            // reaches at most 1,000,000, well within range.
            double cells = size * size;
            var row = new Dictionary<string, object>
            {
                ["width"] = size,
                ["height"] = size,
                ["cells"] = size * size,
                ["secondsPerPress"] = Math.Round(seconds, 6),
                ["microsecondsPerCell"] = Math.Round(seconds * 1e6 / cells, 2),
            };
            var exponent = "";
            // Two equal sizes in a row would make the divisor below log(1) = 0, so the exponent is
            // left out of the JSON row and blank in the table.
            if (lastCells is { } c && lastSeconds is { } s && cells != c)
            {
                // Going from side 50 to 100 takes the cells from 2,500 to 10,000, a factor of 4.
                // If the time also grows 4 times the exponent is 1; if it grows 8 times it is log
                // 8 / log 4 = 1.5.
                var e = Math.Log(seconds / s) / Math.Log(cells / c);
                row["exponentFromPrevious"] = Math.Round(e, 3);
                exponent = e.ToString("0.00", CultureInfo.InvariantCulture);
            }
            rows.Add(row);
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{size,6} {size * size,10} {seconds,9:0.000} {seconds * 1e6 / cells,10:0.00} {exponent,9}"));
            lastCells = cells;
            lastSeconds = seconds;
        }
        return rows;
    }
}
