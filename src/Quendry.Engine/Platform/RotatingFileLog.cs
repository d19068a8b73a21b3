using System.Globalization;
using System.Text;

namespace Quendry.Engine;

/// <summary>
/// Log lines with their local time in a file that never grows past <see cref="MaxBytes"/>: when a line would
/// pass it, the file becomes NAME.1 (NAME.1 becomes NAME.2, and so on up to <see cref="Kept"/>) and a new one begins.
/// Any thread may write. A file that cannot be written turns the log off: <see cref="Failure"/> says why.
/// </summary>
public sealed class RotatingFileLog : ILog, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKept = 2;

    private readonly Lock gate = new();
    private readonly TimeProvider clock;
    private FileStream? file;

    /// <param name="startNew">a run of its own: what an earlier one left becomes NAME.1 (and so on) first</param>
    public RotatingFileLog(string path, TimeProvider clock, long maxBytes = DefaultMaxBytes, int kept = DefaultKept, bool startNew = false)
    {
        Path = path;
        this.clock = clock;
        MaxBytes = maxBytes;
        Kept = kept;
        try
        {
            file = Open();
            if (startNew && file.Length > 0) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failure = e.Message; }
    }

    public string Path { get; }
    public long MaxBytes { get; }
    public int Kept { get; }

    /// <summary>Why the file is not written, or null while it is.</summary>
    public string? Failure { get; private set; }

    public static string Line(DateTimeOffset time, LogLevel level, string message) =>
        time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + Tag(level) + " " + message;

    public static string Tag(LogLevel level) => level switch { LogLevel.Warning => "[warning]", LogLevel.Error => "[error]", _ => "[info]" };

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (file == null) return;
            var bytes = Encoding.UTF8.GetBytes(Line(clock.GetLocalNow(), level, message) + "\n");
            try
            {
                if (file.Length > 0 && file.Length + bytes.Length > MaxBytes) Rotate();
                file.Write(bytes);
                file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failure = e.Message;
                Drop();
            }
        }
    }

    // A full disk fails the flush that closing does too: the file is let go of before it is closed.
    private void Drop()
    {
        var broken = file;
        file = null;
        try { broken?.Dispose(); }
        catch (IOException) { }
    }

    private FileStream Open()
    {
        // Others may read the log while the game writes it.
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        return stream;
    }

    private void Rotate()
    {
        file!.Dispose();
        file = null;
        var oldest = Numbered(Kept);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (var n = Kept - 1; n >= 1; n--)
            if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1));
        if (Kept > 0) File.Move(Path, Numbered(1));
        else File.Delete(Path);
        file = Open();
    }

    private string Numbered(int n) => Path + "." + n.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        lock (gate) Drop();
    }
}
