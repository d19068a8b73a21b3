using System.Diagnostics;

namespace Brellow;

/// <summary>
/// One process at a time per data folder: two games on one save would each write their own idea of the coins over
/// the other's. The lock is a file held open without sharing; the system lets go of it when the process ends, however
/// it ends.
/// </summary>
public sealed class DataLock : IDisposable
{
    public const string FileName = "brellow.lock";
    public const string Busy = "Brellow is already running with this save";

    /// <summary>How long a verb waits for a game or another verb to let go of the folder.</summary>
    public static readonly TimeSpan VerbWait = TimeSpan.FromSeconds(5);

    /// <summary>Seconds a verb waits instead of <see cref="VerbWait"/>, for scripts (and tests) that would rather not.</summary>
    public const string WaitVariable = "BRELLOW_LOCK_WAIT";

    /// <summary>The verbs' wait: <see cref="WaitVariable"/> when it holds a number of seconds from 0 to 60, else <see cref="VerbWait"/>.</summary>
    public static TimeSpan VerbWaitFrom(string? setting) =>
        double.TryParse(setting, System.Globalization.NumberStyles.AllowDecimalPoint, System.Globalization.CultureInfo.InvariantCulture, out var seconds) && seconds <= 60
            ? TimeSpan.FromSeconds(seconds)
            : VerbWait;

    public static TimeSpan VerbWaitSetting() => VerbWaitFrom(Environment.GetEnvironmentVariable(WaitVariable));

    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(100);

    private readonly FileStream? file;

    private DataLock(FileStream? file) => this.file = file;

    /// <summary>
    /// Takes the folder's lock, waiting up to <paramref name="wait"/>; null when another process holds it all that time.
    /// A folder where no lock file can be made (read-only) is not locked: nothing can be written there anyway.
    /// </summary>
    public static DataLock? TryTake(string folder, TimeSpan wait)
    {
        var path = Path.Combine(folder, FileName);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new DataLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                if (clock.Elapsed >= wait) return null;
                Thread.Sleep(Pause);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new DataLock(null);
            }
        }
    }

    // How .NET reports a lock held by another process: the lock call's "would block" (EWOULDBLOCK on Linux and on
    // macOS) where files are locked with flock, a sharing violation on Windows.
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 || (e.HResult & 0xFFFF) == 32;

    public void Dispose() => file?.Dispose();
}
