using System.Diagnostics;
using System.Text.Json;

namespace Brellow.Tests.Window;

/// <summary>Starts the real game in a window, lets it draw some frames and looks at the screenshot it saved.</summary>
public class WindowSmokeTests
{
    private const int Frames = 20;

    // TODO(lead): the title scene's background colour; until the default program opens the title scene the
    // window shows the engine's clear colour (0.12, 0.1, 0.2). Once it does, also assert below that the
    // screenshot is not one flat colour.
    private static readonly (byte R, byte G, byte B) TitleBackground = (31, 26, 51);

    [SkippableFact]
    public void The_game_window_draws_the_title_screen_and_saves_it()
    {
        using var display = TestDisplay.Open();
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
            Assert.Equal((1080, 1920), (png.Width, png.Height));
            AssertNear(TitleBackground, png[png.Width / 2, png.Height / 2]);
        }
        finally
        {
            work.Delete(true);
        }
    }

    private static void AssertNear((byte R, byte G, byte B) expected, (byte R, byte G, byte B) actual)
    {
        var off = Math.Max(Math.Abs(expected.R - actual.R), Math.Max(Math.Abs(expected.G - actual.G), Math.Abs(expected.B - actual.B)));
        Assert.True(off <= 3, $"expected about {expected}, found {actual}");
    }

    private static (int Exit, string Stdout, string Stderr) RunGame(string display, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "brellow.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(true);
            throw new TimeoutException("the game did not exit after its frames");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
