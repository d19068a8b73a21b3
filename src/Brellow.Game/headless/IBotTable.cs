using Quendry.Game.Common;
using Quendry.Game.Common.Board;

namespace Quendry.Game.Headless;

/// <summary>
/// What the playing bot plays at: the level's run seen as a board, a score and a limit, and the few things a
/// player does (press a cell, wait, watch the board come to rest). The model and the full scene both offer it,
/// so that one bot can be held to the same results on each.
/// </summary>
public interface IBotTable
{
    Level Level { get; }

    /// <summary>The board as it stands now.</summary>
    IBoardView Board { get; }

    GameState State { get; }
    int Limit { get; }
    bool Finished { get; }
    bool Won { get; }

    /// <summary>Seconds of game time since play opened.</summary>
    double Time { get; }

    /// <summary>Waits until play is open and the board is at rest; false when it never was.</summary>
    bool StartPlay();

    /// <summary>A press on a cell, landing in the next frame.</summary>
    PressKind Press(int cell);

    void Wait(double seconds);

    /// <summary>Lets the board come to rest, or the level end; false when neither came in the time allowed.</summary>
    bool SettleOrEnd();

    /// <summary>Lets the board come to rest, the end of the level included; false when it never did.</summary>
    bool Settle();
}
