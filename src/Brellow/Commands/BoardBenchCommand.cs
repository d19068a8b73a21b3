using System.Text.Json;
using Quendry.Game.Headless;

namespace Brellow.Commands;

/// <summary>`brellow bench board`: the board benchmark's figures as JSON, its progress on stderr.</summary>
public static class BoardBenchCommand
{
    public static int Run(TextWriter stdout, TextWriter stderr)
    {
        var folder = Directory.CreateTempSubdirectory("brellow-bench-").FullName;
        try
        {
            var configFile = BoardBench.WriteConfiguration(folder);
            var boards = new List<Dictionary<string, object>>();
            foreach (var (size, presses) in BoardBench.Boards)
            {
                stderr.WriteLine($"board {size} x {size}: {BoardBench.WarmupPresses} presses to warm up, {presses} measured...");
                var (perSecond, bytes) = BoardBench.Measure(size, presses, configFile);
                boards.Add(new Dictionary<string, object>
                {
                    ["width"] = size,
                    ["height"] = size,
                    ["pressesPerSecond"] = Math.Round(perSecond, 1),
                    ["bytesPerPress"] = Math.Round(bytes, 1),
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
}
