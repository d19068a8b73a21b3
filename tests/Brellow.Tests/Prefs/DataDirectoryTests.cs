/*
 * Tests how the save folder is chosen and then created. Locate receives the option, a variable
 * lookup, the platform and the home folder as arguments, so the rows for every system run on any
 * machine. Resolve is tested on the real disk, inside a scratch folder.
 */
using System.Runtime.InteropServices;

namespace Brellow.Tests.Prefs;

public sealed class DataDirectoryTests
{
    private const string Home = "/home/ann";

    /// <summary>
    /// A blank option or an empty variable counts as unset, and a relative XDG_DATA_HOME is passed
    /// over for the default under home. The Windows rows use Path.Combine because the separator
    /// depends on the machine running the test.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, OSPlatform, string> Cases => new()
    {
        // option, BRELLOW_DATA_DIR, XDG_DATA_HOME, APPDATA, system, expected
        { "/games/saves", "/env/saves", "/xdg", null, OSPlatform.Linux, "/games/saves" },
        { null, "/env/saves", "/xdg", null, OSPlatform.Linux, "/env/saves" },
        { "  ", "", "/xdg", null, OSPlatform.Linux, "/xdg/brellow" },
        { null, null, null, null, OSPlatform.Linux, "/home/ann/.local/share/brellow" },
        { null, null, "relative/data", null, OSPlatform.Linux, "/home/ann/.local/share/brellow" },
        { null, null, "/xdg", "/roaming", OSPlatform.Windows, Path.Combine("/roaming", "Brellow") },
        { null, null, null, null, OSPlatform.Windows, Path.Combine(Home, "AppData", "Roaming", "Brellow") },
        { null, null, "/xdg", null, OSPlatform.OSX, "/home/ann/Library/Application Support/Brellow" },
        { "/games/saves", null, null, "/roaming", OSPlatform.Windows, "/games/saves" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheOptionWinsThenTheEnvironmentThenThePlatformFolder(
        string? option, string? brellowDataDir, string? xdgDataHome, string? appData, OSPlatform os, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["BRELLOW_DATA_DIR"] = brellowDataDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["APPDATA"] = appData,
        };
        // The lookup reads only the row's dictionary, so variables set on the test machine cannot
        // change the result.
        Assert.Equal(expected, DataDirectory.Locate(option, name => environment.GetValueOrDefault(name), os, Home));
    }

    [Fact]
    public void ResolveCreatesTheFolderAndMakesARelativeOptionAbsolute()
    {
        using var folder = new PrefsFolder();
        // Neither "a" nor "b" exists yet, so Resolve has to create the parent as well.
        var nested = Path.Combine(folder.Path, "a", "b");
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, nested);

        Assert.Equal(nested, DataDirectory.Resolve(relative));
        Assert.True(Directory.Exists(nested));
    }
}
