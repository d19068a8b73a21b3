namespace Quendry.Engine.Raylib;

/// <summary>
/// The display's refresh rate for the loop's pacing, without asking the window system every frame (on X11 each
/// question is a round trip to the server). The rate is asked once, and again only when the window turns out to be
/// on another monitor: which monitor is looked at every <see cref="MonitorCheckSeconds"/> and at once after the
/// window was resized or switched to or from fullscreen.
/// </summary>
public sealed class DisplayRateWatch(IDisplayQuery display)
{
    /// <summary>Seconds between looks at the window's monitor; a move to another one is seen within this.</summary>
    public const double MonitorCheckSeconds = 1.0;

    private bool known;
    private int monitor = -1;
    private int rate;
    private double lastCheck;

    /// <param name="now">Seconds on any steady clock.</param>
    /// <param name="windowChanged">The window was resized or went to or from fullscreen since the last frame.</param>
    public int Rate(double now, bool windowChanged)
    {
        if (known && !windowChanged && now - lastCheck < MonitorCheckSeconds) return rate;
        lastCheck = now;
        var current = display.CurrentMonitor();
        if (known && current == monitor) return rate;
        known = true;
        monitor = current;
        rate = current >= 0 ? display.RefreshRate(current) : 0;
        return rate;
    }
}
