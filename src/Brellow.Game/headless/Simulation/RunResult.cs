namespace Quendry.Game.Headless.Simulation;

/// <summary>How one run of a level ended: won or not, moves or seconds left when the goals were met, score, stars.</summary>
public readonly record struct RunResult(int Level, int Run, bool Won, int Left, int Score, int Stars);
