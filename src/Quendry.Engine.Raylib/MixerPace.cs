using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Quendry.Engine.Raylib;

/// <summary>
/// Holds raylib's mixer to real time (see <see cref="DevicePace"/>). The mixer calls it on the device thread after
/// each period it mixes, while holding raylib's audio lock, so a wait here would also hold up any thread that calls
/// into raylib's audio: such a thread says so first (<see cref="Enter"/>), and the wait gives way to it at once.
/// Raylib's hook takes no state of its own, so the one device's pace lives here.
/// </summary>
internal static unsafe class MixerPace
{
    private static volatile DevicePace? pace;
    private static int callers;
    // Set by a caller, so a wait in progress ends at once.
    private static readonly ManualResetEventSlim Wake = new(false, 0);
    private static long waits;

    /// <summary>How many periods the mixer was held back since the device opened (for measuring).</summary>
    public static long Waits => Interlocked.Read(ref waits);

    /// <summary>Starts pacing the open device, which mixes <paramref name="framesPerSecond"/> frames a second.</summary>
    public static void Attach(int framesPerSecond)
    {
        if (pace != null || framesPerSecond <= 0) return;
        pace = new DevicePace(framesPerSecond);
        Interlocked.Exchange(ref waits, 0);
        using (Enter()) AttachAudioMixedProcessor(&OnMixed);
    }

    /// <summary>Stops pacing; called before the device closes.</summary>
    public static void Detach()
    {
        if (pace == null) return;
        using (Enter()) DetachAudioMixedProcessor(&OnMixed);
        pace = null;
    }

    /// <summary>
    /// Whether the device has mixed ahead of real time (only a device without a clock does): music fed to it now
    /// would be mixed before its time, and feeding it would cut the wait short.
    /// </summary>
    public static bool Ahead => pace is { } p && p.AheadAt(Now());

    /// <summary>Marks the calling thread as about to call into raylib's audio until the result is disposed.</summary>
    public static Caller Enter()
    {
        Interlocked.Increment(ref callers);
        Wake.Set();
        return default;
    }

    /// <summary>Ends what <see cref="Enter"/> began.</summary>
    public readonly struct Caller : IDisposable
    {
        public void Dispose() => Interlocked.Decrement(ref callers);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMixed(void* frames, uint count)
    {
        try
        {
            if (pace is not { } p) return;
            var wait = p.Mixed(Now(), (int)count);
            if (wait <= 0) return;
            Interlocked.Increment(ref waits);
            // Reset before looking, so a caller that comes after the look still ends the wait.
            Wake.Reset();
            if (Volatile.Read(ref callers) == 0) Wake.Wait(TimeSpan.FromSeconds(wait));
        }
        catch
        {
            // Nothing may unwind into native code.
        }
    }

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
