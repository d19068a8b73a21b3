namespace Quendry.Game.Headless.Simulation;

/// <summary>
/// How one run of a level ended: won or not, moves or seconds left when the goals were met, score, stars; and, on
/// a level with a collectables goal, the median over the run's presses of the collectables on the board less those
/// the goal still needed (null on other levels).
/// </summary>
public readonly record struct RunResult(int Level, int Run, bool Won, int Left, int Score, int Stars, int? CollectablesOver = null);
