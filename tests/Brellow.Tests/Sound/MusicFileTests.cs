using Brellow.Tests.Running;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brellow.Tests.Sound;

/// <summary>The shipped music, read back by the decoder the game streams it with.</summary>
[Parallel]
public class MusicFileTests
{
    public static TheoryData<string> Tracks => new() { "Title", "Map", "Game" };

    [Theory]
    [MemberData(nameof(Tracks))]
    public unsafe void ATrackDecodesAtTheDevicesRateAsMusicNotNoise(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "resources", "Music", name + ".qoa");
        Assert.True(File.Exists(path), $"{path} is missing");

        var wave = LoadWave(path);
        try
        {
            Assert.Equal(48000u, wave.SampleRate);
            Assert.Equal(1u, wave.Channels);
            Assert.Equal(16u, wave.SampleSize);
            var seconds = wave.SampleCount / (double)wave.SampleRate;
            Assert.InRange(seconds, 10, 120);
            Assert.Equal(seconds, Quendry.Engine.AudioClip.QoaLength(path), 3);

            var samples = new ReadOnlySpan<short>(wave.Data, (int)wave.SampleCount);
            double level = 0, change = 0;
            var clipped = 0;
            for (var i = 1; i < samples.Length; i++)
            {
                level += Math.Abs((int)samples[i]);
                change += Math.Abs(samples[i] - samples[i - 1]);
                if (Math.Abs((int)samples[i]) >= 32700) clipped++;
            }
            level /= samples.Length;
            change /= samples.Length;
            // Audible, not clipped, and smooth from sample to sample as tones are: a stream decoded wrongly is
            // loud noise whose samples jump by about as much as they measure.
            Assert.InRange(level, 300, 20000);
            Assert.True(clipped < samples.Length / 1000, $"{clipped} clipped samples");
            Assert.True(change < level * 0.25, $"samples change by {change:0} on average at a level of {level:0}");
        }
        finally
        {
            UnloadWave(wave);
        }
    }
}
