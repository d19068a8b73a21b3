/*
 * Checks the editor's document without any scene: painting, filling, resizing, settings, goals,
 * undo and the modified mark. Board cases are rows of a table, each parsed from text, changed by
 * EditorScript commands and shown again through EditorRows for comparison. The other tests call
 * the document directly and use the written level text to tell whether two states are the same.
 * The commands report by their result whether they changed anything, and a change that alters
 * nothing leaves no undo step.
 */
using Quendry.Game.Common;
using Quendry.Game.Editor;

namespace Brellow.Tests.Editor;

public class LevelDocumentTests
{
    /// <summary>
    /// Cells are column,row from 0. In "rect -4,1 0,9 Ball" only column 0 and rows 1 to 2 lie on
    /// the board, so two balls appear. In "fill 0,0 Ice" both neighbours are 1s as well, but iced,
    /// so the fill stays on its first cell. In "paint 1,0 2; paint 0,0 1; undo" the second paint
    /// changes nothing, so the undo takes back the 2.
    /// </summary>
    public static TheoryData<string, string, string, string> Commands => new()
    {
        // name, board before, commands, board after
        { "paint keeps the cell's ice", "R R R / R R* R / R R R", "paint 1,1 Ball", "R R R / R B* R / R R R" },
        { "a hole takes the ice away", "R R R / R R* R / R R R", "paint 1,1 Hole", "R R R / R . R / R R R" },
        { "ice covers a piece, never a hole", "1 . R / R R R / R R R", "paint 0,0 Ice; paint 1,0 Ice", "1* . R / R R R / R R R" },
        { "a booster on a cell", "R R R / R R R / R R R", "paint 2,2 ColorBomb; paint 0,0 Dynamite", "D R R / R R R / R R X" },
        { "right-click clears to a random block", "1* 2 3 / R R R / R R R", "clear 0,0", "R 2 3 / R R R / R R R" },
        { "a paint off the board does nothing", "R R R / R R R / R R R", "paint 3,0 Ball; paint 0,-1 Ball", "R R R / R R R / R R R" },
        { "fill stops at other pieces", "1 1 2 / 1 2 2 / 2 1 1", "fill 0,0 Stone", "S S 2 / S 2 2 / 2 1 1" },
        { "fill does not cross diagonals", "1 2 2 / 2 1 2 / 2 2 1", "fill 0,0 3", "3 2 2 / 2 1 2 / 2 2 1" },
        { "fill tells iced cells apart", "1 1* 1 / 1* 1 1 / 1 1 1", "fill 0,0 Ice", "1* 1* 1 / 1* 1 1 / 1 1 1" },
        { "rectangle from any corner", "R R R / R R R / R R R", "rect 2,2 1,0 Hole", "R . . / R . . / R . ." },
        { "rectangle clipped to the board", "R R R / R R R / R R R", "rect -4,1 0,9 Ball", "R R R / B R R / B R R" },
        { "grow at the top", "1 2 3 / 4 5 6 / B S C", "grow top", "R R R / 1 2 3 / 4 5 6 / B S C" },
        { "grow at the bottom", "1 2 3 / 4 5 6 / B S C", "grow bottom", "1 2 3 / 4 5 6 / B S C / R R R" },
        { "grow at the left", "1 2 3 / 4 5 6 / B S C", "grow left", "R 1 2 3 / R 4 5 6 / R B S C" },
        { "grow at the right", "1 2 3 / 4 5 6 / B S C", "grow right", "1 2 3 R / 4 5 6 R / B S C R" },
        { "shrink at the top", "1 2 3 / 4 5 6 / B S C / H V D", "shrink top", "4 5 6 / B S C / H V D" },
        { "shrink at the bottom", "1 2 3 / 4 5 6 / B S C / H V D", "shrink bottom", "1 2 3 / 4 5 6 / B S C" },
        { "shrink at the left", "1 2 3 4 / 5 6 B S / C H V D", "shrink left", "2 3 4 / 6 B S / H V D" },
        { "shrink at the right", "1 2 3 4 / 5 6 B S / C H V D", "shrink right", "1 2 3 / 5 6 B / C H V" },
        { "no board below three by three", "1 2 3 / 4 5 6 / B S C", "shrink top; shrink left", "1 2 3 / 4 5 6 / B S C" },
        { "undo and redo a paint", "R R R / R R R / R R R", "paint 0,0 1; paint 1,1 2; undo; undo; redo", "1 R R / R R R / R R R" },
        { "undo past the start does nothing", "1 R R / R R R / R R R", "paint 0,0 2; undo; undo; undo", "1 R R / R R R / R R R" },
        { "a new command drops the redo", "R R R / R R R / R R R", "paint 0,0 1; undo; paint 2,2 2; redo", "R R R / R R R / R R 2" },
        { "a drag is one undo step", "R R R / R R R / R R R", "paint 2,2 5; stroke Ball 0,0 1,0 2,0 2,1; undo", "R R R / R R R / R R 5" },
        { "undo of a resize brings the cells back", "1 2 3 / 4 5 6 / B S C", "shrink left; grow right; undo; undo", "1 2 3 / 4 5 6 / B S C" },
        { "a paint that changes nothing is not an undo step", "1 R R / R R R / R R R", "paint 1,0 2; paint 0,0 1; undo", "1 R R / R R R / R R R" },
    };

