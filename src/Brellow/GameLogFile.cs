using System.Globalization;
using Quendry.Engine;

namespace Brellow;

/// <summary>
/// The window's log: every line goes where it went before (standard error) and into "brellow.log" in the data
/// folder, which a bug report takes along; the run before's log is kept as "brellow.log.1". A log file that
/// cannot be written costs the file, never the game.
/// </summary>
public sealed class GameLogFile : ILog, IDisposable
{
    public const string FileName = "brellow.log";

    private readonly ILog inner;
    private readonly TimeProvider clock;
    private readonly object gate = new();
    private StreamWriter? file;

    private GameLogFile(ILog inner, TimeProvider clock, StreamWriter? file)
    {
        this.inner = inner;
        this.clock = clock;
        this.file = file;
    }

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    public static GameLogFile Open(string dataDirectory, ILog inner, TimeProvider clock)
    {
        var path = PathIn(dataDirectory);
        StreamWriter? file = null;
        try
        {
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            inner.Warning($"the log file {path} cannot be written ({e.Message}); this run logs to the console only");
        }
        return new GameLogFile(inner, clock, file);
    }

    public void Write(LogLevel level, string message)
    {
        inner.Write(level, message);
        ToFile(level, message);
    }

    /// <summary>A line for the file alone: what a report needs and the console need not show.</summary>
    public void ToFile(LogLevel level, string message)
    {
        lock (gate)
        {
            if (file == null) return;
            try
            {
                var time = clock.GetUtcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
                file.WriteLine($"{time} [{level.ToString().ToLowerInvariant()}] {message}");
            }
            catch (IOException)
            {
                file.Dispose();
                file = null;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
