using System.Text.Json;
using Brellow.Tests.Running;

namespace Brellow.Tests.Window;

/// <summary>Starts the real game in a window, lets it draw some frames and looks at the screenshot it saved.</summary>
[Parallel]
public class WindowSmokeTests
{
    private const int Frames = 20;

    [SkippableFact]
    public void TheGameWindowDrawsTheTitleScreenAndSavesIt()
    {
        var display = TestDisplay.Shared;
        Skip.If(display.Name == null, display.Reason);

        var work = Directory.CreateTempSubdirectory("brellow-window-");
        try
        {
            var shot = Path.Combine(work.FullName, "shot.png");
            var (exit, stdout, stderr) = RunGame(display.Name!, "--screenshot", shot, "--frames", Frames.ToString(),
                "--frame-stats", "--data-dir", Path.Combine(work.FullName, "data"));

            Assert.True(exit == 0, $"the game exited with {exit}\n{stderr}");
            Assert.DoesNotContain("[error]", stderr);
            using (var stats = JsonDocument.Parse(stdout.Trim()))
                Assert.Equal(Frames, stats.RootElement.GetProperty("frames").GetInt32());

            var png = PngFile.Read(shot);
            // The window's own pixels: the game opens 540 × 960.
            Assert.Equal((540, 960), (png.Width, png.Height));
            // The title screen is a sky over green hills with a title, clouds and buttons: many colours, blue at
            // the top, green at the bottom (a blank, black or letterboxed image has neither).
            Assert.True(DistinctColours(png) >= 50, $"only {DistinctColours(png)} colours in the screenshot");
            var sky = png.Average(0, png.Height / 20, 2);
            Assert.True(sky.B > sky.R + 60 && sky.B > sky.G, $"the top of the screen is not sky blue: {sky}");
            var hills = png.Average(png.Height * 19 / 20, png.Height, 2);
            Assert.True(hills.G > hills.R + 40 && hills.G > hills.B + 40, $"the bottom of the screen is not green: {hills}");
        }
        finally
        {
            work.Delete(true);
        }
    }

    [SkippableFact]
    public void ALargeWindowShowsTheSameBoardAtTheSamePlacesInFinerPixels()
    {
        var display = TestDisplay.Shared;
        Skip.If(display.Name == null, display.Reason);

        var work = Directory.CreateTempSubdirectory("brellow-window-");
        try
        {
            // Four seconds of game time: the goals popup has gone and the board stands alone.
            PngFile Shot(string size)
            {
                var shot = Path.Combine(work.FullName, size + ".png");
                var (exit, _, stderr) = RunGame(display.Name!, "--level", "8", "--seed", "7", "--window-size", size,
                    "--screenshot", shot, "--frames", "240", "--data-dir", Path.Combine(work.FullName, "data-" + size));
                Assert.True(exit == 0, $"the game exited with {exit}\n{stderr}");
                return PngFile.Read(shot);
            }
            var small = Shot("540x960");
            var large = Shot("1080x1920");

            Assert.Equal((540, 960), (small.Width, small.Height));
            Assert.Equal((1080, 1920), (large.Width, large.Height));
            Assert.True(DistinctColours(small) >= 50, $"only {DistinctColours(small)} colours in the screenshot");
            // Each pixel of the small window against the mean of the four large-window pixels over it: the same
            // picture at the same relative places differs only by edges and text; a board off by a tenth of a
            // cell differs by far more.
            long diff = 0, n = 0;
            for (var y = 0; y < small.Height; y++)
            {
                for (var x = 0; x < small.Width; x++)
                {
                    var a = small[x, y];
                    var (r, g, b) = Mean2x2(large, 2 * x, 2 * y);
                    diff += Math.Abs(a.R - r) + Math.Abs(a.G - g) + Math.Abs(a.B - b);
                    n += 3;
                }
            }
            var mean = diff / (double)n;
            Assert.True(mean < 4, $"the two screenshots differ by {mean:0.0} levels a channel on average");
        }
        finally
        {
            work.Delete(true);
        }
    }

    private static (int R, int G, int B) Mean2x2(PngFile png, int x, int y)
    {
        var (a, b, c, d) = (png[x, y], png[x + 1, y], png[x, y + 1], png[x + 1, y + 1]);
        return ((a.R + b.R + c.R + d.R + 2) / 4, (a.G + b.G + c.G + d.G + 2) / 4, (a.B + b.B + c.B + d.B + 2) / 4);
    }

    private static int DistinctColours(PngFile png)
    {
        var seen = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < png.Height; y += 8)
            for (var x = 0; x < png.Width; x += 8) seen.Add(png[x, y]);
        return seen.Count;
    }

    private static (int Exit, string Stdout, string Stderr) RunGame(string display, params string[] args) =>
        GameProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = display });
}
