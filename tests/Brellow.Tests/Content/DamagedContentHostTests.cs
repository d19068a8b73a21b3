/*
 * Copies the shipped resources to a temporary folder, damages one file there and runs the game's
 * home scene over the copy. Each row gives a kind, a file and a damage, and the log kept in memory
 * is what the test judges afterwards. The shipped files are only read, and the copy is deleted on
 * disposal.
 */
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;

namespace Brellow.Tests.Content;

/// <summary>The game started headless over a copy of its resources with one file damaged: it plays on, and one
/// warning names the file and what is wrong.</summary>
public sealed class DamagedContentHostTests : IDisposable
{
    private readonly DirectoryInfo resources = Directory.CreateTempSubdirectory("brellow-damaged-");

    public void Dispose() => resources.Delete(true);

    public static TheoryData<string, string, string> Files
    {
        get
        {
            var rows = new TheoryData<string, string, string>();
            foreach (var (kind, file) in new[] { ("png", "Sprites/Backgrounds/Home.png"), ("qoa", "Music/Title.qoa"), ("wav", "Sounds/Button.wav") })
                foreach (var damage in new[] { "truncated", "random", "header", "huge" })
                    rows.Add(kind, file, damage);
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void TheTitleStartsAndPlaysOnWithOneWarningNamingTheFile(string kind, string file, string damage)
    {
        Copy(new DirectoryInfo(ContentFiles.Root), resources);
        var damaged = Path.Combine(resources.FullName, file);
        // The bytes come from the row's own file, since the picture used here is not the one
        // ContentFiles lists for its kind.
        File.WriteAllBytes(damaged, ContentFiles.Damage(kind, File.ReadAllBytes(damaged), damage));
        var log = new MemoryLog();
        using var host = new GameHost(new HostOptions { Preferences = new MemoryPreferences(), Log = log, ResourceRoot = resources.FullName, Seed = 3 });

        GameContent.Start(host, new LaunchOptions { Scene = SceneNames.Home });
        // 120 steps of 1/60 s make two seconds of play, so a warning repeated on later frames
        // would break the single match below.
        for (var i = 0; i < 120; i++) host.Step(1f / 60);

        var name = Path.GetFileName(file);
        var warnings = log.Lines.Where(l => l.Message.Contains(name, StringComparison.Ordinal)).ToList();
        var warning = Assert.Single(warnings);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("damaged ", warning.Message);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    private static void Copy(DirectoryInfo from, DirectoryInfo to)
    {
        foreach (var dir in from.GetDirectories()) Copy(dir, to.CreateSubdirectory(dir.Name));
        // CopyTo throws if the target exists, so the destination must start empty, as a new
        // temporary folder does.
        foreach (var f in from.GetFiles()) f.CopyTo(Path.Combine(to.FullName, f.Name));
    }
}
