namespace Quendry.Engine;

/// <summary>What the game asks of the operating system beyond drawing and sound.</summary>
public interface IPlatform
{
    string ApplicationIdentifier { get; }
    void OpenUrl(string url);
    string Clipboard { get; set; }

    /// <summary>The mouse cursor's shape; set only when it changes.</summary>
    PointerCursor Cursor { get; set; }
}

/// <summary>A platform that remembers what was asked of it, for headless runs and tests.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public string ApplicationIdentifier { get; set; } = "com.quendry.brellow";
    public List<string> OpenedUrls { get; } = new();
    public string Clipboard { get; set; } = "";
    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public PointerCursor Cursor { get; set; }
}
