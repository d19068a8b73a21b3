using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Quendry.Engine;

namespace Brellow.Commands;

/// <summary>`brellow bench engine`: the cost of a headless frame, of one preferences write and of logging one analytics event.</summary>
public static class BenchCommand
{
    public const int Objects = 1000;
    public const int Tweens = 200;

    public static int Run(string what, TextWriter stdout, TextWriter stderr)
    {
        if (what != "engine")
        {
            stderr.WriteLine($"unknown benchmark '{what}'; try: engine, board, window");
            return 2;
        }
        var (us, bytes) = MeasureFrames(warmup: 600, frames: 3000, stderr);
        stderr.WriteLine("measuring preferences writes...");
        var prefsUs = PrefsWriteMedian(stderr);
        stderr.WriteLine("measuring analytics events...");
        var (eventUs, eventBytes) = EventLogCost(stderr);
        var result = new Dictionary<string, object>
        {
            ["objects"] = Objects,
            ["tweens"] = Tweens,
            ["microsecondsPerFrame"] = Math.Round(us, 2),
            ["bytesPerFrame"] = Math.Round(bytes, 2),
            ["prefsWriteMedianMicroseconds"] = Math.Round(prefsUs, 1),
            ["eventLogMicroseconds"] = Math.Round(eventUs, 3),
            ["eventLogBytesPerEvent"] = Math.Round(eventBytes, 2),
        };
        stdout.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }

    private sealed class Spinner : Component
    {
        public float speed;
        protected override void Update()
        {
            Transform.LocalRotation += speed * Host.Time.DeltaTime;
        }
    }

    internal static (double MicrosecondsPerFrame, double BytesPerFrame) MeasureFrames(int warmup, int frames, TextWriter progress)
    {
        using var host = new GameHost(new HostOptions { Log = new MemoryLog() });
        var cameraObject = new GameObject(host, "Camera");
        cameraObject.AddComponent<Camera>();
        var texture = host.Graphics.CreateTexture("bench", 64, 64, new Color[64 * 64]);
        var sprite = new Sprite("bench", texture, pixelsPerUnit: 64);
        var objects = new GameObject[Objects];
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject(host, "piece");
            go.Transform.Position = new Vector3(i % 40 * 0.2f - 4, i / 40 * 0.3f - 4, 0);
            go.AddComponent<Spinner>().speed = 10 + i % 7;
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 5;
            objects[i] = go;
        }
        for (var i = 0; i < Tweens; i++)
            host.Tweens.Move(objects[i].Transform, new Vector3(0, 0, 0), 1e6f).SetEase(Ease.InOutQuad);

        const float dt = 1f / 60;
        progress.WriteLine($"warming up ({warmup} frames)...");
        for (var i = 0; i < warmup; i++) host.Step(dt);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        progress.WriteLine($"measuring {frames} frames...");
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++) host.Step(dt);
        var elapsed = Stopwatch.GetElapsedTime(start);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return (elapsed.TotalMicroseconds / frames, bytes / (double)frames);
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
            try { dir.Delete(true); } catch (IOException e) { progress.WriteLine($"could not remove {dir.FullName}: {e.Message}"); }
        }
    }
}
