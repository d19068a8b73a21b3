using System.Globalization;

namespace Quendry.Engine.Raylib;

/// <summary>Frame-time figures of one run and the garbage collections it caused.</summary>
public sealed class FrameStats
{
    private readonly List<double> milliseconds = new(4096);
    private readonly int gen0;
    private readonly int gen1;
    private readonly int gen2;

    public FrameStats()
    {
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
    }

    public int Frames => milliseconds.Count;

    public void Add(double frameMilliseconds) => milliseconds.Add(frameMilliseconds);

    /// <summary>The nearest-rank percentile: the smallest time that at least p % of the frames did not exceed.</summary>
    public double Percentile(double p)
    {
        if (milliseconds.Count == 0) return 0;
        var sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>One JSON object: frames, p50/p95/p99/max in milliseconds, and collections of each generation.</summary>
    public string ToJson()
    {
        static string F(double v) => Math.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);
        return "{" +
            $"\"frames\":{Frames}," +
            $"\"p50Ms\":{F(Percentile(50))},\"p95Ms\":{F(Percentile(95))},\"p99Ms\":{F(Percentile(99))},\"maxMs\":{F(Percentile(100))}," +
            $"\"gen0\":{GC.CollectionCount(0) - gen0},\"gen1\":{GC.CollectionCount(1) - gen1},\"gen2\":{GC.CollectionCount(2) - gen2}" +
            "}";
    }
}
