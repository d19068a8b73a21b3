/*
 * Checks the complaints the editor shows while a level is being drawn: their field, index, text,
 * order and whether they are warnings. Each table row gives a board and a change that makes the
 * level faulty, or leaves it sound with an empty list expected. The test builds the level, applies
 * the change, runs LiveCheck and compares the complaints as text made by Show. A last test turns a
 * complaint's index back into a cell.
 */
using Quendry.Game.Common;
using Quendry.Game.Editor;

namespace Brellow.Tests.Editor;

/// <summary>
/// The pair rows differ in a few cells: in "1 2 1 / 2 1 2 / 1 2 1" no two neighbours match, so
/// nothing can be pressed. With "2 . 1" as the bottom row, the 2 at 0,2 lies under the 2 at 0,1 and
/// the complaint is gone; a booster in the middle has the same effect.
/// </summary>
public class LiveCheckTests
{
    // name, board, change to the level, expected complaints as "field[index]: text"
    public static TheoryData<string, string, Action<Level>, string[]> Faulty => new()
    {
        { "a sound level", "R R R / R 1* R / R B R", l => l.goals = [Ice(1), Collect(BlockType.Ball, 1)], [] },
        {
            "more ice asked than the board has", "R R* R / R 1* . / R R R", l => l.goals = [Ice(3)],
            ["goals[0]: goals[0]: asks for 3 ice, the board holds 2 and deals no more"]
        },
        {
            "ice on a hole does not count", "R R* .* / R R R / R R R", l => l.goals = [Ice(2)],
            ["goals[0]: goals[0]: asks for 2 ice, the board holds 1 and deals no more"]
        },
        {
            "more balls and stones than there are", "B S R / R R R / R R R", l => l.goals = [Collect(BlockType.Stone, 1), Collect(BlockType.Ball, 2)],
            ["goals[1]: goals[1]: asks for 2 balls, the board holds 1 and deals no more"]
        },
        {
            "collectables only from the board when none are dealt", "C R R / R R R / R R R", l => l.goals = [Collect(BlockType.Collectable, 2)],
            ["goals[0]: goals[0]: asks for 2 collectables, the board holds 1 and deals no more"]
        },
        { "collectables dealt", "R R R / R R R / R R R", l => (l.goals, l.collectableChance) = ([Collect(BlockType.Collectable, 9)], 5), [] },
        {
            "a colour the level never deals", "3 3 R / R R R / R R R", l => l.goals = [Collect(BlockType.Block3, 3)],
            ["goals[0]: goals[0]: asks for 3 blocks of Block3, the board holds 2 and deals no more"]
        },
        {
            "no colours", "R R R / R R R / R R R", l => l.availableColors = [],
            ["availableColors: availableColors: is empty"]
        },
        {
            "fixed cells and no pair", "1 2 1 / 2 1 2 / 1 2 1", l => l.availableColors = [ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock2],
            ["tiles: tiles: nothing can be pressed at the start: no random block, no booster and no two same-coloured blocks side by side"]
        },
        { "fixed cells with a pair below", "1 2 1 / 2 1 2 / 2 . 1", l => l.availableColors = [ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock2], [] },
        { "fixed cells with a booster", "1 2 1 / 2 H 2 / 1 2 1", l => l.availableColors = [ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock2], [] },
        {
            "a cell out of range points at its cell", "R R R / R R R / R R R", l => ((BlockTile)l.tiles[5]).type = (BlockType)42,
            ["tiles[5]: tiles[5].type: 42 is not a BlockType member (Block1..Collectable)"]
        },
        {
            "a board wider than the level screen lays out", "R R R / R R R / R R R",
            l => (l.width, l.tiles) = (LevelRules.LargestLaidOutBoard + 1, [.. Enumerable.Range(0, 3 * (LevelRules.LargestLaidOutBoard + 1)).Select(_ => (LevelTile)new BlockTile { type = BlockType.RandomBlock })]),
            [$"width (warning): width: {LevelRules.LargestLaidOutBoard + 1} is above {LevelRules.LargestLaidOutBoard}, the widest board the level screen lays out well"]
        },
    };

    /// <summary>
    /// A goal is measured against what the board holds plus what the level deals. With ice on two
    /// cells a goal of 3 is reported, and ice on a hole is left out of the count. Collectables stop
    /// being limited by the board as soon as collectableChance is above zero, as the row asking for
    /// 9 with none on the board shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faulty))]
    public void ComplaintsPointAtWhatTheyConcern(string name, string board, Action<Level> change, string[] expected)
    {
        var level = EditorScript.Level(board);
        // Colour 3 is left out on purpose: the row that asks for three Block3 has two on the board
        // and gets no more dealt.
        level.availableColors = [ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock2, ColorBlockType.ColorBlock4];
        // Runs after the colours are set, so a row can replace them, as those with an empty list
        // or only two colours do.
        change(level);

        var complaints = LiveCheck.Run(level, fileNumber: null);

        // Compares the whole sequence, so a missing, an extra or a reordered complaint fails the
        // row, and the message lists what came instead.
        Assert.True(expected.SequenceEqual(complaints.Select(Show)), $"{name}: {string.Join(" | ", complaints.Select(Show))}");
    }

    [Fact]
    public void ABoardComplaintNamesItsCell()
    {
        // The board is 3 wide, so tile 4 is column 4 % 3 = 1, row 4 / 3 = 1.
        var level = EditorScript.Level("R R R / R R R");
        ((BlockTile)level.tiles[4]).type = (BlockType)42;

        // Cell needs the width because a complaint keeps only the flat index. Single also demands
        // that the bad tile causes no second complaint.
        Assert.Equal((1, 1), LiveCheck.Run(level, null).Single().Cell(level.width));
    }

    /// <summary>
    /// Puts field, index and warning mark before the text. The text starts with its own path, which
    /// is why the expected strings name the place twice, as in "goals[0]: goals[0]: asks for 3
    /// ice".
    /// </summary>
    private static string Show(EditorComplaint c) =>
        c.Field + (c.Index is int i ? $"[{i}]" : "") + (c.Warning ? " (warning)" : "") + ": " + c.Text;

    private static CollectBlockerGoal Ice(int n) => new() { blockerType = BlockerType.Ice, amount = n };

    private static CollectBlockGoal Collect(BlockType type, int n) => new() { blockType = type, amount = n };
}
