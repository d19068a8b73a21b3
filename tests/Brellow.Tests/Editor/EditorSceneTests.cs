/*
 * Drives the level editor inside a running game host that moves only when a test steps it. The
 * constructor starts the host on a file that does not exist yet and steps until the editor scene
 * is up; each test then queues input or calls the scene, steps some frames and reads the document,
 * the dialog or the disk. All tests work in a temporary folder and on an in-memory preference
 * store, and Dispose removes the folder. Queued input needs at least one step before its effect
 * can be read.
 */
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Editor;
using Quendry.Game.Headless;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Editor;

/// <summary>The editor on a stepped host: drawing with the pointer and the keys, saving, and playing the level.</summary>
public sealed class EditorSceneTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly string folder = Directory.CreateTempSubdirectory("brellow-editor-scene-").FullName;
    private readonly MemoryPreferences store = new();
    private readonly GameHost host;

    public EditorSceneTests()
    {
        // The game writes to a ScratchPreferences laid over the store, while the field keeps the
        // store itself, so a test can read both and see whether a write got through.
        host = new GameHost(new HostOptions { Preferences = new ScratchPreferences(store), Log = new MemoryLog(), Seed = 11 });
        GameContent.Start(host, new LaunchOptions { EditorFile = File, PlayerLevelsFolder = Path.Combine(folder, "levels") });
        Run(() => host.Scenes.ActiveScene == SceneNames.Editor && Editor != null);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// This property hides System.IO.File within the class, which is why the file calls below spell
    /// out the namespace.
    /// </summary>
    private string File => Path.Combine(folder, "drawn.json");

    /// <summary>
    /// Looked up anew at each use, because playing a level and coming back puts another EditorScene
    /// in place; it is null while no editor exists.
    /// </summary>
    private EditorScene? Editor => host.FindObjectOfType<EditorScene>();

    /// <summary>
    /// Steps before it asks, so at least one frame passes even if the condition already holds. The
    /// default 600 frames make 10 seconds of game time, after which the test fails instead of
    /// hanging.
    /// </summary>
    private void Run(Func<bool> until, int frames = 600)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step(Frame);
            if (until()) return;
        }
        Assert.Fail("the host never got there");
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) host.Step(Frame);
    }

    [Fact]
    public void TheMouseAndTheKeysDrawAndCtrlSSavesALevelThatPassesTheChecks()
    {
        var editor = Editor!;
        host.Input.QueueKey(Key.Digit2);
        Frames(1);
        host.Input.QueueTap(editor.CellOnScreen(0, 0));
        Frames(2);
        // A right-click clears what the left one painted.
        host.Input.QueueTap(editor.CellOnScreen(1, 0));
        Frames(2);
        // Cell 1,0 was just painted with a 2; the secondary press has to turn it back into a
        // random block, the "R" second in the expected row.
        host.Input.QueuePointer(new PointerEvent(PointerEventKind.SecondaryDown, editor.CellOnScreen(1, 0)));
        host.Input.QueuePointer(new PointerEvent(PointerEventKind.SecondaryUp, editor.CellOnScreen(1, 0)));
        Frames(2);
        // The first arrow shows the cursor in the middle, the next ones move it; Enter paints there.
        foreach (var key in (Key[])[Key.Digit0, Key.Right, Key.Right, Key.Down, Key.Enter, Key.CtrlS]) { host.Input.QueueKey(key); Frames(1); }
        Frames(2);

        // The 2 at 0,0 is the tap. The ball follows from the keys: the first Right only shows the
        // cursor at 3,3, the middle of the 7 by 7 board, the second moves it to 4,3 and Down to
        // 4,4, where Enter paints.
        Assert.Equal("2 R R R R R R / R R R R R R R / R R R R R R R / R R R R R R R / R R R R B R R / R R R R R R R / R R R R R R R",
            EditorRows.Show(editor.Document.Level));
        Assert.False(editor.DialogOpen, editor.DialogText);
        Assert.True(System.IO.File.Exists(File));
        Assert.Empty(LevelFiles.Check(new Quendry.Game.Common.Json.JsonObjectMapper(), System.IO.File.ReadAllText(File), File));
    }

    [Fact]
    public void SavingALevelWithComplaintsAsksFirst()
    {
        var editor = Editor!;
        // An empty colour list is enough to raise a complaint, and it goes through Edit as a
        // normal change.
        editor.Document.Edit(l => l.availableColors.Clear());

        editor.OnSavePressed();

        Assert.True(editor.DialogOpen);
        Assert.StartsWith("Save with problems?", editor.DialogText, StringComparison.Ordinal);
        // Asking must come before writing: as long as the dialog is open, there is no file.
        Assert.False(System.IO.File.Exists(File));
    }

    [Fact]
    public void PlayOpensTheLevelAndLeavingItComesBackToTheSameBoardWithNothingStored()
    {
        store.SetInt(PrefKeys.NumLives, 5);
        store.SetInt(PrefKeys.NumCoins, 120);
        var editor = Editor!;
        editor.Document.Paint(3, 3, EditorPiece.Ball);
        editor.Document.Edit(l => l.limit = 9);
        // The written text serves as a fingerprint of board and settings, compared once in the
        // game and again after the return.
        var drawn = LevelWriter.Write(editor.Document.Level);

        editor.OnPlayPressed();
        Run(() => host.FindObjectOfType<GameScene>() is { gameStarted: true });
        var game = host.FindObjectOfType<GameScene>()!;
        Assert.Equal(drawn, LevelWriter.Write(game.level));
        // What a lost level costs, taken as the game takes it.
        BrellowManager.instance!.livesSystem.RemoveLife();
        BrellowManager.instance.coinsSystem.SpendCoins(50);
        game.OnBackButtonPressed();
        Run(() => host.Scenes.ActiveScene == SceneNames.Level && Editor != null);

        var back = Editor!;
        // The editor that comes back is a new object, so the drawing must have been carried over
        // outside the old scene.
        Assert.NotSame(editor, back);
        Assert.Equal(drawn, LevelWriter.Write(back.Document.Level));
        // The undo history survives the trip too, not only the board.
        Assert.True(back.Document.Undo());
        // The game took a life and 50 coins, yet both the store and the preferences the host now
        // reads show 5 and 120 again.
        Assert.Equal((5, 120), (store.GetInt(PrefKeys.NumLives), store.GetInt(PrefKeys.NumCoins)));
        Assert.Equal((5, 120), (host.Preferences.GetInt(PrefKeys.NumLives), host.Preferences.GetInt(PrefKeys.NumCoins)));
    }

    [Fact]
    public void PressingAComplaintAboutACellPutsTheCursorOnIt()
    {
        // Index 3 + 5 * 7 is column 3, row 5 of a new board, and 42 is no BlockType, so the
        // complaint belongs to that one cell.
        var broken = LevelDocument.NewLevel();
        ((BlockTile)broken.tiles[3 + 5 * 7]).type = (BlockType)42;
        var path = Path.Combine(folder, "broken.json");
        System.IO.File.WriteAllText(path, LevelWriter.Write(broken));
        var editor = Editor!;
        Assert.True(editor.OpenFile(path));
        Frames(1);

        var line = host.Find("Complaint")!.Rect().WorldRect.Center;
        host.Input.QueueTap(line);
        Frames(2);

        // The complaint's flat index has to be split back into column and row: 38 % 7 = 3 and 38 /
        // 7 = 5.
        Assert.Equal((3, 5), (editor.cursorX, editor.cursorY));
        Assert.Equal("tiles", editor.Complaints[0].Field);
    }
}
