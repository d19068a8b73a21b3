using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quendry.Engine.Raylib;

/// <summary>The open Raylib window and the desktop's monitors.</summary>
internal sealed class RaylibWindowSystem : IWindowSystem
{
    private readonly List<DesktopRect> monitors = new();

    public DesktopRect Window
    {
        get
        {
            var p = GetWindowPosition();
            // In the units SetWindowSize takes: points on macOS, pixels elsewhere (where Raylib's screen size is
            // divided by the content scale).
            return OperatingSystem.IsMacOS()
                ? new DesktopRect((int)p.X, (int)p.Y, GetScreenWidth(), GetScreenHeight())
                : new DesktopRect((int)p.X, (int)p.Y, GetRenderWidth(), GetRenderHeight());
        }
        set
        {
            SetWindowSize(Math.Max(1, value.Width), Math.Max(1, value.Height));
            SetWindowPosition(value.X, value.Y);
        }
    }

    public bool Decorated
    {
        get => !IsWindowState(ConfigFlags.UndecoratedWindow);
        set
        {
            if (value) ClearWindowState(ConfigFlags.UndecoratedWindow);
            else SetWindowState(ConfigFlags.UndecoratedWindow);
        }
    }

    // macOS measures windows in points, already scaled; elsewhere window units are pixels.
    public float ContentScale => OperatingSystem.IsMacOS() ? 1f : Math.Max(1f, GetWindowScaleDPI().Y);

    public IReadOnlyList<DesktopRect> Monitors
    {
        get
        {
            monitors.Clear();
            var count = GetMonitorCount();
            for (var i = 0; i < count; i++)
            {
                Vector2 at = GetMonitorPosition(i);
                monitors.Add(new DesktopRect((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
            }
            return monitors;
        }
    }
}
