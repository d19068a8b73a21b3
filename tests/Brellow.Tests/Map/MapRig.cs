using System.Numerics;
using Brellow.Tests.Data;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Scenes;
using Quendry.Game.UI;

namespace Brellow.Tests.Map;

/// <summary>
/// The real level map over the shipped art and configuration, with level files of the test's choosing. Frames
/// are 1/64 s, so 64 of them make exactly one second.
/// </summary>
internal sealed class MapRig : IDisposable
{
    public const float Frame = 1f / 64;
    public const string RatePopupName = "RatePopup";

    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "resources");
    private readonly TempResources resources = new();

    /// <summary>Levels 1 to <paramref name="levels"/> exist, as copies of the first shipped level.</summary>
    public MapRig(int levels = 10)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(Shipped))
        {
            var name = Path.GetFileName(entry);
            if (name == "Levels") continue;
            var link = Path.Combine(resources.Root, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        var first = File.ReadAllText(Path.Combine(Shipped, "Levels", "1.json"));
        for (var n = 1; n <= levels; n++) resources.Write($"Levels/{n}.json", first);
    }

    public MemoryPreferences Preferences { get; } = new();
    public MemoryLog Log { get; } = new();
    public GameHost Host { get; private set; } = null!;

    /// <summary>Where levels past the hand-made ones are made; none ends the map with those.</summary>
    public Quendry.Game.Headless.Generation.GeneratedLevelStore? Generated { get; init; }

    public LevelScene Map => Host.FindObjectOfType<LevelScene>()!;
    public BrellowManager Manager => BrellowManager.instance!;
    public LevelAvatar Avatar => Map.Avatar!;

    /// <summary>Writes a level file whose goals are the given JSON array, on the pattern of the first shipped level.</summary>
    public void WriteLevel(int level, string goals)
    {
        var first = File.ReadAllText(Path.Combine(Shipped, "Levels", "1.json"));
        var at = first.IndexOf("\"goals\"", StringComparison.Ordinal);
        var end = first.IndexOf(']', at);
        WriteLevelFile(level, first[..at] + "\"goals\": " + goals + first[(end + 1)..]);
    }

    public void WriteLevelFile(int level, string text) => resources.Write($"Levels/{level}.json", text);

    /// <summary>Starts the game on the map; <paramref name="beforeStart"/> runs once the manager exists, before the map's first frame.</summary>
    public MapRig Open(Action<BrellowManager>? beforeStart = null)
    {
        Host = new GameHost(new HostOptions { Preferences = Preferences, Log = Log, ResourceRoot = resources.Root, Seed = 5 });
        GameContent.Register(Host, new ServiceOptions { GeneratedLevels = Generated });
        // A stand-in for builds that do not have the rating popup yet, so that its opening can be seen.
        if (!Host.Resources.Exists(LevelScene.RatePopupPath))
            Host.Resources.Register(LevelScene.RatePopupPath, h =>
            {
                var popup = new GameObject(h, RatePopupName);
                popup.AddComponent<RectTransform>();
                popup.AddComponent<Popup>();
                return popup;
            });
        return Visit(beforeStart);
    }

    /// <summary>Loads the map scene again, as coming back from a level does, and runs its first frame.</summary>
    public MapRig Visit(Action<BrellowManager>? beforeStart = null)
    {
        Host.Scenes.LoadSceneNow(SceneNames.Level);
        beforeStart?.Invoke(Manager);
        Host.Step(Frame);
        return this;
    }

    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) Host.Step(Frame);
    }

    public LevelButton Button(int level) => Host.Find("Level" + level)!.GetComponent<LevelButton>()!;

    /// <summary>Taps the centre of a level's button where it is on the screen now, and waits for the press to act.</summary>
    public void Press(int level)
    {
        Host.Input.QueueTap(Button(level).buttonImage!.RectTransform.WorldRect.Center);
        Run(0.5f);
    }

    public void Key(Key key)
    {
        Host.Input.QueueKey(key);
        Host.Step(Frame);
    }

    /// <summary>Names of the open popups, the newest first.</summary>
    public string[] Popups()
    {
        var names = new List<string>();
        foreach (var p in Map.currentPopups) names.Add(p.Name);
        return names.ToArray();
    }

    /// <summary>Where the avatar stands, measured from the centre of a level's button, in canvas pixels.</summary>
    public Vector2 AvatarFrom(int level) => Avatar.Rect().CanvasPosition - Button(level).Rect().CanvasPosition;

    public void Dispose()
    {
        Host?.Dispose();
        resources.Dispose();
    }
}
