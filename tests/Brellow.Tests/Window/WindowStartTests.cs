/*
 * Runs the built game as a separate process and judges it from outside, by its exit code, its
 * error output and the screenshot it saves. One test gives it an environment in which no window
 * can open, one clicks Play through xdotool, and one starts a copied program folder whose Raylib
 * library has been stripped. Each works in a temporary folder that a finally block deletes, and
 * skips itself when a display or tool it needs is missing.
 */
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
        { "test", "MESA_GL_VERSION_OVERRIDE", "2.1", "could not open the game window: OpenGL 3.3 is needed (the driver said: GLX: Failed to create context" },
    };

    [SkippableTheory]
    [MemberData(nameof(Unusable))]
    public void AWindowThatCannotOpenIsOneErrorLineAndExit1(string display, string variable, string value, string expected)
    {
        // Only the "test" row needs a working display. For "none" this stays null, which the
        // pattern below does not match, so that row runs even on a machine without a test display.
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
        // Opened for this test alone instead of taking the shared one: the pointer is common to a
        // whole display, and the window is searched for by name on it.
        using var display = TestDisplay.Open();
        Skip.If(display.Name == null, display.Reason);
        var xdotool = TestDisplay.FindOnPath("xdotool");
        Skip.If(xdotool == null, "xdotool is not installed");
        var import = TestDisplay.FindOnPath("import");
        Skip.If(import == null, "ImageMagick's import is not installed, so nothing can see what the window shows");

        var work = Directory.CreateTempSubdirectory("brellow-click-");
        try
        {
            var shot = Path.Combine(work.FullName, "shot.png");
            var data = Path.Combine(work.FullName, "data");
            WindowPicture.StillScreens(data);
            var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name };
            using var game = Process.Start(GameProcess.StartInfo(
                ["--screenshot", shot, "--frames", "450", "--real-time", "--data-dir", data], environment))!;
            // Both pipes are drained while the game runs, since a full one would block it; the
            // error text is kept for the failure message.
            var stderr = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();

            // With --sync the search waits until a window of that name exists. It can print
            // several ids, one a line, and the first is used.
            var window = XdotoolRunner.Run(xdotool!, display.Name!, "search", "--sync", "--name", "^Brellow$").Split('\n')[0];
            new WindowPicture(import!, display.Name!, window).WaitForTitle();
            // The Play button lies at the middle of the window, 63 % of the way down; no pause between press and release.
            var geometry = XdotoolRunner.Run(xdotool!, display.Name!, "getwindowgeometry", "--shell", window);
            var width = XdotoolRunner.ShellValue(geometry, "WIDTH");
            var height = XdotoolRunner.ShellValue(geometry, "HEIGHT");
            // The position is relative to the window. Multiplying before the integer division
            // matters: a height of 960 gives 60480 / 100 = 604, while 63 / 100 alone would be 0.
            XdotoolRunner.Run(xdotool!, display.Name!, "mousemove", "--window", window, (width / 2).ToString(), (height * 63 / 100).ToString());
            // Both events go into one xdotool call; two calls would put a process start between
            // press and release.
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

    [SkippableFact]
    public void AStrippedRaylibTurnsTheQuickClickHookOffWithOneLineThatSaysWhy()
    {
        using var display = TestDisplay.Open();
        Skip.If(display.Name == null, display.Reason);
        var strip = TestDisplay.FindOnPath("strip");
        Skip.If(strip == null, "strip (binutils) is not installed");

        // The game as built, but with the Raylib library a distribution's packaging would have stripped.
        var app = Directory.CreateTempSubdirectory("brellow-stripped-");
        try
        {
            // The host follows links to the program's own file to find its folder, so that one is copied.
            foreach (var entry in new DirectoryInfo(AppContext.BaseDirectory).EnumerateFileSystemInfos())
                if (entry.Name.StartsWith("brellow.", StringComparison.Ordinal)) File.Copy(entry.FullName, Path.Combine(app.FullName, entry.Name));
                else if (entry.Name != "runtimes") File.CreateSymbolicLink(Path.Combine(app.FullName, entry.Name), entry.FullName);
            // The loop above leaves "runtimes" out because a link to it would lead straight back
            // into the build output. It is rebuilt as real folders, in which the library to be
            // replaced is the one file that is not a link.
            var native = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native");
            var copy = Directory.CreateDirectory(Path.Combine(app.FullName, "runtimes", "linux-x64", "native"));
            foreach (var file in Directory.GetFiles(native))
                if (Path.GetFileName(file) != "libraylib.so") File.CreateSymbolicLink(Path.Combine(copy.FullName, Path.GetFileName(file)), file);
            var library = Path.Combine(copy.FullName, "libraylib.so");
            // --strip-all drops the ordinary symbol table but keeps the dynamic symbols, so the
            // library can still be loaded.
            using (var p = Process.Start(strip!, ["--strip-all", "-o", library, Path.Combine(native, "libraylib.so")])) p.WaitForExit();
            Skip.IfNot(File.Exists(library), "strip wrote no library");

            var info = GameProcess.StartInfo(["--frames", "5", "--data-dir", Path.Combine(app.FullName, "data")],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
            // The first argument is the program's dll; swapping it makes the same start info run
            // the copy with the stripped library.
            info.ArgumentList[0] = Path.Combine(app.FullName, "brellow.dll");
            using var game = Process.Start(info)!;
            game.StandardInput.Close();
            var stderr = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not exit");

            Assert.Equal(0, game.ExitCode);
            // Exactly one line may mention the hook: Single fails on none as well as on two, and
            // returns the line for the checks below.
            var line = Assert.Single(stderr.Result.Split('\n'), l => l.Contains("hook", StringComparison.Ordinal));
            Assert.Contains("quick clicks within one frame may be missed: the mouse-button hook cannot be installed", line);
            Assert.Contains("a stripped library?", line);
        }
        finally
        {
            // A recursive delete removes the links themselves, not the build files they point to.
            app.Delete(true);
        }
    }
}
