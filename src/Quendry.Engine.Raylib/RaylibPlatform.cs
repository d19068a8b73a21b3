using System.Diagnostics;
using static Raylib_cs.Raylib;

namespace Quendry.Engine.Raylib;

/// <summary>The desktop's clipboard and web browser.</summary>
public sealed class RaylibPlatform : IPlatform
{
    private readonly ILog log;
    private readonly Action<ProcessStartInfo> launch;

    /// <param name="launch">Starts the browser process; tests pass their own to see what would run.</param>
    public RaylibPlatform(ILog log, Action<ProcessStartInfo>? launch = null)
    {
        this.log = log;
        this.launch = launch ?? (static info => Process.Start(info)?.Dispose());
    }

    public string ApplicationIdentifier => "com.quendry.brellow";

    private PointerCursor cursor;

    public PointerCursor Cursor
    {
        get => cursor;
        set
        {
            cursor = value;
            SetMouseCursor(value == PointerCursor.Hand ? Raylib_cs.MouseCursor.PointingHand : Raylib_cs.MouseCursor.Default);
        }
    }

    public string Clipboard
    {
        get => GetClipboardText_() ?? "";
        set => SetClipboardText(value ?? "");
    }

    /// <summary>
    /// Opens a web address in the browser. Only absolute http and https addresses are opened, and the address
    /// goes to the opener as a single argument, never through a shell, so no text in it can run a command.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!TryMakeBrowserLaunch(url, out var info))
        {
            log.Warning($"not opening '{url}': only http and https addresses are opened");
            return false;
        }
        try
        {
            launch(info);
            return true;
        }
        catch (Exception e)
        {
            log.Warning($"could not open '{url}': {e.Message}");
            return false;
        }
    }

    public static bool TryMakeBrowserLaunch(string url, out ProcessStartInfo info)
    {
        info = new ProcessStartInfo();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        info.FileName = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        info.ArgumentList.Add(uri.AbsoluteUri);
        info.UseShellExecute = false;
        info.CreateNoWindow = true;
        return true;
    }
}
