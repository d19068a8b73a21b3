using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quendry.Engine.Raylib;

/// <summary>
/// The desktop window loop. One call opens the window and the audio device, builds the game host on
/// them, lets the game set itself up, and runs frames until the window closes or the game quits.
/// </summary>
public static class DesktopRunner
{
    /// <summary>Longest frame time handed to the game, so a stall (a dragged window, a debugger) is not one huge step.</summary>
    public const float MaxFrameTime = 0.1f;

    private const int MaxReportedFaults = 3;

    /// <summary>The exit code of a run that an unexpected error stopped (after its report was written).</summary>
    public const int CrashExitCode = 4;

    /// <summary>How long a thread that met a fatal error waits for the window to show its message.</summary>
    public static readonly TimeSpan CrashMessagePatience = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Runs the game. <paramref name="setup"/> gets the new host before the first frame: the game registers its
    /// templates and scenes there and loads the first scene. Returns the process exit code: 0, or 1 when the
    /// window could not be opened, the setup failed or the screenshot could not be written.
    /// </summary>
    public static int Run(DesktopOptions options, Action<GameHost> setup) => Run(options, setup, null);

    /// <summary>As <see cref="Run(DesktopOptions, Action{GameHost})"/>, with <paramref name="drive"/> running the frames in place of the game's loop.</summary>
    internal static int Run(DesktopOptions options, Action<GameHost> setup, Func<WindowParts, int>? drive)
    {
        var log = options.Log;
        if (!DisplayProbe.TryOpen(out var display, out var why))
        {
            log.Error(WindowFailure + why);
            return 1;
        }
        using (display)
        {
            RaylibLog.Attach(log);
            // The sound device and the default font's glyphs get ready on other threads while the window opens.
            var audioReady = options.Audio ? Task.Run(() => (IAudioBackend)new RaylibAudio(log)) : Task.FromResult<IAudioBackend>(new SilentAudio());
            var graphics = new RaylibGraphics();
            if (options.DefaultFont != null) graphics.PrepareFont(() => FindFontFile(options));
            if (!OpenWindow(options, log))
            {
                (audioReady.Result as IDisposable)?.Dispose();
                graphics.DropPrepared();
                return 1;
            }
            var placement = Place(options);
            return RunOpenWindow(options, setup, log, drive, graphics, audioReady.Result, placement);
        }
    }

    /// <summary>The start of the one line that says the window could not be had, before its reason.</summary>
    public const string WindowFailure = "could not open the game window: ";

    private static string? FindFontFile(DesktopOptions options)
    {
        foreach (var ext in new[] { ".ttf", ".otf" })
        {
            var file = Path.Combine(options.ResourceRoot, options.DefaultFont + ext);
            // A damaged font is left to the resource loader, which says so; the rasteriser must never see it.
            if (File.Exists(file)) return ContentCheck.Problem(file) == null ? file : null;
        }
        return null;
    }

    private static bool OpenWindow(DesktopOptions options, ILog log)
    {
        var vsync = options.VSync ?? !options.Automated;
        // High-DPI: on a scaled desktop the framebuffer has the monitor's pixels, and the game is drawn at them.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (vsync ? ConfigFlags.VSyncHint : 0);
        SetConfigFlags(flags);
        // Before the first picture is read, so every big one after it goes back to the system when freed.
        LargeAllocations.ReturnBigBlocksWhole();
        RaylibLog.BeginWindowOpening(reason =>
        {
            log.Error(WindowFailure + reason);
            Environment.Exit(1);
        });
        try { InitWindow(Math.Max(1, options.WindowWidth), Math.Max(1, options.WindowHeight), options.Title); }
        finally { RaylibLog.EndWindowOpening(); }
        if (IsWindowReady())
        {
            string[] lines;
            lock (RaylibLog.SystemLines) lines = [.. RaylibLog.SystemLines];
            options.SystemInfo?.Invoke(lines);
            return true;
        }
        var reason = RaylibLog.LastWindowError;
        log.Error(WindowFailure + (reason.Length > 0 ? reason : "the window library gave no reason"));
        return false;
    }

