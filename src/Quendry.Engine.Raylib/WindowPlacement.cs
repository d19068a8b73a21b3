namespace Quendry.Engine.Raylib;

/// <summary>
/// Borderless fullscreen on the window's own monitor and back, and the window's place, size and mode kept in the
/// preferences store across runs. A stored place is used again only while it still lies on a connected monitor.
/// </summary>
public sealed class WindowPlacement(IWindowSystem window, IPreferences preferences)
{
    public const string XKey = "window_x";
    public const string YKey = "window_y";
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";
    public const string FullscreenKey = "window_fullscreen";

    /// <summary>Below this the picture's texts are no longer readable.</summary>
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    // Where the window was before it went fullscreen, to go back to.
    private DesktopRect windowed;

    public bool Fullscreen { get; private set; }

    /// <summary>F11 or Alt+Enter: fullscreen on the monitor holding most of the window, or back to where it was.</summary>
    public void Toggle()
    {
        if (Fullscreen)
        {
            Fullscreen = false;
            window.Decorated = true;
            window.Window = windowed;
            return;
        }
        windowed = window.Window;
        var monitor = MonitorOf(windowed);
        if (monitor == null) return;
        Fullscreen = true;
        window.Decorated = false;
        window.Window = monitor.Value;
    }

    /// <summary>Share of its monitor's height a first window takes: room is left for panels, docks and title bars.</summary>
    public const float FirstHeightShare = 0.85f;

    /// <summary>
    /// Puts the window where the last run left it, when that place is still on a monitor; otherwise leaves it.
    /// False when there was no such place.
    /// </summary>
    public bool Restore()
    {
        if (!preferences.HasKey(WidthKey) || !preferences.HasKey(HeightKey)) return false;
        var stored = new DesktopRect(preferences.GetInt(XKey), preferences.GetInt(YKey),
            Math.Max(MinWidth, preferences.GetInt(WidthKey)), Math.Max(MinHeight, preferences.GetInt(HeightKey)));
        if (!OnAMonitor(stored)) return false;
        window.Window = stored;
        if (preferences.GetInt(FullscreenKey) == 1) Toggle();
        return true;
    }

    /// <summary>A window with no place of its own yet: sized to its monitor and centred there.</summary>
    public void FitToMonitor(float aspect)
    {
        var monitors = window.Monitors;
        if (MonitorOf(window.Window) is not { } monitor)
        {
            if (monitors.Count == 0) return;
            monitor = monitors[0];
        }
        window.Window = FirstPlace(monitor, window.ContentScale, aspect);
    }

    /// <summary>
    /// The first window on a monitor: <see cref="FirstHeightShare"/> of its height in the screen's shape
    /// (<paramref name="aspect"/> = width / height), narrower where the monitor is, at least the minimum size at the
    /// monitor's content scale, at most the monitor, centred.
    /// </summary>
    public static DesktopRect FirstPlace(DesktopRect monitor, float scale, float aspect)
    {
        var height = monitor.Height * FirstHeightShare;
        var width = height * aspect;
        if (width > monitor.Width * FirstHeightShare)
        {
            width = monitor.Width * FirstHeightShare;
            height = width / aspect;
        }
        var w = Math.Min(monitor.Width, Math.Max((int)MathF.Round(MinWidth * scale), (int)MathF.Round(width)));
        var h = Math.Min(monitor.Height, Math.Max((int)MathF.Round(MinHeight * scale), (int)MathF.Round(height)));
        return new DesktopRect(monitor.X + (monitor.Width - w) / 2, monitor.Y + (monitor.Height - h) / 2, w, h);
    }

    /// <summary>Stores the windowed place (also while fullscreen: the place to come back to) and the mode.</summary>
    public void Save()
    {
        var place = Fullscreen ? windowed : window.Window;
        if (place.Width <= 0 || place.Height <= 0) return;
        preferences.SetInt(XKey, place.X);
        preferences.SetInt(YKey, place.Y);
        preferences.SetInt(WidthKey, place.Width);
        preferences.SetInt(HeightKey, place.Height);
        preferences.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>The monitor sharing most pixels with the rectangle, or null when it touches none.</summary>
    public DesktopRect? MonitorOf(DesktopRect rect)
    {
        DesktopRect? best = null;
        long most = 0;
        var monitors = window.Monitors;
        for (var i = 0; i < monitors.Count; i++)
        {
            var shared = monitors[i].Overlap(rect);
            if (shared > most) { most = shared; best = monitors[i]; }
        }
        return best;
    }

    // The title bar must be reachable and most of the window seen: the middle of its top edge lies on a monitor
    // that holds at least a quarter of it.
    private bool OnAMonitor(DesktopRect rect)
    {
        var monitors = window.Monitors;
        for (var i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            if (m.Contains(rect.X + rect.Width / 2, rect.Y + 8) && m.Overlap(rect) * 4 >= (long)rect.Width * rect.Height) return true;
        }
        return false;
    }
}
