namespace Quendry.Engine.Raylib;

/// <summary>
/// Which of a font's sized atlases draws text of a given pixel size. Text that rests at a size gets an atlas of that
/// size (glyph pixel for window pixel); text that grows or shrinks through sizes (a banner popping in) is drawn from
/// the nearest atlas already made, scaled by no more than <see cref="StandInRatio"/>, so an animation does not
/// rasterise the whole font at every size it passes through, nor keep all those atlases.
/// </summary>
internal sealed class AtlasChoice
{
    /// <summary>Frames in a row text must be drawn at a size before a stand-in gives way to an atlas of its own.</summary>
    public const int SteadyFrames = 10;

    /// <summary>How much an atlas may be scaled, up or down, to stand in for another size.</summary>
    public const float StandInRatio = 1.25f;

    /// <summary>From this size up, text scaled by no more than <see cref="CloseRatio"/> looks as sharp as its own atlas.</summary>
    public const int LargeText = 64;

    /// <summary>How near a made atlas must be for large text to keep it even at rest.</summary>
    public const float CloseRatio = 1.1f;

    private readonly List<int> made = new();
    private readonly Dictionary<int, (long Frame, int Streak)> asked = new();

    /// <summary>A choice that starts with the atlases of <paramref name="existing"/> sizes already made.</summary>
    public AtlasChoice(params int[] existing)
    {
        foreach (var size in existing)
        {
            var at = made.BinarySearch(size);
            if (at < 0) made.Insert(~at, size);
        }
    }

    /// <summary>The sizes that have atlases, smallest first.</summary>
    public IReadOnlyList<int> Made => made;

    /// <summary>
    /// The size whose atlas draws text <paramref name="pixels"/> tall in frame <paramref name="frame"/>: the size itself
    /// when its atlas exists or is to be made now (then it counts as made), else the made size standing in.
    /// </summary>
    public int Choose(int pixels, long frame)
    {
        var at = made.BinarySearch(pixels);
        if (at >= 0) return pixels;
        var streak = Streak(pixels, frame);
        var standIn = StandIn(~at, pixels);
        if (standIn != 0 && (streak < SteadyFrames || Close(standIn, pixels))) return standIn;
        made.Insert(~at, pixels);
        asked.Remove(pixels);
        return pixels;
    }

    private int Streak(int pixels, long frame)
    {
        var streak = asked.TryGetValue(pixels, out var last)
            ? last.Frame == frame ? last.Streak : last.Frame == frame - 1 ? last.Streak + 1 : 1
            : 1;
        asked[pixels] = (frame, streak);
        return streak;
    }

    private static bool Close(int standIn, int pixels) =>
        pixels >= LargeText && Math.Max(standIn, pixels) <= Math.Min(standIn, pixels) * CloseRatio;

    // A larger atlas scaled down looks better than a smaller one scaled up, so it is preferred.
    private int StandIn(int larger, int pixels)
    {
        if (larger < made.Count && made[larger] <= pixels * StandInRatio) return made[larger];
        if (larger > 0 && made[larger - 1] * StandInRatio >= pixels) return made[larger - 1];
        return 0;
    }
}
