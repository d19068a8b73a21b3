using System.Globalization;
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
    private const string GlfwErrorPrefix = "GLFW: Error: ";
    private const string DescriptionMark = " Description: ";

    // Window-library errors that mean no window will come: no usable GL version, API or pixel format. Raylib does not
    // stop on them and reads the missing window, which kills the process; the run is ended here instead.
    private static readonly int[] FatalWhileOpening = [65542, 65543, 65545];

    // No OpenGL at all, or none of the version asked for: the driver's words alone ("GLXBadFBConfig") say nothing to a player.
    private static readonly int[] NoOpenGl = [65542, 65543];

    /// <summary>The OpenGL version the window asks for.</summary>
    public const string NeededOpenGl = "3.3";

    private static ILog? target;
    private static Action<string>? onFatal;

    /// <summary>While set, Raylib's warnings are swallowed (the caller reports the outcome in one line of its own).</summary>
    internal static bool Muted { get; set; }

    /// <summary>The last window-library error seen, in plain words; empty when there was none.</summary>
    internal static string LastWindowError { get; private set; } = "";

    internal static unsafe void Attach(ILog log)
    {
        target = log;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Until <see cref="EndWindowOpening"/>, an error that means the window cannot be made is handed to
    /// <paramref name="fatal"/>, which must not return to Raylib (it ends the process).
    /// </summary>
    internal static void BeginWindowOpening(Action<string> fatal)
    {
        LastWindowError = "";
        onFatal = fatal;
        lock (SystemLines) SystemLines.Clear();
        opening = true;
    }

    internal static void EndWindowOpening()
    {
        onFatal = null;
        opening = false;
    }

    // What the display and the GL driver say of themselves while the window opens, for bug reports.
    private static readonly string[] SystemMarks = ["DISPLAY:", "GL:", "> Display size", "> Screen size", "> Render size", "> Vendor", "> Renderer", "> Version", "> GLSL"];
    private static bool opening;

    /// <summary>The display's and the GL renderer's lines of the last window opened.</summary>
    internal static readonly List<string> SystemLines = new();

    /// <summary>The plain reason of a window-library error line, and whether it means no window can be made.</summary>
    internal static bool TryReadWindowError(string text, out string reason, out bool fatal)
    {
        reason = "";
        fatal = false;
        if (!text.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal)) return false;
        var rest = text[GlfwErrorPrefix.Length..];
        var mark = rest.IndexOf(DescriptionMark, StringComparison.Ordinal);
        var code = mark < 0 ? rest : rest[..mark];
        reason = mark < 0 ? rest.Trim() : rest[(mark + DescriptionMark.Length)..].Trim();
        var known = int.TryParse(code.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var number);
        fatal = known && Array.IndexOf(FatalWhileOpening, number) >= 0;
        if (known && Array.IndexOf(NoOpenGl, number) >= 0)
        {
            var offered = OfferedVersion(reason);
            reason = $"OpenGL {NeededOpenGl} is needed" + (offered != null ? $"; the driver offers OpenGL {offered}" : "") + $" (the driver said: {reason})";
        }
        return true;
    }

    // "Requested OpenGL version 3.3, got version 2.1" and the like.
    private static string? OfferedVersion(string driverText)
    {
        var at = driverText.IndexOf("got version ", StringComparison.OrdinalIgnoreCase);
        if (at < 0) return null;
        var version = new string(driverText[(at + "got version ".Length)..].TakeWhile(c => char.IsAsciiDigit(c) || c == '.').ToArray()).TrimEnd('.');
        return version.Length > 0 ? version : null;
    }

    /// <summary>The frames a second the audio device last opened mixes at, as raylib reported it; 0 until it has.</summary>
    internal static int AudioDeviceRate { get; set; }

    private static readonly byte[] SampleRateMark = "> Sample rate:"u8.ToArray();

    // Only this one information line is formatted: the others come by the hundred and are dropped unread.
    private static unsafe bool IsSampleRateLine(sbyte* format) =>
        format != null && MemoryMarshal.CreateReadOnlySpanFromNullTerminated((byte*)format).IndexOf(SampleRateMark) >= 0;

    /// <summary>
    /// The mixing rate from raylib's line about the opened device ("> Sample rate: 48000 -> 44100": the rate the
    /// game's sounds are mixed at, then the one the hardware runs at), or null when the line says no such thing.
    /// </summary>
    internal static int? ReadSampleRate(string line)
    {
        var at = line.IndexOf("Sample rate:", StringComparison.Ordinal);
        if (at < 0) return null;
        var digits = new string(line[(at + "Sample rate:".Length)..].TrimStart().TakeWhile(char.IsAsciiDigit).ToArray());
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var rate) && rate > 0 ? rate : null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning && IsSampleRateLine(format))
            {
                if (ReadSampleRate(Logging.GetLogMessage(new IntPtr(format), new IntPtr(args))) is { } rate) AudioDeviceRate = rate;
                return;
            }
            var log = target;
            if (log == null) return;
            if (level < (int)TraceLogLevel.Warning)
            {
                if (!opening) return;
                var info = Logging.GetLogMessage(new IntPtr(format), new IntPtr(args));
                if (Array.Exists(SystemMarks, m => info.Contains(m, StringComparison.Ordinal)))
                    lock (SystemLines) SystemLines.Add(info.Trim());
                return;
            }
            var text = Logging.GetLogMessage(new IntPtr(format), new IntPtr(args));
            if (TryReadWindowError(text, out var reason, out var fatal))
            {
                LastWindowError = reason;
                if (fatal && onFatal is { } stop)
                {
                    stop(reason);
                    return;
                }
            }
            if (Muted) return;
            log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, "raylib: " + text);
        }
        catch
        {
            // Nothing may unwind into native code.
        }
    }
}
