/*
 * Runs the level simulator on small generated levels whose outcome is known beforehand or must
 * repeat, and checks the table it prints. LevelFile builds the level text, a temporary folder
 * holds it, and Simulate runs the command in process and hands back the parsed rows. The timing
 * test calls the command itself to see both output streams, and the bad-argument test enters
 * through Program.Main. The last two tests skip the simulator and feed LevelStats numbers
 * directly.
 */
using System.Text.Json;
using Brellow.Commands.Simulation;
using Quendry.Game.Headless.Simulation;

namespace Brellow.Tests.Levels;

public class SimulateTests
{
    // A 5 × 5 board of three colours with one goal and a limit; the goal and the limit are filled in per case.
    private static string LevelFile(string goal, int limit, string limitType = "Moves") => $$"""
        {
          "id": 7, "width": 5, "height": 5,
          "tiles": [ {{string.Join(", ", Enumerable.Repeat("""{ "$type": "Quendry.Game.Common.BlockTile", "type": "RandomBlock" }""", 25))}} ],
          "limitType": "{{limitType}}", "limit": {{limit}},
          "goals": [ {{goal}} ],
          "availableColors": [ "ColorBlock1", "ColorBlock2", "ColorBlock3" ],
          "score1": 100, "score2": 200, "score3": 300,
          "availableBoosters": { "HorizontalBomb": false, "VerticalBomb": false, "Dynamite": false, "ColorBomb": false }
        }
        """;

    private const string ScoreGoal = """{ "$type": "Quendry.Game.Common.ReachScoreGoal", "score": 300 }""";

    // Block6 is not among the level's colours: no refill ever brings one.
    private const string NeverMet = """{ "$type": "Quendry.Game.Common.CollectBlockGoal", "blockType": "Block6", "amount": 1 }""";

    /// <summary>
    /// Asserts exit code 0 with the captured stderr as the failure message, then returns the
    /// "levels" array, one element per level argument. Callers that name no engine get the model.
    /// </summary>
    private static JsonElement Simulate(string[] levels, int runs, int jobs, BotStrategy strategy = BotStrategy.Greedy, int seed = 5,
        SimulationEngine engine = SimulationEngine.Model)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var options = new SimulationOptions { Levels = levels, Runs = runs, Jobs = jobs, Json = true, Strategy = strategy, Seed = seed, Engine = engine };
        var code = SimulateCommand.Run(options, stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        // Clone detaches the element from the JsonDocument, which nobody keeps hold of.
        return JsonDocument.Parse(stdout.ToString()).RootElement.GetProperty("levels").Clone();
    }

