using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Quendry.Engine;
using Quendry.Engine.Raylib;
using Quendry.Game.Scenes;

namespace Brellow;

/// <summary>
/// What happens to an error nothing else caught, on any thread: the save is written first, then crash-TIME.txt in
/// the data folder says what the player was doing and what went wrong, the window shows where the report is, and
/// the game exits with <see cref="DesktopRunner.CrashExitCode"/>.
/// </summary>
public sealed class CrashReporter(RecentLog recent, TimeProvider clock)
{
    public const string MessageStart = "Brellow stopped because of an error. A report was saved: ";

    private int reported;

    /// <summary>Where the reporter's own lines go: the window's log once it has its file.</summary>
    public ILog Log { get; set; } = recent;

    /// <summary>The data folder; reports go to the temporary folder until it is known or when it cannot be written.</summary>
    public string? Folder { get; set; }

    public RetryingPreferences? Save { get; set; }
    public GameHost? Host { get; set; }
    private readonly List<string> graphics = [];
    private static readonly string[] GraphicsKeys = ["> Vendor:", "> Renderer:", "> Version:", "> GLSL:"];

    /// <summary>Keeps the driver's vendor, renderer and version from what the window said of itself as it opened.</summary>
    public void SetGraphics(IReadOnlyList<string> windowLines)
    {
        lock (graphics)
        {
            graphics.Clear();
            foreach (var line in windowLines)
                foreach (var key in GraphicsKeys)
                    if (line.StartsWith(key, StringComparison.Ordinal)) graphics.Add(line[2..]);
        }
    }
    public CrashNotice Notice { get; } = new();

    /// <summary>Catches what escapes worker threads and unobserved tasks for the rest of the process's life.</summary>
    public void Watch()
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Fatal(ex, "a worker thread");
        };
        // Raised on the finalizer thread, which the process's exit waits for: it hands the message over and returns.
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            e.SetObserved();
            if (Report(e.Exception, "a task nobody waited for") is { } message) Notice.Show(message, TimeSpan.Zero);
        };
    }

    // Another thread's error: the report, then the message in the window. The main thread owns the window and the
    // save: it closes them and ends the process with the crash's exit code. Exiting from here would tear the
    // process down under it while it closes the GL context (a segfault or an X error in place of the report's
    // exit code) and leave the save unclosed. This thread must not return either (the runtime would abort the
    // process), so it waits, as a background thread the exit does not wait for, and ends the process itself
    // only when the main thread is stuck.
    private void Fatal(Exception e, string where)
    {
        Thread.CurrentThread.IsBackground = true;
        var message = Report(e, where);
        if (message != null) Notice.Show(message, DesktopRunner.CrashMessagePatience);
        Thread.Sleep(DesktopRunner.CrashMessagePatience);
        Environment.Exit(DesktopRunner.CrashExitCode);
    }

    /// <summary>True once an error was reported, on whichever thread.</summary>
    public bool Reported => Volatile.Read(ref reported) == 1;

    /// <summary>Writes the report once (later errors are only logged) and returns the message for the player.</summary>
    public string? Report(Exception e, string where)
    {
        if (Interlocked.Exchange(ref reported, 1) == 1)
        {
            Log.Error($"a further error in {where}: {e.Message}");
            return null;
        }
        Log.Error($"unexpected error in {where}: {e}");
        var saved = WriteSave();
        var path = WriteReport(e, where, saved);
        var message = path == null ? "Brellow stopped because of an error. No report could be saved; the log says what happened." : MessageStart + path;
        Log.Error(message);
        return message;
    }

    private string WriteSave()
    {
        if (Save == null) return "no save was open";
        try { return Save.Retry() ? "written" : $"not written: {Save.UnsavedReason}"; }
        catch (Exception e) { return $"not written: {e.Message}"; }
    }

    private string? WriteReport(Exception e, string where, string saved)
    {
        var now = clock.GetLocalNow();
        var name = "crash-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt";
        var text = Text(e, where, saved, now);
        foreach (var folder in new[] { Folder, Path.GetTempPath() })
        {
            if (folder == null) continue;
            var path = Path.Combine(folder, name);
            try
            {
                File.WriteAllText(path, text);
                return path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"could not write the crash report {path}: {ex.Message}");
            }
        }
        return null;
    }

    private string Text(Exception e, string where, string saved, DateTimeOffset now)
    {
        var sb = new StringBuilder();
        sb.Append("Brellow ").Append(GameTexts.Version).Append(" crash report\n");
        sb.Append("time: ").Append(now.ToString("yyyy-MM-dd HH:mm:ss.fff zzz", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("system: ").Append(RuntimeInformation.OSDescription).Append(' ').Append(RuntimeInformation.OSArchitecture)
            .Append(", ").Append(RuntimeInformation.FrameworkDescription).Append('\n');
        lock (graphics) sb.Append("graphics: ").Append(graphics.Count > 0 ? string.Join("; ", graphics) : "not known (no window was open)").Append('\n');
        sb.Append("scene: ").Append(SceneName()).Append('\n');
        sb.Append("where: ").Append(where).Append('\n');
        sb.Append("save: ").Append(saved).Append('\n');
        sb.Append("\nerror:\n").Append(e).Append('\n');
        var lines = recent.Lines();
        sb.Append("\nthe last ").Append(lines.Count).Append(" log lines:\n");
        foreach (var line in lines) sb.Append(line).Append('\n');
        return sb.ToString();
    }

    /// <summary>The frame at which a crash test fails.</summary>
    public const int TestCrashFrame = 10;

    /// <summary>The after-frame call that fails on purpose, as the crash tests ask.</summary>
    internal static Action<int> TestTrigger(CrashTest test) => frame =>
    {
        if (frame == TestCrashFrame)
        {
            switch (test)
            {
                case CrashTest.Main:
                    throw new InvalidOperationException("a test crash on the main thread");
                case CrashTest.Thread:
                    new Thread(() => throw new InvalidOperationException("a test crash on a worker thread")) { IsBackground = true }.Start();
                    break;
                case CrashTest.Task:
                    LoseTask();
                    break;
            }
        }
        // The unobserved task's error surfaces when its task is collected (on the finalizer thread, which then
        // waits for this loop to show the message: so no waiting for finalizers here).
        if (test == CrashTest.Task && frame > TestCrashFrame) GC.Collect();
    };

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LoseTask() => _ = Task.Run(() => throw new InvalidOperationException("a test crash in a task nobody waited for"));

    private string SceneName()
    {
        try { return Host?.Scenes.ActiveScene ?? "none"; }
        catch (Exception e) { return $"not known ({e.Message})"; }
    }
}
