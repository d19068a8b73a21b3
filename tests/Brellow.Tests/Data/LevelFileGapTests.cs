/*
 * Feeds damaged or unusual level and configuration files to the loaders and checks what is
 * refused, what only earns a warning, and the wording of both. Level cases replace one piece of
 * the text in Good and go through LevelsCheckCommand; configuration cases add one member to a
 * minimal valid file and go through GameConfigurationLoader. Write puts both kinds on disk and
 * turns byte markers into real bytes, so that broken UTF-8 can be tested too.
 */
using System.Text;
using Brellow.Commands;
using Brellow.Tests.Running;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;

namespace Brellow.Tests.Data;

/// <summary>Level and configuration files the loader must refuse, or play although a designer may not have meant them.</summary>
[Parallel]
public sealed class LevelFileGapTests : IDisposable
{
    // A 2 × 2 level that passes every check.
    internal const string Good = """
        {
          "id": 1, "width": 2, "height": 2,
          "tiles": [
            { "$type": "Quendry.Game.Common.BlockTile", "type": "RandomBlock" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "RandomBlock" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "RandomBlock", "blockerType": "Ice" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "RandomBlock" }
          ],
          "limitType": "Moves", "limit": 10,
          "goals": [{ "$type": "Quendry.Game.Common.ReachScoreGoal", "score": 100 }],
          "availableColors": ["ColorBlock1", "ColorBlock2"],
          "score1": 100, "score2": 200, "score3": 300,
          "collectableChance": 10,
          "availableBoosters": { "HorizontalBomb": true, "VerticalBomb": true, "Dynamite": true, "ColorBomb": true }
        }
        """;

    /// <summary>
    /// A folder for one test case, since xUnit creates a new instance of the class for each;
    /// Dispose deletes it with everything written there.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("brellow-levelgaps-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // What is replaced in the good level, with what ("<FF>" stands for that single byte), and the lines of the check.
    public static TheoryData<string, string, int, string[]> Levels => new()
    {
        { "", "", 0, ["1 file checked, 0 failed"] },
        { "\"limitType\": \"Moves\", ", "", 1, ["limitType: is missing", "1 file checked, 1 failed"] },
        { "\"ColorBlock2\"", "\"Colo<FF>Block2\"", 1, ["(root): is not valid UTF-8 at byte", "1 file checked, 1 failed"] },
        { "\"score\": 100 }", "\"score\": 100 } <C3>", 1, ["(root): is not valid UTF-8 at byte", "1 file checked, 1 failed"] },
        { "\"collectableChance\": 10", "\"collectableChance\": 100", 1,
            ["collectableChance: 100 makes every refill a collectable: they reach the bottom, are collected and refill again without end (at most 99)", "1 file checked, 1 failed"] },
        { "\"collectableChance\": 10", "\"collectableChance\": 99", 0, ["1 file checked, 0 failed"] },
        // Any blocker but ice means none: the level plays.
        { "\"blockerType\": \"Ice\"", "\"blockerType\": 7", 0, ["warning: tiles[2].blockerType: 7 is not a BlockerType member (None..Ice); the cell has no ice", "1 file checked, 0 failed"] },
        // A booster name that is no booster fails the load; a number is taken as it stands, and no button shows it.
        { "\"ColorBomb\": true }", "\"ColorBomb\": true, \"Hammer\": true }", 1, ["availableBoosters.Hammer: \"Hammer\" is not a BoosterType member", "1 file checked, 1 failed"] },
        { "{ \"HorizontalBomb\": true, \"VerticalBomb\": true, \"Dynamite\": true, \"ColorBomb\": true }",
            "[{ \"Key\": 9, \"Value\": true }, { \"Key\": \"HorizontalBomb\", \"Value\": true }, { \"Key\": 1, \"Value\": true }, { \"Key\": \"Dynamite\", \"Value\": true }, { \"Key\": 3, \"Value\": true }]", 0,
            ["warning: availableBoosters: 9 is not a BoosterType member", "1 file checked, 0 failed"] },
        // Keys the game reads past are named, with the key that was most likely meant.
        { "\"collectableChance\": 10", "\"collectibleChance\": 10", 0, ["warning: collectibleChance: unknown key; did you mean collectableChance?", "1 file checked, 0 failed"] },
        { "\"score\": 100 }", "\"scroe\": 100, \"Amount\": 2 }", 0,
            ["warning: goals[0].scroe: unknown key; did you mean score?", "warning: goals[0].Amount: unknown key", "1 file checked, 0 failed"] },
        { "\"type\": \"RandomBlock\", \"blockerType\": \"Ice\"", "\"type\": \"RandomBlock\", \"blocker\": \"Ice\", \"shape\": 1", 0,
            ["warning: tiles[2].blocker: unknown key", "warning: tiles[2].shape: unknown key", "1 file checked, 0 failed"] },
        // The largest board is 300 a side.
        { "\"width\": 2, \"height\": 2", "\"width\": 301, \"height\": 2", 1,
            ["warning: width: 301 is above " + LevelRules.LargestLaidOutBoard, "width: 301 is above 300, the widest board the game takes", "tiles: has 4 tiles", "1 file checked, 1 failed"] },
    };

