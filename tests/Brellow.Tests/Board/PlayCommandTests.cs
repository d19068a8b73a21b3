/*
 * Plays levels through PlayCommand.Run inside the test process and checks what it returns and
 * writes: the exit code, the JSON report on stdout and the complaint on stderr. The tests all go
 * through one helper that fixes the seed, so a level and its action list alone decide a run. One
 * test traces a small level written to a temporary file, one compares two runs of a numbered
 * level, and one feeds in input that must be refused.
 */
using System.Text.Json;
using Brellow.Commands;

namespace Brellow.Tests.Board;

public class PlayCommandTests
{
    // A 3 × 2 board: a pair of Block1 on top, a stone below one of them, ice on the Block2; refills are Block6.
    private const string LevelFile = """
        {
          "id": 42, "width": 3, "height": 2,
          "tiles": [
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block1" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block1" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block2", "blockerType": "Ice" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Stone" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block3" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block4" }
          ],
          "limitType": "Moves", "limit": 5,
          "goals": [ { "$type": "Quendry.Game.Common.CollectBlockGoal", "blockType": "Stone", "amount": 1 } ],
          "availableColors": [ "ColorBlock6" ],
          "score1": 10, "score2": 50, "score3": 70,
          "availableBoosters": { "HorizontalBomb": true, "VerticalBomb": true, "Dynamite": true, "ColorBomb": true }
        }
        """;

    /// <summary>
    /// The 3 comes back as "seed" in the report; fresh writers for each call keep the output of two
    /// runs apart.
    /// </summary>
    private static (int Code, string Out, string Err) Play(string level, params string[] actions)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = PlayCommand.Run(level, null, 3, null, actions, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void AScriptOfPressesAndWaitsIsPlayedAndReported()
    {
        using var files = new Data.TempResources();
        var path = files.Write("level.json", LevelFile);

        // Actions are "x,y" from the top left. Cell 2,1 is the lone Block4, so it gives noMatch;
        // column 9 is off the three-wide board, so it is ignored. Neither costs a move: the limit
        // stays 5 until the pair at 0,0 goes.
        var (code, output, err) = Play(path, "2,1", "9,0", "wait:0.5", "0,0");

        Assert.Equal("", err);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(output);
        var root = doc.RootElement;
        Assert.Equal(42, root.GetProperty("level").GetInt32());
        Assert.Equal(3, root.GetProperty("seed").GetInt32());
        var actions = root.GetProperty("actions").EnumerateArray()
            .Select(a => $"{a.GetProperty("action").GetString()} {a.GetProperty("outcome").GetString()} {a.GetProperty("points").GetInt32()} {a.GetProperty("score").GetInt32()} {a.GetProperty("limit").GetInt32()}")
            .ToArray();
        // The pair goes with the stone under it: 10 + 50 + 10 points, and the stone goal wins the level.
        Assert.Equal(["2,1 noMatch 0 0 5", "9,0 ignored 0 0 5", "wait:0.5 waited 0 0 5", "0,0 group 70 70 4"], actions);
        // Rows run from the top. Column 0 lost Block1 and the stone, so it gets two Block6; column
        // 1 lost only its Block1, so one Block6 lands on Block3; column 2 is untouched and keeps
        // its ice.
        Assert.Equal("[[\"Block6\",\"Block6\",\"Block2\"],[\"Block6\",\"Block3\",\"Block4\"]]", root.GetProperty("board").GetRawText());
        Assert.Equal("[[0,0,1],[0,0,0]]", root.GetProperty("ice").GetRawText());
        Assert.Equal(1, root.GetProperty("collectedBlocks").GetProperty("Stone").GetInt32());
        // Only Block1 and Stone were collected, so the other nine entries show that kinds with a
        // zero count are listed too.
        Assert.Equal(11, root.GetProperty("collectedBlocks").EnumerateObject().Count());
        Assert.Equal(0, root.GetProperty("collectedBlockers").GetProperty("Ice").GetInt32());
        Assert.Equal("Moves", root.GetProperty("limitType").GetString());
        Assert.Equal("[{\"goal\":\"Collect 1 Stone\",\"complete\":true}]", root.GetProperty("goals").GetRawText());
        Assert.Equal("won", root.GetProperty("state").GetString());
        // 70 points equal score3 exactly, so reaching a threshold is enough for its star.
        Assert.Equal(3, root.GetProperty("stars").GetInt32());
    }

    [Fact]
    public void TheSameSeedPlaysAShippedLevelTheSameWay()
    {
        var first = Play("3", "0,0", "3,3", "5,6");
        var second = Play("3", "0,0", "3,3", "5,6");

        Assert.Equal(0, first.Code);
        // The whole text is compared, so a value that differs between runs, such as elapsed time,
        // would break this if added to the report.
        Assert.Equal(first.Out, second.Out);
        Assert.Equal("playing", JsonDocument.Parse(first.Out).RootElement.GetProperty("state").GetString());
    }

    [Theory]
    [InlineData("3", "1;2", "bad action '1;2'")]
    [InlineData("3", "wait:-1", "bad action 'wait:-1'")]
    [InlineData("999", "0,0", "level 999: the game's levels are 1 to")]
    [InlineData("no/such/level.json", "0,0", "no/such/level.json: no such file")]
    public void BadActionsAndLevelsThatDoNotLoadExitWith2(string level, string action, string complaint)
    {
        var (code, output, err) = Play(level, action);

        Assert.Equal(2, code);
        // A refused run must leave stdout empty, so a reader of the JSON never gets half a report.
        Assert.Equal("", output);
        Assert.Contains(complaint, err);
    }
}
