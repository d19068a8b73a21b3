/*
 * Runs the game through GameProcess with one refused command line per row and checks the exit
 * code, the message on stderr and that the home folder stays empty. The rows hold placeholders
 * because the scratch folders' paths are known only once the test instance exists. xUnit builds a
 * new instance for each row, so no row sees files left by another, and Dispose releases the
 * folders afterwards.
 */
using Brellow.Tests.Running;

namespace Brellow.Tests.Prefs;

/// <summary>Bad command lines, run as a script would run them: a clear line on stderr, an exit code, no stack trace.</summary>
[Parallel]
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// The save folder that rows name through {data}. It is kept apart from home, so a command that
    /// falls back to the player's own folder can be told from one that uses the folder it was
    /// given.
    /// </summary>
    private readonly PrefsFolder data = new();
    private readonly PrefsFolder home = new();
    private readonly PrefsFolder empty = new();

    public void Dispose()
    {
        data.Dispose();
        home.Dispose();
        empty.Dispose();
    }

    // Words separated by '|'; {data} is a scratch data folder, {empty} a folder with nothing in it.
    public static TheoryData<string, int, string> Refused => new()
    {
        { "play|1|--config|", 2, "--config \"\": the file name is empty" },
        { "play|1|--data-dir|", 2, "--data-dir: the folder is empty" },
        { "play|1|--data-dir| ", 2, "--data-dir: the folder is empty" },
        { "--data-dir||--frames|1", 2, "--data-dir: the folder is empty" },
        { "prefs|--data-dir||list", 2, "--data-dir: the folder is empty" },
        { "prefs|--data-dir||set|num_coins|9", 2, "--data-dir: the folder is empty" },
        { "prefs|list|--data-dir", 2, "--data-dir needs a folder" },
        { "prefs|--data-dir|{data}|get|no_such", 1, "no such key: no_such" },
        { "prefs|--data-dir|{data}|set|num_coins|5O0", 2, "'5O0' is not a whole number" },
        { "prefs|--data-dir|{data}|set|num_coins|3000000000", 2, "'3000000000' is not a whole number" },
        { "play|1|--data-dir|{data}|@1,1", 2, "bad action '@1,1'" },
        { "play|1|--data-dir|{data}|@actions.txt", 2, "bad action '@actions.txt'" },
        { "play|0", 2, "level 0: the game's levels are 1 to" },
        { "play|999", 2, "level 999: the game's levels are 1 to" },
        { "--frames|0", 2, "--frames: give 1 or more frames" },
        { "--frames|-3", 2, "--frames: give 1 or more frames" },
        { "--level|0", 2, "--level 0: the game's levels are 1 to" },
        { "--level|999", 2, "--level 999: the game's levels are 1 to" },
        { "levels|check|{empty}", 1, "no level files (*.json) in this folder" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABadCommandLineIsRefusedWithAClearLineAndNoStackTrace(string words, int exit, string message)
    {
        // Split keeps empty entries, which is how a row passes an empty argument:
        // "play|1|--config|" becomes four arguments, the last one empty. Spaces are kept too, so
        // "--data-dir| " passes a single blank.
        var args = words.Split('|').Select(w => w.Replace("{data}", data.Path).Replace("{empty}", empty.Path)).ToArray();
        // The player's own save, where an empty folder once led.
        var environment = home.AsPlayersHome();

        var (code, _, stderr) = GameProcess.Run(args, environment);

        Assert.True(code == exit, $"exit {code}, not {exit}\n{stderr}");
        Assert.Contains(message, stderr);
        // .NET begins each stack frame with three spaces and "at", so this text would mean an
        // exception trace was printed.
        Assert.DoesNotContain("   at ", stderr);
        // A refused command must leave nothing behind here, not even an empty folder.
        Assert.Empty(Directory.GetFileSystemEntries(home.Path));
    }
}
