namespace Quendry.Game.Replays;

/// <summary>
/// How an attempt ended: the outcome, the score and stars, the moves or seconds left, and the frames from the last
/// step to the end (the outcome's own frame last).
/// </summary>
public sealed record AttemptEnd(AttemptOutcome Outcome, int Score, int Stars, int LimitLeft, double GameTime, float[] FrameTimes)
{
    public static readonly AttemptEnd Unfinished = new(AttemptOutcome.Unfinished, 0, 0, 0, 0, []);
}
