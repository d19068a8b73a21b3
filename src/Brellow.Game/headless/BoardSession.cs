using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Scenes;

namespace Quendry.Game.Headless;

/// <summary>
/// The real in-level scene in a headless host, driven by presses on cells and waits. Game time runs on the grid
/// of 1/60 s frames; unless <see cref="EveryFrame"/> is set, the frames in which nothing is due (no routine
/// resumes, no tween ends, no timer runs out) are skipped, and one frame covers them. Scripted play, the bot,
/// the board benchmark and the board tests all play through it.
/// </summary>
public sealed class BoardSession : IDisposable
{
    public const float Frame = 1f / 60;

    /// <summary>Game time allowed for the goals popup to start play, and for one action to settle.</summary>
    public const float MaxWaitSeconds = 120f;

    // The countdown of a timed level runs all level long, and floating texts change only the looks; settling
    // waits for neither.
    private static readonly Func<Coroutine, bool> IsBackground = static c => c.LongLived || c.LooksOnly;

    // A frame never stands for more than this many: a game with nothing due still sees time pass now and then.
    private const int MaxSkippedFrames = 600;

    /// <summary>A board built in code, with the shipped configuration unless <paramref name="configFile"/> names one.</summary>
    public BoardSession(HostOptions options, Level level, string? configFile = null)
        : this(options, new LaunchOptions { Level = level, ConfigurationFile = configFile })
    {
    }

    /// <param name="launch">The level and configuration to play; with neither a level nor a file, "Levels/" + its number.</param>
    public BoardSession(HostOptions options, LaunchOptions launch)
    {
        Launch = launch;
        // Nobody looks at these frames; a caller that wants pictures turns drawing back on.
        Host = new GameHost(options) { BuildsDrawList = false };
        // Scripted play must not depend on when an advert happens to be ready: no adverts here.
        GameContent.Register(Host, launch, new ServiceOptions { Ads = new Brellow.Services.Desktop.HouseAdsOptions { Enabled = false } });
        Host.Scenes.LoadSceneNow(SceneNames.Game);
        if (BrellowManager.instance != null) BrellowManager.instance.lastSelectedLevel = launch.LevelNumber ?? 0;
        Scene = Host.FindObjectOfType<GameScene>() ?? throw new InvalidOperationException("the in-level scene has no GameScene");
    }

    public LaunchOptions Launch { get; }

    public GameHost Host { get; }
    public GameScene Scene { get; }

    /// <summary>True when nothing is pending but the countdown: no routine, no tween, and nothing due in the level's run.</summary>
    public bool Settled => Host.Routines.CountExcept(IsBackground) == 0 && Host.Tweens.Count == 0 && Scene.RunQuiet;

    /// <summary>Runs every frame of 1/60 s, none skipped: the slow reference that skipping must agree with.</summary>
    public bool EveryFrame { get; set; }

    /// <summary>One frame of 1/60 s.</summary>
    public void Step() => Host.Step(Frame);

    /// <summary>Runs the next frame in which something is due, at most <paramref name="maxFrames"/> frames on; returns the frames it stood for.</summary>
    public int Advance(int maxFrames = MaxSkippedFrames)
    {
        var frames = EveryFrame ? 1 : Math.Clamp(FramesUntil(Host.NextDeadline()), 1, Math.Max(1, maxFrames));
        Host.Step(Frame, frames);
        return frames;
    }

    // Frames from now until the first one whose time reaches the deadline.
    private int FramesUntil(double deadline)
    {
        if (double.IsPositiveInfinity(deadline)) return MaxSkippedFrames;
        var frames = Math.Ceiling((deadline - Host.Time.Time) / Frame - 1e-6);
        return frames >= MaxSkippedFrames ? MaxSkippedFrames : (int)frames;
    }

    /// <summary>Runs the goals popup's course until play is open and the board is quiet.</summary>
    public bool StartPlay() => RunUntil(() => Scene.gameStarted && Settled);

    /// <summary>Runs frames until the board is quiet; false when it never was within the allowed time.</summary>
    public bool Settle() => RunUntil(() => Settled);

    /// <summary>Runs frames until the board is quiet or <paramref name="stop"/> holds; false when neither came within the allowed time.</summary>
    public bool SettleUntil(Func<bool> stop) => RunUntil(() => Settled || stop());

    private bool RunUntil(Func<bool> done)
    {
        var frames = 0;
        while (!done())
        {
            if (frames > MaxWaitSeconds * 60) return false;
            frames += Advance();
        }
        return true;
    }

    /// <summary>A press on the centre of cell (x, y), row 0 at the top; cells off the board lie on the same grid.</summary>
    public PressOutcome Press(int x, int y) => PressAt(CellCentre(x, y));

    /// <summary>
    /// A press on the piece of cell (x, y) where it is drawn now, which is its cell's centre unless it is still
    /// falling there; an empty cell is pressed on its centre.
    /// </summary>
    public PressOutcome PressPiece(int x, int y)
    {
        var piece = BoardCells.Contains(Scene, x, y) ? Scene.tileEntities[x + y * Scene.level.width] : null;
        if (piece == null) return Press(x, y);
        var at = piece.Transform.Position;
        return PressAt(new Vector2(at.X, at.Y));
    }

    private PressOutcome PressAt(Vector2 world)
    {
        var camera = Host.MainCamera ?? throw new InvalidOperationException("no camera");
        Scene.lastPressOutcome = PressOutcome.None;
        Scene.lastPressPoints = 0;
        Host.Input.QueueTap(camera.WorldToScreenPoint(new Vector3(world, 0)));
        Step();
        return Scene.lastPressOutcome == PressOutcome.None ? PressOutcome.Ignored : Scene.lastPressOutcome;
    }

    public Vector2 CellCentre(int x, int y)
    {
        var level = Scene.level;
        if (x >= 0 && x < level.width && y >= 0 && y < level.height) return Scene.tilePositions[x + y * level.width];
        var origin = Scene.tilePositions[0];
        return new Vector2(origin.X + x * (Scene.blockWidth + Scene.horizontalSpacing), origin.Y - y * (Scene.blockHeight + Scene.verticalSpacing));
    }

    /// <summary>Game time without a press.</summary>
    public void Wait(double seconds)
    {
        var frames = (int)Math.Round(seconds * 60);
        while (frames > 0) frames -= Advance(frames);
    }

    /// <summary>The piece kind in a cell by its member name ("Block3", "Stone", "Dynamite"), or null for no piece.</summary>
    public string? PieceAt(int x, int y)
    {
        var obj = Scene.tileEntities[x + y * Scene.level.width];
        return obj?.GetComponent<TileEntity>() switch
        {
            Block b => b.type.ToString(),
            Booster b => b.type.ToString(),
            _ => null,
        };
    }

    public bool IceAt(int x, int y) => Scene.blockers[x + y * Scene.level.width] != null;

    /// <summary>"playing", "won", "outOfLimit" or "lost".</summary>
    public string State
    {
        get
        {
            if (Scene.levelWon) return "won";
            if (Scene.currentPopups.Count > 0 && Scene.currentPopups.Peek().Name == "LosePopup") return "lost";
            return Scene.gameFinished ? "outOfLimit" : "playing";
        }
    }

    public void Dispose() => Host.Dispose();
}
