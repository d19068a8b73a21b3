using System.Runtime.InteropServices;

namespace Quendry.Engine.Raylib;

/// <summary>
/// The C heap's threshold for handing big blocks to the system, fixed at its starting value. Left to itself glibc
/// raises it each time a big block is freed, after which pictures (a decoded file, a software texture: megabytes
/// each) come from the heap and stay there once freed; fixed, each one is mapped on its own and returned whole.
/// </summary>
internal static class LargeAllocations
{
    // mallopt's M_MMAP_THRESHOLD, and glibc's own default for it.
    private const int MmapThreshold = -3;
    private const int Threshold = 128 * 1024;

    /// <summary>Fixes the threshold on Linux; elsewhere nothing. False if the C library refused.</summary>
    public static bool ReturnBigBlocksWhole()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return Mallopt(MmapThreshold, Threshold) == 1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int parameter, int value);
}
