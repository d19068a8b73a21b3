namespace Quendry.Game.Headless.Simulation;

/// <summary>The win rates the shipped levels aim for, in percent, by ranges of level numbers.</summary>
public static class WinRateTargets
{
    public static readonly (int First, int Last, double Low, double High)[] Bands =
    [
        (1, 5, 95, 100),
        (6, 15, 70, 95),
        (16, 25, 45, 80),
        (26, 30, 25, 60),
    ];
}
