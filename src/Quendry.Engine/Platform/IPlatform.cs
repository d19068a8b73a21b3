namespace Quendry.Engine;

/// <summary>What the game asks of the operating system beyond drawing and sound.</summary>
public interface IPlatform
{
    string ApplicationIdentifier { get; }
    /// <summary>Opens a web address in the browser; false when no browser could be started.</summary>
    bool OpenUrl(string url);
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

    /// <summary>False plays a machine without a browser: every address is refused.</summary>
    public bool CanOpenUrls { get; set; } = true;

    public bool OpenUrl(string url)
    {
        if (!CanOpenUrls) return false;
        OpenedUrls.Add(url);
        return true;
    }
    public PointerCursor Cursor { get; set; }
}
