using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quendry.Engine.Raylib;

/// <summary>
/// Sends Raylib's own messages to the game's log instead of standard output, which must stay clean for
/// tool results such as the frame statistics. Raylib's chatty information lines are dropped.
/// </summary>
internal static class RaylibLog
{
    private static ILog? target;

    /// <summary>While set, Raylib's warnings are swallowed (the caller reports the outcome in one line of its own).</summary>
    internal static bool Muted { get; set; }

    internal static unsafe void Attach(ILog log)
    {
        target = log;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var log = target;
            if (log == null || level < (int)TraceLogLevel.Warning || Muted) return;
            var text = Logging.GetLogMessage(new IntPtr(format), new IntPtr(args));
            log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, "raylib: " + text);
        }
        catch
        {
            // Nothing may unwind into native code.
        }
    }
}
