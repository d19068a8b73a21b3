namespace Quendry.Game.Common.Generation;

/// <summary>
/// The targets of the levels past the hand-made ones: the band of the curve's last stretch, and mechanics that
/// turn in a cycle so that no two neighbours feel alike.
/// </summary>
public static class GeneratedLevels
{
    public const int BandLow = 25;
    public const int BandHigh = 60;

    private static readonly Mechanics[] Cycle =
    [
        Mechanics.None,
        Mechanics.Ice,
        Mechanics.Balls,
        Mechanics.Stones | Mechanics.Collectables,
        Mechanics.Timed,
        Mechanics.Ice | Mechanics.Balls,
        Mechanics.Collectables,
        Mechanics.Stones | Mechanics.Ice,
        Mechanics.Balls | Mechanics.Timed,
    ];

    public static GenerationTarget TargetFor(int number)
    {
        var mechanics = Cycle[(int)((uint)number % (uint)Cycle.Length)];
        // Boards grow a little with the number, within what the level screen lays out well.
        var grow = Math.Min(3, Math.Max(0, (number - 31) / 30));
        return new GenerationTarget(BandLow, BandHigh, mechanics, 6 + grow, 8 + Math.Min(2, grow), 6 + grow, 9 + Math.Min(1, grow));
    }
}
