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

    /// <summary>A folder to save a picture of each side's frame into, or null.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Both halves in one process and one window, the bare half replaying in place (the older, rougher comparison).</summary>
    public bool SameProcess { get; init; }

    /// <summary>Lists the pictures and glyph atlases held at the end, each marked drawn or idle in the last frame.</summary>
    public bool ListPictures { get; init; }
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
        DesktopRunner.Run(options, setup, parts => settings.SameProcess
            ? Measure(parts, options, settings, stdout, progress)
            : MeasureAgainstBareProcess(parts, options, settings, stdout, progress));

    /// <summary>
    /// The engine through the window loop's own frame (pacing's questions, pause and fade, input, the game's step,
    /// drawing), against the bare program in a process of its own drawing the engine's last frame with no audio
    /// device. Blocks alternate, one process idle while the other draws; each block's processor time is the
    /// system's count for the whole process (every thread: audio, the software renderer's), so what the engine
    /// costs beyond its frame loop counts too.
    /// </summary>
    private static int MeasureAgainstBareProcess(DesktopRunner.WindowParts parts, DesktopOptions options, WindowBenchSettings settings, TextWriter stdout, TextWriter progress)
    {
        var (host, graphics, screen, audio, _, loop) = parts;
        var exitCode = 0;
        progress.WriteLine($"warming up ({settings.Warmup} frames)...");
        for (var i = 0; i < settings.Warmup && !WindowShouldClose(); i++) loop.Frame(Stopwatch.GetTimestamp(), null, ref exitCode);

        var folder = Directory.CreateTempSubdirectory("brellow-bench-window-").FullName;
        try
        {
            using var self = Process.GetCurrentProcess();
            var peak = new OwnPeak(() => { self.Refresh(); return self.PeakWorkingSet64; }, OwnPeak.ResetSystemPeak);
            var replay = new RawReplay();
            var area = screen.Box.PixelArea();
            var file = peak.Exclude(() =>
            {
                replay.Capture(host.DrawList, screen.Box, graphics);
                return replay.Save(folder, GetScreenWidth(), GetScreenHeight(), options.LetterboxColor.ToRaylib(), area, host.DrawList.ClearColor.WithAlpha(1).ToRaylib());
            });
            using var bare = BareProcess.Start(file);
            var engine = new List<double>(settings.Frames);
            var raw = new List<double>(settings.Frames);
            var engineCpu = TimeSpan.Zero;
            var bareCpu = TimeSpan.Zero;
            var block = Math.Max(1, settings.Block);
            progress.WriteLine($"measuring {settings.Frames} frames each way, in blocks of {block}, against {BareProcess.ProgramName} (process {bare.Id})...");
            while (raw.Count < settings.Frames && !WindowShouldClose())
            {
                var n = Math.Min(block, settings.Frames - engine.Count);
                self.Refresh();
                var before = self.TotalProcessorTime;
                for (var i = 0; i < n; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    loop.Frame(start, null, ref exitCode);
                    engine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
                self.Refresh();
                engineCpu += self.TotalProcessorTime - before;

                var bareBefore = bare.ProcessorTime;
                bare.Frames(n, raw);
                bareCpu += bare.ProcessorTime - bareBefore;
            }
            if (settings.ScreenshotFolder is { } shots)
            {
                // The engine's next frame and the bare program's frame, to look at side by side.
                loop.Frame(Stopwatch.GetTimestamp(), Path.Combine(shots, "engine.png"), ref exitCode);
                bare.Screenshot(Path.GetFullPath(Path.Combine(shots, "bare.png")));
            }
            var enginePeak = peak.Peak;
            var barePeak = bare.PeakResidentBytes;
            if (settings.ListPictures)
            {
                // What the engine holds against what its last frame draws (the bare program holds only the latter).
                replay.Capture(host.DrawList, screen.Box, graphics);
                foreach (var line in ResidentPicture.Listing(graphics.Resident(replay.DrawnTextureIds()))) progress.WriteLine(line);
            }
            var engineCpuMs = engineCpu.TotalMilliseconds / Math.Max(1, engine.Count);
            var bareCpuMs = bareCpu.TotalMilliseconds / Math.Max(1, raw.Count);
            stdout.WriteLine("{" +
                $"\"frames\":{engine.Count}," +
                $"\"engine\":{Side(engine, engineCpuMs, enginePeak)}," +
                $"\"bare\":{Side(raw, bareCpuMs, barePeak)}," +
                $"\"cpuRatio\":{FrameStats.F(Ratio(engineCpuMs, bareCpuMs))}," +
                $"\"p50Ratio\":{FrameStats.F(Ratio(FrameStats.Percentile(engine, 50), FrameStats.Percentile(raw, 50)))}," +
                $"\"p99Ratio\":{FrameStats.F(Ratio(FrameStats.Percentile(engine, 99), FrameStats.Percentile(raw, 99)))}," +
                $"\"peakMemoryRatio\":{FrameStats.F(Ratio(enginePeak, barePeak))}" +
                "}");
            progress.WriteLine($"window {area.Width}×{area.Height}, {replay.Count} draw calls a frame; cpu is the process's processor time per frame over its blocks; ratios are engine over bare");
            progress.WriteLine(peak.Excluded
                ? "the engine's peak memory leaves out the capture of the frame for the bare program"
                : "the engine's peak memory includes the capture of the frame for the bare program (its high-water mark could not be set back)");
            progress.WriteLine(audio.Inner.Available ? "the engine's audio device is open" : "the engine's audio device is closed");
            return exitCode;
        }
        finally
        {
            try { Directory.Delete(folder, true); }
            catch (IOException e) { progress.WriteLine($"could not remove {folder}: {e.Message}"); }
        }
    }

    private static double Ratio(double a, double b) => b > 0 ? a / b : 0;

    private static string Side(List<double> wall, double cpuMs, long peakBytes) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"wallMsPerFrame\":{Percentiles(wall)},\"cpuMsPerFrame\":{FrameStats.F(cpuMs)},\"peakMemoryMiB\":{FrameStats.F(peakBytes / 1048576.0)}}}");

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
            input.Poll(host.Input, screen.Box, screen.Pixels);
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
