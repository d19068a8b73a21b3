using System.Runtime.InteropServices;

namespace Quendry.Engine.Raylib;

/// <summary>
/// Checks that a window can be had before Raylib tries: its window library crashes the process, rather than
/// failing, when there is no X server to talk to. The probe's connection is kept open until the window is closed:
/// an X server started without -noreset resets when its last client leaves, and a window library that connects
/// during that reset crashes too.
/// </summary>
internal static partial class DisplayProbe
{
    /// <param name="held">the probe's open connection (null where there is nothing to hold); dispose it after the window closed</param>
    public static bool TryOpen(out IDisposable? held, out string reason)
    {
        held = null;
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = "no display: DISPLAY is not set";
            return false;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = $"cannot connect to the X display '{name}'";
                return false;
            }
            held = new Connection(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library (libX11) is not installed";
            return false;
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr display = display;

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
