namespace Quendry.Game.Replays;

/// <summary>How an attempt ended; Unfinished while it runs, and for ones a crash cut short.</summary>
public enum AttemptOutcome
{
    Unfinished,
    Won,
    Lost,
    Quit,
}
