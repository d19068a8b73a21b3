/*
 * Runs the play command on a small level file and checks the JSON report it prints. A script mixes
 * booster actions, written "type@x,y", with plain presses, written "x,y"; one theory plays scripts
 * the command accepts, the other gives it input it must refuse. Both write the level to a
 * temporary folder, hand the command fresh text writers and judge the exit code and what was
 * written; for a played script the report is then parsed and compared.
 */
using System.Text.Json;
using Brellow.Commands;

namespace Brellow.Tests.InGame;

public class BoosterPlayTests
{
    // A 4 × 2 board: a pair of Block1, an iced Block2, a ball below; the colour bomb is not offered.
    private const string LevelFile = """
        {
          "id": 7, "width": 4, "height": 2,
          "tiles": [
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block1" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block1" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block2", "blockerType": "Ice" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block3" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Ball" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block4" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block5" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block4" }
          ],
          "limitType": "Moves", "limit": 5,
          "goals": [ { "$type": "Quendry.Game.Common.ReachScoreGoal", "score": 100000 } ],
          "availableColors": [ "ColorBlock6" ],
          "score1": 10, "score2": 50, "score3": 70,
          "availableBoosters": { "HorizontalBomb": true, "VerticalBomb": true, "Dynamite": true, "ColorBomb": false }
        }
        """;

    /// <summary>
    /// In the last row the fired Dynamite leaves its cell to a refill. The level offers the sixth
    /// colour only, so Block6 at 3,0 shows that the booster went off.
    /// </summary>
    public static TheoryData<int, string[], string, string, string, int> Scripts => new()
    {
        // stock of each type, script, outcomes, cell looked at, piece there afterwards, stock of the booster afterwards
        { 2, ["Dynamite@1,0"], "placed", "1,0", "Dynamite", 1 },
        { 1, ["VerticalBomb@3,1", "HorizontalBomb@3,1"], "placed placed", "3,1", "HorizontalBomb", 0 },
        { 0, ["Dynamite@1,0"], "ignored", "1,0", "Block1", 0 },
        { 2, ["ColorBomb@1,0"], "ignored", "1,0", "Block1", 2 },
        { 2, ["Dynamite@9,9"], "ignored", "1,0", "Block1", 2 },
        // The iced cell keeps booster mode on; the command leaves it, so the next press plays the pair.
        { 2, ["Dynamite@2,0", "0,0"], "ignored group", "2,0", "Block2", 2 },
        // A placed booster fires like any other when tapped, and only then spends a move.
        { 1, ["Dynamite@3,0", "3,0"], "placed booster", "3,0", "Block6", 0 },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void BoughtBoostersArePlacedThroughBoosterMode(int stock, string[] script, string outcomes, string cell, string piece, int stockAfter)
    {
        using var files = new Data.TempResources();
        var path = files.Write("level.json", LevelFile);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = PlayCommand.Run(path, null, 3, null, script, stdout, stderr, boosters: stock);

        // Checked before the exit code, so a run that is refused fails with the message it
        // printed.
        Assert.Equal("", stderr.ToString());
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout.ToString());
        var root = doc.RootElement;
        var actions = root.GetProperty("actions").EnumerateArray().ToArray();
        Assert.Equal(outcomes, string.Join(" ", actions.Select(a => a.GetProperty("outcome").GetString())));
        var xy = cell.Split(',').Select(int.Parse).ToArray();
        // The report gives the board as rows, so y is the first index: cell "3,1" reads row 1,
        // column 3.
        Assert.Equal(piece, root.GetProperty("board")[xy[1]][xy[0]].GetString());
        // Only the booster named by the first action has its stock checked. "VerticalBomb@3,1"
        // gives "VerticalBomb", of which 1 - 1 = 0 are left.
        var type = script[0][..script[0].IndexOf('@')];
        Assert.Equal(stockAfter, root.GetProperty("boosters").GetProperty(type).GetInt32());
        // Placing spends no move; a tapped group or booster spends one.
        var presses = actions.Count(a => a.GetProperty("outcome").GetString() is "group" or "booster");
        // From the limit of 5, "placed placed" leaves 5 and "placed booster" leaves 4.
        Assert.Equal(5 - presses, root.GetProperty("limit").GetInt32());
    }

    /// <summary>
    /// "Bomb" and "1" are not taken as booster types, and the next two lack a readable cell. The
    /// last action is a valid press, so its refusal comes from the negative stock.
    /// </summary>
    [Theory]
    [InlineData("Bomb@1,1", null)]
    [InlineData("1@1,1", null)]
    [InlineData("Dynamite@1", null)]
    [InlineData("Dynamite@x,1", null)]
    [InlineData("0,0", -1)]
    public void ABadBoosterActionOrStockIsRefusedBeforePlay(string action, int? stock)
    {
        using var files = new Data.TempResources();
        var path = files.Write("level.json", LevelFile);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = PlayCommand.Run(path, null, 3, null, [action], stdout, stderr, boosters: stock);

        // A refusal is exit code 2 with a message on the error writer and nothing on the output.
        Assert.Equal(2, code);
        Assert.Equal("", stdout.ToString());
        Assert.NotEqual("", stderr.ToString());
    }
}
