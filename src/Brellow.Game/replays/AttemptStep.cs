namespace Quendry.Game.Replays;

/// <summary>
/// One recorded step. <see cref="FrameTimes"/> are the frame times of every frame since the step before (or since
/// the start), the step's own frame last: routine waits resume on frame boundaries, so a replay runs exactly these
/// frames. <see cref="Score"/> and <see cref="Limit"/> are as they stood just before the step, for checking a replay.
/// </summary>
public sealed record AttemptStep(StepKind Kind, int Value, double GameTime, int Score, int Limit, float[] FrameTimes);