    // A player's window goes where the last run left it, or is fitted to its monitor, as soon as it is open and before
    // its first frame; a counted run (a screenshot, a test) keeps the window as asked, whatever the last run left.
    // It is shown (raised) once placed: the window library then waits until it is on screen, so the first frames
    // meet a window that takes input.
    private static WindowPlacement Place(DesktopOptions options)
    {
        var placement = new WindowPlacement(new RaylibWindowSystem(), options.Preferences);
        if (options.Automated) return placement;
        if (!placement.Restore() && options.FitToMonitor)
            placement.FitToMonitor(options.Screen.Width / (float)Math.Max(1, options.Screen.Height));
        ClearWindowState(ConfigFlags.HiddenWindow);
        return placement;
    }

    private static int RunOpenWindow(DesktopOptions options, Action<GameHost> setup, ILog log, Func<WindowParts, int>? drive,
        RaylibGraphics graphics, IAudioBackend audioBackend, WindowPlacement placement)
    {
        // Escape is the game's back key, not a way out of the window.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        SetIcon(options, log);
        SetTargetFPS(0);

        var audio = new TimedAudio(audioBackend);
        var screen = new WindowScreen();
        var input = new RaylibInput(log);
        try
        {
            using var host = new GameHost(new HostOptions
            {
                Graphics = graphics,
                Audio = audio,
                Platform = new RaylibPlatform(log),
                Preferences = options.Preferences,
                Clock = options.Clock,
                Log = log,
                Seed = options.Seed,
                ResourceRoot = options.ResourceRoot,
                Screen = options.Screen,
                Gamepad = input.Gamepad,
            });
            if (options.DefaultFont != null)
            {
                graphics.DefaultFont = LoadFont(host, options.DefaultFont);
                if (graphics.DefaultFont == null) log.Warning(host.Resources.NotLoaded("font", options.DefaultFont) + "; using the built-in one");
            }
            try { setup(host); }
            catch (Exception e)
            {
                // One line: a stack trace says nothing to a player.
                log.Error($"game setup failed: {e.Message}");
                return 1;
            }
            var loop = new Loop(options, host, graphics, screen, audio, input, placement);
            if (drive != null) return drive(new WindowParts(host, graphics, screen, audio, input, loop));
            return loop.Run();
        }
        finally
        {
            graphics.Dispose();
            audio.Dispose();
            CloseWindow();
        }
    }

    private static void SetIcon(DesktopOptions options, ILog log)
    {
        if (options.IconFile == null) return;
        var path = Path.Combine(options.ResourceRoot, options.IconFile);
        if (!File.Exists(path))
        {
            log.Warning($"window icon '{path}' not found");
            return;
        }
        if (ContentCheck.Problem(path) is { } damaged)
        {
            log.Warning($"window icon '{path}' {damaged}; the window keeps the system's icon");
            return;
        }
        var image = LoadImage(path);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        SetWindowIcon(image);
        UnloadImage(image);
    }