    /// <summary>
    /// Win rates here are only 0 or 1, which lets the test compare them exactly and turn them into
    /// a whole number of wins out of 12.
    /// </summary>
    public static TheoryData<string, int, string, BotStrategy, double> Outcomes => new()
    {
        // Three hundred points in a thousand moves cannot be missed; a colour the level never draws cannot be collected.
        { ScoreGoal, 1000, "Moves", BotStrategy.Greedy, 1.0 },
        { ScoreGoal, 1000, "Moves", BotStrategy.Random, 1.0 },
        { ScoreGoal, 600, "Time", BotStrategy.Greedy, 1.0 },
        { NeverMet, 4, "Moves", BotStrategy.Greedy, 0.0 },
        { NeverMet, 3, "Time", BotStrategy.Random, 0.0 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void ALevelThatCannotBeLostIsAlwaysWonAndOneThatCannotBeWonNever(string goal, int limit, string limitType, BotStrategy strategy, double winRate)
    {
        using var files = new Data.TempResources();
        var level = files.Write("level.json", LevelFile(goal, limit, limitType));

        var row = Simulate([level], runs: 12, jobs: 1, strategy).EnumerateArray().Single();

        Assert.Equal(7, row.GetProperty("level").GetInt32());
        Assert.Equal(12, row.GetProperty("runs").GetInt32());
        Assert.Equal(winRate, row.GetProperty("winRate").GetDouble());
        Assert.Equal((int)(winRate * 12), row.GetProperty("wins").GetInt32());
        var stars = row.GetProperty("stars").EnumerateArray().Select(s => s.GetDouble()).ToArray();
        Assert.Equal(3, stars.Length);
        // The three shares are of runs with 1, 2 and 3 stars, so a win without a star would be
        // missing from the sum. The score goal of 300 lies above the level's score1 of 100, so no
        // win ends that way.
        Assert.Equal(winRate, stars.Sum(), 3);
        // With no win there is no run to take the median from, and the table says null, not zero.
        if (winRate == 0) Assert.Equal(JsonValueKind.Null, row.GetProperty("medianLeft").ValueKind);
        else Assert.True(row.GetProperty("medianLeft").GetDouble() > 0);
        // The bounds are inclusive because the rate sits at an end of the range: 12 wins of 12
        // give about 0.76 to 1.
        Assert.True(row.GetProperty("winRateLow").GetDouble() <= winRate && winRate <= row.GetProperty("winRateHigh").GetDouble());
    }

    [Theory]
    [InlineData(SimulationEngine.Model)]
    [InlineData(SimulationEngine.Scene)]
    public void OneJobAndFourJobsGiveTheSameTableForTheSameSeedOnEitherEngine(SimulationEngine engine)
    {
        using var files = new Data.TempResources();
        // A tight limit makes the outcome turn on the draws, so a run played from a different seed shows.
        var level = files.Write("level.json", LevelFile("""{ "$type": "Quendry.Game.Common.ReachScoreGoal", "score": 160 }""", 4));

        // The generated level has id 7 and goes before the shipped level 1, so rows sorted by id
        // or by time of finishing would show in the order check below.
        var one = Simulate([level, "1"], runs: 10, jobs: 1, engine: engine);
        var four = Simulate([level, "1"], runs: 10, jobs: 4, engine: engine);
        var otherSeed = Simulate([level], runs: 10, jobs: 1, seed: 6, engine: engine);

        // Raw text is compared, so key order and number formatting must match as well as the
        // values. In the Scene case the next comparison checks that a repeated run gives the same
        // table.
        Assert.Equal(one.GetRawText(), four.GetRawText());
        // The model's table is the scene's.
        Assert.Equal(Simulate([level, "1"], runs: 10, jobs: 1, engine: SimulationEngine.Scene).GetRawText(), one.GetRawText());
        Assert.Equal([7, 1], one.EnumerateArray().Select(r => r.GetProperty("level").GetInt32()));
        Assert.NotEqual(one[0].GetRawText(), otherSeed[0].GetRawText());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TimingsGoToStderrPhaseByPhaseAndLeaveTheTableAsItWas(int jobs)
    {
        using var files = new Data.TempResources();
        var level = files.Write("level.json", LevelFile(ScoreGoal, 20));
        (string Out, string Err) Run(bool timings)
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            var options = new SimulationOptions { Levels = [level], Runs = 6, Jobs = jobs, Timings = timings };
            Assert.Equal(0, SimulateCommand.Run(options, stdout, stderr));
            return (stdout.ToString(), stderr.ToString());
        }

        var plain = Run(timings: false);
        var timed = Run(timings: true);

        // The timings may go only to stderr, so output piped elsewhere does not change when they
        // are on.
        Assert.Equal(plain.Out, timed.Out);
        Assert.DoesNotContain("timings:", plain.Err);
        // Takes the word after the prefix, so "timings: play 12.3 ms" gives "play"; other lines on
        // stderr are ignored.
        var phases = timed.Err.Split('\n').Where(l => l.StartsWith("timings: ", StringComparison.Ordinal)).Select(l => l.Split(' ')[1]).ToList();
        // The order counts, and each phase appears once even when three jobs share the play.
        Assert.Equal(["start", "levels", "configuration", "play", "table", "process"], phases);
        // The pattern wants a point as decimal separator, so figures written with a comma would
        // fail.
        Assert.Matches(@"timings: play \d+\.\d ms, jit \d+\.\d ms over \d+ methods", timed.Err);
    }

    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--runs", "0"], "--runs 0" },
        { ["--jobs", "0"], "--jobs 0" },
        { ["--strategy", "clever"], "clever" },
        { ["999"], "999.json: no such file" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void BadArgumentsExitWith2(string[] args, string complaint)
    {
        var stderr = new StringWriter();
        // Console.Error belongs to the whole process. Without the restore in the finally block, a
        // failed assertion would leave later tests writing into this test's buffer.
        var saved = Console.Error;
        Console.SetError(stderr);
        try
        {
            Assert.Equal(2, Program.Main(["levels", "simulate", .. args]));
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.Contains(complaint, stderr.ToString());
    }

    /// <summary>
    /// The board starts with three collectables: a goal of 1 leaves 3 - 1 = 2 to spare, a goal of 3
    /// leaves none.
    /// </summary>
    [Theory]
    [InlineData(1, 2.0)]
    [InlineData(3, 0.0)]
    public void TheTableGivesHowManyCollectablesTheBoardHeldBeyondWhatTheGoalStillNeeded(int needed, double spare)
    {
        using var files = new Data.TempResources();
        // Three collectables along the top and no more to come; one press is all the level allows.
        string Tile(int i) => i is 0 or 2 or 4
            ? """{ "$type": "Quendry.Game.Common.BlockTile", "type": "Collectable" }"""
            : """{ "$type": "Quendry.Game.Common.BlockTile", "type": "RandomBlock" }""";
        var goal = $$"""{ "$type": "Quendry.Game.Common.CollectBlockGoal", "blockType": "Collectable", "amount": {{needed}} }""";
        // The searched text must equal the tile list LevelFile writes, separators included. If the
        // two drift apart, Replace finds nothing and returns a level without collectables, with no
        // error.
        var level = files.Write("level.json", LevelFile(goal, 1).Replace(
            string.Join(", ", Enumerable.Repeat("""{ "$type": "Quendry.Game.Common.BlockTile", "type": "RandomBlock" }""", 25)),
            string.Join(", ", Enumerable.Range(0, 25).Select(Tile))));
        var scoreOnly = files.Write("score.json", LevelFile(ScoreGoal, 3).Replace("\"id\": 7", "\"id\": 8"));

        var rows = Simulate([level, scoreOnly], runs: 4, jobs: 1);

        Assert.Equal(spare, rows[0].GetProperty("medianCollectablesOver").GetDouble());
        // A level without a collectable goal lacks the key altogether, unlike medianLeft, which is
        // present as null.
        Assert.False(rows[1].TryGetProperty("medianCollectablesOver", out _));
    }

    /// <summary>
    /// In the second case two of five runs have 2 stars, giving 0.4 over the runs but 2/3 over the
    /// three wins; the win without stars counts only in the second list. With no wins the shares
    /// are zeros, not the result of dividing by zero.
    /// </summary>
    public static TheoryData<int[], double[], double[]> StarShares => new()
    {
        // Stars of each run (-1 a loss) → shares of 1, 2 and 3 among all runs, and of 0 to 3 among the wins.
        { [-1, -1, 1, 3], [0.25, 0, 0.25], [0, 0.5, 0, 0.5] },
        { [0, 2, 2, -1, -1], [0, 0.4, 0], [1 / 3.0, 0, 2 / 3.0, 0] },
        { [-1, -1], [0, 0, 0], [0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(StarShares))]
    public void StarsAreSharedOverAllRunsAndOverTheWinsAlone(int[] stars, double[] overRuns, double[] overWins)
    {
        // A loss is stored with 0 stars, so only the won flag tells it from a win that earned
        // none.
        var runs = stars.Select((s, i) => new RunResult(3, i, s >= 0, 1, 100, Math.Max(0, s))).ToArray();

        var row = LevelStats.From(3, runs);

        Assert.Equal(overRuns, row.Stars, (a, b) => Math.Abs(a - b) < 1e-3);
        Assert.Equal(overWins, row.WinStars, (a, b) => Math.Abs(a - b) < 1e-3);
    }

    /// <summary>
    /// These are the 95% bounds, with z about 1.96 and z² about 3.84. For 0 wins of 20 the upper
    /// bound is 3.84 / (20 + 3.84) = 0.1611, and 20 of 20 mirrors it at 1 - 0.1611 = 0.8389.
    /// </summary>
    public static TheoryData<int, int, double, double> Intervals => new()
    {
        // Wilson's interval stays inside [0, 1] at the ends and brackets the share in between.
        { 0, 20, 0.0, 0.1611 },
        { 20, 20, 0.8389, 1.0 },
        { 10, 20, 0.2993, 0.7007 },
    };

    [Theory]
    [MemberData(nameof(Intervals))]
    public void TheIntervalOfAWinRateIsTheWilsonInterval(int wins, int runs, double low, double high)
    {
        var (l, h) = LevelStats.Wilson(wins, runs);

        Assert.Equal(low, l, 3);
        Assert.Equal(high, h, 3);
    }
}
