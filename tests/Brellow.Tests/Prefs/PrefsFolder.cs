namespace Brellow.Tests.Prefs;

/// <summary>A scratch data folder removed with everything in it when the test ends.</summary>
public sealed class PrefsFolder : IDisposable
{
    public PrefsFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brellow-test-" + Guid.NewGuid().ToString("N"));

    public string StorePath => DataDirectory.PreferencesPath(Path);

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
