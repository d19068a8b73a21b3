using Brellow.Services.Desktop;
using Quendry.Engine;
using Quendry.Engine.Raylib;
using Quendry.Game.Authoring;
using Quendry.Game.Common;

namespace Brellow.Commands;

/// <summary>
/// `brellow bench window`: a level's frame cost in a real window, the engine against a bare Raylib loop drawing
/// the same list, as one JSON object.
/// </summary>
public static class WindowBenchCommand
{
    public const int DefaultLevel = 8;
    public const int DefaultFrames = 600;

    // The level's draws are the same every run.
    private const int Seed = 1;

    /// <summary>The scenes the benchmark can open.</summary>
    public static readonly string[] Scenes = ["home", "map", "game"];

    public static int Run(int? level, int? frames, bool music, TextWriter stdout, TextWriter stderr, string? scene = null, bool sameProcess = false,
        string? screenshots = null, bool pictures = false)
    {
        if (frames is <= 0 || level is <= 0)
        {
            stderr.WriteLine("--level and --frames want a number above 0");
            return 2;
        }
        scene ??= "game";
        if (!Scenes.Contains(scene))
        {
            stderr.WriteLine($"--scene wants one of: {string.Join(", ", Scenes)}");
            return 2;
        }
        if (screenshots != null && !Directory.Exists(screenshots))
        {
            stderr.WriteLine($"--screenshots wants an existing folder (got '{screenshots}')");
            return 2;
        }
        if (sameProcess && scene != "game")
        {
            stderr.WriteLine("--same-process measures the in-level scene only");
            return 2;
        }
        var log = new ConsoleLog();
        var options = new DesktopOptions
        {
            Preferences = new MemoryPreferences(),
            Log = log,
            Seed = Seed,
            DefaultFont = GameContent.DefaultFontPath,
            Audio = music,
            // The bench measures frames, not the display's refresh.
            VSync = false,
        };
        return WindowBench.Run(options,
            host => GameContent.Start(host, Launch(scene, level), new ServiceOptions
            {
                Ads = new HouseAdsOptions { Enabled = false, Seed = Seed },
            }),
            new WindowBenchSettings { Frames = frames ?? DefaultFrames, SameProcess = sameProcess, ScreenshotFolder = screenshots, ListPictures = pictures }, stdout, stderr);
    }

    private static LaunchOptions Launch(string scene, int? level) => scene == "game"
        ? new LaunchOptions { LevelNumber = level ?? DefaultLevel, Scene = GameContent.StartScenes[scene] }
        : new LaunchOptions { Scene = GameContent.StartScenes[scene] };
}
