using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Headless;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Board;

/// <summary>A level from rows, played in a headless host until play is open; the board's sounds are noted.</summary>
internal sealed class BoardRig : IDisposable
{
    public BoardRig(string rows, Action<Level>? tweak = null, int seed = 1, string? configFile = null, bool startPlay = true)
        : this(BoardRows.Parse(rows), tweak, seed, configFile, startPlay)
    {
    }

    public BoardRig(Level level, Action<Level>? tweak = null, int seed = 1, string? configFile = null, bool startPlay = true,
        IPreferences? prefs = null)
    {
        tweak?.Invoke(level);
        Audio = new RecordingAudio();
        Log = new MemoryLog();
        Session = new BoardSession(new HostOptions { Preferences = prefs ?? new MemoryPreferences(), Log = Log, Seed = seed, Audio = Audio }, level, configFile);
        // Clips of the board's own names, so that every sound the board asks for is registered and heard.
        Scene.gameSounds = BoardSounds.All.Select(n => new AudioClip(n, n + ".wav", 0.2f, false)).ToList();
        if (startPlay) Assert.True(Session.StartPlay(), "play did not start");
        Audio.Played.Clear();
    }

    public BoardSession Session { get; }
    public GameScene Scene => Session.Scene;
    public GameState State => Scene.gameState;
    public RecordingAudio Audio { get; }
    public MemoryLog Log { get; }

    public PressOutcome Tap(int x, int y)
    {
        var outcome = Session.Press(x, y);
        Assert.True(Session.Settle(), "the board did not settle");
        return outcome;
    }

    /// <summary>The board as rows of piece names, "-" for an empty cell.</summary>
    public string Rows()
    {
        var level = Scene.level;
        var rows = new List<string>();
        for (var y = 0; y < level.height; y++)
        {
            var cells = new List<string>();
            for (var x = 0; x < level.width; x++) cells.Add(Session.PieceAt(x, y) ?? "-");
            rows.Add(string.Join(" ", cells));
        }
        return string.Join(" / ", rows);
    }

    public GameObject? Piece(int x, int y) => Scene.tileEntities[x + y * Scene.level.width];

    public int Count(BlockType type) => State.collectedBlocks[type];

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose() => Session.Dispose();
}
