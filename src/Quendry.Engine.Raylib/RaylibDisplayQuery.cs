using static Raylib_cs.Raylib;

namespace Quendry.Engine.Raylib;

/// <summary>The open Raylib window's monitor and its refresh rate.</summary>
internal sealed class RaylibDisplayQuery : IDisplayQuery
{
    public int CurrentMonitor() => GetCurrentMonitor();

    public int RefreshRate(int monitor) => GetMonitorRefreshRate(monitor);
}
