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
    // The last frame each made size drew text.
    private readonly Dictionary<int, long> lastUsed = new();
    private readonly HashSet<int> kept = new();

    /// <summary>
    /// A choice that starts with the atlases of <paramref name="existing"/> sizes: always made as far as the choice
    /// goes (its owner makes them again when they are wanted), though reported idle like any other.
    /// </summary>
    public AtlasChoice(params int[] existing)
    {
        foreach (var size in existing)
        {
            var at = made.BinarySearch(size);
            if (at < 0) made.Insert(~at, size);
            kept.Add(size);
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
        if (at >= 0) return Used(pixels, frame);
        var streak = Streak(pixels, frame);
        var standIn = StandIn(~at, pixels);
        if (standIn != 0 && (streak < SteadyFrames || Close(standIn, pixels))) return Used(standIn, frame);
        made.Insert(~at, pixels);
        asked.Remove(pixels);
        return Used(pixels, frame);
    }

    /// <summary>Notes that the atlas of <paramref name="size"/> drew text in <paramref name="frame"/>; gives the size.</summary>
    public int Used(int size, long frame)
    {
        lastUsed[size] = frame;
        return size;
    }

    /// <summary>Takes a size out of the made ones (its atlas could not be made, or was freed).</summary>
    public void Forget(int size)
    {
        if (kept.Contains(size)) return;
        var at = made.BinarySearch(size);
        if (at >= 0) made.RemoveAt(at);
        lastUsed.Remove(size);
    }

    /// <summary>
    /// The sizes whose atlases have drawn nothing for <paramref name="idleFrames"/> frames up to
    /// <paramref name="frame"/>, to be freed: forgotten, so text that comes back to such a size gets an atlas again.
    /// A size never used counts from the first frame it is asked about here.
    /// </summary>
    public List<int> TakeIdle(long frame, int idleFrames)
    {
        idle.Clear();
        foreach (var size in made)
        {
            if (!lastUsed.TryGetValue(size, out var last)) lastUsed[size] = last = frame;
            if (frame - last >= idleFrames) idle.Add(size);
        }
        foreach (var size in idle)
        {
            Forget(size);
            // A kept size counts afresh from here: it is reported again only after another idle spell.
            if (kept.Contains(size)) lastUsed[size] = frame;
        }
        return idle;
    }

    private readonly List<int> idle = new();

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
