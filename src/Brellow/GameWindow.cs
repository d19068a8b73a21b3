using Brellow.Services.Desktop;
using Quendry.Engine;
using Quendry.Engine.Raylib;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Replays;

namespace Brellow;

public sealed class GameWindowOptions
{
    public string? ScreenshotPath { get; init; }
    public int? Frames { get; init; }
    public bool FrameStats { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public int? Level { get; init; }
    public bool Ads { get; init; } = true;

    /// <summary>The scene to open on (a scene name), the title scene when not given.</summary>
    public string? Scene { get; init; }

    /// <summary>The OTLP/HTTP collector that analytics events are sent to; none keeps them on this machine.</summary>
    public string? AnalyticsEndpoint { get; init; }

    /// <summary>Where <see cref="AnalyticsEndpoint"/> came from, as its lines name it: the option or the environment variable.</summary>
    public string AnalyticsEndpointSource { get; init; } = Brellow.AnalyticsEndpoint.Option;

    /// <summary>Size of the window when it opens; the usual 540 × 960 when not given.</summary>
    public WindowSize? WindowSize { get; init; }

    /// <summary>A counted run at real time instead of as fast as it goes.</summary>
    public bool RealTime { get; init; }

    /// <summary>The level file the editor opens (`brellow edit FILE`).</summary>
    public string? EditorFile { get; init; }

    /// <summary>For the crash tests only: fail on purpose, a few frames in, in this way.</summary>
    public CrashTest? CrashTest { get; init; }
    public string? Language { get; init; }
}

/// <summary>The default verb: the game in its window, with the player's saved game.</summary>
public static class GameWindow
{
    /// <summary>Marks the display's and the GL renderer's lines in the log file.</summary>
    public const string WindowInfoPrefix = "window: ";

    /// <summary>The folder of the player's own levels, inside the data folder.</summary>
    public const string PlayerLevelsFolderName = "levels";

    private static List<Attempt> Use(ReplayStore store)
    {
        using (store) return store.List();
    }

    public static int Run(GameWindowOptions options)
    {
        var recent = new RecentLog(new ConsoleLog());
        var crash = new CrashReporter(recent, TimeProvider.System);
        crash.Watch();
        try
        {
            var exit = Run(options, recent, crash);
            // Another thread's error may have come after the loop had ended: the process still ends as a crash.
            return crash.Reported ? DesktopRunner.CrashExitCode : exit;
        }
        catch (Exception e)
        {
            crash.Report(e, "the main thread");
            return DesktopRunner.CrashExitCode;
        }
    }

