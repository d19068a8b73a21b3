using Quendry.Game.Common;

namespace Quendry.Game.Headless.Generation;

/// <summary>
/// What a generation found: the level (null when no candidate reached the band within the budget), its bot win
/// count at the tuned limit, and every step on the way.
/// </summary>
public sealed record GenerationResult(Level? Level, int Wins, int Runs, int Candidates, IReadOnlyList<GenerationStep> Steps)
{
    public double WinRate => Runs == 0 ? 0 : Wins / (double)Runs;
}
