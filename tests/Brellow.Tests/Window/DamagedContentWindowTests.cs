using System.Diagnostics;
using Brellow.Tests.Content;

namespace Brellow.Tests.Window;

/// <summary>
/// The real game in a window over a copy of itself whose font, title background, title music and button sound are
/// damaged: it starts with the built-in font and without those, one warning for each, and no crash.
/// </summary>
public class DamagedContentWindowTests
{
    private static readonly (string Kind, string File, string Damage)[] Damaged =
    [
        ("ttf", "Fonts/Comfortaa-Bold.ttf", "random"),
        ("png", "Sprites/Backgrounds/Home.png", "truncated"),
        ("qoa", "Music/Title.qoa", "huge"),
        ("wav", "Sounds/Button.wav", "header"),
    ];

    [SkippableFact]
    public void TheTitleOpensOverDamagedFilesWithOneWarningEach()
    {
        using var display = TestDisplay.Open();
        Skip.If(display.Name == null, display.Reason);
        var work = Directory.CreateTempSubdirectory("brellow-damaged-window-");
        try
        {
            var app = CopyOfTheGame(work.FullName);
            foreach (var (kind, file, damage) in Damaged)
            {
                var path = Path.Combine(app, "resources", file);
                File.WriteAllBytes(path, ContentFiles.Damage(kind, File.ReadAllBytes(path), damage));
            }
            var shot = Path.Combine(work.FullName, "shot.png");
            var info = GameLaunch.StartInfo(display.Name!, "--screenshot", shot, "--frames", "60", "--data-dir", Path.Combine(work.FullName, "data"));
            info.ArgumentList[0] = Path.Combine(app, "brellow.dll");
            info.WorkingDirectory = app;

            using var game = Process.Start(info)!;
            var stderr = game.StandardError.ReadToEndAsync();
            var stdout = game.StandardOutput.ReadToEndAsync();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not exit");

            Assert.True(game.ExitCode == 0, $"the game exited with {game.ExitCode}\n{stderr.Result}");
            Assert.DoesNotContain("   at ", stderr.Result + stdout.Result);
            Assert.DoesNotContain("[error]", stderr.Result);
            foreach (var (_, file, _) in Damaged)
                Assert.Single(stderr.Result.Split('\n'), l => l.StartsWith("[warning] damaged ", StringComparison.Ordinal) && l.Contains(Path.GetFileName(file), StringComparison.Ordinal));
            // The title was drawn: sky at the top, though its hills are gone with the background picture.
            var sky = PngFile.Read(shot).Average(0, 48, 2);
            Assert.True(sky.B > sky.R + 60, $"the top of the screen is not sky blue: {sky}");
        }
        finally
        {
            work.Delete(true);
        }
    }

    // The built game's own files and a copy of its resources; the native libraries are linked, not copied.
    private static string CopyOfTheGame(string into)
    {
        var app = Directory.CreateDirectory(Path.Combine(into, "app")).FullName;
        var built = AppContext.BaseDirectory;
        foreach (var f in Directory.GetFiles(built)) File.Copy(f, Path.Combine(app, Path.GetFileName(f)));
        Directory.CreateSymbolicLink(Path.Combine(app, "runtimes"), Path.Combine(built, "runtimes"));
        foreach (var f in Directory.GetFiles(Path.Combine(built, "resources"), "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(app, "resources", Path.GetRelativePath(Path.Combine(built, "resources"), f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        return app;
    }
}
