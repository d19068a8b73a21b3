using System.Numerics;
using Quendry.Engine;
using Quendry.Engine.Raylib;
using Quendry.Game.Authoring;
using Quendry.Game.Replays;

namespace Brellow;

/// <summary><c>replay play</c>: the attempt in the game window, on a save of its own; nothing is paid or recorded again.</summary>
public static class ReplayWindow
{
    public static int Run(Attempt attempt, ReplayPlayOptions options)
    {
        var log = new ConsoleLog();
        ReplayPlayback? playback = null;
        return DesktopRunner.Run(new DesktopOptions
        {
            Title = "Brellow replay",
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Preferences = ReplaySetup.Preferences(attempt),
            Log = log,
            Seed = attempt.Header.Seed,
            DefaultFont = GameContent.DefaultFontPath,
            IconFile = BoardArt.Blocks[0] + ".png",
            RealTime = options.Frames != null,
            GameInput = false,
            StepFrame = (host, dt) => playback?.Step(host, dt),
        }, host =>
        {
            if (options.Levels != null) host.Resources.AddTextSource(options.Levels);
            var replayer = ReplaySetup.Load(host, attempt, options.Language);
            replayer.showPointer = true;
            var scene = replayer.GameObject.GetComponent<Quendry.Game.Scenes.GameScene>()!;
            var status = Widgets.Text(scene.canvas.Transform, "ReplayStatus", "", 34, Color.White, new Vector2(1040, 90), outline: true);
            // Under the star bar, clear of the board and of the buttons along the foot.
            status.RectTransform.AnchorMin = status.RectTransform.AnchorMax = new Vector2(0.5f, 1);
            status.RectTransform.AnchoredPosition = new Vector2(0, -440);
            playback = new ReplayPlayback(replayer, attempt, options.Speed, status);
        });
    }
}
