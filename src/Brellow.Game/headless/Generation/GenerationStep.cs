namespace Quendry.Game.Headless.Generation;

/// <summary>One step of a generation: a candidate measured, and what became of it.</summary>
public sealed record GenerationStep(int Candidate, int Width, int Height, int Limit, int Wins, int Runs, string Verdict);
