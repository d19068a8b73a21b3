/*
 * Plays clips through a real audio device and watches how many decoded clips it holds. Looking a
 * clip up holds nothing: the first Play decodes it, later sources share that copy, and it is
 * dropped when the device closes or after enough updates with no voice on it. Each test gets its
 * own device, host and log, so counts start at zero. Tests are skipped where no audio device is
 * available.
 */
using Quendry.Engine;
using Quendry.Engine.Raylib;
using Quendry.Game.Common;

namespace Brellow.Tests.Sound;

/// <summary>Short clips on the real device: decoded on their first play, held once, let go with the device.</summary>
public sealed class ClipLoadingTests : IDisposable
{
    private readonly MemoryLog log = new();
    private readonly RaylibAudio audio;
    private readonly GameHost host;

    public ClipLoadingTests()
    {
        audio = new RaylibAudio(log);
        host = new GameHost(new HostOptions { Audio = audio, Log = log });
    }

    /// <summary>
    /// The host was built on the device and may still use it while shutting down, so the device
    /// goes last.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        audio.Dispose();
    }

    private AudioSource Source(AudioClip clip)
    {
        var source = new GameObject(host, "sound").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    private AudioClip Shipped(string name) => host.Resources.Load<AudioClip>(ResourcePaths.SoundsFolder + name)!;

    [SkippableFact]
    public void AClipIsDecodedOnItsFirstPlayAndOnlyOnceHoweverManyPlayIt()
    {
        Skip.If(!audio.Available, "no audio device here");
        var press = Shipped(ResourcePaths.Sounds.CubePress);
        Shipped(ResourcePaths.Sounds.Win);
        // Two clips have been looked up by now and neither played, so loading alone must not
        // decode.
        Assert.Equal(0, audio.HeldClips);

        var first = Source(press);
        first.Play();
        Assert.Equal(1, audio.HeldClips);
        Assert.True(first.Voice is Voice { Loaded: true }, "the first play did not sound");

        // A second source at once, and the first one again: the same decoded clip.
        var second = Source(press);
        second.Play();
        first.Play();
        Assert.Equal(1, audio.HeldClips);
        Assert.True(second.Voice is Voice { Loaded: true });
        // Decoded samples take more room than the shipped file, so a size above the file's length
        // shows that the sound itself is held.
        Assert.True(audio.HeldBytes(press) > new FileInfo(press.Path).Length, "nothing held for the clip");
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [SkippableFact]
    public void AClipThatWillNotLoadWarnsOnceAndStaysSilent()
    {
        Skip.If(!audio.Available, "no audio device here");
        var broken = Path.Combine(Path.GetTempPath(), $"brellow-broken-{Guid.NewGuid():N}.wav");
        // The extension and the RIFF and WAVE tags claim a wave file, but plain text follows, so
        // the file is found and read and only decoding fails.
        File.WriteAllBytes(broken, "RIFF\0\0\0\0WAVEnot a sound at all"u8.ToArray());
        try
        {
            var clip = new AudioClip("Broken", broken, 0.5f, streamed: false);
            var source = Source(clip);
            // Three plays may leave only one warning naming the path, so the failure has to be
            // remembered between plays.
            for (var i = 0; i < 3; i++)
            {
                source.Play();
                host.Step(1f / 60);
            }

            Assert.False(source.Voice is Voice { Loaded: true }, "a broken clip sounds");
            Assert.Equal(0, audio.HeldClips);
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(broken));
            // Others still play.
            var good = Source(Shipped(ResourcePaths.Sounds.Button));
            good.Play();
            Assert.True(good.Voice is Voice { Loaded: true });
        }
        finally { File.Delete(broken); }
    }

    [SkippableFact]
    public void ClipsGoWithTheClosedDeviceAndAreDecodedAgainWhenPlayedAfterItOpens()
    {
        Skip.If(!audio.Available, "no audio device here");
        var star = Shipped(ResourcePaths.Sounds.Star);
        var first = Source(star);
        first.Play();
        Assert.Equal(1, audio.HeldClips);
        first.Stop();

        // Closing the device drops the clip at once. Opening it again brings nothing back by
        // itself: the count stays 0 until the next Play decodes the clip anew.
        audio.KeepDevice(false);
        Assert.Equal(0, audio.HeldClips);
        audio.KeepDevice(true);
        Assert.Equal(0, audio.HeldClips);

        var again = Source(star);
        again.Play();
        Assert.Equal(1, audio.HeldClips);
        Assert.True(again.Voice is Voice { Loaded: true });
    }

    /// <summary>
    /// The first row stops one update short of the limit. The second goes past it by
    /// IdleSweepFrames, the delay allowed before an overdue clip is let go. The third runs to twice
    /// the limit, where only the playing voice keeps the clip.
    /// </summary>
    public static TheoryData<int, bool, bool> Unheard => new()
    {
        // frames after it was last heard, whether a voice still plays it, still held
        { RaylibAudio.IdleFramesBeforeRelease - 1, false, true },
        { RaylibAudio.IdleFramesBeforeRelease + RaylibAudio.IdleSweepFrames, false, false },
        { RaylibAudio.IdleFramesBeforeRelease * 2, true, true },
    };

    [SkippableTheory]
    [MemberData(nameof(Unheard))]
    public void AClipNoVoicePlaysIsLetGoOnceItHasGoneUnheardAWhile(int frames, bool playing, bool held)
    {
        Skip.If(!audio.Available, "no audio device here");
        var star = Shipped(ResourcePaths.Sounds.Star);
        var source = Source(star);
        // Looping keeps the voice going however long the updates take; a short clip would
        // otherwise end by itself and count as unheard.
        source.Loop = playing;
        source.Play();
        if (!playing) source.Stop();

        // Idle time is counted in Update calls, not seconds, so the loop can run through it
        // without waiting.
        for (var i = 0; i < frames; i++) audio.Update();

        Assert.Equal(held ? 1 : 0, audio.HeldClips);
        Assert.Equal(playing, source.Voice is Voice { Loaded: true });
        // Let go or not, it plays again at once.
        var again = Source(star);
        again.Play();
        Assert.True(again.Voice is Voice { Loaded: true });
        // One in every row: a clip still held is shared, and one let go is decoded again.
        Assert.Equal(1, audio.HeldClips);
    }
}
