using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Scenes;

namespace Quendry.Game.Headless;

/// <summary>The bot's table on the full in-level scene in a headless host: the slow reference the model is held to.</summary>
public sealed class SceneTable : IBotTable
{
    private readonly BoardSession session;
    private BoardGrid? board;
    private double start;

    public SceneTable(BoardSession session) => this.session = session;

    private GameScene Scene => session.Scene;

    public Level Level => Scene.level;

    /// <summary>A copy of the scene's board: reading it through the scene's objects costs a component lookup a cell.</summary>
    public IBoardView Board
    {
        get
        {
            var level = Scene.level;
            // A grid per level: it keeps the level's colours, which a colour bomb's pattern draws from.
            if (board == null || board.Width != level.width || board.Height != level.height || board.AvailableColors != level.availableColors)
                board = new BoardGrid(level.width, level.height, level.availableColors);
            board.CopyFrom(Scene);
            return board;
        }
    }

    public GameState State => Scene.gameState;
    public int Limit => Scene.currentLimit;
    public bool Finished => Scene.gameFinished;
    public bool Won => Scene.levelWon;
    public double Time => session.Host.Time.Time - start;

    public bool StartPlay()
    {
        // The clock starts where the model's does: in the frame that opens play.
        for (var frames = 0; !Scene.gameStarted; frames += session.Advance())
            if (frames > BoardSession.MaxWaitSeconds * 60) return false;
        start = session.Host.Time.Time;
        return session.StartPlay();
    }

    /// <summary>A press on the piece of the cell, where it is drawn: the model's presses name a piece by its cell, falling or not.</summary>
    public PressKind Press(int cell)
    {
        var width = Scene.level.width;
        return session.PressPiece(cell % width, cell / width) switch
        {
            PressOutcome.Group => PressKind.Group,
            PressOutcome.Booster => PressKind.Booster,
            PressOutcome.NoMatch => PressKind.NoMatch,
            _ => PressKind.Ignored,
        };
    }

    public void Wait(double seconds) => session.Wait(seconds);

    public bool SettleOrEnd() => session.SettleUntil(() => Scene.gameFinished);

    public bool Settle() => session.Settle();
}