    /// <summary>
    /// A row gives the text to find, its replacement, the exit code and a fragment of each output
    /// line. The code is 1 when a file failed and 0 when it passed, with or without warnings. For
    /// example, collectableChance 99 passes with the summary alone, while 100 adds a complaint and
    /// returns 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLevelCheckRefusesWhatCannotPlayAndOnlyWarnsAboutWhatCan(string find, string replace, int exit, string[] lines)
    {
        // An empty search text means the unchanged level. It needs its own branch because
        // string.Replace throws on an empty search string. The name 1.json agrees with the level's
        // id, so no complaint about the name gets in.
        var file = Write("1.json", find.Length == 0 ? Good : Good.Replace(find, replace));
        var stdout = new StringWriter();

        var code = LevelsCheckCommand.Run([file], stdout, TextWriter.Null);

        var output = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The count must match exactly, so an unexpected extra warning fails the test. The
        // fragments are then compared in order, one for each line, which leaves room for the file
        // path and details such as a byte position.
        Assert.Equal(lines.Length, output.Length);
        for (var i = 0; i < lines.Length; i++) Assert.Contains(lines[i], output[i]);
        Assert.Equal(exit, code);
    }

    /// <summary>
    /// A member to add and part of the complaint it must cause. The score limit follows from the
    /// largest board: 300 × 300 is 90,000 pieces, and 23,860 × 90,000 is 2,147,400,000, just under
    /// the int maximum of 2,147,483,647. One point more per piece gives 2,147,490,000, which
    /// overflows.
    /// </summary>
    public static TheoryData<string, string> Configurations => new()
    {
        { "\"maxLives\": -1", "maxLives: must be at least 0, found -1" },
        { "\"livesRefillCost\": -100", "livesRefillCost: must be at least 0, found -100" },
        { "\"extraMovesCost\": -5", "extraMovesCost: must be at least 0, found -5" },
        { "\"initialCoins\": -200", "initialCoins: must be at least 0, found -200" },
        { "\"defaultTileScore\": -10", "defaultTileScore: must be from 0 to 23860" },
        // A group of 300 × 300 pieces at this score would not fit in 32 bits.
        { "\"defaultTileScore\": 30000", "defaultTileScore: must be from 0 to 23860" },
        { "\"tileScoreOverrides\": [{ \"$type\": \"Quendry.Game.Common.BlockScore\", \"type\": \"Ball\", \"score\": 2000000000 }]", "tileScoreOverrides[0].score: must be from 0 to 23860" },
        { "\"ingameBoosterCost\": { \"Dynamite\": -1 }", "ingameBoosterCost.Dynamite: must be at least 0, found -1" },
        { "\"maxLives\": \"f<FF>ve\"", "(root): is not valid UTF-8 at byte" },
    };

    [Theory]
    [MemberData(nameof(Configurations))]
    public void AConfigurationValueThatBreaksPlayIsRefusedWithItsPath(string member, string complaint)
    {
        // timeToNextLife is required and must be positive, so it is given a valid value here;
        // otherwise its own complaint would join every case.
        var file = Write("config.json", "{ \"timeToNextLife\": 60, " + member + " }");

        var e = Assert.Throws<JsonLoadException>(() => GameConfigurationLoader.LoadFile(new JsonObjectMapper(), file));

        // The expected text may be any one of the complaints and only a part of it, so further
        // complaints do not fail the test.
        Assert.Contains(e.Complaints, c => c.ToString().Contains(complaint));
    }

    /// <summary>
    /// Writes text as UTF-8 after replacing the markers &lt;FF&gt; and &lt;C3&gt; by the single
    /// bytes they name, and returns the full path. The work is done on bytes because a C# string
    /// encoded as UTF-8 cannot yield such invalid sequences. 0xFF never occurs in UTF-8, and 0xC3
    /// opens a two-byte sequence that the text after it does not complete.
    /// </summary>
    private string Write(string name, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text).ToList();
        foreach (var (marker, value) in new[] { ("<FF>", (byte)0xFF), ("<C3>", (byte)0xC3) })
        {
            var m = Encoding.ASCII.GetBytes(marker);
            // The bound reads bytes.Count anew on each pass because the list shrinks: a marker of
            // 4 bytes becomes 1, so every replacement shortens it by 3.
            for (var i = 0; i + m.Length <= bytes.Count; i++)
            {
                if (!bytes.Skip(i).Take(m.Length).SequenceEqual(m)) continue;
                bytes.RemoveRange(i, m.Length);
                bytes.Insert(i, value);
            }
        }
        var path = Path.Combine(folder, name);
        // Raw bytes are written, since writing through a text encoding would turn the invalid
        // bytes into something valid.
        File.WriteAllBytes(path, [.. bytes]);
        return path;
    }
}
