namespace Brellow.Tests.Prefs;

/// <summary>A scratch data folder removed with everything in it when the test ends.</summary>
public sealed class PrefsFolder : IDisposable
{
    public PrefsFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brellow-test-" + Guid.NewGuid().ToString("N"));

    public string StorePath => DataDirectory.PreferencesPath(Path);

    /// <summary>
    /// A child process's environment with this folder as the player's home and no display: the player's own save,
    /// where a tool that lost its folder would go, is then this folder and can be checked for staying empty.
    /// </summary>
    public IReadOnlyDictionary<string, string?> AsPlayersHome() => new Dictionary<string, string?>
    {
        ["XDG_DATA_HOME"] = Path,
        ["HOME"] = Path,
        ["BRELLOW_DATA_DIR"] = null,
        ["DISPLAY"] = null,
    };

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
