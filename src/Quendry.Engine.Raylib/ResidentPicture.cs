namespace Quendry.Engine.Raylib;

/// <summary>
/// A picture or glyph atlas held in memory, with the bytes its texture takes (smaller levels included: with a
/// software renderer these live in the process), and whether the frame being looked at draws from it.
/// </summary>
internal readonly record struct ResidentPicture(string Name, int Width, int Height, int Levels, long Bytes, bool Drawn)
{
    /// <summary>One line of the listing: what it is, how large, how much memory, drawn or not.</summary>
    public string Line() =>
        FormattableString.Invariant($"{(Drawn ? "drawn" : "idle "),-6}{Bytes / 1048576.0,8:F2} MiB  {Width,5}×{Height,-5} {(Levels > 1 ? $"{Levels} levels" : "1 level"),-10} {Name}");

    /// <summary>The listing of <paramref name="pictures"/>, largest first, and a line of totals: all, drawn, idle.</summary>
    public static IEnumerable<string> Listing(IReadOnlyCollection<ResidentPicture> pictures)
    {
        foreach (var p in pictures.OrderByDescending(p => p.Bytes).ThenBy(p => p.Name, StringComparer.Ordinal)) yield return p.Line();
        var drawn = pictures.Where(p => p.Drawn).Sum(p => p.Bytes);
        var all = pictures.Sum(p => p.Bytes);
        yield return FormattableString.Invariant(
            $"{pictures.Count} pictures resident: {all / 1048576.0:F2} MiB, drawn {drawn / 1048576.0:F2} MiB, idle {(all - drawn) / 1048576.0:F2} MiB");
    }
}
