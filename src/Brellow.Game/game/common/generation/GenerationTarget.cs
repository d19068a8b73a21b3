using System.Globalization;

namespace Quendry.Game.Common.Generation;

/// <summary>
/// What a generated level must be: the bot's win rate inside [<see cref="BandLow"/>, <see cref="BandHigh"/>] percent,
/// the mechanics it uses and the range of its board's size.
/// </summary>
public sealed record GenerationTarget(int BandLow, int BandHigh, Mechanics Mechanics, int MinWidth, int MaxWidth, int MinHeight, int MaxHeight)
{
    /// <summary>The smallest board a generated level has on either side.</summary>
    public const int SmallestSide = 5;

    /// <summary>The largest: the board the level screen and the editor lay out well.</summary>
    public const int LargestSide = LevelRules.LargestLaidOutBoard;

    public static readonly GenerationTarget Default = new(40, 70, Mechanics.None, 6, 8, 6, 9);

    /// <summary>Why the target cannot be generated for, or null when it can.</summary>
    public string? Fault()
    {
        if (BandLow < 0 || BandHigh > 100 || BandLow > BandHigh) return $"the band {Text(BandLow)}-{Text(BandHigh)} must lie within 0-100, low before high";
        if (BandLow == BandHigh) return $"the band {Text(BandLow)}-{Text(BandHigh)} is empty; give it some width, such as {Text(Math.Max(0, BandLow - 5))}-{Text(Math.Min(100, BandHigh + 5))}";
        if (MinWidth < SmallestSide || MinHeight < SmallestSide || MaxWidth > LargestSide || MaxHeight > LargestSide)
            return $"the size must lie within {Text(SmallestSide)}x{Text(SmallestSide)} and {Text(LargestSide)}x{Text(LargestSide)}";
        if (MinWidth > MaxWidth || MinHeight > MaxHeight) return "the smallest size must not be larger than the largest";
        return null;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
