using Quendry.Game.Common;
using Quendry.Game.Common.Board;

namespace Quendry.Game.Headless;

/// <summary>The bot's table on the model: a <see cref="LevelRun"/> driven with no host, at the scene's timings.</summary>
public sealed class ModelTable : IBotTable
{
    /// <summary>A tap is seen in the frame after it is made, as in the window.</summary>
    public const double Frame = 1.0 / 60;

    /// <summary>
    /// After play opens the goals notice still takes this long to leave the screen; a player presses once it
    /// has gone (the scene's board is at rest only then).
    /// </summary>
    public const double GoalsNoticeLeaving = 0.5;

    public ModelTable(LevelRun run) => Run = run;

    public LevelRun Run { get; }

    public Level Level => Run.Level;
    public IBoardView Board => Run.Board;
    public GameState State => Run.State;
    public int Limit => Run.Limit;
    public bool Finished => Run.Finished;
    public bool Won => Run.Won;
    public double Time => Run.Time;

    public bool StartPlay()
    {
        Wait(GoalsNoticeLeaving);
        return true;
    }

    public PressKind Press(int cell)
    {
        Run.Advance(Frame);
        var kind = Run.Press(cell).Kind;
        Run.RunDue();
        return kind;
    }

    public void Wait(double seconds)
    {
        Run.Advance(seconds);
        Run.RunDue();
    }

    public bool SettleOrEnd() => SettleWhileBusy(stopAtEnd: true);

    public bool Settle() => SettleWhileBusy(stopAtEnd: false);

    private bool SettleWhileBusy(bool stopAtEnd)
    {
        var start = Run.Time;
        while (!Run.Quiet && !(stopAtEnd && Run.Finished))
        {
            if (Run.Time - start > BoardSession.MaxWaitSeconds || !Run.Step()) return false;
        }
        return true;
    }
}
