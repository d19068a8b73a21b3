using System.Diagnostics;
using Brellow.Tests.Running;
using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

/// <summary>Starting the real window where it cannot open, and a quick click on it where it can.</summary>
[Parallel]
public class WindowStartTests
{
    public static TheoryData<string, string, string, string> Unusable => new()
    {
        // which display, extra variable, its value, what the error line must say
        { "none", "DISPLAY", ":9173", "could not open the game window: cannot connect to the X display ':9173'" },
        { "test", "MESA_GL_VERSION_OVERRIDE", "2.1", "could not open the game window: GLX: Failed to create context" },
    };

    [SkippableTheory]
    [MemberData(nameof(Unusable))]
    public void AWindowThatCannotOpenIsOneErrorLineAndExit1(string display, string variable, string value, string expected)
    {
        var test = display == "test" ? TestDisplay.Shared : null;
        Skip.If(test is { Name: null }, test?.Reason);
        var data = Directory.CreateTempSubdirectory("brellow-nowindow-");
        try
        {
            var environment = new Dictionary<string, string?> { [variable] = value };
            if (test != null) environment["DISPLAY"] = test.Name;
            var (exit, _, stderr) = GameProcess.Run(["--frames", "5", "--data-dir", data.FullName], environment);

            Assert.True(exit == 1, $"exit {exit}\n{stderr}");
            Assert.True(stderr.Contains(expected, StringComparison.Ordinal), stderr);
        }
        finally
        {
            data.Delete(true);
        }
    }

    [SkippableFact]
    public void APressAndReleaseWithinOneFrameClicksThePlayButton()
    {
        using var display = TestDisplay.Open();
        Skip.If(display.Name == null, display.Reason);
        var xdotool = TestDisplay.FindOnPath("xdotool");
        Skip.If(xdotool == null, "xdotool is not installed");

        var work = Directory.CreateTempSubdirectory("brellow-click-");
        try
        {
            var shot = Path.Combine(work.FullName, "shot.png");
            var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name };
            using var game = Process.Start(GameProcess.StartInfo(
                ["--screenshot", shot, "--frames", "300", "--real-time", "--data-dir", Path.Combine(work.FullName, "data")], environment))!;
            var stderr = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();

            var window = XdotoolRunner.Run(xdotool!, display.Name!, "search", "--sync", "--name", "^Brellow$").Split('\n')[0];
            Thread.Sleep(1500);
            // The Play button lies at the middle of the window, 63 % of the way down; no pause between press and release.
            var geometry = XdotoolRunner.Run(xdotool!, display.Name!, "getwindowgeometry", "--shell", window);
            var width = XdotoolRunner.ShellValue(geometry, "WIDTH");
            var height = XdotoolRunner.ShellValue(geometry, "HEIGHT");
            XdotoolRunner.Run(xdotool!, display.Name!, "mousemove", "--window", window, (width / 2).ToString(), (height * 63 / 100).ToString());
            XdotoolRunner.Run(xdotool!, display.Name!, "mousedown", "1", "mouseup", "1");

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not exit after its frames");
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{stderr.Result}");
            // The title screen is sky blue along its top; the level map that Play opens is grass and path there.
            var png = PngFile.Read(shot);
            var (r, g, b) = png[png.Width / 2, png.Height / 40];
            Assert.False(b > r + 60 && b > g, $"still on the title screen after the click (top pixel {r},{g},{b})");
        }
        finally
        {
            work.Delete(true);
        }
    }
}