    private static int Run(GameWindowOptions options, RecentLog recent, CrashReporter crash)
    {
        ILog log = recent;
        if (options.ScreenshotPath != null && options.Frames == null)
        {
            Console.Error.WriteLine("--screenshot needs --frames N");
            return 2;
        }
        if (options.RealTime && options.Frames == null)
        {
            Console.Error.WriteLine("--real-time needs --frames N (a window without --frames always runs in real time)");
            return 2;
        }
        if (options.ScreenshotPath != null && PathRules.RefuseOutputFile(options.ScreenshotPath) is { } badShot)
        {
            Console.Error.WriteLine("--screenshot " + badShot);
            return 2;
        }
        if (!AnalyticsEndpoint.TryParse(options.AnalyticsEndpoint, options.AnalyticsEndpointSource, out var endpoint, out var why, out var note))
        {
            Console.Error.WriteLine(why);
            return 2;
        }
        if (note.Length > 0) log.Info(note);
        var seed = options.Seed ?? NewSeed();
        log.Info($"seed {seed}");

        if (DataDirectory.Refuse(options.DataDir) is { } refused)
        {
            Console.Error.WriteLine(refused);
            return 2;
        }

        // gsettings runs as a program of its own: started once the command line is good (it may write a cache
        // under the home folder), it has answered by the time the game reads its settings.
        var desktopMotion = OperatingSystem.IsLinux() ? new Quendry.Game.Accessibility.EarlyMotionPreference(new Quendry.Game.Accessibility.GnomeMotionPreference()) : null;

        GameLogFile? logFile = null;
        string? playerLevels = null;
        DataLock? held = null;
        string? replayPath = null;
        Task<SavedGame> saved;
        try
        {
            var dir = DataDirectory.Resolve(options.DataDir);
            playerLevels = Path.Combine(dir, PlayerLevelsFolderName);
            held = DataLock.TryTake(dir, TimeSpan.Zero);
            if (held == null)
            {
                log.Error(DataLock.Busy);
                return 1;
            }
            crash.Folder = dir;
            logFile = GameLogFile.Open(dir, log, TimeProvider.System);
            logFile.ToFile(LogLevel.Info, $"seed {seed}");
            log = logFile;
            crash.Log = logFile;
            log.Info($"Brellow {Quendry.Game.Scenes.GameTexts.Version} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, data folder {dir}");
            replayPath = ReplayStore.PathIn(dir);
            // The databases open on a worker while the window opens: the window's first use of the saved game
            // (its place on the screen) waits for them, the game's set-up for the event log and the attempts.
            saved = Task.Run(() => SavedGame.Open(dir, endpoint, log, crash));
        }
        catch (Exception e) when (SavedGame.CannotOpen(e))
        {
            saved = Task.FromResult(SavedGame.Unavailable(e, log, crash));
        }

        // Levels past the hand-made ones are made on half the cores, so the frames keep theirs.
        var jobs = Math.Max(1, Environment.ProcessorCount / 2);
        using var generated = playerLevels == null ? null : new Quendry.Game.Headless.Generation.GeneratedLevelStore(
            Path.Combine(playerLevels, Quendry.Game.Headless.Generation.GeneratedLevelStore.FolderName),
            Quendry.Game.Headless.Generation.GeneratedLevelStore.OnModel(ShippedConfiguration, jobs), log);
        var exit = 1;
        try
        {
            exit = DesktopRunner.Run(new DesktopOptions
            {
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                FrameStats = options.FrameStats,
                // A level tried out from the editor plays on a scratch layer over the saved game.
                Preferences = new ScratchPreferences(new OpeningPreferences(() => saved.Result.Preferences)),
                Log = log,
                Seed = seed,
                DefaultFont = GameContent.DefaultFontPath,
                IconFile = Quendry.Game.Authoring.BoardArt.Blocks[0] + ".png",
                FitToMonitor = options.WindowSize == null,
                WindowWidth = options.WindowSize?.Width ?? DesktopOptions.DefaultWindowWidth,
                WindowHeight = options.WindowSize?.Height ?? DesktopOptions.DefaultWindowHeight,
                RealTime = options.RealTime,
                SystemInfo = lines =>
                {
                    foreach (var line in lines) logFile?.ToFile(LogLevel.Info, WindowInfoPrefix + line);
                    crash.SetGraphics(lines);
                },
                FitScreenToWindow = true,
                ReportCrash = e => crash.Report(e, "the main thread"),
                CrashNotice = crash.Notice,
                AfterFrame = options.CrashTest is { } test ? CrashReporter.TestTrigger(test) : null,
            }, host =>
            {
                crash.Host = host;
                GameContent.Start(host, new LaunchOptions
                {
                    LevelNumber = options.Level,
                    Scene = options.Scene,
                    EditorFile = options.EditorFile,
                    PlayerLevelsFolder = playerLevels,
                    Language = options.Language,
                    SystemLanguage = Quendry.Game.Texts.SystemLanguage.Read(Environment.GetEnvironmentVariable),
                    DesktopMotion = desktopMotion,
                }, new ServiceOptions
                {
                    Ads = new HouseAdsOptions { Enabled = options.Ads, Seed = seed },
                    Analytics = saved.Result.Events,
                    Replays = saved.Result.Replays,
                    History = replayPath == null ? null : () => ReplayStore.OpenExisting(replayPath, log) is { } history ? Use(history) : [],
                    Watch = attempt => ReplayWatch.Start(attempt, log, playerLevels == null ? null : Path.GetDirectoryName(playerLevels), Quendry.Game.Texts.HostTexts.Strings(host).Code),
                    Measure = new Commands.Simulation.ModelMeasure(Math.Max(1, Environment.ProcessorCount / 2), seed),
                    GeneratedLevels = generated,
                });
            });
        }
        finally
        {
            var game = saved.Result;
            game.Events?.Dispose();
            game.Replays?.Dispose();
            // A last try at exit: the disk may have room again. The player was asked before quitting unsaved;
            // a script learns it from the exit code, as from play's.
            if (!game.Preferences.Retry())
            {
                log.Error("Progress not saved: " + game.Preferences.UnsavedReason);
                if (exit == 0) exit = ExitNotSaved;
            }
            game.Store?.Dispose();
            held?.Dispose();
            logFile?.Dispose();
        }
        return exit;
    }

    // Read when the first level is made, on the store's worker: a damaged file fails that level, not the start.
    private static GameConfiguration ShippedConfiguration() =>
        GameConfigurationLoader.LoadFile(new Quendry.Game.Common.Json.JsonObjectMapper(), Quendry.Game.Headless.LevelFiles.ShippedConfigurationFile);

    /// <summary>
    /// A seed no run can foresee, from the system's random source through a new GUID: its first four bytes are random,
    /// and asking it costs nothing like the cryptography library's start on the way to the first frame.
    /// </summary>
    internal static int NewSeed() => (int)(BitConverter.ToUInt32(Guid.NewGuid().ToByteArray(), 0) & int.MaxValue);

    /// <summary>The game closed with progress that could not be written.</summary>
    public const int ExitNotSaved = 3;
}
