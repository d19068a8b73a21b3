using System.Diagnostics;
using Quendry.Engine;

namespace Quendry.Game.Headless;

/// <summary>The cost of one preferences write on a real file, for <c>brellow bench engine</c>.</summary>
public static class PrefsBench
{
    private const string FileName = "prefs-bench.db";
    private const int WarmUpWrites = 50;
    private const int Keys = 16;

    /// <summary>Median microseconds of one <see cref="SqlitePreferences.SetInt"/> on a store in <paramref name="directory"/>.
    /// The store file is created for the run and removed after it.</summary>
    public static double MedianWriteMicroseconds(string directory, int writes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(writes, 1);
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, FileName);
        RemoveStore(path);

        var samples = new long[writes];
        try
        {
            using var store = new SqlitePreferences(path, new MemoryLog());
            var keys = new string[Keys];
            for (var k = 0; k < Keys; k++) keys[k] = "bench_key_" + k;

            for (var i = 0; i < WarmUpWrites; i++) store.SetInt(keys[i % Keys], i);
            for (var i = 0; i < writes; i++)
            {
                var start = Stopwatch.GetTimestamp();
                store.SetInt(keys[i % Keys], i);
                samples[i] = Stopwatch.GetTimestamp() - start;
            }
        }
        finally
        {
            RemoveStore(path);
        }

        Array.Sort(samples);
        var middle = writes / 2;
        double ticks = writes % 2 == 1 ? samples[middle] : (samples[middle - 1] + samples[middle]) / 2.0;
        return ticks * 1_000_000.0 / Stopwatch.Frequency;
    }

    private static void RemoveStore(string path)
    {
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            if (File.Exists(path + suffix)) File.Delete(path + suffix);
        }
    }
}
