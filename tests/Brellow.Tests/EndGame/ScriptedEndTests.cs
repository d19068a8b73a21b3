/*
 * Runs the play command in-process on a small level file and reads back its JSON report, exit code
 * and error output. The level has one move and a goal out of reach, so the press "0,0" leads
 * straight to the out-of-moves offer, where the script words "continue" and "giveup" apply. The
 * remaining tests check that the starting balance reaches the stored preferences and that a
 * negative one is refused.
 */
using System.Text.Json;
using Brellow.Commands;

namespace Brellow.Tests.EndGame;

public class ScriptedEndTests
{
    // One move and a goal that cannot be met: the first pair runs the level out of moves.
    private const string LevelFile = """
        {
          "id": 12, "width": 2, "height": 2,
          "tiles": [
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block1" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block1" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block2" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block3" }
          ],
          "limitType": "Moves", "limit": 1,
          "goals": [ { "$type": "Quendry.Game.Common.CollectBlockGoal", "blockType": "Block5", "amount": 1 } ],
          "availableColors": [ "ColorBlock6" ],
          "score1": 10, "score2": 50, "score3": 70,
          "availableBoosters": { "HorizontalBomb": true, "VerticalBomb": true, "Dynamite": true, "ColorBomb": true }
        }
        """;

    /// <summary>
    /// Columns are coins, script, reported outcomes, final state and final limit. Continuing costs
    /// 100, so 99 gives noCoins and leaves both the offer and the limit of 0 in place. Once given
    /// up, or while play is still open, a choice is reported as ignored and changes nothing.
    /// </summary>
    public static TheoryData<int, string[], string, string, int> Scripts => new()
    {
        { 100, ["0,0", "continue"], "group continued", "playing", 5 },
        { 99, ["0,0", "continue"], "group noCoins", "outOfLimit", 0 },
        { 99, ["0,0", "continue", "giveup"], "group noCoins gaveUp", "lost", 0 },
        { 100, ["0,0", "giveup", "continue"], "group gaveUp ignored", "lost", 0 },
        { 100, ["continue", "giveup"], "ignored ignored", "playing", 1 },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void TheOutOfLimitChoicesArePlayedAndReported(int coins, string[] script, string outcomes, string state, int limit)
    {
        using var files = new Data.TempResources();
        var path = files.Write("level.json", LevelFile);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = PlayCommand.Run(path, null, 5, null, script, stdout, stderr, coins);

        // Compared before the exit code, so that a failed run shows its message and not just a
        // number.
        Assert.Equal("", stderr.ToString());
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout.ToString());
        var root = doc.RootElement;
        // Outcomes are joined in script order, so a missing or additional action also breaks the
        // match.
        Assert.Equal(outcomes, string.Join(" ", root.GetProperty("actions").EnumerateArray().Select(a => a.GetProperty("outcome").GetString())));
        Assert.Equal(state, root.GetProperty("state").GetString());
        Assert.Equal(limit, root.GetProperty("limit").GetInt32());
    }

    [Fact]
    public void TheBalanceIsSetBeforePlayAndPaidFrom()
    {
        using var files = new Data.TempResources();
        var path = files.Write("level.json", LevelFile);
        var dir = Directory.CreateTempSubdirectory("brellow-end-");
        try
        {
            // A data directory is passed here, so the preferences outlive the run and can be
            // opened afterwards.
            var code = PlayCommand.Run(path, null, 5, dir.FullName, ["0,0", "continue"], new StringWriter(), new StringWriter(), 250);
            Assert.Equal(0, code);
            using var prefs = new Quendry.Engine.SqlitePreferences(Brellow.DataDirectory.PreferencesPath(dir.FullName), new Quendry.Engine.MemoryLog());
            // 250 less the 100 paid to continue.
            Assert.Equal(150, prefs.GetInt("num_coins"));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ABalanceBelowZeroIsBadUsage()
    {
        var stderr = new StringWriter();
        // Exit code 2 stands for bad usage, and the message has to name the option at fault.
        Assert.Equal(2, PlayCommand.Run("1", null, 5, null, [], new StringWriter(), stderr, -1));
        Assert.Contains("--coins", stderr.ToString());
    }
}
