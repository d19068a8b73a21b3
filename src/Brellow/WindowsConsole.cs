using System.Runtime.InteropServices;

namespace Brellow;

/// <summary>
/// On Windows the game is a GUI program, so it starts with no console; started from one (a verb, --version), it
/// writes to that one, as a console program would.
/// </summary>
internal static class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Fails quietly when there is no parent console (started from the desktop): nothing to print to then.
        AttachConsole(ParentProcess);
    }

    // A plain import: LibraryImport would need unsafe code in the whole executable for this one call.
    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}
