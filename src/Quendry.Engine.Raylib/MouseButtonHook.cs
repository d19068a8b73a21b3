using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quendry.Engine.Raylib;

/// <summary>
/// Counts the window's primary-button presses and releases as the window library reports them. Raylib keeps only
/// the button's state at the end of each event poll, so a press and its release that arrive in one poll (a quick
/// click, a touchpad's tap) leave no trace there; this hook sits in front of Raylib's own handler and passes every
/// event on to it.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int PrimaryButton = 0;
    private const int Press = 1;
    private const int Release = 0;

    // Native callbacks have no instance to reach; there is one window per process.
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;
    private static int presses, releases;

    /// <summary>True once the hook is in place; false where the window library's setter cannot be found.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the hook in place; returns why it could not be, or null when it is (or already was).</summary>
    public static string? Install()
    {
        if (Installed) return null;
        var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return "the window has no handle";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)) return "the raylib library cannot be loaded again";
        if (!NativeLibrary.TryGetExport(library, "GetWindowHandle", out var anchor)) return "raylib exports no GetWindowHandle";
        if (!LocalSymbols.TryFind(anchor, "GetWindowHandle", "glfwSetMouseButtonCallback", out var setter, out var why)) return why;

        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setter;
        previous = set(window, &OnButton);
        Installed = true;
        return null;
    }

    /// <summary>Presses and releases of the primary button since the last call.</summary>
    public static (int Presses, int Releases) Take()
    {
        var taken = (presses, releases);
        presses = releases = 0;
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == PrimaryButton)
        {
            if (action == Press) presses++;
            else if (action == Release) releases++;
        }
        if (previous != null) previous(window, button, action, mods);
    }
}
