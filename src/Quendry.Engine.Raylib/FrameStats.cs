using System.Globalization;
using System.Text;

namespace Quendry.Engine.Raylib;

/// <summary>Frame-time figures of one run, the time to its first frame, what audio cost the frames, and the garbage collections it caused.</summary>
public sealed class FrameStats
{
    private readonly List<double> milliseconds = new(4096);
    private readonly List<double> audioMilliseconds = new(4096);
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

    /// <summary>From the start of the process to the end of the first frame shown; unknown until set.</summary>
    public double? FirstFrameMs { get; set; }

    public void Add(double frameMilliseconds) => milliseconds.Add(frameMilliseconds);

    /// <summary>The main thread's share of audio (music streaming) in one frame.</summary>
    public void AddAudio(double audioFrameMilliseconds) => audioMilliseconds.Add(audioFrameMilliseconds);

    /// <summary>The nearest-rank percentile: the smallest time that at least p % of the frames did not exceed.</summary>
    public double Percentile(double p) => Percentile(milliseconds, p);

    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    internal static string F(double v) => Math.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// One JSON object: frames, p50/p95/p99/max in milliseconds, the first frame's time when known, the audio
    /// share of the frames when measured, and collections of each generation.
    /// </summary>
    public string ToJson()
    {
        var json = new StringBuilder("{");
        json.Append($"\"frames\":{Frames},");
        json.Append($"\"p50Ms\":{F(Percentile(50))},\"p95Ms\":{F(Percentile(95))},\"p99Ms\":{F(Percentile(99))},\"maxMs\":{F(Percentile(100))},");
        if (FirstFrameMs is { } first) json.Append($"\"firstFrameMs\":{F(first)},");
        if (audioMilliseconds.Count > 0)
        {
            var mean = 0.0;
            foreach (var a in audioMilliseconds) mean += a;
            mean /= audioMilliseconds.Count;
            json.Append($"\"audioMs\":{{\"mean\":{F(mean)},\"p99\":{F(Percentile(audioMilliseconds, 99))},\"max\":{F(Percentile(audioMilliseconds, 100))}}},");
        }
        json.Append($"\"gen0\":{GC.CollectionCount(0) - gen0},\"gen1\":{GC.CollectionCount(1) - gen1},\"gen2\":{GC.CollectionCount(2) - gen2}");
        return json.Append('}').ToString();
    }
}
