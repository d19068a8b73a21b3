using System.Diagnostics;
using System.Globalization;
using static Raylib_cs.Raylib;

namespace Quendry.Engine.Raylib;

/// <summary>How the window benchmark runs.</summary>
public sealed class WindowBenchSettings
{
    /// <summary>Frames measured on each side.</summary>
    public int Frames { get; init; } = 600;

    /// <summary>Frames in a row on one side before the other side takes over.</summary>
    public int Block { get; init; } = 30;

    /// <summary>Frames run before measuring: the scene settles and every atlas and texture is made.</summary>
    public int Warmup { get; init; } = 300;
}

/// <summary>
/// Frame cost in a real window, the engine against a bare Raylib loop, in one process and one window. Blocks of
/// frames alternate: the engine runs the game's scene (a step of the host, its draw list, the drawing), then a bare
/// loop replays the draw list of the engine's last frame as plain Raylib calls. Both draw the same picture, so the
/// difference is what the engine costs; alternating blocks share whatever else the machine is doing.
/// </summary>
public static class WindowBench
{
    public static int Run(DesktopOptions options, Action<GameHost> setup, WindowBenchSettings settings, TextWriter stdout, TextWriter progress) =>
        DesktopRunner.Run(options, setup, parts => Measure(parts, options, settings, stdout, progress));

    private static int Measure(DesktopRunner.WindowParts parts, DesktopOptions options, WindowBenchSettings settings, TextWriter stdout, TextWriter progress)
    {
        var (host, graphics, screen, audio, input, _) = parts;
        var renderer = new DrawListRenderer(graphics);
        var replay = new RawReplay();
        var bars = options.LetterboxColor.ToRaylib();
        var engine = new List<double>(settings.Frames);
        var raw = new List<double>(settings.Frames);
        var cpu = new List<double>(settings.Frames);
        var audioMs = new List<double>(settings.Frames * 2);
        var dt = FramePacing.StepOf(0);

        double EngineFrame(out double cpuMs)
        {
            var start = Stopwatch.GetTimestamp();
            screen.Fit(host.Screen);
            input.Poll(host.Input, screen.Box);
            host.Step(dt);
            BeginDrawing();
            screen.BeginDraw(host.DrawList.ClearColor, bars);
            renderer.Draw(host.DrawList, screen.Box);
            screen.EndDraw();
            cpuMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            EndDrawing();
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        double RawFrame()
        {
            var start = Stopwatch.GetTimestamp();
            BeginDrawing();
            ClearBackground(bars);
            var area = screen.Box.PixelArea();
            DrawRectangle(area.X, area.Y, area.Width, area.Height, host.DrawList.ClearColor.WithAlpha(1).ToRaylib());
            replay.Draw();
            // A bare game that plays music streams it too.
            audio.Update();
            EndDrawing();
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        progress.WriteLine($"warming up ({settings.Warmup} frames)...");
        for (var i = 0; i < settings.Warmup && !WindowShouldClose(); i++) EngineFrame(out _);
        progress.WriteLine($"measuring {settings.Frames} frames each way, in blocks of {settings.Block}...");
        var block = Math.Max(1, settings.Block);
        while (raw.Count < settings.Frames && !WindowShouldClose())
        {
            for (var i = 0; i < block && engine.Count < settings.Frames; i++)
            {
                engine.Add(EngineFrame(out var c));
                cpu.Add(c);
                if (audio.Inner.Available) audioMs.Add(audio.LastUpdateMs);
            }
            replay.Capture(host.DrawList, screen.Box, graphics);
            // The bare loop's first frame draws the captured list once unmeasured, so both sides start warm.
            RawFrame();
            for (var i = 0; i < block && raw.Count < settings.Frames; i++)
            {
                raw.Add(RawFrame());
                if (audio.Inner.Available) audioMs.Add(audio.LastUpdateMs);
            }
        }

        var area = screen.Box.PixelArea();
        var ratio = FrameStats.Percentile(raw, 50) > 0 ? FrameStats.Percentile(engine, 50) / FrameStats.Percentile(raw, 50) : 0;
        stdout.WriteLine("{" +
            $"\"frames\":{engine.Count}," +
            $"\"engineMsPerFrame\":{Percentiles(engine)}," +
            $"\"rawMsPerFrame\":{Percentiles(raw)}," +
            $"\"ratio\":{FrameStats.F(ratio)}," +
            $"\"cpuMsPerFrame\":{FrameStats.F(FrameStats.Percentile(cpu, 50))}" +
            "}");
        progress.WriteLine($"window {area.Width}×{area.Height}, {replay.Count} draw calls a frame; ratio is engine p50 over bare p50; cpuMsPerFrame is the engine frame's p50 before the swap");
        if (audioMs.Count > 0)
        {
            var mean = 0.0;
            foreach (var a in audioMs) mean += a;
            progress.WriteLine($"music streaming on the main thread: mean {FrameStats.F(mean / audioMs.Count)} ms, p99 {FrameStats.F(FrameStats.Percentile(audioMs, 99))} ms, max {FrameStats.F(FrameStats.Percentile(audioMs, 100))} ms a frame");
        }
        else progress.WriteLine("no music (the audio device is closed)");
        return 0;
    }

    private static string Percentiles(List<double> values) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"p50\":{FrameStats.F(FrameStats.Percentile(values, 50))},\"p95\":{FrameStats.F(FrameStats.Percentile(values, 95))},\"p99\":{FrameStats.F(FrameStats.Percentile(values, 99))}}}");
}
