using System.Runtime.InteropServices;

namespace Quendry.Engine.Raylib;

/// <summary>
/// On a machine without a sound card the ALSA library writes its own error lines to stderr while the audio
/// device is looked for. Those lines would bury the game's one warning, so ALSA's reporter is replaced by
/// one that says nothing. Nothing happens where ALSA is not present.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool done;

    public static void Apply()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler;
        set((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
    }

    // ALSA's reporter is variadic; the extra arguments are simply left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
