using Quendry.Engine;

namespace Brellow;

/// <summary>
/// The window's log: every line goes where it went before (standard error) and into "brellow.log" in the data
/// folder, which a bug report takes along. Each run starts a file of its own; the runs before are kept as
/// "brellow.log.1" and "brellow.log.2", and a run's file never grows past 1 MB (it rotates the same way). A log file
/// that cannot be written costs the file, with one warning, never the game.
/// </summary>
public sealed class GameLogFile : ILog, IDisposable
{
    public const string FileName = "brellow.log";

    private readonly ILog inner;
    private RotatingFileLog? file;

    private GameLogFile(ILog inner, RotatingFileLog? file)
    {
        this.inner = inner;
        this.file = file;
    }

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    public static GameLogFile Open(string dataDirectory, ILog inner, TimeProvider clock)
    {
        var log = new RotatingFileLog(PathIn(dataDirectory), clock, startNew: true);
        if (log.Failure is { } why)
        {
            log.Dispose();
            inner.Warning($"the log file {log.Path} cannot be written ({why}); this run logs to the console only");
            return new GameLogFile(inner, null);
        }
        return new GameLogFile(inner, log);
    }

    public void Write(LogLevel level, string message)
    {
        inner.Write(level, message);
        ToFile(level, message);
    }

    /// <summary>A line for the file alone: what a report needs and the console need not show.</summary>
    public void ToFile(LogLevel level, string message)
    {
        var log = file;
        if (log == null) return;
        log.Write(level, message);
        if (log.Failure is { } why && Interlocked.Exchange(ref file, null) != null)
        {
            log.Dispose();
            inner.Warning($"the log file {log.Path} cannot be written any more ({why}); the rest of this run logs to the console only");
        }
    }

    public void Dispose() => Interlocked.Exchange(ref file, null)?.Dispose();
}
