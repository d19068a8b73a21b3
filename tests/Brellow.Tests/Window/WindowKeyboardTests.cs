using System.Diagnostics;
using Brellow.Tests.Running;

namespace Brellow.Tests.Window;

/// <summary>The real window played with the keyboard alone: the arrows bring up the board's cursor, Enter plays its cell.</summary>
[Parallel]
public class WindowKeyboardTests
{
    [SkippableFact]
    public void AMoveMadeWithTheArrowsAndEnterAloneChangesTheScore()
    {
        using var display = TestDisplay.Open();
        Skip.If(display.Name == null, display.Reason);
        Skip.If(Find("xdotool") == null || Find("import") == null, "xdotool and ImageMagick's import are needed to type into the window and capture it");

        var work = Directory.CreateTempSubdirectory("brellow-keys-");
        Process? game = null;
        try
        {
            // The pointer rests where an earlier window test clicked; over the board it would place the cursor itself.
            Run(display.Name!, "xdotool", "mousemove", "1279", "1023");
            var data = Path.Combine(work.FullName, "data");
            // Nothing moves by itself then (until the hint, five seconds into play): each step waits for the window to settle.
            WindowPicture.StillScreens(data);
            // Seed 1 puts a group of hearts in the middle of level 1, where the cursor first shows.
            game = Start(display.Name!, "--level", "1", "--seed", "1", "--data-dir", data);
            var window = Run(display.Name!, "xdotool", "search", "--sync", "--name", "Brellow").Split('\n')[0].Trim();
            var picture = new WindowPicture(Find("import")!, display.Name!, window);
            // Past the goals popup, so that play is open: its shade darkens the HUD across the top, then no longer. (The
            // board may stand still for a moment before the popup comes: a key pressed then goes to the popup's buttons.)
            picture.WaitToSee(shot => shot.Average(0, 0.08f).B < 50, "the goals popup");
            var before = picture.WaitUntil(shot => shot.Average(0, 0.08f).B > 100, "play opening after the goals");

            Run(display.Name!, "xdotool", "windowfocus", "--sync", window);
            Run(display.Name!, "xdotool", "key", "--window", window, "Down");
            var cursor = picture.WaitForChange(before, "the cursor showing");
            Run(display.Name!, "xdotool", "key", "--window", window, "Return");
            var after = picture.WaitForChange(cursor, "the move");

            var changed = ScoreBoxDifference(before, after);
            Assert.True(changed > 0.02, $"the score box did not change ({changed:P1} of its pixels differ)");
        }
        finally
        {
            if (game is { HasExited: false }) game.Kill(true);
            game?.Dispose();
            work.Delete(true);
        }
    }

    /// <summary>Share of the pixels of the HUD's score box (top right) that differ clearly between the two captures.</summary>
    private static double ScoreBoxDifference(WindowPicture.Shot a, WindowPicture.Shot b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int x0 = a.Width * 77 / 100, x1 = a.Width * 94 / 100, y0 = a.Height * 6 / 100, y1 = a.Height * 12 / 100;
        int differ = 0, all = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var i = (y * a.Width + x) * 3;
                if (Math.Abs(a.Pixels[i] - b.Pixels[i]) + Math.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]) + Math.Abs(a.Pixels[i + 2] - b.Pixels[i + 2]) > 90) differ++;
                all++;
            }
        }
        return (double)differ / all;
    }

    private static Process Start(string display, params string[] args)
    {
        var info = GameLaunch.StartInfo(display, args);
        var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static string Run(string display, string program, params string[] args)
    {
        var info = new ProcessStartInfo(Find(program)!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            p.Kill(true);
            throw new TimeoutException($"{program} did not finish");
        }
        Assert.True(p.ExitCode == 0, $"{program} {string.Join(' ', args)} exited with {p.ExitCode}: {p.StandardError.ReadToEnd()}");
        return output.Result;
    }

    private static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
