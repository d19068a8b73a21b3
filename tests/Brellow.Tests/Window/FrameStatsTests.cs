/*
 * Feeds known frame times to FrameStats and reads the percentiles, maximum and frame count back
 * from the JSON it produces. Each row of Runs is one run, and the expected figures are exact
 * because nearest rank picks a recorded time and does not interpolate.
 */
using System.Text.Json;
using Brellow.Tests.Running;
using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

[Parallel]
public class FrameStatsTests
{
    /// <summary>
    /// With four times, p50 is rank ceil(0.5 × 4) = 2, which is 1, and p95 is rank ceil(3.8) = 4,
    /// which is 40. The first row is added in descending order, so reading by insertion order would
    /// fail; an empty run must give zeros.
    /// </summary>
    public static TheoryData<double[], double, double, double, double> Runs => new()
    {
        // frame times → p50, p95, p99, max (nearest rank)
        { Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToArray(), 50, 95, 99, 100 },
        { [7.5], 7.5, 7.5, 7.5, 7.5 },
        { [1, 1, 1, 40], 1, 40, 40, 40 },
        { [], 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void PercentilesAreReadFromTheSortedFrameTimes(double[] times, double p50, double p95, double p99, double max)
    {
        var stats = new FrameStats();
        foreach (var t in times) stats.Add(t);

        using var json = JsonDocument.Parse(stats.ToJson());
        var root = json.RootElement;

        Assert.Equal(times.Length, root.GetProperty("frames").GetInt32());
        Assert.Equal(p50, root.GetProperty("p50Ms").GetDouble());
        Assert.Equal(p95, root.GetProperty("p95Ms").GetDouble());
        Assert.Equal(p99, root.GetProperty("p99Ms").GetDouble());
        Assert.Equal(max, root.GetProperty("maxMs").GetDouble());
        // These counts vary from run to run, so the test asks just that each is present
        // (GetProperty throws otherwise) and not negative.
        foreach (var gen in new[] { "gen0", "gen1", "gen2" }) Assert.True(root.GetProperty(gen).GetInt32() >= 0);
    }
}
