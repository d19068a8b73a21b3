using System.Diagnostics;

namespace Brellow.Tests.Window;

/// <summary>
/// An X display for a window test: the session's own when DISPLAY is set, else an Xvfb server started here.
/// <see cref="Name"/> is null, with <see cref="Reason"/>, when none can be had.
/// </summary>
public sealed partial class TestDisplay : IDisposable
{
    // One X server has one pointer and one keyboard focus, and a window that opens takes the focus: tests that
    // press or type into the session's own display take turns on it.
    private static readonly SemaphoreSlim OwnDisplayTurn = new(1, 1);

    private static readonly Lazy<TestDisplay> SharedDisplay = new(() =>
    {
        var display = Start(turn: false);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => display.Stop();
        return display;
    });

    private readonly Process? server;
    private readonly bool holdsTurn;

    private TestDisplay(string? name, string reason, Process? server, bool holdsTurn = false)
    {
        Name = name;
        Reason = reason;
        this.server = server;
        this.holdsTurn = holdsTurn;
    }

    public string? Name { get; }
    public string Reason { get; }

    /// <summary>
    /// For a test that only looks at what windows draw: one display for all of them, started once and stopped when
    /// the tests end. Not disposed by the test.
    /// </summary>
    public static TestDisplay Shared => SharedDisplay.Value;

    /// <summary>For a test that moves the pointer or types: a display to itself until disposed.</summary>
    public static TestDisplay Open() => Start(turn: true);

    private static TestDisplay Start(bool turn)
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own))
        {
            if (!CanConnect(own, out var why))
                return new TestDisplay(null, $"no display: the X display '{own}' given in DISPLAY cannot be opened ({why})", null);
            if (turn) OwnDisplayTurn.Wait();
            return new TestDisplay(own, "", null, turn);
        }
        if (!OperatingSystem.IsLinux()) return new TestDisplay(null, "no display: DISPLAY is not set", null);
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return new TestDisplay(null, "no display: DISPLAY is not set and Xvfb is not installed", null);

        // -displayfd makes the server pick a free display and write its number to standard output when ready.
        var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out var number))
        {
            Stop(process);
            return new TestDisplay(null, "no display: Xvfb did not start", null);
        }
        return new TestDisplay($":{number}", "", process);
    }

    /// <summary>
    /// Keeps a connection to the display open until disposed: a server started without -noreset forgets its
    /// resources (such as Xft.dpi set with xrdb) whenever its last client leaves.
    /// </summary>
    public IDisposable Hold()
    {
        var connection = Name != null && OperatingSystem.IsLinux() ? XOpenDisplay(Name) : IntPtr.Zero;
        return new Connection(connection);
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        public void Dispose()
        {
            if (display != IntPtr.Zero) _ = XCloseDisplay(display);
        }
    }

    private static bool CanConnect(string name, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                why = "the server does not answer";
                return false;
            }
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "libX11 is not installed";
            return false;
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    private void Stop()
    {
        if (server != null) Stop(server);
    }

    public void Dispose()
    {
        if (SharedDisplay.IsValueCreated && ReferenceEquals(this, SharedDisplay.Value)) return;
        Stop();
        if (holdsTurn) OwnDisplayTurn.Release();
    }
}