    /// <summary>
    /// Every row runs on a fresh document, so rows cannot affect each other; the name is there to
    /// tell which one failed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Commands))]
    public void CommandsChangeTheBoard(string name, string before, string script, string after)
    {
        var doc = new LevelDocument(EditorScript.Level(before));

        EditorScript.Run(doc, script);

        Assert.True(after == EditorRows.Show(doc.Level), $"{name}: got {EditorRows.Show(doc.Level)}");
        // Growing and shrinking must change the sizes and the tile list together, since a cell is
        // found by x + y * width; a 3 by 3 board grown at the top must hold 12 tiles.
        Assert.Equal(doc.Width * doc.Height, doc.Level.tiles.Count);
    }

    [Fact]
    public void NoBoardAboveTheLargest()
    {
        // The board is as wide as allowed but only 3 high, so that one side is at the limit and
        // the other is not.
        var row = string.Join(' ', Enumerable.Repeat("R", LevelDocument.LargestBoard));
        var doc = new LevelDocument(EditorScript.Level(string.Join(" / ", Enumerable.Repeat(row, 3))));

        // The limit holds for each side by itself: a further column is refused, while a row on top
        // still takes the height from 3 to 4.
        Assert.False(doc.Grow(BoardEdge.Left));
        Assert.True(doc.Grow(BoardEdge.Top));
        Assert.Equal((LevelDocument.LargestBoard, 4), (doc.Width, doc.Height));
    }

    [Fact]
    public void SettingsEditsAndGoalsUndoLikeCells()
    {
        var doc = LevelDocument.New();
        var original = LevelWriter.Write(doc.Level);

        Assert.True(doc.Edit(l => l.limit = 31));
        // Setting 31 again leaves the level as it is, so Edit answers false.
        Assert.False(doc.Edit(l => l.limit = 31));
        Assert.True(doc.AddGoal(new CollectBlockGoal { blockType = BlockType.Block2, amount = 9 }));
        // A new level already has the goal of 1000 points at index 0, so the added one sits at 1
        // and moves up to 0. From there it cannot go higher, and the next call answers false.
        Assert.True(doc.MoveGoal(1, -1));
        Assert.False(doc.MoveGoal(0, -1));
        Assert.Equal(["Collect 9 Block2", "Reach 1000 points"], doc.Level.goals.ConvertAll(g => g.ToString()));
        Assert.True(doc.RemoveGoal(1));
        Assert.False(doc.RemoveGoal(5));
        Assert.Equal(["Collect 9 Block2"], doc.Level.goals.ConvertAll(g => g.ToString()));

        // Undo answers false once no step is left, which ends the loop after the edit and the
        // three goal changes.
        while (doc.Undo()) { }

        Assert.Equal(original, LevelWriter.Write(doc.Level));
        // Back at the state the document began with, it counts as unmodified although nothing was
        // ever saved.
        Assert.False(doc.Modified);
    }

    [Fact]
    public void ModifiedFollowsTheSavedState()
    {
        // The saved mark is set after the first ball. Undoing the second ball returns to that
        // state, undoing the first goes behind it and counts as modified again, and redo comes
        // back to it.
        var doc = LevelDocument.New();
        doc.Paint(0, 0, EditorPiece.Ball);
        doc.MarkSaved();
        Assert.False(doc.Modified);

        doc.Paint(1, 0, EditorPiece.Ball);
        Assert.True(doc.Modified);
        doc.Undo();
        Assert.False(doc.Modified);
        doc.Undo();
        Assert.True(doc.Modified);
        doc.Redo();
        Assert.False(doc.Modified);
    }

    [Fact]
    public void AnUndoStepIsNotChangedByLaterEdits()
    {
        var doc = new LevelDocument(EditorScript.Level("1 R R / R R R / R R R"));
        doc.Edit(l => l.goals.Add(new ReachScoreGoal { score = 5 }));
        // Changes the goal object in place instead of replacing it. A history that shared its
        // goals with the live level would show 6 in the older step as well.
        doc.Edit(l => ((ReachScoreGoal)l.goals[^1]).score = 6);
        doc.Paint(0, 0, EditorPiece.Ice);

        // The first undo takes off the ice, the second the change from 5 to 6; the step that added
        // the goal stays.
        doc.Undo();
        doc.Undo();

        Assert.Equal("Reach 5 points", doc.Level.goals[^1].ToString());
        Assert.Equal("1 R R / R R R / R R R", EditorRows.Show(doc.Level));
    }
}
