namespace Quendry.Engine.Raylib;

/// <summary>How <see cref="DesktopRunner"/> opens the window and what the game host it builds is given.</summary>
public sealed class DesktopOptions
{
    public string Title { get; init; } = "Brellow";
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    /// <summary>
    /// A first window (no place stored from a last run) is sized to its monitor; false keeps
    /// <see cref="WindowWidth"/> × <see cref="WindowHeight"/> (asked for on the command line). Counted runs never fit.
    /// </summary>
    public bool FitToMonitor { get; init; }

    public int WindowWidth { get; init; } = DefaultWindowWidth;
    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>The portrait screen the game draws on; the window shows it scaled to fit.</summary>
    public ScreenSize Screen { get; init; } = new(1080, 1920);

    /// <summary>
    /// True grows the virtual screen to the window's shape every frame (<see cref="ScreenShape.Fitting"/>), so the
    /// game fills any window; false keeps <see cref="Screen"/> with bars around it.
    /// </summary>
    public bool FitScreenToWindow { get; init; }

    /// <summary>Colour of the bars beside or above the screen when the window's shape differs from it.</summary>
    public Color LetterboxColor { get; init; } = new(0.04f, 0.035f, 0.06f);

    /// <summary>Run this many frames, then exit.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// After <see cref="Frames"/> frames (one when not given) save the screen to this PNG file, at the virtual
    /// resolution and without the bars, then exit.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>At exit write one JSON object of frame-time percentiles and garbage collections to <see cref="StatsOutput"/>.</summary>
    public bool FrameStats { get; init; }

    public TextWriter? StatsOutput { get; init; }

    /// <summary>Wait for the display's refresh; when not given, on for play and off for automated runs.</summary>
    public bool? VSync { get; init; }

    /// <summary>False keeps the audio device closed (the game runs silent).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>A picture file, under <see cref="ResourceRoot"/>, shown as the window's icon.</summary>
    public string? IconFile { get; init; }

    /// <summary>Resource path (without extension) of the font used by labels that name none.</summary>
    public string? DefaultFont { get; init; }

    public IPreferences Preferences { get; init; } = new MemoryPreferences();
    public TimeProvider Clock { get; init; } = TimeProvider.System;
    public ILog Log { get; init; } = new ConsoleLog();
    public int Seed { get; init; }
    public string ResourceRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "resources");

    /// <summary>
    /// A counted run (<see cref="Frames"/>) at the display's pace and real time, as a player would see it, for runs
    /// that something outside presses into; without it a counted run goes as fast as it can.
    /// </summary>
    public bool RealTime { get; init; }

    /// <summary>Runs the game for one frame of the window, given its real frame time; a replay steps its recorded frames instead. Null steps the host once.</summary>
    public Action<GameHost, float>? StepFrame { get; init; }

    /// <summary>Told, once the window is open, what the display and the GL renderer said of themselves.</summary>
    public Action<IReadOnlyList<string>>? SystemInfo { get; init; }

    /// <summary>
    /// Called with an exception that escaped the frame loop: writes a report and returns the message for the player
    /// (null to show none). Without it such an exception goes on up.
    /// </summary>
    public Func<Exception, string?>? ReportCrash { get; init; }

    /// <summary>Where other threads hand the loop a fatal error's message.</summary>
    public CrashNotice? CrashNotice { get; init; }

    /// <summary>Called after each frame with its number, outside the host's own error handling (used by a test).</summary>
    public Action<int>? AfterFrame { get; init; }

    /// <summary>False keeps the mouse and the keys away from the game: a replay plays on its own.</summary>
    public bool GameInput { get; init; } = true;

    internal bool Automated => Frames.HasValue || ScreenshotPath != null;

    /// <summary>A counted run that goes as fast as it can, each frame a whole frame of game time.</summary>
    internal bool Unpaced => Automated && !RealTime;
}
