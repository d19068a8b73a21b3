using System.Diagnostics;
using Brellow.Services.Desktop;
using Quendry.Engine;

namespace Quendry.Game.Headless;

/// <summary>
/// What logging one analytics event costs the calling thread, for <c>brellow bench engine</c>: time and bytes
/// allocated per call, with the event's map made beforehand (the map is the event; the log must add nothing).
/// The writer thread runs meanwhile on a real file.
/// </summary>
public static class EventLogBench
{
    private const int WarmUp = 2000;

    public static (double Microseconds, double BytesPerEvent) Measure(string directory, int events)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(events, 1);
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, EventStore.FileName);
        using var log = new EventLog(new EventLogOptions
        {
            DatabasePath = path,
            Log = new MemoryLog(),
            QueueCapacity = WarmUp + events + 16,
        });
        var parameters = new Dictionary<string, string>(1) { ["Win"] = "GameWin" };
        for (var i = 0; i < WarmUp; i++) log.LogEvent("GameOver", parameters);
        log.Flush(TimeSpan.FromSeconds(30));

        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < events; i++) log.LogEvent("GameOver", parameters);
        var elapsed = Stopwatch.GetElapsedTime(start);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        log.Flush(TimeSpan.FromSeconds(30));
        return (elapsed.TotalMicroseconds / events, bytes / (double)events);
    }
}
