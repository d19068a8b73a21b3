using Brellow.Tests.Board;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Headless;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.UI;

namespace Brellow.Tests.InGame;

/// <summary>
/// The real in-level scene on a level written as rows, with a store prepared before the scene starts, stepped
/// 1/60 s at a time. Taps on the interface go where the widget is drawn.
/// </summary>
internal sealed class InGameRig : IDisposable
{
    public InGameRig(string rows, Action<Level>? tweak = null, Action<MemoryPreferences>? prefs = null, bool startPlay = true, int seed = 1)
    {
        var level = BoardRows.Parse(rows);
        tweak?.Invoke(level);
        Prefs = new MemoryPreferences();
        prefs?.Invoke(Prefs);
        Session = new BoardSession(new HostOptions { Preferences = Prefs, Log = Log, Seed = seed, Audio = Audio }, level);
        Scene.gameSounds = BoardSounds.All.Select(n => new AudioClip(n, n + ".wav", 0.2f, false)).ToList();
        if (startPlay) Assert.True(Session.StartPlay(), "play did not start");
        Audio.Played.Clear();
    }

    public BoardSession Session { get; }
    public MemoryPreferences Prefs { get; }
    public MemoryLog Log { get; } = new();
    public RecordingAudio Audio { get; } = new();
    public GameScene Scene => Session.Scene;
    public GameHost Host => Session.Host;

    public int Stock(BoosterType type) => Prefs.GetInt(PrefKeys.NumBoosters(type));
    public int Coins => Prefs.GetInt(PrefKeys.NumCoins);

    public void Run(double seconds) => Session.Wait(seconds);

    public GameObject? Piece(int x, int y) => Scene.tileEntities[x + y * Scene.level.width];

    public BuyBoosterButton Button(BoosterType type) => Scene.BoosterButton((int)type)!;

    /// <summary>A tap on a widget where it is drawn, and the time its press delay takes.</summary>
    public void Tap(Component widget)
    {
        Host.Input.QueueTap(widget.GameObject.Rect().WorldRect.Center);
        Run(0.25);
    }

    public void TapChild(Component root, string path) =>
        Tap(root.Transform.Find(path)?.GameObject.GetComponent<AnimatedButton>() ?? throw new InvalidOperationException($"no button '{path}'"));

    public GameObject? TopPopup => Scene.currentPopups.Count > 0 ? Scene.currentPopups.Peek() : null;

    public T Top<T>() where T : Popup =>
        TopPopup?.GetComponent<T>() ?? throw new InvalidOperationException($"the top popup is {TopPopup?.Name ?? "none"}, not {typeof(T).Name}");

    public float PanelAlpha => Scene.ingameBoosterPanel!.GetComponent<CanvasGroup>()!.Alpha;
    public float TextAlpha => Scene.ingameBoosterText!.GetComponent<CanvasGroup>()!.Alpha;
    public bool PanelBlocks => Scene.ingameBoosterPanel!.GetComponent<CanvasGroup>()!.BlocksRaycasts;

    /// <summary>The cells whose pieces are in the given animation state, as "x,y".</summary>
    public List<string> CellsIn(string state)
    {
        var cells = new List<string>();
        var level = Scene.level;
        for (var i = 0; i < Scene.tileEntities.Count; i++)
            if (Scene.tileEntities[i]?.GetComponent<Animator>()?.CurrentState == state) cells.Add($"{i % level.width},{i / level.width}");
        return cells;
    }

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose() => Session.Dispose();
}
