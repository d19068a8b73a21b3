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

    public static int Run(int? level, int? frames, bool music, TextWriter stdout, TextWriter stderr)
    {
        if (frames is <= 0 || level is <= 0)
        {
            stderr.WriteLine("--level and --frames want a number above 0");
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
            host => GameContent.Start(host, new LaunchOptions { LevelNumber = level ?? DefaultLevel }, new ServiceOptions
            {
                Ads = new HouseAdsOptions { Enabled = false, Seed = Seed },
            }),
            new WindowBenchSettings { Frames = frames ?? DefaultFrames }, stdout, stderr);
    }
}
