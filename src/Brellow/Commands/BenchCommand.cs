/*
 * Measures three costs in turn, headless frames, preferences writes and event logging, and prints
 * them as one JSON object on stdout once the last has finished. Progress goes to stderr, so stdout
 * stays parseable. The preferences and event measurements each run in a temporary folder of their
 * own, which is removed whether they succeed or throw. A name other than "engine" returns 2 before
 * anything is measured.
 */
using System.Text.Json;
using Quendry.Game.Headless;

namespace Brellow.Commands;

/// <summary>`brellow bench engine`: the cost of a headless frame, of one preferences write and of logging one analytics event.</summary>
public static class BenchCommand
{
    public static int Run(string what, TextWriter stdout, TextWriter stderr)
    {
        if (what != "engine")
        {
            stderr.WriteLine($"unknown benchmark '{what}'; try: engine, board, window, generated, sounds");
            return 2;
        }
        var (us, bytes) = EngineBench.MeasureFrames(warmup: 600, frames: 3000, stderr);
        stderr.WriteLine("measuring preferences writes...");
        var prefsUs = PrefsWriteMedian(stderr);
        stderr.WriteLine("measuring analytics events...");
        var (eventUs, eventBytes) = EventLogCost(stderr);
        var result = new Dictionary<string, object>
        {
            ["objects"] = EngineBench.Objects,
            ["tweens"] = EngineBench.Tweens,
            ["microsecondsPerFrame"] = Math.Round(us, 2),
            ["bytesPerFrame"] = Math.Round(bytes, 2),
            ["prefsWriteMedianMicroseconds"] = Math.Round(prefsUs, 1),
            ["eventLogMicroseconds"] = Math.Round(eventUs, 3),
            ["eventLogBytesPerEvent"] = Math.Round(eventBytes, 2),
        };
        stdout.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }

    private static (double Microseconds, double Bytes) EventLogCost(TextWriter progress)
    {
        var dir = Directory.CreateTempSubdirectory("brellow-bench-events-");
        try
        {
            return EventLogBench.Measure(dir.FullName, 5000);
        }
        finally
        {
            // Runs on success and on failure alike. An IOException escaping from here would
            // replace the measured result, or hide the exception already under way, so it is
            // reported and swallowed.
            try { dir.Delete(true); } catch (IOException e) { progress.WriteLine($"could not remove {dir.FullName}: {e.Message}"); }
        }
    }

    private static double PrefsWriteMedian(TextWriter progress)
    {
        var dir = Directory.CreateTempSubdirectory("brellow-bench-");
        try
        {
            return PrefsBench.MedianWriteMicroseconds(dir.FullName, 2000);
        }
        finally
        {
            // As in EventLogCost, a folder that cannot be removed costs a message and not the
            // median.
            try { dir.Delete(true); } catch (IOException e) { progress.WriteLine($"could not remove {dir.FullName}: {e.Message}"); }
        }
    }
}
