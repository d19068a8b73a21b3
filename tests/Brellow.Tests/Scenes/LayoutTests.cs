using System.Numerics;
using System.Reflection;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Scenes;
using Quendry.Game.UI;

namespace Brellow.Tests.Scenes;

/// <summary>
/// The level and its popups on the screen each window shape gets: the board, the HUD's parts and every popup lie
/// inside the screen, the board and the HUD's parts clear of each other, and a popup's body text readable.
/// </summary>
public sealed class LayoutTests : IDisposable
{
    private const float Frame = 1f / 60;
    private static readonly ScreenSize Design = new(1080, 1920);
    private GameHost host = null!;

    public void Dispose() => host?.Dispose();

    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 },
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 1024, 768 },
        { 800, 1280 },
        // The tallest shape that fills the window, a little past 9:21.
        { 540, 1260 },
    };

    private GameScene StartLevel(int width, int height, int level)
    {
        var screen = ScreenShape.Fitting(width, height, Design);
        host = new GameHost(new HostOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog(), Seed = 7, Screen = screen });
        GameContent.Start(host, new LaunchOptions { LevelNumber = level });
        // Past the level's goals popup, so that play is open.
        Run(3.5f);
        return host.FindObjectOfType<GameScene>()!;
    }

    private void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) host.Step(Frame);
    }

    private RectF ScreenRect => new(0, 0, host.Screen.Width, host.Screen.Height);

    private static bool Inside(RectF outer, RectF inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    private RectF BoardOnScreen(GameScene scene)
    {
        var world = scene.GetComponent<LevelLayout>()!.BoardBounds()!.Value;
        var camera = host.MainCamera!;
        var low = camera.WorldToScreenPoint(new Vector3(world.X, world.Y, 0));
        var high = camera.WorldToScreenPoint(new Vector3(world.XMax, world.YMax, 0));
        return new RectF(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheBoardAndTheHudsPartsLieInsideTheScreenClearOfEachOther(int width, int height)
    {
        // Level 27 has the largest board, ten by ten.
        var scene = StartLevel(width, height, 27);
        var board = BoardOnScreen(scene);
        string[] names = ["LimitPanel", "ScorePanel", "GoalArea", "ProgressBar", "Tray", Quendry.Game.Popups.InGameSettingsPopup.SettingsButtonName];
        var parts = names.Select(n => (Name: n, Rect: host.Find(n)!.Rect().WorldRect)).ToList();

        Assert.True(Inside(ScreenRect, board), $"the board {board} leaves the screen {ScreenRect}");
        foreach (var (name, rect) in parts)
        {
            Assert.True(Inside(ScreenRect, rect), $"{name} {rect} leaves the screen {ScreenRect}");
            Assert.False(Overlap(board, rect), $"{name} {rect} lies over the board {board}");
        }
        for (var i = 0; i < parts.Count; i++)
            for (var j = i + 1; j < parts.Count; j++)
                Assert.False(Overlap(parts[i].Rect, parts[j].Rect), $"{parts[i].Name} and {parts[j].Name} overlap");
    }

    public static TheoryData<int, int, int, float> Boards => new()
    {
        // window, level, at least this many times the board's side in window pixels the design screen gave it
        // (a 1080-wide column between bars, 100 virtual pixels a unit)
        { 1280, 720, 1, 2f },
        { 1280, 720, 27, 1.6f },
        { 540, 960, 1, 1.6f },
        { 1920, 1080, 10, 1.6f },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void TheBoardGrowsIntoTheRoomTheWindowGivesIt(int width, int height, int level, float atLeast)
    {
        var scene = StartLevel(width, height, level);
        var board = BoardOnScreen(scene);
        var world = scene.GetComponent<LevelLayout>()!.BoardBounds()!.Value;

        // Before, the design's 1080 × 1920 screen sat between bars, drawn at 100 virtual pixels a unit.
        var barsScale = Math.Min(width / (float)Design.Width, height / (float)Design.Height);
        var before = world.Width * 100f * barsScale;
        var now = board.Width * (height / (float)host.Screen.Height);
        Assert.True(now >= atLeast * before, $"the board is {now:0} window pixels wide, {now / before:0.00} times the {before:0} it had");
        Assert.True(now * now >= 2 * before * before, "the board has less than twice the pixels it had");
    }

    /// <summary>Every popup template the game has, by its resource path.</summary>
    private static IEnumerable<string> PopupPaths() =>
        typeof(ResourcePaths.Popups).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetValue(null)!);

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryPopupLiesInsideTheScreenWithItsBodyTextReadable(int width, int height)
    {
        var scene = StartLevel(width, height, 1);
        // The screen is drawn at the window's pixels: this many of them to a virtual pixel.
        var toWindow = height / (float)host.Screen.Height;
        foreach (var path in PopupPaths())
        {
            scene.OpenPopup<Popup>(path);
            Run(1f);
            var popup = scene.currentPopups.Peek();
            Assert.EndsWith(popup.Name, path);

            var rects = new List<RectTransform>();
            popup.GetComponentsInChildren(rects);
            foreach (var r in rects.Where(r => r.GameObject.ActiveInHierarchy && r.GetComponent<Image>() != null))
                Assert.True(Inside(ScreenRect, r.WorldRect), $"{path}: {r.GameObject.Name} {r.WorldRect} leaves the screen {ScreenRect}");
            var labels = new List<Label>();
            popup.GetComponentsInChildren(labels);
            foreach (var label in labels.Where(l => l.GameObject.ActiveInHierarchy && l.FontSize >= Theme.BodySize))
                Assert.True(label.FontSize * toWindow >= 16f, $"{path}: '{label.Text}' is {label.FontSize * toWindow:0.0} window pixels high");
            scene.CloseCurrentPopup();
            Run(1f);
        }
    }
}
