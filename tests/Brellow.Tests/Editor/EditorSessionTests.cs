/*
 * Checks how an editing session ties its document to a file: picking a name, opening, saving and
 * noticing changes made from outside. Each test builds an EditorSession from an optional path and
 * the folder for the player's levels, acts on its document and then looks at the real files in a
 * temporary folder. Save answers null when the file was written and a reason when it was not, and
 * the tests rely on that throughout.
 */
using Quendry.Game.Editor;

namespace Brellow.Tests.Editor;

/// <summary>The editor's files: what it opens, what it refuses, and what it asks before writing.</summary>
public sealed class EditorSessionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brellow-editor-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Only a path: the folder is not made here, so the first save of an unnamed level has to
    /// create it.
    /// </summary>
    private string Levels => Path.Combine(folder, "levels");

    [Fact]
    public void ANewLevelIsSavedAmongThePlayersLevelsAndNamedFreely()
    {
        var session = new EditorSession(null, Levels);
        session.Document.Paint(0, 0, EditorPiece.Ball);

        Assert.Null(session.Save());
        // The second session starts while level-1.json already exists, so its save must move on to
        // level-2.json instead of overwriting the first level.
        var second = new EditorSession(null, Levels);
        Assert.Null(second.Save());

        Assert.Equal(["level-1.json", "level-2.json"], Directory.GetFiles(Levels).Select(Path.GetFileName).Order());
        Assert.Equal(LevelWriter.Write(session.Document.Level), File.ReadAllText(Path.Combine(Levels, "level-1.json")));
        Assert.False(session.Document.Modified);
    }

    [Fact]
    public void AFileNamedOnTheCommandLineIsCreatedOnTheFirstSave()
    {
        var path = Path.Combine(folder, "mine.json");
        var session = new EditorSession(path, Levels);

        Assert.False(File.Exists(path));
        Assert.Null(session.Save());
        Assert.True(File.Exists(path));
    }

    /// <summary>
    /// The rows are a JSON text cut off halfway, a field with the wrong kind of value and a list
    /// where the level's object belongs. The second value is a text at least one complaint has to
    /// contain, such as the name of the field at fault.
    /// </summary>
    [Theory]
    [InlineData("{ \"id\": ", "")]
    [InlineData("{\"width\": \"wide\"}", "width")]
    [InlineData("[1, 2]", "")]
    public void AFileThatIsNotALevelIsRefusedAndTheEditorKeepsWhatItHad(string text, string named)
    {
        var bad = Path.Combine(folder, "bad.json");
        File.WriteAllText(bad, text);
        var session = new EditorSession(null, Levels);
        // Paints something first, so that a refused file can be seen to leave the board, the
        // missing path and the undo step alone.
        session.Document.Paint(1, 1, EditorPiece.Stone);
        var before = LevelWriter.Write(session.Document.Level);
        var complaints = new List<string>();

        Assert.False(session.Open(bad, complaints));

        Assert.NotEmpty(complaints);
        Assert.Contains(complaints, c => c.Contains(named, StringComparison.Ordinal));
        Assert.Equal(before, LevelWriter.Write(session.Document.Level));
        // Had the session taken over the path of the refused file, the next save would write over
        // it.
        Assert.Null(session.Path);
        Assert.True(session.Document.CanUndo);
    }

    [Fact]
    public void AFileNotALevelAtStartIsNotOverwrittenByTheNewLevel()
    {
        var bad = Path.Combine(folder, "notes.json");
        File.WriteAllText(bad, "not json");

        var session = new EditorSession(bad, Levels);

        Assert.NotEmpty(session.OpenComplaints);
        // The save succeeds although notes.json keeps its text, so the level must have gone to
        // another file than the one named at the start.
        Assert.Null(session.Save());
        Assert.Equal("not json", File.ReadAllText(bad));
    }

    [Fact]
    public void AChangeOnDiskIsSeenUntilTheEditorWritesTheFileAgain()
    {
        var path = Path.Combine(folder, "7.json");
        var session = new EditorSession(path, Levels);
        // A file that does not exist yet is no change from outside; once saved, its disappearance
        // is one, as the last step shows.
        Assert.False(session.ChangedOnDisk());
        session.Save();
        Assert.False(session.ChangedOnDisk());

        // One space leaves the level as it was but alters the file, and that already counts as a
        // change.
        File.AppendAllText(path, " ");
        Assert.True(session.ChangedOnDisk());

        session.Save();
        Assert.False(session.ChangedOnDisk());
        File.Delete(path);
        Assert.True(session.ChangedOnDisk());
    }

    [Fact]
    public void ASaveThatCannotBeWrittenSaysWhyAndLosesNothing()
    {
        // A file where the folder should be: the save has nowhere to go.
        var blocker = Path.Combine(folder, "blocked");
        File.WriteAllText(blocker, "");
        var session = new EditorSession(Path.Combine(blocker, "level.json"), Levels);
        session.Document.Paint(2, 2, EditorPiece.Collectable);
        var drawn = LevelWriter.Write(session.Document.Level);

        var reason = session.Save();

        Assert.NotNull(reason);
        // The reason has to contain part of the path, so that the user can tell which place
        // refused the file.
        Assert.Contains("blocked", reason, StringComparison.Ordinal);
        // The failed save must not mark the document as saved, or the editor would take the
        // drawing for stored.
        Assert.True(session.Document.Modified);
        Assert.Equal(drawn, LevelWriter.Write(session.Document.Level));
        // No half-written ".saving" file may stay behind anywhere under the folder.
        Assert.Empty(Directory.GetFiles(folder, "*.saving", SearchOption.AllDirectories));
    }
}
