/*
 * Holds the editor's written form against the level files shipped with the game, byte for byte.
 * One test reads each shipped file and writes it again; another starts from a new level and
 * redraws two shipped ones with a script. EditorScript runs the board commands and hands other
 * words to Settings, which turns them into document edits. A change to the writer, to the new
 * level's defaults or to a command can therefore show up here as differing text.
 */
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;
using Quendry.Game.Editor;
using Quendry.Game.Headless;

namespace Brellow.Tests.Editor;

public class LevelFileTests
{
    private static readonly JsonObjectMapper Mapper = new();

    /// <summary>
    /// Each file name becomes a row of its own, so a failure names the level and the other files
    /// are still checked.
    /// </summary>
    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in LevelFiles.InPlayOrder(LevelFiles.ShippedFolder)) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void AShippedLevelOpenedAndWrittenIsByteIdentical(string file)
    {
        var text = StrictText.ReadFile(Path.Combine(LevelFiles.ShippedFolder, file));
        var doc = new LevelDocument(FileUtils.ReadJson<Level>(Mapper, text, file));

        // Comparing the text rather than the values also catches a changed field order, number
        // format or line break, which would alter files the user never edited.
        Assert.Equal(text, LevelWriter.Write(doc.Level));
    }

    [Fact]
    public void ANewLevelPassesTheChecksAsItIs()
    {
        // The level is checked in its written form, the same text a saved file would hold.
        var text = LevelWriter.Write(LevelDocument.New().Level);

        Assert.Empty(LevelFiles.Check(Mapper, text, "new.json"));
    }

    // Level 4 and 10 drawn from a new board with the editor's own commands, as a designer would.
    public static TheoryData<int, string> ShippedDrawings => new()
    {
        {
            4, """
            grow bottom
            stroke Ball 1,0 5,0 3,2 1,3 5,3 2,5 4,5
            paint 5,7 Ball
            id 4; limit 22; stars 1250 2400 2600; award Dynamite
            goal-remove 0; goal-add Ball 7
            """
        },
        {
            10, """
            grow right; grow right; grow bottom; grow bottom; grow bottom
            paint 2,0 Collectable; paint 6,0 Collectable; paint 1,2 Ball; paint 7,2 Ball
            paint 4,4 ColorBomb
            rect 0,6 0,7 Hole; paint 1,7 Hole; rect 8,6 8,7 Hole; paint 7,7 Hole
            paint 0,9 Stone; paint 8,9 Stone
            stroke Ice 3,4 4,4 5,4 2,5 6,5 2,6 6,6 3,7 4,7 5,7
            id 10; limit 33; colors 5; stars 2000 5650 7300; chance 5; award ColorBomb
            goal-remove 0; goal-add Ice 10; goal-add Collectable 4; goal-add Score 2000
            """
        },
    };

    /// <summary>
    /// Whatever a script leaves alone must already match the shipped file through the defaults of a
    /// new level. The resizes come first because later lines paint cells the 7 by 7 board lacks:
    /// script 10 grows it to 9 by 10 before it paints 8,9.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedDrawings))]
    public void AShippedLevelIsRedrawnByteForByte(int number, string script)
    {
        var doc = LevelDocument.New();

        // Settings is called for a command only when EditorScript does not know its first word.
        EditorScript.Run(doc, script, Settings);

        var shipped = StrictText.ReadFile(Path.Combine(LevelFiles.ShippedFolder, number + ".json"));
        Assert.Equal(shipped, LevelWriter.Write(doc.Level));
    }

    /// <summary>
    /// Runs one settings command, with the command's name in words[0] and its values behind it. An
    /// unknown word throws, so a typing slip in a script does not pass as a line without effect.
    /// </summary>
    private static void Settings(LevelDocument doc, string[] words)
    {
        int N(int i) => EditorScript.Number(words[i]);
        switch (words[0])
        {
            case "id": doc.Edit(l => l.id = N(1)); break;
            case "limit": doc.Edit(l => l.limit = N(1)); break;
            // The three scores change within one Edit and so share one undo step.
            case "stars": doc.Edit(l => (l.score1, l.score2, l.score3) = (N(1), N(2), N(3))); break;
            case "chance": doc.Edit(l => l.collectableChance = N(1)); break;
            // Takes the first colours in the order of the enum's values; "colors 5" gives the
            // first five.
            case "colors": doc.Edit(l => l.availableColors = [.. Enum.GetValues<ColorBlockType>().Take(N(1))]); break;
            case "award":
                doc.Edit(l => (l.awardBoostersWithRemainingMoves, l.awardedBoosterType) = (true, Enum.Parse<BoosterType>(words[1])));
                break;
            // In both scripts "goal-remove 0" takes off the goal a new level comes with before the
            // level's own are added.
            case "goal-remove": doc.RemoveGoal(N(1)); break;
            case "goal-add":
                // Ice is a blocker and Score has no block, so both need their own goal type; any
                // other word must be the exact name of a BlockType.
                doc.AddGoal(words[1] switch
                {
                    "Ice" => new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = N(2) },
                    "Score" => new ReachScoreGoal { score = N(2) },
                    _ => new CollectBlockGoal { blockType = Enum.Parse<BlockType>(words[1]), amount = N(2) },
                });
                break;
            default: throw new ArgumentException($"unknown setting '{string.Join(' ', words)}'");
        }
    }
}
