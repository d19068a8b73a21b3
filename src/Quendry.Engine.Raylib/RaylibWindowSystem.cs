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
            return new DesktopRect((int)p.X, (int)p.Y, GetScreenWidth(), GetScreenHeight());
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
