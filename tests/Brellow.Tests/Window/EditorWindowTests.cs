using System.Diagnostics;
using System.Globalization;
using Brellow.Commands;
using Brellow.Tests.Running;
using Quendry.Game.Authoring;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Window;

/// <summary>The editor in the real window: a 5 × 5 level drawn with the mouse and the keys, saved with Ctrl+S, checked.</summary>
[Parallel]
public class EditorWindowTests
{
    // The window opens 540 × 960 on the 1080 × 1920 screen of the game: half a game pixel a window pixel.
    private const float Scale = 0.5f;

    [SkippableFact]
    public void ALevelDrawnInTheWindowAndSavedWithCtrlSPassesTheChecks()
    {
        using var display = TestDisplay.Open();
        Skip.If(display.Name == null, display.Reason);
        Skip.If(TestDisplay.FindOnPath("xdotool") == null, "xdotool is needed to press into the window");

        Skip.If(TestDisplay.FindOnPath("import") == null, "ImageMagick's import is needed to see what the window shows");

        var work = Directory.CreateTempSubdirectory("brellow-edit-");
        var file = Path.Combine(work.FullName, "five.json");
        Process? game = null;
        try
        {
            var data = Path.Combine(work.FullName, "data");
            WindowPicture.StillScreens(data);
            // The presses below are worked out for a 540 × 960 window; a first window would otherwise fit the monitor.
            game = Start(display.Name!, "edit", file, "--window-size", "540x960", "--data-dir", data);
            var window = Run(display.Name!, "xdotool", "search", "--sync", "--name", "Brellow").Split('\n')[0].Trim();
            var editor = new Editor(display.Name!, window, new WindowPicture(TestDisplay.FindOnPath("import")!, display.Name!, window));
            // The first frames load the art, slowly on a software renderer and a loaded machine: the editor's light
            // ground across the top says they are done.
            editor.Shown = editor.Picture.WaitUntil(shot => shot.Average(0, 0.05f).R > 150, "the editor opening");
            Run(display.Name!, "xdotool", "windowfocus", "--sync", window);

            // Two columns off the right and two rows off the bottom of the new 7 × 7 board.
            var right = Edge(7);
            var bottom = Edge(3);
            foreach (var at in (System.Numerics.Vector2[])[right, right, bottom, bottom]) editor.Click(at, "a board edge");
            // The mouse: a pair of colour 1 (already the brush's, so nothing shows) at the top left, a ball in the far corner.
            editor.Key("1", "colour 1", changes: false);
            editor.Click(Cell(0, 0), "a cell painted");
            editor.Click(Cell(1, 0), "a cell painted");
            editor.Key("0", "the ball");
            editor.Click(Cell(4, 4), "the ball placed");
            // The keys alone: the cursor shows in the middle, moves left, and Enter makes a hole there.
            Run(display.Name!, "xdotool", "mousemove", "--window", window, "2", "2");
            editor.Key("Down", "the cursor showing");
            editor.Key("Left", "the cursor moving");
            editor.Key("8", "the hole");
            editor.Key("Return", "the hole made");
            // Held as a hand holds it, so that the chord does not hang on one frame's timing.
            Run(display.Name!, "xdotool", "keydown", "--window", window, "Control_L");
            Run(display.Name!, "xdotool", "key", "--window", window, "s");
            Run(display.Name!, "xdotool", "keyup", "--window", window, "Control_L");

            var clock = Stopwatch.StartNew();
            while (!File.Exists(file) && clock.Elapsed < WindowPicture.Patience) Thread.Sleep(200);
            Assert.True(File.Exists(file), "Ctrl+S wrote no file");
            var text = File.ReadAllText(file);
            var tiles = text.Split('\n').Where(l => l.Contains("$type\": \"Quendry.Game.Common.B", StringComparison.Ordinal)).ToArray();
            Assert.Contains("\"width\": 5,", text, StringComparison.Ordinal);
            Assert.Contains("\"height\": 5,", text, StringComparison.Ordinal);
            Assert.Equal(25, tiles.Length);
            Assert.Contains("\"Block1\"", tiles[0], StringComparison.Ordinal);
            Assert.Contains("\"Block1\"", tiles[1], StringComparison.Ordinal);
            Assert.Contains("\"Empty\"", tiles[1 + 2 * 5], StringComparison.Ordinal);
            Assert.Contains("\"Ball\"", tiles[24], StringComparison.Ordinal);

            var output = new StringWriter();
            var code = LevelsCheckCommand.Run([file], output, new StringWriter());
            Assert.True(code == 0, output.ToString());
        }
        finally
        {
            if (game is { HasExited: false }) game.Kill(true);
            game?.Dispose();
            work.Delete(true);
        }
    }

    // The centre of a cell of the 5 × 5 board, in window pixels.
    private static System.Numerics.Vector2 Cell(int x, int y)
    {
        var size = EditorScene.BoardAreaSize / 5;
        var centre = EditorSceneBuilder.BoardCentre;
        return Window(centre.X - EditorScene.BoardAreaSize / 2 + (x + 0.5f) * size, centre.Y + EditorScene.BoardAreaSize / 2 - (y + 0.5f) * size);
    }

    // The edge buttons along the bottom of the board, left to right: + and - for the top, bottom, left and right.
    private static System.Numerics.Vector2 Edge(int index) => Window(-472 + index * 135, EditorSceneBuilder.EdgeButtonsY);

    private static System.Numerics.Vector2 Window(float x, float y) => new((540 + x) * Scale, (960 - y) * Scale);

    /// <summary>Presses into the editor's window, each time waiting until the window has shown what the press did.</summary>
    private sealed class Editor(string display, string window, WindowPicture picture)
    {
        public WindowPicture Picture => picture;

        /// <summary>What the window showed after the last press.</summary>
        public WindowPicture.Shot? Shown { get; set; }

        public void Click(System.Numerics.Vector2 at, string what)
        {
            Run(display, "xdotool", "mousemove", "--window", window, Text(at.X), Text(at.Y));
            Run(display, "xdotool", "mousedown", "--window", window, "1");
            Thread.Sleep(50);
            Run(display, "xdotool", "mouseup", "--window", window, "1");
            Shown = picture.WaitForChange(Shown!, what);
        }

        /// <summary>A key; one that <paramref name="changes"/> nothing on the screen is only given time to arrive.</summary>
        public void Key(string key, string what, bool changes = true)
        {
            Run(display, "xdotool", "key", "--window", window, key);
            Shown = changes ? picture.WaitForChange(Shown!, what) : picture.WaitUntilStill(what);
        }
    }

    private static string Text(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static Process Start(string display, params string[] args)
    {
        var p = Process.Start(GameLaunch.StartInfo(display, args))!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static string Run(string display, string program, params string[] args) => XdotoolRunner.Run(TestDisplay.FindOnPath(program)!, display, args);
}
