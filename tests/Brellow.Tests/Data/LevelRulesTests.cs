using Brellow.Tests.Board;
using Brellow.Tests.Running;
using Quendry.Game.Common;

namespace Brellow.Tests.Data;

/// <summary>What a level must satisfy before a board is built from it, one fault at a time on a small sound level.</summary>
[Parallel]
public class LevelRulesTests
{
    // what is changed on the 3 × 2 level "1 2 3 / 2 3 1", the paths complained of
    public static TheoryData<string, Action<Level>, string> Faults => new()
    {
        { "nothing", _ => { }, "" },
        // A board without width or height says only that: its tile count cannot be checked against it.
        { "width 0", l => l.width = 0, "width" },
        { "height 0", l => l.height = 0, "height" },
        { "one column with a tile too many", l => (l.width, l.height) = (1, 5), "tiles" },
        { "limit 0", l => l.limit = 0, "limit" },
        { "score2 equal to score1", l => l.score2 = l.score1, "score2" },
        { "score3 equal to score2", l => l.score3 = l.score2, "score3" },
        { "a goal of an unknown block", l => l.goals = [new CollectBlockGoal { blockType = (BlockType)42, amount = 1 }], "goals[0].blockType" },
        { "a goal of random blocks", l => l.goals = [new CollectBlockGoal { blockType = BlockType.RandomBlock, amount = 1 }], "goals[0]" },
        // Asking for none of what can never be had asks for nothing.
        { "a goal of no random blocks", l => l.goals = [new CollectBlockGoal { blockType = BlockType.RandomBlock, amount = 0 }], "" },
        { "a goal of a blocker that never breaks", l => l.goals = [new CollectBlockerGoal { blockerType = BlockerType.None, amount = 1 }], "goals[0]" },
        { "a goal of no such blocker", l => l.goals = [new CollectBlockerGoal { blockerType = BlockerType.None, amount = 0 }], "" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachFaultIsNamedAtItsOwnPlace(string fault, Action<Level> change, string paths)
    {
        var level = BoardRows.Parse("1 2 3 / 2 3 1");
        change(level);

        var complaints = LevelRules.Check(level);

        Assert.True(paths == string.Join(' ', complaints.Select(c => c.Path)), $"{fault}: {string.Join(" | ", complaints)}");
    }
}