    private static Font? LoadFont(GameHost host, string path)
    {
        try { return host.Resources.Load<Font>(path); }
        catch (Exception e)
        {
            host.Log.Warning($"could not load font '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>What an open window's frames are made with.</summary>
    internal sealed record WindowParts(GameHost Host, RaylibGraphics Graphics, WindowScreen Screen, TimedAudio Audio, RaylibInput Input, Loop Loop);

    internal sealed class Loop(DesktopOptions options, GameHost host, RaylibGraphics graphics, WindowScreen screen, TimedAudio audio, RaylibInput input,
        WindowPlacement placement)
    {
        private readonly DrawListRenderer renderer = new(graphics);
        private readonly FrameStats stats = new();
        private readonly Raylib_cs.Color bars = options.LetterboxColor.ToRaylib();
        private int inputFaults, drawFaults;
        private readonly DisplayRateWatch displayRate = new(new RaylibDisplayQuery());
        private float volume = 1f;
        private bool toggledFullscreen;

        /// <summary>Seconds the sound takes to fade out on minimising and back on restoring.</summary>
        private const float FadeSeconds = 0.6f;

        private static readonly double Frequency = Stopwatch.Frequency;
        private readonly bool vsync = options.VSync ?? !options.Automated;
        private long previous = Stopwatch.GetTimestamp();
        private bool first = true;
        private int frames;

        public int Run()
        {
            if (options.CrashNotice is { } notice) notice.LoopRunning = true;
            try { return RunFrames(); }
            catch (Exception e) when (options.ReportCrash != null)
            {
                if (options.ReportCrash(e) is { } message) ShowCrash(message);
                return CrashExitCode;
            }
            finally
            {
                if (options.CrashNotice is { } n)
                {
                    n.LoopRunning = false;
                    n.MarkShown();
                }
            }
        }

        private int RunFrames()
        {
            var stopAfter = options.ScreenshotPath != null ? Math.Max(1, options.Frames ?? 1) : options.Frames;
            var exitCode = 0;
            while (!host.QuitRequested)
            {
                // The close button is an event each frame: a guard that asks first keeps the window open.
                if (WindowShouldClose() && (options.Automated || host.RequestClose())) break;
                if (stopAfter is { } n && frames >= n) break;
                if (options.CrashNotice?.Pending is { } crash)
                {
                    ShowCrash(crash);
                    return CrashExitCode;
                }
                var start = Stopwatch.GetTimestamp();
                var period = Frame(start, frames + 1 == stopAfter ? options.ScreenshotPath : null, ref exitCode);
                if (frames == 1) stats.FirstFrameMs = SinceProcessStart();
                options.AfterFrame?.Invoke(frames);
                if (period > 0) WaitUntil(start + (long)(period * Frequency));
            }
            if (!options.Automated)
            {
                try { placement.Save(); }
                catch (Exception e) { host.Log.Warning($"could not keep the window's place: {e.Message}"); }
            }
            if (options.FrameStats)
            {
                var output = options.StatsOutput ?? Console.Out;
                output.WriteLine(stats.ToJson());
                output.Flush();
            }
            return exitCode;
        }

        /// <summary>
        /// Everything the window does in one frame but wait for the next: the pace it will keep, the pause and fade of
        /// a minimised window, input, the game's step and the drawing. Returns the seconds the frame is to last.
        /// </summary>
        /// <param name="screenshot">A PNG file to save this frame's picture to, or null.</param>
        internal double Frame(long start, string? screenshot, ref int exitCode)
        {
            var rate = displayRate.Rate(start / Frequency, IsWindowResized() || toggledFullscreen);
            toggledFullscreen = false;
            var period = FramePacing.Period(options.Unpaced, vsync, host.Time.TargetFrameRate, rate);
            // A counted run steps the game by whole frames of its rate, so it replays alike however fast it goes.
            var dt = first || options.Unpaced
                ? FramePacing.StepOf(host.Time.TargetFrameRate)
                : (float)Math.Min((start - previous) / Frequency, MaxFrameTime);
            previous = start;
            first = false;

            UpdatePause();
            if (options.FitScreenToWindow) host.Screen = ScreenShape.Fitting(GetScreenWidth(), GetScreenHeight(), options.Screen);
            screen.Fit(host.Screen);
            if (options.GameInput)
            {
                try { input.Poll(host.Input, screen.Box, screen.Pixels); }
                catch (Exception e) { Report(ref inputFaults, "input", e); }
            }
            if (input.ToggleFullscreenRequested)
            {
                input.ToggleFullscreenRequested = false;
                placement.Toggle();
                toggledFullscreen = true;
            }
            FadeSound(dt);
            // The host catches what the game throws inside a frame.
            if (options.StepFrame != null) options.StepFrame(host, dt);
            else host.Step(dt);
            frames++;
            Render(screenshot, ref exitCode);
            // A picture a scroll is bringing in is read one a frame before it arrives; idle ones are freed.
            if (frames > 1) graphics.UploadOneWaiting();
            stats.Add((Stopwatch.GetTimestamp() - start) * 1000.0 / Frequency);
            if (audio.Inner.Available) stats.AddAudio(audio.LastUpdateMs);
            return period;
        }

        /// <summary>
        /// The game's picture gives way to the message alone, in the built-in font (the game's own may be what
        /// failed), until the player presses a key or a button or closes the window; a counted run shows it a few
        /// frames and saves it as its screenshot.
        /// </summary>
        private void ShowCrash(string message)
        {
            var shown = 0;
            // Keys pressed before the error must not dismiss the message unseen.
            while (GetKeyPressed() != 0) { }
            while (!WindowShouldClose())
            {
                var width = GetScreenWidth();
                var size = Math.Max(10, width / 27);
                var lines = WrapForCrash(message + "\n\nPress any key or close the window.", width - 2 * size, size);
                BeginDrawing();
                ClearBackground(new Raylib_cs.Color(24, 22, 36, 255));
                var y = Math.Max(size, (GetScreenHeight() - lines.Count * size * 3 / 2) / 2);
                foreach (var line in lines)
                {
                    DrawText(line, size, y, size, Raylib_cs.Color.RayWhite);
                    y += size * 3 / 2;
                }
                shown++;
                if (options.Automated && shown == 3 && options.ScreenshotPath != null) SaveScreenshot(options.ScreenshotPath);
                EndDrawing();
                if (options.Automated ? shown >= 3 : GetKeyPressed() != 0 || IsMouseButtonPressed(MouseButton.Left)) return;
                if (!options.Automated) Thread.Sleep(16);
            }
        }

        private static List<string> WrapForCrash(string text, int width, int size)
        {
            var lines = new List<string>();
            foreach (var paragraph in text.Split('\n'))
            {
                var line = "";
                foreach (var word in paragraph.Split(' '))
                {
                    var next = line.Length == 0 ? word : line + " " + word;
                    if (line.Length > 0 && MeasureText(next, size) > width)
                    {
                        lines.Add(line);
                        next = word;
                    }
                    // A long path is cut where it must be.
                    while (next.Length > 1 && MeasureText(next, size) > width)
                    {
                        var cut = next.Length - 1;
                        while (cut > 1 && MeasureText(next[..cut], size) > width) cut--;
                        lines.Add(next[..cut]);
                        next = next[cut..];
                    }
                    line = next;
                }
                lines.Add(line);
            }
            return lines;
        }

        private double SinceProcessStart()
        {
            using var self = Process.GetCurrentProcess();
            return (options.Clock.GetUtcNow() - self.StartTime.ToUniversalTime()).TotalMilliseconds;
        }

        // The game goes on when another window has the focus (a level's clock keeps running); only a minimised
        // window counts as put away.
        private void UpdatePause()
        {
            var paused = IsWindowMinimized();
            if (paused != host.Paused) host.SetApplicationPaused(paused);
        }

        // Music and effects fade out while the window is minimised and come back when it is restored.
        private void FadeSound(float dt)
        {
            var target = host.Paused ? 0f : 1f;
            if (volume == target || !audio.Inner.Available) return;
            var step = dt / FadeSeconds;
            volume = target > volume ? MathF.Min(target, volume + step) : MathF.Max(target, volume - step);
            SetMasterVolume(volume);
        }

        private void Render(string? screenshot, ref int exitCode)
        {
            BeginDrawing();
            screen.BeginDraw(host.DrawList.ClearColor, bars);
            try { renderer.Draw(host.DrawList, screen.Box); }
            catch (Exception e) { Report(ref drawFaults, "drawing", e); }
            finally { screen.EndDraw(); }
            if (screenshot != null) exitCode = SaveScreenshot(screenshot);
            EndDrawing();
        }

        private int SaveScreenshot(string path)
        {
            try
            {
                screen.SavePng(path);
                var area = screen.Box.PixelArea();
                host.Log.Info($"screenshot saved to {path} ({area.Width}×{area.Height})");
                return 0;
            }
            catch (Exception e)
            {
                host.Log.Error($"could not save the screenshot to '{path}': {e.Message}");
                return 1;
            }
        }

        // A fault that repeats every frame is reported a few times, not sixty times a second.
        private void Report(ref int faults, string what, Exception e)
        {
            faults++;
            if (faults <= MaxReportedFaults)
                host.Log.Error($"{what} failed: {e}" + (faults == MaxReportedFaults ? " (further failures of this kind are not reported)" : ""));
        }

        private static void WaitUntil(long deadline)
        {
            while (true)
            {
                var left = (deadline - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency;
                if (left <= 0) return;
                if (left > 2) Thread.Sleep((int)(left - 1));
                else Thread.Yield();
            }
        }
    }
}
