using Brellow.Tests.Board;
using Brellow.Tests.Running;
using Quendry.Game.Common;

namespace Brellow.Tests.Data;

/// <summary>What a level must satisfy before a board is built from it, one fault at a time on a small sound level.</summary>
[Parallel]
public class LevelRulesTests
{
    // what is changed on the 3 × 2 level "1 2 3 / 2 3 1", the complaints
    public static TheoryData<string, Action<Level>, string> Faults => new()
    {
        { "nothing", _ => { }, "" },
        // A board without width or height says only that: its tile count cannot be checked against it.
        { "width 0", l => l.width = 0, "width: must be at least 1, found 0" },
        { "height 0", l => l.height = 0, "height: must be at least 1, found 0" },
        { "one column with a tile too many", l => (l.width, l.height) = (1, 5), "tiles: has 6 tiles, width × height is 5" },
        { "one row with a tile too many", l => (l.width, l.height) = (5, 1), "tiles: has 6 tiles, width × height is 5" },
        { "limit 0", l => l.limit = 0, "limit: must be at least 1, found 0" },
        { "score2 equal to score1", l => (l.score1, l.score2) = (50, 50), "score2: 50 must be above score1 (50)" },
        { "score3 equal to score2", l => (l.score2, l.score3) = (5000, 5000), "score3: 5000 must be above score2 (5000)" },
        { "a goal of an unknown block", l => l.goals = [new CollectBlockGoal { blockType = (BlockType)42, amount = 1 }], "goals[0].blockType: 42 is not a BlockType member (Block1..Collectable)" },
        { "a goal of random blocks", l => l.goals = [new CollectBlockGoal { blockType = BlockType.RandomBlock, amount = 1 }], "goals[0]: \"Collect 1 RandomBlock\" can never be completed" },
        // Asking for none of what can never be had asks for nothing.
        { "a goal of no random blocks", l => l.goals = [new CollectBlockGoal { blockType = BlockType.RandomBlock, amount = 0 }], "" },
        { "a goal of a blocker that never breaks", l => l.goals = [new CollectBlockerGoal { blockerType = BlockerType.None, amount = 1 }], "goals[0]: \"Collect 1 None\" can never be completed" },
        { "a goal of no such blocker", l => l.goals = [new CollectBlockerGoal { blockerType = BlockerType.None, amount = 0 }], "" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachFaultIsNamedAtItsOwnPlace(string fault, Action<Level> change, string expected)
    {
        var level = BoardRows.Parse("1 2 3 / 2 3 1");
        change(level);

        var complaints = LevelRules.Check(level);

        Assert.True(expected == string.Join(" | ", complaints), $"{fault}: {string.Join(" | ", complaints)}");
    }
}
