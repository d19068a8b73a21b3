namespace Quendry.Game.Replays;

/// <summary>
/// A recorded attempt: its id in the store (0 for one read from a file), where it started, its steps and its end.
/// An unfinished attempt's end holds the time of its last step.
/// </summary>
public sealed record Attempt(long Id, AttemptHeader Header, IReadOnlyList<AttemptStep> Steps, AttemptEnd End)
{
    /// <summary>Game seconds from the start to the end (or to the last step).</summary>
    public double Seconds => Math.Max(0, End.GameTime - Header.StartTime);

    public bool Won => End.Outcome == AttemptOutcome.Won;
}
