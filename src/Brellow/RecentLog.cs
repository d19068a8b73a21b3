using Quendry.Engine;

namespace Brellow;

/// <summary>Passes every line on and keeps the last <see cref="Kept"/>, with their time, for a crash report.</summary>
public sealed class RecentLog(ILog inner, TimeProvider? clock = null) : ILog
{
    public const int Kept = 200;

    private readonly TimeProvider clock = clock ?? TimeProvider.System;
    private readonly Queue<string> lines = new();
    private readonly Lock gate = new();

    public void Write(LogLevel level, string message)
    {
        inner.Write(level, message);
        lock (gate)
        {
            lines.Enqueue(RotatingFileLog.Line(clock.GetLocalNow(), level, message));
            while (lines.Count > Kept) lines.Dequeue();
        }
    }

    public IReadOnlyList<string> Lines()
    {
        lock (gate) return [.. lines];
    }
}
