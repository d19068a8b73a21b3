using System.Diagnostics;

namespace Brellow.Tests.Window;

/// <summary>
/// An X display for a window test: the session's own when DISPLAY is set, else a private Xvfb server
/// started here and stopped on dispose. <see cref="Name"/> is null, with <see cref="Reason"/>, when none can be had.
/// </summary>
public sealed class TestDisplay : IDisposable
{
    private readonly Process? server;

    private TestDisplay(string? name, string reason, Process? server)
    {
        Name = name;
        Reason = reason;
        this.server = server;
    }

    public string? Name { get; }
    public string Reason { get; }

    public static TestDisplay Open()
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own)) return new TestDisplay(own, "", null);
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

    private static string? FindOnPath(string program)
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

    public void Dispose()
    {
        if (server != null) Stop(server);
    }
}
