namespace Quendry.Game.Common.Board;

/// <summary>
/// What one press did, in order: the pieces and ice it destroyed with their points, the booster it fired or left,
/// and the run's score, limit and outcome right after it. The fall and refill it starts come later, from
/// <see cref="LevelRun.Advance"/>, at <see cref="SettlesAt"/> on the run's clock. One instance is reused by
/// every press of a run, so a press allocates nothing.
/// </summary>
public sealed class PressResult
{
    public PressKind Kind { get; internal set; }

    /// <summary>The cell pressed.</summary>
    public int Cell { get; internal set; }

    /// <summary>When the press landed on the run's clock.</summary>
    public double Time { get; internal set; }

    /// <summary>The points of this press alone, ice included.</summary>
    public int Points { get; internal set; }

    public int Score { get; internal set; }
    public int Limit { get; internal set; }
    public RunOutcome Outcome { get; internal set; }

    /// <summary>When the pieces above fall into the cells this press emptied; the time of the press when it emptied none.</summary>
    public double SettlesAt { get; internal set; }

    /// <summary>The booster the press left in its cell (a large group), if any.</summary>
    public BoosterType? BoosterLeft { get; internal set; }

    internal PressResult(int capacity) => Steps = new List<RunStep>(capacity);

    public List<RunStep> Steps { get; }

    internal void Begin(int cell, double time)
    {
        Kind = PressKind.Ignored;
        Cell = cell;
        Time = time;
        SettlesAt = time;
        Points = 0;
        BoosterLeft = null;
        Steps.Clear();
    }
}
