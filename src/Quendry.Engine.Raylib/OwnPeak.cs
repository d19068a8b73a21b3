namespace Quendry.Engine.Raylib;

/// <summary>
/// A process's peak resident memory with a stretch of the benchmark's own work left out: the capture of the
/// frame for the bare program reads every texture back and writes it out as a picture, a peak the game never has.
/// The peak so far is kept before that work; afterwards the system's high-water mark is set back to what is
/// resident now (Linux: "5" into /proc/self/clear_refs), and the figure is the larger of the two peaks. Where the
/// mark cannot be set back the figure includes the work, and <see cref="Excluded"/> says so.
/// </summary>
internal sealed class OwnPeak(Func<long> readPeak, Func<bool> resetPeak)
{
    private long before;

    /// <summary>Whether the last <see cref="Exclude"/> left its work out of the figure.</summary>
    public bool Excluded { get; private set; }

    /// <summary>Runs <paramref name="work"/> without counting its peak.</summary>
    public T Exclude<T>(Func<T> work)
    {
        before = Math.Max(before, readPeak());
        var result = work();
        Excluded = resetPeak();
        return result;
    }

    /// <summary>The peak: the larger of the one before the excluded work and the one since.</summary>
    public long Peak => Math.Max(before, readPeak());

    /// <summary>Sets this process's high-water mark back to its resident size; false where the system cannot.</summary>
    public static bool ResetSystemPeak()
    {
        try
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }
}
