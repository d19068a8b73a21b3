/*
 * Fills a fresh host with spinning sprites, steps it untimed to warm up, then steps it again
 * between paired clock and allocation readings and returns the averages per frame.
 */
using System.Diagnostics;
using System.Numerics;
using Quendry.Engine;

namespace Quendry.Game.Headless;

/// <summary>The cost of a headless frame of the engine: objects that turn every frame, some of them tweened.</summary>
public static class EngineBench
{
    public const int Objects = 1000;
    /// <summary>
    /// Must not exceed Objects, because the tween loop takes its targets from the start of that
    /// array.
    /// </summary>
    public const int Tweens = 200;

    private sealed class Spinner : Component
    {
        public float speed;
        protected override void Update()
        {
            Transform.LocalRotation += speed * Host.Time.DeltaTime;
        }
    }

    public static (double MicrosecondsPerFrame, double BytesPerFrame) MeasureFrames(int warmup, int frames, TextWriter progress)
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
            // Rows of 40: piece 85 falls in column 5, row 2, at (-3, -3.4).
            go.Transform.Position = new Vector3(i % 40 * 0.2f - 4, i / 40 * 0.3f - 4, 0);
            go.AddComponent<Spinner>().speed = 10 + i % 7;
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 5;
            objects[i] = go;
        }
        // The huge duration keeps these tweens running through warm-up and measurement, so the
        // load per frame stays even.
        for (var i = 0; i < Tweens; i++)
            host.Tweens.Move(objects[i].Transform, new Vector3(0, 0, 0), 1e6f).SetEase(Ease.InOutQuad);

        const float dt = 1f / 60;
        progress.WriteLine($"warming up ({warmup} frames)...");
        for (var i = 0; i < warmup; i++) host.Step(dt);
        // Garbage left by setup and warm-up is collected here so that it does not burden the timed
        // frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        progress.WriteLine($"measuring {frames} frames...");
        // Counts this thread's allocations only.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++) host.Step(dt);
        var elapsed = Stopwatch.GetElapsedTime(start);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // The cast keeps fractions: 100 bytes over 60 frames give about 1.67, not 1.
        return (elapsed.TotalMicroseconds / frames, bytes / (double)frames);
    }
}
