using Brellow.Tests.Prefs;
using Brellow.Tests.Running;

namespace Brellow.Tests.CommandLine;

/// <summary>A save folder named before a verb is the verb's folder, never silently dropped for the player's own save.</summary>
[Parallel]
public sealed class DataDirBeforeVerbTests : IDisposable
{
    private readonly PrefsFolder data = new();
    private readonly PrefsFolder home = new();

    public void Dispose()
    {
        data.Dispose();
        home.Dispose();
    }

    // Words separated by '|': the command line, then what the verbs are handed.
    public static TheoryData<string, string> Moves => new()
    {
        { "--data-dir|D|prefs|list", "prefs|--data-dir|D|list" },
        { "--data-dir=D|stats|--json", "stats|--data-dir|D|--json" },
        { "--seed|3|--data-dir|D|play|1|@2,2", "--seed|3|play|--data-dir|D|1|@2,2" },
        { "--frame-stats|--data-dir|D|edit|x.json", "--frame-stats|edit|--data-dir|D|x.json" },
        // Already after the verb, the window's own option, a verb without a save, a missing folder: as given.
        { "prefs|--data-dir|D|list", "prefs|--data-dir|D|list" },
        { "--data-dir|D|--frames|1", "--data-dir|D|--frames|1" },
        { "--data-dir|D|levels|check", "--data-dir|D|levels|check" },
        { "--data-dir", "--data-dir" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AFolderBeforeASaveVerbIsMovedBehindIt(string given, string handed)
    {
        static string[] Words(string s) => s.Length == 0 ? [] : s.Split('|');

        Assert.Equal(Words(handed), DataDirBeforeVerb.Move(Words(given)));
    }

    [Fact]
    public void ToolsGivenTheFolderFirstWorkInThatFolderAndLeaveThePlayersSaveAlone()
    {
        // The player's own save, where a folder given before the verb once led.
        var environment = home.AsPlayersHome();

        var set = GameProcess.Run(["--data-dir", data.Path, "prefs", "set", "num_coins", "77"], environment);
        var get = GameProcess.Run(["prefs", "--data-dir", data.Path, "get", "num_coins"], environment);
        var stats = GameProcess.Run([$"--data-dir={data.Path}", "stats", "--json"], environment);

        Assert.True(set.Exit == 0, set.Stderr);
        Assert.Equal("77", get.Stdout.Trim());
        Assert.True(stats.Exit == 0, stats.Stderr);
        Assert.Empty(Directory.GetFileSystemEntries(home.Path));
    }
}
