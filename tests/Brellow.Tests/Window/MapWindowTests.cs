using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brellow.Tests.Map;
using Brellow.Tests.Running;
using Quendry.Engine;

namespace Brellow.Tests.Window;

/// <summary>The real game in a window, opened on the map: the current level pressed, then Play, as a player would.</summary>
[Parallel]
public class MapWindowTests
{
    private const int VirtualWidth = 1080, VirtualHeight = 1920;

    [SkippableFact]
    public void PressingTheCurrentLevelAndThenPlayStartsTheLevel()
    {
        using var display = TestDisplay.Open();
        Skip.If(display.Name == null, display.Reason);
        var xdotool = TestDisplay.FindOnPath("xdotool");
        Skip.If(xdotool == null, "xdotool is not installed, so nothing can press the window's buttons");

        var import = TestDisplay.FindOnPath("import");
        Skip.If(import == null, "ImageMagick's import is not installed, so nothing can see what the window shows");

        var (level, play) = ButtonSpots();
        var work = Directory.CreateTempSubdirectory("brellow-map-window-");
        try
        {
            var shot = Path.Combine(work.FullName, "shot.png");
            var data = Path.Combine(work.FullName, "data");
            WindowPicture.StillScreens(data);
            var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name };
            // 900 frames at the window's 60 a second leave time for both presses, the fade and the level's start.
            using var game = Process.Start(GameProcess.StartInfo(
                ["--scene", "map", "--screenshot", shot, "--frames", "900", "--real-time", "--data-dir", data], environment))!;
            var stderr = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            try
            {
                var window = XdotoolRunner.Run(xdotool!, display.Name!, "search", "--sync", "--name", "^Brellow$").Split('\n')[0];
                var picture = new WindowPicture(import!, display.Name!, window);
                // The first frame loads the map's art, which takes a while on a software renderer: its meadow is green.
                var shown = picture.WaitUntil(s => s.Average(0, 1).G > 100, "the map");
                var geometry = XdotoolRunner.Run(xdotool!, display.Name!, "getwindowgeometry", "--shell", window);
                var size = (W: XdotoolRunner.ShellValue(geometry, "WIDTH"), H: XdotoolRunner.ShellValue(geometry, "HEIGHT"));
                Click(xdotool!, display.Name!, window, size, level);
                picture.WaitForChange(shown, "the level's popup opening");
                Click(xdotool!, display.Name!, window, size, play);

                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not exit after its frames");
            }
            finally
            {
                if (!game.HasExited) game.Kill(true);
            }
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{stderr.Result}");
            Assert.DoesNotContain("[error]", stderr.Result);

            // The map's top is a green meadow; a level has its night-blue HUD panel there (its board, of every
            // colour, fills the middle).
            var png = PngFile.Read(shot);
            var (r, g, b) = png.Average(0, png.Height / 8, 4);
            Assert.True(b > g + 15 && b > r + 15, $"the level did not start: the top of the screen averages {r},{g},{b}");
        }
        finally
        {
            work.Delete(true);
        }
    }

    /// <summary>Where level 1 and the Play button of its popup are on the 1080 × 1920 screen (y up), from the same scene headless.</summary>
    private static (Vector2 Level, Vector2 Play) ButtonSpots()
    {
        using var turn = HostGate.Hold();
        using var rig = new MapRig();
        rig.Open();
        var level = rig.Button(1).buttonImage!.RectTransform.WorldRect.Center;
        rig.Press(1);
        rig.Run(1f);
        return (level, rig.Host.Find("PlayButton")!.Rect().WorldRect.Center);
    }

    private static void Click(string xdotool, string display, string window, (int W, int H) size, Vector2 point)
    {
        // The screen is scaled to fit the window, centred between bars; its y runs up, the window's down.
        var scale = Math.Min(size.W / (float)VirtualWidth, size.H / (float)VirtualHeight);
        var x = (size.W - VirtualWidth * scale) / 2 + point.X * scale;
        var y = (size.H - VirtualHeight * scale) / 2 + (VirtualHeight - point.Y) * scale;
        XdotoolRunner.Run(xdotool, display, "mousemove", "--window", window, ((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        XdotoolRunner.Run(xdotool, display, "mousedown", "1");
        Thread.Sleep(80);
        XdotoolRunner.Run(xdotool, display, "mouseup", "1");
    }
}
